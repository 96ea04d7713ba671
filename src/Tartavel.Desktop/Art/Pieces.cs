using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The six cake pieces. Each colour has its own silhouette, so that they are told apart by shape alone:
/// a heart cake, a square petit four, a cupcake, a macaron, a donut and a star jelly.
/// </summary>
public static class Pieces
{
    public const int ColourCount = 6;

    private static readonly Vector2[] HeartShape = Shapes.Heart();
    private static readonly Vector2[] SquareShape = Shapes.RoundSquare(4.5f);
    private static readonly Vector2[] CircleShape = Shapes.Circle();
    private static readonly Vector2[] StarShape = Shapes.RoundStar(5, 0.5f);
    private static readonly Vector2[] GlazeShape = Shapes.Polar(static a => 0.86f + 0.06f * MathF.Sin(a * 9f) + 0.025f * MathF.Sin(a * 4f + 1f));
    private static readonly Vector2[] WrapperShape =
    [
        new(0.78f, -0.5f), new(-0.78f, -0.5f), new(-0.56f, 0.5f), new(0.56f, 0.5f),
    ];

    /// <summary>Draws piece <paramref name="colour"/> with its body <paramref name="scale"/> times the ordinary size.</summary>
    public static void Draw(ArtCell c, int colour, float scale = 1f)
    {
        var r = c.Len(0.45f * scale);
        var center = c.Center;
        switch (colour)
        {
            case 0: HeartCake(center, r); break;
            case 1: PetitFour(center, r); break;
            case 2: Cupcake(center, r); break;
            case 3: Macaron(center, r); break;
            case 4: Donut(center, r); break;
            default: StarJelly(center, r); break;
        }
    }

    /// <summary>The raised picture: a little bigger, lit from behind.</summary>
    public static void DrawRaised(ArtCell c, int colour)
    {
        Shapes.Glow(c.Center, c.Len(0.5f), ArtPalette.WithAlpha(ArtPalette.Lighter(ArtPalette.Pieces[colour], 0.55f), 230));
        Draw(c, colour, 1.1f);
        Shapes.Sparkle(c.At(0.8f, 0.2f), c.Len(0.09f), Color.White);
    }

    private static void HeartCake(Vector2 c, float r)
    {
        var body = ArtPalette.Pieces[0];
        // A heart covers less of its box than the others: drawn to the cell's width, a little taller, and
        // lifted to the middle so that it has the others' weight.
        float rx = r * 1.1f, ry = r * 1.2f;
        c += new Vector2(0, -r * 0.2f);
        Shapes.Candy(c, HeartShape, rx, ry, body);
        var icing = ArtPalette.Icing[0];
        Shapes.Atop(() =>
        {
            // A thin cap of icing, so that the lobes keep the body's colour and the heart reads at a glance.
            Shapes.Drips(c.X - r * 1.2f, c.X + r * 1.2f, c.Y - r * 0.62f, r * 0.1f, r * 0.28f, 6, icing, 11);
            Shapes.Sprinkles(c + new Vector2(0, r * 0.2f), r * 0.5f, r * 0.3f, 8, r * 0.16f, 3);
        });
        Shapes.Stroke(c, HeartShape, rx, ry, r * 0.07f, ArtPalette.Darker(body, 0.38f));
        Shapes.Gloss(c + new Vector2(-r * 0.5f, -r * 0.05f), r * 0.16f, r * 0.08f, -35f, 150);
    }

    private static void PetitFour(Vector2 c, float r)
    {
        var body = ArtPalette.Pieces[1];
        Shapes.Candy(c, SquareShape, r * 0.9f, r * 0.9f, body);
        var icing = ArtPalette.Icing[1];
        Shapes.Atop(() =>
        {
            // A layer of sponge showing through the middle.
            Raylib.DrawRectangleRec(new Rectangle(c.X - r, c.Y + r * 0.22f, r * 2, r * 0.14f), ArtPalette.WithAlpha(ArtPalette.Cream, 200));
            Shapes.Drips(c.X - r, c.X + r, c.Y - r * 0.72f, r * 0.28f, r * 0.45f, 5, icing, 5);
        });
        Shapes.Stroke(c, SquareShape, r * 0.9f, r * 0.9f, r * 0.06f, ArtPalette.Darker(body, 0.38f));
        // An orange segment on top.
        var top = c + new Vector2(0, -r * 0.55f);
        Raylib.DrawCircleSector(top, r * 0.3f, 180f, 360f, 24, ArtPalette.Darker(body, 0.2f));
        Raylib.DrawCircleSector(top, r * 0.25f, 180f, 360f, 24, ArtPalette.Lighter(body, 0.25f));
        for (var i = 1; i < 4; i++)
        {
            var a = MathF.PI + i * MathF.PI / 4;
            Raylib.DrawLineEx(top, top + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.23f, r * 0.035f, ArtPalette.Icing[1]);
        }
        Raylib.DrawRectangleRec(new Rectangle(top.X - r * 0.3f, top.Y - r * 0.01f, r * 0.6f, r * 0.05f), ArtPalette.Darker(body, 0.25f));
    }

