using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// Shape helpers for drawings, on top of Raylib's own: outlines as point lists (blobs, hearts, stars,
/// rounded squares), soft shadows, gradients clipped to what is already painted ("atop"), erasing,
/// frosting drips and sprinkles. Everything runs once at start-up while the atlas is drawn.
/// </summary>
public static class Shapes
{
    private const int Segments = 96;
    private static readonly Vector2[] Fan = new Vector2[Segments * 4 + 2];

    // ---- outlines: unit point lists around (0, 0), y down, in order that fills counter-clockwise on screen ----

    /// <summary>An outline whose distance from the centre is <paramref name="radius"/>(angle); angle 0 points right, π/2 up.</summary>
    public static Vector2[] Polar(Func<float, float> radius, int count = Segments)
    {
        var pts = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            var r = radius(a);
            pts[i] = new Vector2(MathF.Cos(a) * r, -MathF.Sin(a) * r);
        }
        return pts;
    }

    public static Vector2[] Circle() => Polar(static _ => 1f);

    /// <summary>A square with round corners: a superellipse, softer as <paramref name="power"/> drops towards 2.</summary>
    public static Vector2[] RoundSquare(float power) => Polar(a =>
        MathF.Pow(MathF.Pow(MathF.Abs(MathF.Cos(a)), power) + MathF.Pow(MathF.Abs(MathF.Sin(a)), power), -1f / power));

    /// <summary>A star with rounded points.</summary>
    public static Vector2[] RoundStar(int points, float depth) => Polar(a =>
    {
        var w = MathF.Cos(points * (a - MathF.PI / 2));
        // Sharpen the points a little while keeping the valleys round.
        return 1f - depth * 0.5f * (1f - MathF.Sign(w) * MathF.Pow(MathF.Abs(w), 0.8f));
    }, 160);

    /// <summary>A plump heart, its widest span one unit from the centre.</summary>
    public static Vector2[] Heart()
    {
        var pts = new Vector2[Segments];
        for (var i = 0; i < Segments; i++)
        {
            // Counter-clockwise on screen: the parametric heart runs clockwise, so walk it backwards.
            var t = -i * MathF.Tau / Segments;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = new Vector2(x / 16.5f, -(y + 2.5f) / 16.5f);
        }
        return pts;
    }

    /// <summary>Fills an outline scaled by (<paramref name="sx"/>, <paramref name="sy"/>) about <paramref name="center"/>.</summary>
    public static void Fill(Vector2 center, Vector2[] unit, float sx, float sy, Color color)
    {
        Fan[0] = center;
        for (var i = 0; i < unit.Length; i++) Fan[i + 1] = center + new Vector2(unit[i].X * sx, unit[i].Y * sy);
        Fan[unit.Length + 1] = Fan[1];
        Raylib.DrawTriangleFan(Fan, unit.Length + 2, color);
    }

    public static void Fill(Vector2 center, Vector2[] unit, float size, Color color) => Fill(center, unit, size, size, color);

    /// <summary>Draws an outline's edge as a line, to keep a pale topping from melting into a pale floor.</summary>
    public static void Stroke(Vector2 center, Vector2[] unit, float sx, float sy, float width, Color color)
    {
        for (var i = 0; i < unit.Length; i++)
        {
            var a = center + new Vector2(unit[i].X * sx, unit[i].Y * sy);
            var b = center + new Vector2(unit[(i + 1) % unit.Length].X * sx, unit[(i + 1) % unit.Length].Y * sy);
            Raylib.DrawLineEx(a, b, width, color);
            Raylib.DrawCircleV(a, width * 0.5f, color);
        }
    }

    /// <summary>A soft shadow below a shape: a few widening see-through copies.</summary>
    public static void SoftShadow(Vector2 center, Vector2[] unit, float sx, float sy, float drop, byte strength = 34)
    {
        for (var i = 4; i >= 0; i--)
        {
            var grow = 1f + i * 0.025f;
            Fill(center + new Vector2(0, drop), unit, sx * grow, sy * grow, new Color(60, 20, 30, (int)(strength * (1f - i * 0.15f))));
        }
    }

    /// <summary>
    /// The piece look: a soft shadow, a dark rim, the body with light from above, a rim light below and a
    /// glossy highlight, all clipped to the outline.
    /// </summary>
    public static void Candy(Vector2 center, Vector2[] unit, float sx, float sy, Color body, float shine = 1f)
    {
        SoftShadow(center, unit, sx, sy, sy * 0.07f);
        Fill(center, unit, sx, sy, ArtPalette.Darker(body, 0.4f));
        var inset = MathF.Min(sx, sy) * 0.06f;
        // Shade from the bottom up: each smaller copy sits higher and is lighter, so the shape stays
        // clean on whatever lies under it.
        Fill(center, unit, sx - inset, sy - inset, ArtPalette.Darker(body, 0.14f));
        const int steps = 7;
        for (var i = 0; i < steps; i++)
        {
            var k = (float)i / steps;
            var shrink = 1f - k * 0.5f;
            var lift = new Vector2(-sx * 0.1f * k, -sy * (0.06f + 0.2f * k));
            var colour = ArtPalette.Lighter(body, 0.06f + 0.45f * k * k * shine);
            Fill(center + lift, unit, (sx - inset) * shrink * (i == 0 ? 0.97f : 1f), (sy - inset) * shrink * (i == 0 ? 0.93f : 1f),
                ArtPalette.WithAlpha(colour, (byte)(i == 0 ? 255 : 70)));
        }
        Gloss(center + new Vector2(-sx * 0.32f, -sy * 0.52f), sx * 0.26f, sy * 0.11f, -20f, (byte)(200 * shine));
    }

    // ---- paint modes ----

    /// <summary>Paints <paramref name="draw"/> only where something is painted already, keeping its coverage.</summary>
    public static void Atop(Action draw)
    {
        // Colours come in straight; the factor on the source colour is the coverage below, so that edges
        // stay as soft as the shape they sit on.
        Rlgl.SetBlendFactorsSeparate(Rlgl.DST_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _atop = true;
        draw();
        _atop = false;
        Normal();
    }

    /// <summary>Takes away what <paramref name="draw"/> covers: holes, bites, cut-outs.</summary>
    public static void Erase(Action draw)
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.ZERO, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ZERO, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        draw();
        Normal();
    }

    private static bool _atop;

    /// <summary>The atlas painting mode: colour weighted by its alpha, alpha accumulated.</summary>
    private static void Normal()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>In atop mode the source colour is not weighted by its own alpha: weight it here.</summary>
    private static Color Mode(Color c) => _atop ? new Color(c.R * c.A / 255, c.G * c.A / 255, c.B * c.A / 255, (int)c.A) : c;

    // ---- gradients and lights ----

    /// <summary>A top-to-bottom gradient over a rectangle.</summary>
    public static void LinearV(Rectangle r, Color top, Color bottom)
    {
        var t = Mode(top);
        var b = Mode(bottom);
        Raylib.DrawRectangleGradientEx(r, t, b, b, t);
    }

    /// <summary>A round light fading to nothing at <paramref name="radius"/>.</summary>
    public static void Glow(Vector2 center, float radius, Color color)
    {
        // Concentric see-through discs: smoother than one gradient disc, whose fan shows at large sizes.
        const int rings = 24;
        var a = (byte)Math.Clamp(color.A * 2.2f / rings, 1f, 255f);
        for (var i = 0; i < rings; i++)
            Raylib.DrawCircleV(center, radius * (1f - (float)i / rings), Mode(ArtPalette.WithAlpha(color, a)));
    }

    /// <summary>A glossy highlight: a pale tilted ellipse.</summary>
    public static void Gloss(Vector2 center, float rx, float ry, float degrees, byte alpha = 190)
    {
        var cos = MathF.Cos(degrees * MathF.PI / 180f);
        var sin = MathF.Sin(degrees * MathF.PI / 180f);
        Fan[0] = center;
        const int n = 40;
        for (var i = 0; i <= n; i++)
        {
            var a = i * MathF.Tau / n;
            var x = MathF.Cos(a) * rx;
            var y = -MathF.Sin(a) * ry;
            Fan[i + 1] = center + new Vector2(x * cos - y * sin, x * sin + y * cos);
        }
        Raylib.DrawTriangleFan(Fan, n + 2, Mode(new Color(255, 255, 255, (int)alpha)));
    }

    public static void Ellipse(Vector2 center, float rx, float ry, Color color)
    {
        Fill(center, CircleUnit, rx, ry, Mode(color));
    }

    private static readonly Vector2[] CircleUnit = Circle();

    // ---- cake bits ----

    /// <summary>
    /// A band of frosting with drips hanging from it: the band spans <paramref name="left"/> to
    /// <paramref name="right"/> at <paramref name="y"/>, drips fall up to <paramref name="drop"/> below.
    /// </summary>
    public static void Drips(float left, float right, float y, float band, float drop, int count, Color color, int seed)
    {
        var c = Mode(color);
        var rng = new Random(seed);
        Raylib.DrawRectangleRounded(new Rectangle(left, y - band, right - left, band * 2), 1f, 12, c);
        var step = (right - left) / count;
        for (var i = 0; i < count; i++)
        {
            var x = left + step * (i + 0.5f);
            var w = step * (0.34f + (float)rng.NextDouble() * 0.16f);
            var len = drop * (0.35f + (float)rng.NextDouble() * 0.65f);
            Raylib.DrawRectangleRec(new Rectangle(x - w, y, 2 * w, len), c);
            Raylib.DrawCircleV(new Vector2(x, y + len), w, c);
        }
    }

    /// <summary>Little rounded sprinkles scattered in an ellipse.</summary>
    public static void Sprinkles(Vector2 center, float rx, float ry, int count, float length, int seed, Color[]? colours = null)
    {
        colours ??= ArtPalette.Sprinkles;
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // Spread by the golden angle so that they never clump.
            var a = i * 2.39996f + (float)rng.NextDouble() * 0.5f;
            var d = MathF.Sqrt((i + 0.5f) / count);
            var p = center + new Vector2(MathF.Cos(a) * rx * d, MathF.Sin(a) * ry * d);
            var turn = (float)rng.NextDouble() * MathF.PI;
            var half = new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * length * 0.5f;
            var colour = Mode(colours[rng.Next(colours.Length)]);
            Raylib.DrawLineEx(p - half, p + half, length * 0.42f, colour);
            Raylib.DrawCircleV(p - half, length * 0.21f, colour);
            Raylib.DrawCircleV(p + half, length * 0.21f, colour);
        }
    }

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
        Raylib.DrawTriangleFan(Fan, n + 2, Mode(color));
    }

    /// <summary>A four-pointed sparkle with thin arms.</summary>
    public static void Sparkle(Vector2 center, float radius, Color color) => Star(center, radius, radius * 0.22f, 4, color);

    /// <summary>A rounded rectangle with a border of <paramref name="border"/> pixels in another colour.</summary>
    public static void RoundedBox(Rectangle r, float roundness, Color fill, Color edge, float border)
    {
        Raylib.DrawRectangleRounded(r, roundness, 16, Mode(edge));
        var inner = new Rectangle(r.X + border, r.Y + border, r.Width - 2 * border, r.Height - 2 * border);
        // Keep the corner radius: roundness is relative to the shorter side.
        var k = MathF.Min(r.Width, r.Height) / MathF.Max(1f, MathF.Min(inner.Width, inner.Height));
        Raylib.DrawRectangleRounded(inner, MathF.Min(1f, roundness * k) * 0.9f, 16, Mode(fill));
    }

    /// <summary>A rounded rectangle with a soft shadow, a rim and light from above.</summary>
    public static void CandyBox(Rectangle r, float roundness, Color body, float shadow = 1f)
    {
        if (shadow > 0f)
            for (var i = 3; i >= 0; i--)
            {
                var g = r.Height * 0.02f * i;
                Raylib.DrawRectangleRounded(new Rectangle(r.X - g, r.Y + r.Height * 0.05f - g, r.Width + 2 * g, r.Height + 2 * g), roundness, 16,
                    new Color(60, 20, 30, (int)(30 * shadow * (1f - i * 0.2f))));
            }
        RoundedBox(r, roundness, body, ArtPalette.Darker(body, 0.35f), MathF.Min(r.Width, r.Height) * 0.05f);
        Atop(() =>
        {
            LinearV(r, ArtPalette.WithAlpha(ArtPalette.Lighter(body, 0.55f), 150), ArtPalette.WithAlpha(ArtPalette.Darker(body, 0.2f), 130));
        });
    }
}
