using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The special pieces and their markers: striped pieces, packages, the colour bomb, timer bombs, the
/// ingredients with their arrow, the bonus flower, the bonus marker and the striped marker's arrows.
/// </summary>
public static class SpecialPieces
{
    public const int IngredientCount = 4;

    private static readonly Vector2[] CircleShape = Shapes.Circle();
    private static readonly Vector2[] SquareShape = Shapes.RoundSquare(5f);
    private static readonly Vector2[] PetalShape = Shapes.Polar(static a => 0.55f + 0.45f * MathF.Pow(MathF.Abs(MathF.Cos(a * 2.5f)), 0.7f), 160);

    /// <summary>A piece with three bright bands across it, the way its stripe will sweep.</summary>
    public static void Striped(ArtCell c, int colour, bool horizontal)
    {
        Pieces.Draw(c, colour);
        var center = c.Center;
        var r = c.Len(0.44f);
        Shapes.Atop(() =>
        {
            for (var i = -1; i <= 1; i++)
            {
                var off = i * r * 0.5f;
                var band = r * 0.16f;
                var rect = horizontal
                    ? new Rectangle(center.X - r, center.Y + off - band * 0.5f, 2 * r, band)
                    : new Rectangle(center.X + off - band * 0.5f, center.Y - r, band, 2 * r);
                Raylib.DrawRectangleRec(rect, ArtPalette.WithAlpha(Color.White, 215));
            }
        });
        // Arrow tips at both ends say which way it sweeps.
        var d = c.Len(0.47f);
        var s = c.Len(0.07f);
        var white = Color.White;
        if (horizontal)
        {
            Raylib.DrawTriangle(center + new Vector2(-d, 0), center + new Vector2(-d + s, s), center + new Vector2(-d + s, -s), white);
            Raylib.DrawTriangle(center + new Vector2(d, 0), center + new Vector2(d - s, -s), center + new Vector2(d - s, s), white);
        }
        else
        {
            Raylib.DrawTriangle(center + new Vector2(0, -d), center + new Vector2(-s, -d + s), center + new Vector2(s, -d + s), white);
            Raylib.DrawTriangle(center + new Vector2(0, d), center + new Vector2(s, d - s), center + new Vector2(-s, d - s), white);
        }
    }

    /// <summary>A gift box in the piece's colour with a cream ribbon and a bow.</summary>
    public static void Package(ArtCell c, int colour)
    {
        var body = ArtPalette.Pieces[colour];
        var center = c.Center + new Vector2(0, c.Len(0.06f));
        var r = c.Len(0.34f);
        Shapes.Candy(center, SquareShape, r, r, body);
        var ribbon = ArtPalette.Icing[colour];
        var edge = ArtPalette.Darker(body, 0.3f);
        Shapes.Atop(() =>
        {
            Raylib.DrawRectangleRec(new Rectangle(center.X - r * 0.2f, center.Y - r, r * 0.4f, 2 * r), edge);
            Raylib.DrawRectangleRec(new Rectangle(center.X - r, center.Y - r * 0.2f, 2 * r, r * 0.4f), edge);
            Raylib.DrawRectangleRec(new Rectangle(center.X - r * 0.14f, center.Y - r, r * 0.28f, 2 * r), ribbon);
            Raylib.DrawRectangleRec(new Rectangle(center.X - r, center.Y - r * 0.14f, 2 * r, r * 0.28f), ribbon);
        });
        // The bow: two loops and a knot.
        var knot = center + new Vector2(0, -r * 1.0f);
        Shapes.Candy(knot + new Vector2(-r * 0.38f, -r * 0.12f), CircleShape, r * 0.36f, r * 0.22f, ribbon, 0.5f);
        Shapes.Candy(knot + new Vector2(r * 0.38f, -r * 0.12f), CircleShape, r * 0.36f, r * 0.22f, ribbon, 0.5f);
        Shapes.Candy(knot, CircleShape, r * 0.17f, r * 0.17f, ArtPalette.Darker(ribbon, 0.1f), 0.5f);
    }

