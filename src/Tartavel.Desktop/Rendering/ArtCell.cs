using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// Where a sprite drawing paints: a rectangle in pixels of the drawing surface. Drawings work in
/// fractions of the cell so that they come out the same at any resolution.
/// </summary>
public readonly struct ArtCell(float x, float y, float width, float height)
{
    public float X { get; } = x;
    public float Y { get; } = y;
    public float Width { get; } = width;
    public float Height { get; } = height;

    /// <summary>The smaller side, in pixels: lengths given as fractions are fractions of it.</summary>
    public float Size => MathF.Min(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public Rectangle Bounds => new(X, Y, Width, Height);

    /// <summary>A point by fractions of the cell: (0, 0) top-left, (1, 1) bottom-right.</summary>
    public Vector2 At(float u, float v) => new(X + u * Width, Y + v * Height);

    /// <summary>A length as a fraction of the smaller side.</summary>
    public float Len(float fraction) => fraction * Size;

    /// <summary>The cell shrunk on every side by a fraction of the smaller side.</summary>
    public Rectangle Inset(float fraction)
    {
        var d = Len(fraction);
        return new Rectangle(X + d, Y + d, Width - 2 * d, Height - 2 * d);
    }
}

/// <summary>Paints one sprite into its cell with Raylib shapes; colours are plain (not premultiplied).</summary>
public delegate void SpriteDrawing(ArtCell cell);
