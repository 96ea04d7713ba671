using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// Pieces of the screens around the board that the board already shows: the panel behind announcements,
/// the button and the goal star. Panels and buttons are drawn pale so that the image's colour tints them.
/// </summary>
public static class UiBits
{
    /// <summary>A soft cream card with a frosting rim; a nine-slice.</summary>
    public static void Panel(ArtCell c)
    {
        var r = c.Inset(0.04f);
        for (var i = 3; i >= 0; i--)
        {
            var g = c.Len(0.012f) * i;
            Raylib.DrawRectangleRounded(new Rectangle(r.X - g, r.Y + c.Len(0.02f) - g, r.Width + 2 * g, r.Height + 2 * g), 0.55f, 16, new Color(60, 20, 30, 22));
        }
        Shapes.RoundedBox(r, 0.5f, Color.White, new Color(228, 222, 228, 255), c.Len(0.035f));
        Raylib.DrawRectangleRoundedLinesEx(c.Inset(0.11f), 0.4f, 16, c.Len(0.012f), new Color(238, 232, 238, 255));
    }

    /// <summary>A pressable pill: a darker lip below, a sheen on top; the image's colour tints it all.</summary>
    public static void Button(ArtCell c)
    {
        var r = c.Bounds;
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + r.Height * 0.08f, r.Width, r.Height * 0.92f), 0.9f, 16, new Color(175, 175, 175, 255));
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height * 0.88f), 0.9f, 16, new Color(238, 238, 238, 255));
        Raylib.DrawRectangleRounded(new Rectangle(r.X + r.Width * 0.08f, r.Y + r.Height * 0.1f, r.Width * 0.84f, r.Height * 0.3f), 1f, 16, new Color(255, 255, 255, 210));
    }

    /// <summary>A plump golden star.</summary>
    public static void Star(ArtCell c)
    {
        var center = c.Center + new Vector2(0, c.Len(0.03f));
        var shape = Shapes.RoundStar(5, 0.55f);
        Shapes.Candy(center, shape, c.Len(0.46f), c.Len(0.46f), ArtPalette.Gold);
    }
}
