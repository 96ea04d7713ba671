using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>The colours of the art, in one place: the six piece colours and the cake tones around them.</summary>
public static class ArtPalette
{
    /// <summary>Strawberry, orange, lemon, mint, blueberry, grape: indexed by the piece's colour number.</summary>
    public static readonly Color[] Pieces =
    [
        Hex(0xff4d6d),
        Hex(0xff9f1c),
        Hex(0xffd93d),
        Hex(0x3ecf8e),
        Hex(0x4d7cff),
        Hex(0xa45cff),
    ];

    public static readonly Color CellLight = Hex(0xfff6e9);
    public static readonly Color CellDark = Hex(0xffe3ec);
    public static readonly Color Chocolate = Hex(0x6b3e26);
    public static readonly Color Frosting = Hex(0xffc2d6);
    public static readonly Color Cream = Hex(0xfffaf2);
    public static readonly Color Stone = Hex(0x8e8a94);
    public static readonly Color Jelly = Hex(0x7bd389);
    public static readonly Color Wire = Hex(0xb8c0cc);

    public static Color Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static Color Darker(Color c, float amount) => Mix(c, new Color(0, 0, 0, (int)c.A), amount);

    public static Color Lighter(Color c, float amount) => Mix(c, new Color(255, 255, 255, (int)c.A), amount);

    public static Color WithAlpha(Color c, byte alpha) => new(c.R, c.G, c.B, alpha);

    public static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t),
        (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t),
        (byte)(a.A + (b.A - a.A) * t));
}
