using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>Shape helpers for drawings, on top of Raylib's own (which lack stars and rounded outlines).</summary>
public static class Shapes
{
    private static readonly Vector2[] Fan = new Vector2[64];

    /// <summary>A star of <paramref name="points"/> points, one pointing up.</summary>
    public static void Star(Vector2 center, float outer, float inner, int points, Color color)
    {
        var n = points * 2;
        Fan[0] = center;
        for (var i = 0; i <= n; i++)
        {
            // Counter-clockwise on screen, as Raylib wants for filled shapes.
            var a = MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            Fan[i + 1] = new Vector2(center.X + MathF.Cos(a) * r, center.Y - MathF.Sin(a) * r);
        }
        Raylib.DrawTriangleFan(Fan, n + 2, color);
    }

    /// <summary>A rounded rectangle with a border of <paramref name="border"/> pixels in another colour.</summary>
    public static void RoundedBox(Rectangle r, float roundness, Color fill, Color edge, float border)
    {
        Raylib.DrawRectangleRounded(r, roundness, 16, edge);
        var inner = new Rectangle(r.X + border, r.Y + border, r.Width - 2 * border, r.Height - 2 * border);
        // Keep the corner radius: roundness is relative to the shorter side.
        var k = MathF.Min(r.Width, r.Height) / MathF.Max(1f, MathF.Min(inner.Width, inner.Height));
        Raylib.DrawRectangleRounded(inner, MathF.Min(1f, roundness * k) * 0.9f, 16, fill);
    }

    /// <summary>A glossy highlight: a pale ellipse in the upper left of a shape.</summary>
    public static void Shine(Vector2 center, float radius)
    {
        Raylib.DrawEllipse((int)(center.X - radius * 0.3f), (int)(center.Y - radius * 0.38f), radius * 0.32f, radius * 0.18f, new Color(255, 255, 255, 150));
    }
}
