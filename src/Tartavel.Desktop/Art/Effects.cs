using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// Effect pictures. Most are drawn white or pale so that the effect's tint gives them their colour: the
/// explosion ring, the sparkle every burst throws, the stripe's flash. The colour tiles are crumbs of
/// each piece's cake.
/// </summary>
public static class Effects
{
    private static readonly Vector2[] CircleShape = Shapes.Circle();

    /// <summary>A bright burst: a soft flash, a ring and rays.</summary>
    public static void Explosion(ArtCell c)
    {
        var center = c.Center;
        Shapes.Glow(center, c.Len(0.5f), ArtPalette.WithAlpha(ArtPalette.Lighter(ArtPalette.Gold, 0.6f), 200));
        Raylib.DrawRing(center, c.Len(0.34f), c.Len(0.4f), 0f, 360f, 64, ArtPalette.WithAlpha(Color.White, 220));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12 + 0.13f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var from = center + dir * c.Len(0.16f);
            var to = center + dir * c.Len(i % 2 == 0 ? 0.48f : 0.4f);
            Raylib.DrawLineEx(from, to, c.Len(i % 2 == 0 ? 0.05f : 0.03f), ArtPalette.WithAlpha(Color.White, 230));
        }
        Shapes.Sparkle(center, c.Len(0.2f), Color.White);
    }

    /// <summary>A crumb of piece <paramref name="colour"/>: a little frosted chunk that flies out of a pop.</summary>
    public static void Tile(ArtCell c, int colour)
    {
        var body = ArtPalette.Pieces[colour];
        var shape = Shapes.Polar(a => 0.82f + 0.14f * MathF.Sin(a * 3f + colour) + 0.06f * MathF.Cos(a * 5f));
        Shapes.Candy(c.Center, shape, c.Len(0.4f), c.Len(0.36f), body);
        Shapes.Atop(() => Shapes.Ellipse(c.At(0.5f, 0.28f), c.Len(0.34f), c.Len(0.13f), ArtPalette.WithAlpha(ArtPalette.Icing[colour], 230)));
    }

    /// <summary>A white sparkle with a soft halo; particles tint it.</summary>
    public static void Sparkle(ArtCell c)
    {
        Shapes.Glow(c.Center, c.Len(0.45f), ArtPalette.WithAlpha(Color.White, 160));
        Shapes.Sparkle(c.Center, c.Len(0.48f), Color.White);
        Raylib.DrawCircleV(c.Center, c.Len(0.08f), Color.White);
    }

    /// <summary>The flash along a swept line: a beam bright in the middle, soft at its edges and ends.</summary>
    public static void StripeFlash(ArtCell c)
    {
        var b = c.Bounds;
        // Soft edges across: bands from the outside in.
        for (var i = 0; i < 8; i++)
        {
            var k = i / 8f;
            var h = b.Height * (1f - k * 0.85f);
            var alpha = (byte)(40 + i * 22);
            var band = new Rectangle(b.X + b.Height * 0.5f, b.Y + (b.Height - h) * 0.5f, b.Width - b.Height, h);
            Raylib.DrawRectangleRounded(band, 1f, 12, ArtPalette.WithAlpha(ArtPalette.Lighter(ArtPalette.Gold, 0.5f + k * 0.5f), alpha));
        }
        Raylib.DrawRectangleRounded(new Rectangle(b.X + b.Height, c.Center.Y - b.Height * 0.07f, b.Width - 2 * b.Height, b.Height * 0.14f), 1f, 12, Color.White);
    }

    /// <summary>A pale ice shard, for the crack of a frozen layer.</summary>
    public static void IceShard(ArtCell c)
    {
        var ice = ArtPalette.Ice;
        Raylib.DrawTriangle(c.At(0.5f, 0.04f), c.At(0.14f, 0.7f), c.At(0.62f, 0.96f), ArtPalette.Darker(ice, 0.2f));
        Raylib.DrawTriangle(c.At(0.5f, 0.04f), c.At(0.62f, 0.96f), c.At(0.88f, 0.5f), ice);
        Raylib.DrawTriangle(c.At(0.5f, 0.14f), c.At(0.3f, 0.64f), c.At(0.56f, 0.8f), ArtPalette.WithAlpha(Color.White, 200));
    }

    /// <summary>A jelly splat for the thriving block's burst.</summary>
    public static void JellyDrop(ArtCell c)
    {
        Shapes.Candy(c.Center, CircleShape, c.Len(0.38f), c.Len(0.34f), ArtPalette.Jelly);
    }
}