    /// <summary>A chocolate truffle studded with sprinkles of every colour.</summary>
    public static void ColourBomb(ArtCell c)
    {
        var center = c.Center;
        var r = c.Len(0.4f);
        Shapes.Glow(center, c.Len(0.5f), ArtPalette.WithAlpha(ArtPalette.Gold, 150));
        Shapes.Candy(center, CircleShape, r, r, ArtPalette.Chocolate);
        Shapes.Atop(() => Shapes.Sprinkles(center, r * 0.85f, r * 0.85f, 26, r * 0.2f, 33, ArtPalette.Pieces));
        Shapes.Gloss(center + new Vector2(-r * 0.35f, -r * 0.45f), r * 0.28f, r * 0.13f, -25f, 170);
    }

    /// <summary>A round bomb in the piece's colour with a fuse; its counter is written on the cream face.</summary>
    public static void TimerBomb(ArtCell c, int colour)
    {
        var body = ArtPalette.Pieces[colour];
        var center = c.Center + new Vector2(0, c.Len(0.07f));
        var r = c.Len(0.35f);
        // The fuse first, so that the cap covers its root.
        var root = center + new Vector2(r * 0.35f, -r * 0.9f);
        Raylib.DrawSplineSegmentBezierQuadratic(root, root + new Vector2(r * 0.3f, -r * 0.45f), root + new Vector2(r * 0.62f, -r * 0.32f), c.Len(0.035f), ArtPalette.Chocolate);
        Shapes.Sparkle(root + new Vector2(r * 0.64f, -r * 0.34f), c.Len(0.09f), ArtPalette.Gold);
        Shapes.Sparkle(root + new Vector2(r * 0.64f, -r * 0.34f), c.Len(0.05f), Color.White);
        Shapes.Candy(center, CircleShape, r, r, body);
        Raylib.DrawRectanglePro(new Rectangle(root.X, root.Y, r * 0.42f, r * 0.26f), new Vector2(r * 0.21f, r * 0.13f), 35f, ArtPalette.Stone);
        // The face the counter is written on.
        Shapes.Candy(center + new Vector2(0, r * 0.05f), CircleShape, r * 0.58f, r * 0.58f, ArtPalette.Cream, 0.3f);
    }

    /// <summary>The spark that runs along a burning fuse.</summary>
    public static void WickSpark(ArtCell c)
    {
        Shapes.Glow(c.Center, c.Len(0.5f), ArtPalette.WithAlpha(ArtPalette.Gold, 220));
        Shapes.Sparkle(c.Center, c.Len(0.45f), ArtPalette.Lighter(ArtPalette.Gold, 0.4f));
        Shapes.Sparkle(c.Center, c.Len(0.25f), Color.White);
    }

