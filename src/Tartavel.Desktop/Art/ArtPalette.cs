using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The colours of the art, in one place: the six piece colours and the cake tones around them. The
/// screens around the board take their colours from here too, so that everything looks of one shop.
/// </summary>
public static class ArtPalette
{
    /// <summary>Strawberry, orange, lemon, mint, blueberry, grape: the game's piece colours, as the art draws them.</summary>
    public static readonly Color[] Pieces = Array.ConvertAll(Tartavel.Scene.Palette.Pieces, ToRaylib);

    public static Color ToRaylib(Tartavel.Engine.Color c) =>
        new((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f), (byte)MathF.Round(c.A * 255f));

    /// <summary>The colour of each piece's frosting or cream, lighter than its body.</summary>
    public static readonly Color[] Icing =
    [
        Hex(0xffe0ea),
        Hex(0xfff1dc),
        Hex(0xfffbe0),
        Hex(0xf4fff8),
        Hex(0xe4eeff),
        Hex(0xf1e4ff),
    ];

    public static readonly Color CellLight = Hex(0xfff7f2);
    public static readonly Color CellDark = Hex(0xf7dde8);
    public static readonly Color Chocolate = Hex(0x6b3e26);
    public static readonly Color DarkChocolate = Hex(0x3e2114);
    public static readonly Color Sponge = Hex(0xf3c77f);
    public static readonly Color Frosting = Hex(0xff8fb5);
    public static readonly Color Cream = Hex(0xfffaf2);
    public static readonly Color Stone = Hex(0x8e8a94);
    public static readonly Color Jelly = Hex(0x7bd389);
    public static readonly Color Wire = Hex(0xc9d1dc);
    public static readonly Color Ice = Hex(0xdff6ff);
    public static readonly Color Gold = Hex(0xffc93c);
    public static readonly Color Leaf = Hex(0x4caf50);
    public static readonly Color Shadow = new(60, 20, 30, 255);

    /// <summary>Sprinkle colours, picked from the pieces and brightened.</summary>
    public static readonly Color[] Sprinkles =
    [
        Hex(0xff6f9c), Hex(0xffb54d), Hex(0xfff07a), Hex(0x6ff0bd), Hex(0x7fb0ff), Hex(0xc79bff), Hex(0xffffff),
    ];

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
