using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The level map: backdrop tiles of a pastel cake world (they stack seamlessly, their top and bottom
/// edges share one colour), candy level buttons, the player's pin, sugar-pearl path dots, sweets along
/// the way and the little goal badges beside the buttons.
/// </summary>
public static class MapArt
{
    public const int BackdropCount = 3;

    private static readonly Color Edge = ArtPalette.Hex(0xffe6ee);
    private static readonly Color[] Middles = [ArtPalette.Hex(0xfff2dc), ArtPalette.Hex(0xe9f7ef), ArtPalette.Hex(0xf1e9ff)];
    private static readonly Color[] Hills = [ArtPalette.Hex(0xffd2e0), ArtPalette.Hex(0xcdeedb), ArtPalette.Hex(0xded0fb)];

    public static void Backdrop(ArtCell c, int kind)
    {
        var r = c.Bounds;
        var mid = Middles[kind % Middles.Length];
        var half = r.Height / 2f;
        Shapes.LinearV(new Rectangle(r.X, r.Y, r.Width, half + 1), Edge, mid);
        Shapes.LinearV(new Rectangle(r.X, r.Y + half, r.Width, half), mid, Edge);

        // Rolling cream hills on both sides, kept inside the tile so that tiles meet cleanly.
        var hill = Hills[kind % Hills.Length];
        var rng = new Random(11 + kind * 7);
        for (var i = 0; i < 4; i++)
        {
            var left = i % 2 == 0;
            var y = r.Y + r.Height * (0.18f + 0.22f * i) + (float)rng.NextDouble() * r.Height * 0.04f;
            var x = left ? r.X : r.X + r.Width;
            var rx = r.Width * (0.2f + (float)rng.NextDouble() * 0.08f);
            var ry = r.Height * 0.08f;
            Shapes.Ellipse(new Vector2(x, y), rx, ry, ArtPalette.WithAlpha(hill, 200));
            Shapes.Ellipse(new Vector2(x, y - ry * 0.25f), rx * 0.8f, ry * 0.6f, ArtPalette.WithAlpha(ArtPalette.Lighter(hill, 0.45f), 200));
        }
        // Soft polka dots and a few sprinkles.
        for (var i = 0; i < 26; i++)
        {
            var p = new Vector2(r.X + (float)rng.NextDouble() * r.Width, r.Y + r.Height * (0.05f + 0.9f * (float)rng.NextDouble()));
            Raylib.DrawCircleV(p, c.Len(0.012f + 0.012f * (float)rng.NextDouble()), new Color(255, 255, 255, 120));
        }
        Shapes.Sprinkles(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), r.Width * 0.48f, r.Height * 0.42f, 22, c.Len(0.035f), 3 + kind,
            [ArtPalette.Hex(0xff9cbb, 150), ArtPalette.Hex(0xffd27a, 150), ArtPalette.Hex(0x8fe3c0, 150), ArtPalette.Hex(0xa9c6ff, 150)]);
    }

    /// <summary>A round candy button; the level's number is drawn over it by the game.</summary>
    public static void LevelButton(ArtCell c, bool locked)
    {
        var center = c.Center;
        var body = locked ? ArtPalette.Hex(0xb9b0c4) : ArtPalette.Hex(0xff5d8f);
        var unit = Shapes.Circle();
        Shapes.SoftShadow(center, unit, c.Len(0.44f), c.Len(0.44f), c.Len(0.04f), 50);
        Shapes.Fill(center, unit, c.Len(0.46f), ArtPalette.Darker(body, 0.35f));
        Shapes.Fill(center - new Vector2(0, c.Len(0.02f)), unit, c.Len(0.44f), Color.White);
        Shapes.Candy(center - new Vector2(0, c.Len(0.02f)), unit, c.Len(0.37f), c.Len(0.37f), body);
        // A ring of sugar pearls round the rim.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            var p = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * c.Len(0.405f) - new Vector2(0, c.Len(0.02f));
            Raylib.DrawCircleV(p, c.Len(0.022f), locked ? ArtPalette.Hex(0xe2dce8) : ArtPalette.Hex(0xffd6e3));
        }
    }

    /// <summary>The player's pin: a heart on a stalk over a shadow.</summary>
    public static void Marker(ArtCell c)
    {
        var shadowAt = c.At(0.5f, 0.93f);
        Shapes.Ellipse(shadowAt, c.Width * 0.22f, c.Height * 0.04f, new Color(60, 20, 30, 70));
        var tip = c.At(0.5f, 0.9f);
        var head = c.At(0.5f, 0.36f);
        var r = c.Width * 0.36f;
        var dark = ArtPalette.Hex(0xc2185b);
        Raylib.DrawTriangle(tip, head + new Vector2(r * 0.75f, r * 0.45f), head + new Vector2(-r * 0.75f, r * 0.45f), dark);
        Raylib.DrawCircleV(head, r + c.Len(0.03f), dark);
        Raylib.DrawCircleV(head, r, Color.White);
        Shapes.Candy(head + new Vector2(0, c.Len(0.02f)), Shapes.Heart(), r * 0.7f, r * 0.7f, ArtPalette.Hex(0xff4f7e));
    }

    public static void Dot(ArtCell c)
    {
        var center = c.Center;
        Raylib.DrawCircleV(center + new Vector2(0, c.Len(0.06f)), c.Len(0.42f), new Color(150, 60, 90, 90));
        Raylib.DrawCircleV(center, c.Len(0.4f), ArtPalette.Hex(0xfffaf2));
        Raylib.DrawCircleV(center - new Vector2(c.Len(0.12f), c.Len(0.12f)), c.Len(0.12f), Color.White);
    }

    public static void Cupcake(ArtCell c)
    {
        var wrapper = ArtPalette.Hex(0x7fc8f8);
        var top = c.At(0.5f, 0.55f);
        // The paper cup: a trapezoid with folds.
        var tl = c.At(0.2f, 0.55f);
        var tr = c.At(0.8f, 0.55f);
        var bl = c.At(0.3f, 0.92f);
        var br = c.At(0.7f, 0.92f);
        Raylib.DrawTriangle(tl, bl, br, wrapper);
        Raylib.DrawTriangle(tl, br, tr, wrapper);
        for (var i = 1; i < 6; i++)
        {
            var t = i / 6f;
            Raylib.DrawLineEx(Vector2.Lerp(tl, tr, t), Vector2.Lerp(bl, br, t), c.Len(0.02f), ArtPalette.Darker(wrapper, 0.2f));
        }
        // Swirled cream in three tiers.
        var cream = ArtPalette.Hex(0xffc2d6);
        Shapes.Candy(top - new Vector2(0, c.Len(0.02f)), Shapes.Circle(), c.Len(0.34f), c.Len(0.13f), cream, 0.6f);
        Shapes.Candy(top - new Vector2(0, c.Len(0.14f)), Shapes.Circle(), c.Len(0.26f), c.Len(0.11f), cream, 0.6f);
        Shapes.Candy(top - new Vector2(0, c.Len(0.25f)), Shapes.Circle(), c.Len(0.16f), c.Len(0.09f), cream, 0.6f);
        Shapes.Candy(top - new Vector2(0, c.Len(0.37f)), Shapes.Circle(), c.Len(0.07f), c.Len(0.07f), ArtPalette.Hex(0xe53950));
        Shapes.Sprinkles(top - new Vector2(0, c.Len(0.1f)), c.Len(0.26f), c.Len(0.1f), 9, c.Len(0.05f), 5);
    }

    public static void Lollipop(ArtCell c)
    {
        Raylib.DrawLineEx(c.At(0.5f, 0.5f), c.At(0.5f, 0.97f), c.Len(0.05f), ArtPalette.Hex(0xf4ece0));
        var center = c.At(0.5f, 0.36f);
        var radius = c.Len(0.3f);
        Shapes.SoftShadow(center, Shapes.Circle(), radius, radius, c.Len(0.03f));
        Raylib.DrawCircleV(center, radius, ArtPalette.Hex(0xfff4f8));
        // The swirl: a spiral band.
        var colour = ArtPalette.Hex(0xff6f9c);
        var prev = center;
        for (var i = 1; i <= 120; i++)
        {
            var t = i / 120f;
            var a = t * MathF.Tau * 2.6f;
            var p = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.92f * t;
            Raylib.DrawLineEx(prev, p, c.Len(0.07f) * (0.4f + 0.6f * t), colour);
            prev = p;
        }
        Shapes.Gloss(center + new Vector2(-radius * 0.35f, -radius * 0.45f), radius * 0.3f, radius * 0.14f, -30f, 170);
    }

    public static void Candle(ArtCell c)
    {
        var body = new Rectangle(c.X + c.Width * 0.4f, c.Y + c.Height * 0.32f, c.Width * 0.2f, c.Height * 0.6f);
        Raylib.DrawRectangleRounded(body, 0.4f, 8, ArtPalette.Hex(0xfff7ea));
        for (var i = 0; i < 5; i++)
        {
            var y = body.Y + body.Height * (0.1f + i * 0.2f);
            Raylib.DrawLineEx(new Vector2(body.X, y + body.Height * 0.05f), new Vector2(body.X + body.Width, y - body.Height * 0.05f), c.Len(0.04f), ArtPalette.Hex(0xff7fa8));
        }
        Raylib.DrawLineEx(c.At(0.5f, 0.32f), c.At(0.5f, 0.26f), c.Len(0.015f), ArtPalette.DarkChocolate);
        Shapes.Glow(c.At(0.5f, 0.18f), c.Len(0.2f), ArtPalette.Hex(0xffe08a, 120));
        var flame = Shapes.Polar(static a => 0.55f + 0.45f * MathF.Max(0f, MathF.Sin(a)) * MathF.Sin(a));
        Shapes.Fill(c.At(0.5f, 0.2f), flame, c.Len(0.06f), c.Len(0.1f), ArtPalette.Hex(0xffa43a));
        Shapes.Fill(c.At(0.5f, 0.215f), flame, c.Len(0.035f), c.Len(0.06f), ArtPalette.Hex(0xfff3a0));
    }

    public static void CreamCloud(ArtCell c)
    {
        (float u, float v, float r)[] puffs = [(0.3f, 0.6f, 0.2f), (0.5f, 0.48f, 0.25f), (0.7f, 0.6f, 0.19f), (0.5f, 0.66f, 0.22f)];
        foreach (var (u, v, r) in puffs) Raylib.DrawCircleV(c.At(u, v) + new Vector2(0, c.Len(0.04f)), c.Len(r), new Color(200, 120, 150, 50));
        foreach (var (u, v, r) in puffs) Raylib.DrawCircleV(c.At(u, v), c.Len(r), ArtPalette.Hex(0xfffdf8));
        Raylib.DrawCircleV(c.At(0.44f, 0.42f), c.Len(0.08f), Color.White);
    }

    public static void Donut(ArtCell c)
    {
        var center = c.Center;
        Shapes.SoftShadow(center, Shapes.Circle(), c.Len(0.38f), c.Len(0.34f), c.Len(0.04f));
        Shapes.Ellipse(center, c.Len(0.4f), c.Len(0.36f), ArtPalette.Sponge);
        var icing = Shapes.Polar(static a => 0.9f + 0.06f * MathF.Sin(a * 7f));
        Shapes.Fill(center - new Vector2(0, c.Len(0.03f)), icing, c.Len(0.36f), c.Len(0.31f), ArtPalette.Hex(0xff8fb5));
        Shapes.Sprinkles(center - new Vector2(0, c.Len(0.03f)), c.Len(0.28f), c.Len(0.24f), 14, c.Len(0.06f), 9);
        Shapes.Erase(() => Shapes.Ellipse(center - new Vector2(0, c.Len(0.02f)), c.Len(0.12f), c.Len(0.1f), Color.White));
        Shapes.Gloss(center + new Vector2(-c.Len(0.16f), -c.Len(0.2f)), c.Len(0.12f), c.Len(0.05f), -20f, 150);
    }

    public enum BadgeKind { Score, Ingredients, Items, Blocks, Cages, Bombs, Time }

    /// <summary>A small white disc with the goal's sign.</summary>
    public static void Badge(ArtCell c, BadgeKind kind)
    {
        var center = c.Center;
        Raylib.DrawCircleV(center + new Vector2(0, c.Len(0.04f)), c.Len(0.46f), new Color(60, 20, 30, 80));
        Raylib.DrawCircleV(center, c.Len(0.46f), ArtPalette.Hex(0xa8325a));
        Raylib.DrawCircleV(center, c.Len(0.4f), Color.White);
        var s = c.Len(0.26f);
        switch (kind)
        {
            case BadgeKind.Score:
                Shapes.Candy(center, Shapes.RoundStar(5, 0.55f), s, s, ArtPalette.Gold);
                break;
            case BadgeKind.Ingredients:
                Raylib.DrawLineEx(center + new Vector2(-s * 0.4f, s * 0.1f), center + new Vector2(s * 0.2f, -s), c.Len(0.04f), ArtPalette.Leaf);
                Raylib.DrawLineEx(center + new Vector2(s * 0.45f, s * 0.2f), center + new Vector2(s * 0.2f, -s), c.Len(0.04f), ArtPalette.Leaf);
                Shapes.Candy(center + new Vector2(-s * 0.45f, s * 0.4f), Shapes.Circle(), s * 0.5f, s * 0.5f, ArtPalette.Hex(0xe53950));
                Shapes.Candy(center + new Vector2(s * 0.5f, s * 0.5f), Shapes.Circle(), s * 0.5f, s * 0.5f, ArtPalette.Hex(0xe53950));
                break;
            case BadgeKind.Items:
                Shapes.Candy(center + new Vector2(-s * 0.45f, s * 0.3f), Shapes.Circle(), s * 0.5f, s * 0.5f, ArtPalette.Pieces[0]);
                Shapes.Candy(center + new Vector2(s * 0.45f, s * 0.3f), Shapes.Circle(), s * 0.5f, s * 0.5f, ArtPalette.Pieces[4]);
                Shapes.Candy(center + new Vector2(0, -s * 0.45f), Shapes.Circle(), s * 0.5f, s * 0.5f, ArtPalette.Pieces[2]);
                break;
            case BadgeKind.Blocks:
                Shapes.CandyBox(new Rectangle(center.X - s, center.Y - s, 2 * s, 2 * s), 0.3f, ArtPalette.Frosting, 0f);
                break;
            case BadgeKind.Cages:
                var frame = new Rectangle(center.X - s, center.Y - s, 2 * s, 2 * s);
                Raylib.DrawRectangleRoundedLinesEx(frame, 0.2f, 6, c.Len(0.05f), ArtPalette.Darker(ArtPalette.Wire, 0.4f));
                for (var i = 1; i <= 2; i++)
                    Raylib.DrawLineEx(new Vector2(frame.X + frame.Width * i / 3f, frame.Y), new Vector2(frame.X + frame.Width * i / 3f, frame.Y + frame.Height), c.Len(0.045f), ArtPalette.Darker(ArtPalette.Wire, 0.4f));
                break;
            case BadgeKind.Bombs:
                Shapes.Candy(center + new Vector2(0, s * 0.15f), Shapes.Circle(), s * 0.85f, s * 0.85f, ArtPalette.Hex(0x4a3a55));
                Raylib.DrawLineEx(center + new Vector2(s * 0.4f, -s * 0.6f), center + new Vector2(s * 0.8f, -s * 1.05f), c.Len(0.04f), ArtPalette.Chocolate);
                Shapes.Sparkle(center + new Vector2(s * 0.85f, -s * 1.1f), s * 0.45f, ArtPalette.Hex(0xffa43a));
                break;
            case BadgeKind.Time:
                Raylib.DrawCircleV(center, s * 1.05f, ArtPalette.Hex(0x5b9cff));
                Raylib.DrawCircleV(center, s * 0.85f, Color.White);
                Raylib.DrawLineEx(center, center + new Vector2(0, -s * 0.65f), c.Len(0.045f), ArtPalette.DarkChocolate);
                Raylib.DrawLineEx(center, center + new Vector2(s * 0.45f, 0), c.Len(0.045f), ArtPalette.DarkChocolate);
                break;
        }
    }
}