    /// <summary>Cherries, a hazelnut, a strawberry and a chocolate square, drawn without their arrow: the board adds it.</summary>
    public static void Ingredient(ArtCell c, int kind)
    {
        var center = c.Center + new Vector2(0, -c.Len(0.05f));
        var r = c.Len(0.36f);
        switch (kind)
        {
            case 0:
                var stem = ArtPalette.Hex(0x4a7c2f);
                Raylib.DrawSplineSegmentBezierQuadratic(center + new Vector2(-r * 0.45f, r * 0.2f), center + new Vector2(-r * 0.2f, -r * 0.5f), center + new Vector2(r * 0.15f, -r * 0.85f), r * 0.09f, stem);
                Raylib.DrawSplineSegmentBezierQuadratic(center + new Vector2(r * 0.5f, r * 0.25f), center + new Vector2(r * 0.35f, -r * 0.4f), center + new Vector2(r * 0.15f, -r * 0.85f), r * 0.09f, stem);
                Shapes.Candy(center + new Vector2(r * 0.35f, -r * 0.85f), CircleShape, r * 0.28f, r * 0.12f, ArtPalette.Leaf, 0.5f);
                Shapes.Candy(center + new Vector2(-r * 0.45f, r * 0.42f), CircleShape, r * 0.44f, r * 0.42f, ArtPalette.Hex(0xc2183b));
                Shapes.Candy(center + new Vector2(r * 0.5f, r * 0.47f), CircleShape, r * 0.44f, r * 0.42f, ArtPalette.Hex(0xdd2448));
                break;
            case 1:
                Shapes.Candy(center + new Vector2(0, r * 0.2f), CircleShape, r * 0.8f, r * 0.72f, ArtPalette.Hex(0xb0733a));
                Shapes.Candy(center + new Vector2(0, -r * 0.42f), CircleShape, r * 0.78f, r * 0.3f, ArtPalette.Hex(0x6e4320), 0.6f);
                Raylib.DrawLineEx(center + new Vector2(0, -r * 0.7f), center + new Vector2(r * 0.1f, -r * 0.95f), r * 0.1f, ArtPalette.Hex(0x4a2a14));
                break;
            case 2:
                var berry = ArtPalette.Hex(0xe8283f);
                var shape = Shapes.Polar(static a => 0.8f - 0.2f * MathF.Sin(a) + 0.1f * MathF.Cos(2 * a));
                Shapes.Candy(center + new Vector2(0, r * 0.12f), shape, r * 0.92f, r * 0.98f, berry);
                Shapes.Atop(() =>
                {
                    for (var i = 0; i < 9; i++)
                    {
                        var p = center + new Vector2(((i % 3) - 1) * r * 0.4f + (i / 3 % 2) * r * 0.2f, (i / 3 - 0.6f) * r * 0.45f);
                        Shapes.Ellipse(p, r * 0.05f, r * 0.08f, ArtPalette.Hex(0xffe98a));
                    }
                });
                Shapes.Star(center + new Vector2(0, -r * 0.68f), r * 0.45f, r * 0.18f, 5, ArtPalette.Leaf);
                break;
            default:
                var square = new Rectangle(center.X - r * 0.78f, center.Y - r * 0.7f, r * 1.56f, r * 1.5f);
                Shapes.CandyBox(square, 0.2f, ArtPalette.Hex(0x7b4a2e));
                for (var y = 0; y < 2; y++)
                    for (var x = 0; x < 2; x++)
                        Shapes.RoundedBox(new Rectangle(square.X + square.Width * (0.12f + x * 0.41f), square.Y + square.Height * (0.12f + y * 0.41f), square.Width * 0.35f, square.Height * 0.35f),
                            0.25f, ArtPalette.Hex(0x8d5835), ArtPalette.Hex(0x5a3420), r * 0.05f);
                break;
        }
    }

    /// <summary>The arrow the board puts at an ingredient's lower right: it wants to reach the bottom row.</summary>
    public static void IngredientArrow(ArtCell c)
    {
        var edge = ArtPalette.Chocolate;
        Raylib.DrawRectangleRounded(new Rectangle(c.At(0.32f, 0.04f).X, c.At(0f, 0.04f).Y, c.Len(0.36f), c.Len(0.5f)), 0.3f, 6, edge);
        Raylib.DrawTriangle(c.At(0.5f, 0.97f), c.At(0.97f, 0.46f), c.At(0.03f, 0.46f), edge);
        var fill = ArtPalette.Gold;
        Raylib.DrawRectangleRounded(new Rectangle(c.At(0.4f, 0.12f).X, c.At(0f, 0.12f).Y, c.Len(0.2f), c.Len(0.44f)), 0.3f, 6, fill);
        Raylib.DrawTriangle(c.At(0.5f, 0.84f), c.At(0.8f, 0.53f), c.At(0.2f, 0.53f), fill);
        Raylib.DrawTriangle(c.At(0.5f, 0.84f), c.At(0.5f, 0.53f), c.At(0.2f, 0.53f), ArtPalette.Lighter(fill, 0.4f));
    }

