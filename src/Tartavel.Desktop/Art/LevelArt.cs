using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The level screen's pictures: the sprinkles scattered over its backdrop, and the framed tray the board
/// sits on, with its shadow. The backdrop's light and dark rim are the camera's colour grid, not a picture.
/// </summary>
internal static class LevelArt
{
    public const int TraySide = 192;
    /// <summary>The tray's corners keep this size; the rest stretches with the board.</summary>
    public const int TraySlice = 64;

    private static readonly Color Rim = ArtPalette.Hex(0x8c4a3c);
    private static readonly Color Surface = ArtPalette.Hex(0xf2cfdc);

    public static void RegisterAll(ArtLibrary art)
    {
        for (var i = 0; i < SprinkleColours.Length; i++)
        {
            var colour = SprinkleColours[i];
            art.Register("sprinkle_" + i, c => Sprinkle(c, colour), 48, 16);
        }
        art.Register("board_tray", Tray, TraySide, TraySide, sliceBorder: TraySlice);
    }

    /// <summary>The sprinkles scattered round the board, each in its own picture so that any can lie anywhere.</summary>
    private static readonly Color[] SprinkleColours =
    [
        ArtPalette.Hex(0xffffff), ArtPalette.Hex(0xff7fa8), ArtPalette.Hex(0xffc46b),
        ArtPalette.Hex(0x7fe0bf), ArtPalette.Hex(0x8fb6ff), ArtPalette.Hex(0xc9a2ff),
    ];

    /// <summary>A sugar sprinkle: a rounded rod with a light streak along it.</summary>
    public static void Sprinkle(ArtCell c, Color colour)
    {
        var r = c.Inset(0.12f);
        Raylib.DrawRectangleRounded(r, 1f, 12, ArtPalette.WithAlpha(ArtPalette.Darker(colour, 0.12f), 210));
        Raylib.DrawRectangleRounded(new Rectangle(r.X + r.Height * 0.5f, r.Y + r.Height * 0.18f, r.Width - r.Height, r.Height * 0.28f), 1f, 8,
            ArtPalette.WithAlpha(Color.White, 150));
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
