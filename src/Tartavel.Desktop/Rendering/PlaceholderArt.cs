using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>What a sprite without a registered drawing looks like, so that a new name shows at once.</summary>
internal static class PlaceholderArt
{
    /// <summary>The stand-in for a sprite nobody drew: a rounded square in a colour of its name.</summary>
    public static SpriteDrawing For(string name)
    {
        var colour = NameColour(name);
        return c => Shapes.RoundedBox(c.Inset(0.08f), 0.3f, colour, ArtPalette.Darker(colour, 0.35f), c.Len(0.06f));
    }

    /// <summary>A stable colour per name, so a placeholder always looks the same.</summary>
    public static Color NameColour(string name)
    {
        var hash = 2166136261u;
        foreach (var ch in name) hash = (hash ^ ch) * 16777619u;
        return Raylib.ColorFromHSV(hash % 360, 0.45f, 0.92f);
    }
}