    /// <summary>The bonus flower: five cream petals round a golden heart.</summary>
    public static void Flower(ArtCell c)
    {
        var center = c.Center;
        var r = c.Len(0.44f);
        Shapes.Glow(center, c.Len(0.5f), ArtPalette.WithAlpha(ArtPalette.Lighter(ArtPalette.Gold, 0.4f), 170));
        Shapes.Candy(center, PetalShape, r, r, ArtPalette.Hex(0xffd6e4));
        Shapes.Candy(center, CircleShape, r * 0.36f, r * 0.36f, ArtPalette.Gold);
        Shapes.Atop(() => Shapes.Sprinkles(center, r * 0.25f, r * 0.25f, 6, r * 0.07f, 2, [ArtPalette.Darker(ArtPalette.Gold, 0.3f)]));
    }

    /// <summary>The marker on a chain's bonus positions: a golden ring with sparkles, open in the middle so the piece reads.</summary>
    public static void BonusMarker(ArtCell c)
    {
        var center = c.Center;
        Raylib.DrawRing(center, c.Len(0.43f), c.Len(0.5f), 0f, 360f, 64, ArtPalette.WithAlpha(ArtPalette.Darker(ArtPalette.Gold, 0.3f), 230));
        Raylib.DrawRing(center, c.Len(0.44f), c.Len(0.485f), 0f, 360f, 64, ArtPalette.Gold);
        Raylib.DrawRing(center, c.Len(0.455f), c.Len(0.47f), 200f, 290f, 24, ArtPalette.Lighter(ArtPalette.Gold, 0.7f));
        Shapes.Sparkle(c.At(0.82f, 0.18f), c.Len(0.14f), Color.White);
        Shapes.Sparkle(c.At(0.2f, 0.8f), c.Len(0.09f), ArtPalette.Lighter(ArtPalette.Gold, 0.5f));
    }

    /// <summary>One of the striped marker's two arrows: it points up; the lower one is flipped. Outlined dark so that it reads on pale pieces too.</summary>
    public static void StripeArrow(ArtCell c)
    {
        var tip = c.At(0.5f, 0.02f);
        var left = c.At(0.02f, 0.98f);
        var right = c.At(0.98f, 0.98f);
        var notch = c.At(0.5f, 0.7f);
        var edge = ArtPalette.Chocolate;
        Raylib.DrawTriangle(tip, left, notch, edge);
        Raylib.DrawTriangle(tip, notch, right, edge);
        var k = 0.7f;
        var mid = c.At(0.5f, 0.6f);
        Raylib.DrawTriangle(Vector2.Lerp(mid, tip, k), Vector2.Lerp(mid, left, k), Vector2.Lerp(mid, notch, k), Color.White);
        Raylib.DrawTriangle(Vector2.Lerp(mid, tip, k), Vector2.Lerp(mid, notch, k), Vector2.Lerp(mid, right, k), ArtPalette.Gold);
    }

    /// <summary>Three candy stripes laid over a striped piece, running the way its sweep goes.</summary>
    public static void StripeBand(ArtCell c)
    {
        var white = ArtPalette.WithAlpha(Color.White, 170);
        var edge = ArtPalette.WithAlpha(ArtPalette.Chocolate, 90);
        var w = c.Len(0.12f);
        var h = c.Len(0.8f);
        for (var i = -1; i <= 1; i++)
        {
            var x = c.Center.X + i * c.Len(0.24f) - w * 0.5f;
            var y = c.Center.Y - h * 0.5f;
            Raylib.DrawRectangleRounded(new Rectangle(x - 2, y - 2, w + 4, h + 4), 1f, 8, edge);
            Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 1f, 8, white);
        }
    }

    /// <summary>The glow under a piece whose stripe is about to be fired.</summary>
    public static void StripeGlow(ArtCell c)
    {
        Shapes.Glow(c.Center, c.Len(0.5f), ArtPalette.WithAlpha(ArtPalette.Lighter(ArtPalette.Gold, 0.5f), 235));
    }
}