    private static void Cupcake(Vector2 c, float r)
    {
        var body = ArtPalette.Pieces[2];
        // The paper case: lemon stripes on a pale wrapper.
        var wrapperCenter = c + new Vector2(0, r * 0.48f);
        var wrapper = ArtPalette.Mix(body, ArtPalette.Cream, 0.45f);
        Shapes.Candy(wrapperCenter, WrapperShape, r, r * 0.9f, wrapper, 0.6f);
        Shapes.Atop(() =>
        {
            for (var i = -3; i <= 3; i++)
            {
                var top = wrapperCenter + new Vector2(i * r * 0.22f, -r * 0.5f);
                var bottom = wrapperCenter + new Vector2(i * r * 0.16f, r * 0.5f);
                Raylib.DrawLineEx(top, bottom, r * 0.07f, ArtPalette.WithAlpha(ArtPalette.Darker(body, 0.18f), 200));
            }
        });
        // Three tiers of lemon frosting, swirled.
        var frosting = body;
        Shapes.Candy(c + new Vector2(0, -r * 0.02f), CircleShape, r * 0.98f, r * 0.34f, frosting);
        Shapes.Candy(c + new Vector2(0, -r * 0.34f), CircleShape, r * 0.72f, r * 0.28f, frosting);
        Shapes.Candy(c + new Vector2(0, -r * 0.62f), CircleShape, r * 0.42f, r * 0.24f, frosting);
        // A cream dot on top.
        Shapes.Candy(c + new Vector2(0, -r * 0.86f), CircleShape, r * 0.16f, r * 0.15f, ArtPalette.Icing[2]);
    }

    private static void Macaron(Vector2 c, float r)
    {
        var body = ArtPalette.Pieces[3];
        var cream = ArtPalette.Icing[3];
        var bottom = c + new Vector2(0, r * 0.3f);
        var top = c + new Vector2(0, -r * 0.2f);
        Shapes.Candy(bottom, CircleShape, r * 1.0f, r * 0.42f, ArtPalette.Darker(body, 0.06f), 0.6f);
        // The filling, with the shells' ruffled feet around it.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.95f, c.Y - r * 0.02f, r * 1.9f, r * 0.26f), 1f, 12, ArtPalette.Darker(cream, 0.1f));
        Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.92f, c.Y - r * 0.01f, r * 1.84f, r * 0.18f), 1f, 12, cream);
        for (var i = 0; i < 11; i++)
        {
            var x = c.X - r * 0.88f + i * r * 0.176f;
            Raylib.DrawCircleV(new Vector2(x, c.Y - r * 0.04f), r * 0.07f, ArtPalette.Darker(body, 0.12f));
        }
        Shapes.Candy(top, CircleShape, r * 1.0f, r * 0.5f, body);
        Shapes.Sprinkles(top + new Vector2(r * 0.15f, -r * 0.05f), r * 0.45f, r * 0.22f, 5, r * 0.1f, 9, [ArtPalette.Icing[3], ArtPalette.Lighter(body, 0.5f)]);
    }

    private static void Donut(Vector2 c, float r)
    {
        var dough = ArtPalette.Sponge;
        var glaze = ArtPalette.Pieces[4];
        Shapes.Candy(c, CircleShape, r, r * 0.92f, dough, 0.7f);
        Shapes.Candy(c + new Vector2(0, -r * 0.05f), GlazeShape, r * 0.98f, r * 0.88f, glaze);
        Shapes.Atop(() => Shapes.Sprinkles(c + new Vector2(0, -r * 0.05f), r * 0.75f, r * 0.68f, 16, r * 0.17f, 21));
        // The hole: cut through, then a shaded rim of dough inside it.
        Shapes.Erase(() => Raylib.DrawCircleV(c + new Vector2(0, -r * 0.04f), r * 0.36f, Color.White));
        Raylib.DrawRing(c + new Vector2(0, -r * 0.04f), r * 0.34f, r * 0.42f, 0f, 360f, 48, ArtPalette.Darker(glaze, 0.35f));
        Raylib.DrawRing(c + new Vector2(0, -r * 0.02f), r * 0.35f, r * 0.4f, 20f, 160f, 32, ArtPalette.Darker(dough, 0.1f));
    }

    private static void StarJelly(Vector2 c, float r)
    {
        var body = ArtPalette.Pieces[5];
        Shapes.Candy(c + new Vector2(0, r * 0.04f), StarShape, r * 1.08f, r * 1.08f, body);
        // Sugar crystals and a cream dollop in the middle.
        Shapes.Atop(() => Shapes.Sprinkles(c, r * 0.7f, r * 0.7f, 10, r * 0.08f, 17, [ArtPalette.WithAlpha(Color.White, 170)]));
        Shapes.Candy(c + new Vector2(0, r * 0.02f), CircleShape, r * 0.26f, r * 0.24f, ArtPalette.Icing[5]);
    }
}
