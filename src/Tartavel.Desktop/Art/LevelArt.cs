using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The level screen's scene: a backdrop with a soft light over the board, sprinkles and a darker rim that
/// keeps the eye in the middle, and the framed tray the board sits on, with its shadow.
/// </summary>
internal static class LevelArt
{
    public const int TraySide = 192;
    /// <summary>The tray's corners keep this size; the rest stretches with the board.</summary>
    public const int TraySlice = 64;

    private static readonly Color Top = ArtPalette.Hex(0xfde6ef);
    private static readonly Color Bottom = ArtPalette.Hex(0xf3c4d6);
    private static readonly Color Rim = ArtPalette.Hex(0x8c4a3c);
    private static readonly Color Surface = ArtPalette.Hex(0xf2cfdc);

    public static void RegisterAll(ArtLibrary art)
    {
        art.Register("level_bg", c => Backdrop(c, 31, 110, 0.045f), 288, 512);
        // Stretched further across a wide window: more, smaller sprinkles, so that they look the same size.
        art.Register("level_bg_wide", c => Backdrop(c, 37, 150, 0.03f), 512, 288);
        art.Register("board_tray", Tray, TraySide, TraySide, sliceBorder: TraySlice);
    }

    public static void Backdrop(ArtCell c, int seed, int sprinkles, float length)
    {
        var r = c.Bounds;
        Shapes.LinearV(r, Top, Bottom);
        Shapes.Glow(c.At(0.5f, 0.3f), c.Size * 0.95f, new Color(255, 255, 255, 120));
        Shapes.Glow(c.At(0.5f, 0.62f), c.Size * 0.7f, new Color(255, 244, 248, 70));
        Shapes.Sprinkles(c.Center, c.Width * 0.66f, c.Height * 0.66f, sprinkles, c.Len(length), seed,
        [
            ArtPalette.Hex(0xffffff, 150), ArtPalette.Hex(0xff6f9c, 110), ArtPalette.Hex(0xffc46b, 120),
            ArtPalette.Hex(0x7fe0bf, 110), ArtPalette.Hex(0x8fb6ff, 110), ArtPalette.Hex(0xc9a2ff, 110),
        ]);
        Vignette(c, new Color(120, 40, 70, 70));
    }

    /// <summary>Darkens towards every edge, the corners most.</summary>
    private static void Vignette(ArtCell c, Color edge)
    {
        var clear = ArtPalette.WithAlpha(edge, 0);
        var band = c.Size * 0.38f;
        Raylib.DrawRectangleGradientV((int)c.X, (int)c.Y, (int)c.Width, (int)band, edge, clear);
        Raylib.DrawRectangleGradientV((int)c.X, (int)(c.Y + c.Height - band), (int)c.Width, (int)band, clear, edge);
        Raylib.DrawRectangleGradientH((int)c.X, (int)c.Y, (int)band, (int)c.Height, edge, clear);
        Raylib.DrawRectangleGradientH((int)(c.X + c.Width - band), (int)c.Y, (int)band, (int)c.Height, clear, edge);
    }

    /// <summary>
    /// The tray: a soft shadow dropped below it, a chocolate rim with a light edge on top, and a rose
    /// surface that shows through the board's holes. Drawn as nine slices round a stretching middle.
    /// </summary>
    public static void Tray(ArtCell c)
    {
        var s = c.Width / TraySide;
        var shadowPad = 14f * s;
        var body = new Rectangle(c.X + shadowPad, c.Y + shadowPad * 0.6f, c.Width - 2 * shadowPad, c.Height - 2 * shadowPad);
        const float round = 0.3f;
        for (var i = 5; i >= 0; i--)
        {
            var g = shadowPad * i / 5f;
            Raylib.DrawRectangleRounded(new Rectangle(body.X - g, body.Y + shadowPad * 0.5f - g * 0.6f, body.Width + 2 * g, body.Height + 2 * g),
                round, 16, new Color(70, 20, 35, 20 + 9 * (5 - i)));
        }
        Raylib.DrawRectangleRounded(body, round, 16, Rim);
        var rim = 24f * s;
        var inner = new Rectangle(body.X + rim, body.Y + rim, body.Width - 2 * rim, body.Height - 2 * rim);
        // A lighter band round the rim's top edge: light from above.
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(body.X + 3 * s, body.Y + 3 * s, body.Width - 6 * s, body.Height - 6 * s),
            round, 16, 4f * s, ArtPalette.Lighter(Rim, 0.35f));
        Raylib.DrawRectangleRounded(inner, round * 0.8f, 16, Surface);
        // The surface sits a little lower than the rim: a shade along its top.
        Raylib.DrawRectangleGradientV((int)inner.X, (int)inner.Y, (int)inner.Width, (int)(10 * s), new Color(90, 30, 45, 70), new Color(90, 30, 45, 0));
    }
}
