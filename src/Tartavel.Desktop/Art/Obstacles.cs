using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The cell layers: frosting blocks (one and two layers), the cage (its hit points are a label drawn over
/// its lower right corner), chocolate solid blocks, the undestroyable biscuit tin and the thriving jelly.
/// </summary>
public static class Obstacles
{
    private static readonly Vector2[] BlobShape = Shapes.Polar(static a => 0.9f + 0.06f * MathF.Sin(a * 5f) + 0.04f * MathF.Cos(a * 3f + 0.5f));

    /// <summary>
    /// A square of frosting under the piece. A piece covers its middle, so what tells it is the rim: a
    /// deep pink edge with cream drips over the top and sprinkles in the corners. The double one has a
    /// second, darker layer showing as a thick band all round.
    /// </summary>
    public static void Frosting(ArtCell c, bool doubled)
    {
        var pink = ArtPalette.Frosting;
        var r = c.Inset(0.03f);
        if (doubled)
        {
            Shapes.CandyBox(r, 0.22f, ArtPalette.Darker(pink, 0.32f));
            r = new Rectangle(r.X + c.Len(0.07f), r.Y + c.Len(0.06f), r.Width - c.Len(0.14f), r.Height - c.Len(0.14f));
        }
        Shapes.CandyBox(r, 0.22f, pink, doubled ? 0.6f : 1f);
        var icing = ArtPalette.Cream;
        Shapes.Atop(() =>
        {
            Shapes.Drips(r.X, r.X + r.Width, r.Y + r.Height * 0.06f, r.Height * 0.1f, r.Height * 0.24f, 6, ArtPalette.WithAlpha(icing, 240), doubled ? 8 : 4);
            var inset = r.Width * 0.12f;
            foreach (var (u, v) in (ReadOnlySpan<(float, float)>)[(0f, 1f), (1f, 1f), (0f, 0.45f), (1f, 0.45f)])
            {
                var corner = new Vector2(r.X + inset + u * (r.Width - 2 * inset), r.Y + inset + v * (r.Height - 2 * inset));
                Shapes.Sprinkles(corner, inset * 0.7f, inset * 0.7f, 3, c.Len(0.06f), (int)(u * 7 + v * 13) + (doubled ? 5 : 1));
            }
        });
    }

    /// <summary>A cage of sugar bars over the piece, with a lock plate in the lower right for the hit points.</summary>
    public static void Cage(ArtCell c)
    {
        var wire = ArtPalette.Wire;
        var dark = ArtPalette.Darker(wire, 0.4f);
        var w = c.Len(0.055f);
        var frame = c.Inset(0.05f);
        Raylib.DrawRectangleRoundedLinesEx(frame, 0.16f, 8, w * 1.25f, dark);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(frame.X + w * 0.2f, frame.Y + w * 0.2f, frame.Width - w * 0.4f, frame.Height - w * 0.4f), 0.16f, 8, w * 0.7f, wire);
        for (var i = 1; i <= 3; i++)
        {
            var t = 0.05f + i * 0.225f;
            Raylib.DrawLineEx(c.At(t, 0.07f), c.At(t, 0.93f), w, dark);
            Raylib.DrawLineEx(c.At(t, 0.07f), c.At(t, 0.93f), w * 0.5f, ArtPalette.Lighter(wire, 0.4f));
        }
        // Studs where the bars meet the frame.
        for (var i = 1; i <= 3; i++)
        {
            var t = 0.05f + i * 0.225f;
            Raylib.DrawCircleV(c.At(t, 0.07f), w * 0.8f, wire);
            Raylib.DrawCircleV(c.At(t, 0.93f), w * 0.8f, wire);
        }
        // The lock plate where the hit-point label sits: dark so that a light number reads on it.
        var plate = c.At(0.8f, 0.8f);
        Raylib.DrawCircleV(plate + new Vector2(0, c.Len(0.01f)), c.Len(0.17f), ArtPalette.WithAlpha(ArtPalette.Shadow, 80));
        Raylib.DrawCircleV(plate, c.Len(0.16f), ArtPalette.Darker(ArtPalette.Gold, 0.45f));
        Raylib.DrawCircleV(plate, c.Len(0.13f), ArtPalette.Darker(ArtPalette.Gold, 0.2f));
    }

    /// <summary>A chocolate bar of four squares; the double one is darker and wrapped in a gold band.</summary>
    public static void Solid(ArtCell c, bool doubled)
    {
        var body = doubled ? ArtPalette.DarkChocolate : ArtPalette.Chocolate;
        var r = c.Inset(0.04f);
        Shapes.CandyBox(r, 0.16f, body);
        var square = ArtPalette.Lighter(body, 0.12f);
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 2; x++)
            {
                var s = new Rectangle(r.X + r.Width * (0.09f + x * 0.44f), r.Y + r.Height * (0.09f + y * 0.44f), r.Width * 0.38f, r.Height * 0.38f);
                Raylib.DrawRectangleRounded(new Rectangle(s.X, s.Y + s.Height * 0.06f, s.Width, s.Height), 0.2f, 6, ArtPalette.Darker(body, 0.3f));
                Raylib.DrawRectangleRounded(s, 0.2f, 6, square);
                Shapes.Atop(() => Shapes.LinearV(s, ArtPalette.WithAlpha(ArtPalette.Lighter(body, 0.4f), 150), ArtPalette.WithAlpha(body, 0)));
            }
        if (doubled)
        {
            var band = new Rectangle(r.X, r.Y + r.Height * 0.42f, r.Width, r.Height * 0.16f);
            Shapes.Atop(() =>
            {
                Raylib.DrawRectangleRec(band, ArtPalette.Darker(ArtPalette.Gold, 0.25f));
                Raylib.DrawRectangleRec(new Rectangle(band.X, band.Y + band.Height * 0.15f, band.Width, band.Height * 0.45f), ArtPalette.Gold);
            });
            Shapes.Star(c.Center, c.Len(0.13f), c.Len(0.06f), 5, ArtPalette.Lighter(ArtPalette.Gold, 0.5f));
        }
    }

    /// <summary>A riveted biscuit tin that nothing breaks: grey and cold next to the cakes.</summary>
    public static void Undestroyable(ArtCell c)
    {
        var r = c.Inset(0.03f);
        Shapes.CandyBox(r, 0.14f, ArtPalette.Stone);
        var plate = c.Inset(0.16f);
        Shapes.RoundedBox(plate, 0.14f, ArtPalette.Lighter(ArtPalette.Stone, 0.12f), ArtPalette.Darker(ArtPalette.Stone, 0.25f), c.Len(0.02f));
        // Cross-hatch pressed into the lid.
        Shapes.Atop(() =>
        {
            for (var i = 0; i < 5; i++)
            {
                var t = 0.2f + i * 0.15f;
                Raylib.DrawLineEx(c.At(t, 0.18f), c.At(t, 0.82f), c.Len(0.015f), ArtPalette.WithAlpha(ArtPalette.Darker(ArtPalette.Stone, 0.3f), 110));
            }
        });
        var rivet = ArtPalette.Lighter(ArtPalette.Stone, 0.45f);
        foreach (var (u, v) in (ReadOnlySpan<(float, float)>)[(0.1f, 0.1f), (0.9f, 0.1f), (0.1f, 0.9f), (0.9f, 0.9f)])
        {
            Raylib.DrawCircleV(c.At(u, v + 0.01f), c.Len(0.045f), ArtPalette.Darker(ArtPalette.Stone, 0.4f));
            Raylib.DrawCircleV(c.At(u, v), c.Len(0.04f), rivet);
        }
    }

    /// <summary>A wobbly lime jelly with bubbles: it spreads when left alone.</summary>
    public static void Thriving(ArtCell c)
    {
        var jelly = ArtPalette.Jelly;
        Shapes.Candy(c.Center, BlobShape, c.Len(0.47f), c.Len(0.45f), jelly);
        var bubble = ArtPalette.WithAlpha(ArtPalette.Lighter(jelly, 0.6f), 200);
        Raylib.DrawCircleV(c.At(0.34f, 0.6f), c.Len(0.07f), bubble);
        Raylib.DrawCircleV(c.At(0.64f, 0.68f), c.Len(0.05f), bubble);
        Raylib.DrawCircleV(c.At(0.58f, 0.42f), c.Len(0.035f), bubble);
        Raylib.DrawCircleV(c.At(0.72f, 0.5f), c.Len(0.03f), bubble);
    }
}
