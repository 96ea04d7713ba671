using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The pictures of the heads-up display: the strawberry-glaze band, the plate of the limit, the hollows
/// the goals sit in, the tick, the chocolate score bar with its jam fill, the unlit star, the banner of
/// the end-of-level bonus and the gem of the reward fly-in.
/// </summary>
internal static class HudArt
{
    private static readonly Color Glaze = ArtPalette.Hex(0xff8fb5);
    private static readonly Color GlazeDeep = ArtPalette.Hex(0xf0638f);
    private static readonly Color Rim = ArtPalette.Hex(0xb8325f);
    private static readonly Color Cream = ArtPalette.Hex(0xfff7ef);

    public static void RegisterAll(ArtLibrary art)
    {
        art.Register("hud_band", Band, 256, 232, sliceBorder: 90);
        art.Register("hud_limit", LimitPlate, 200, 236);
        art.Register("hud_well", Well, 128, 112, sliceBorder: 44);
        art.Register("hud_pill", Pill, 160, 64, sliceBorder: 30);
        art.Register("hud_check", Check, 112, 112);
        art.Register("hud_bar_back", BarBack, 128, 52, sliceBorder: 24);
        art.Register("hud_bar_fill", BarFill, 512, 32);
        art.Register("hud_star_dull", DullStar, 128, 128);
        art.Register("hud_banner", Banner, 512, 256, sliceBorder: 128);
    }

    /// <summary>A slab of strawberry glaze: a dark rim, light from above, a cream piping line inside.</summary>
    private static void Band(ArtCell c)
    {
        var r = c.Inset(0.05f);
        Shadow(r, 0.5f, c.Len(0.03f));
        Raylib.DrawRectangleRounded(r, 0.55f, 24, Rim);
        var body = Inset(r, c.Len(0.035f));
        Raylib.DrawRectangleRounded(body, 0.55f, 24, GlazeDeep);
        Shapes.Atop(() =>
        {
            Shapes.LinearV(new Rectangle(body.X, body.Y, body.Width, body.Height * 0.6f), ArtPalette.Lighter(Glaze, 0.25f), Glaze);
            Shapes.LinearV(new Rectangle(body.X, body.Y + body.Height * 0.6f, body.Width, body.Height * 0.4f), Glaze, GlazeDeep);
        });
        Raylib.DrawRectangleRoundedLinesEx(Inset(body, c.Len(0.06f)), 0.5f, 24, c.Len(0.014f), ArtPalette.WithAlpha(Cream, 200));
        // Gloss along the top edge.
        Raylib.DrawRectangleRounded(new Rectangle(body.X + body.Width * 0.08f, body.Y + c.Len(0.02f), body.Width * 0.84f, c.Len(0.05f)), 1f, 12,
            new Color(255, 255, 255, 110));
    }

    /// <summary>A cream plate with a glazed rim, for the moves or time left.</summary>
    private static void LimitPlate(ArtCell c)
    {
        var center = c.Center;
        var shape = Shapes.RoundSquare(3.2f);
        var sx = c.Width * 0.45f;
        var sy = c.Height * 0.45f;
        Shapes.SoftShadow(center, shape, sx, sy, c.Len(0.03f), 50);
        Shapes.Fill(center, shape, sx, sy, Rim);
        Shapes.Fill(center, shape, sx * 0.95f, sy * 0.955f, GlazeDeep);
        Shapes.Fill(center + new Vector2(0, -c.Len(0.01f)), shape, sx * 0.93f, sy * 0.93f, Glaze);
        Shapes.Fill(center + new Vector2(0, c.Len(0.01f)), shape, sx * 0.8f, sy * 0.82f, ArtPalette.Darker(Cream, 0.08f));
        Shapes.Fill(center + new Vector2(0, c.Len(0.02f)), shape, sx * 0.78f, sy * 0.79f, Cream);
        Shapes.Gloss(center + new Vector2(-sx * 0.45f, -sy * 0.78f), sx * 0.3f, sy * 0.07f, -12f, 170);
    }

    /// <summary>The hollow a goal sits in: cream, shaded under its top edge.</summary>
    private static void Well(ArtCell c)
    {
        var r = c.Inset(0.04f);
        Raylib.DrawRectangleRounded(r, 0.5f, 16, ArtPalette.WithAlpha(Rim, 150));
        var inner = Inset(r, c.Len(0.03f));
        Raylib.DrawRectangleRounded(inner, 0.5f, 16, ArtPalette.Darker(Cream, 0.12f));
        Raylib.DrawRectangleRounded(new Rectangle(inner.X, inner.Y + c.Len(0.06f), inner.Width, inner.Height - c.Len(0.06f)), 0.5f, 16, Cream);
    }

    /// <summary>A cream pill with a glazed edge.</summary>
    private static void Pill(ArtCell c)
    {
        var r = c.Inset(0.06f);
        Raylib.DrawRectangleRounded(r, 1f, 16, Rim);
        Raylib.DrawRectangleRounded(Inset(r, c.Len(0.08f)), 1f, 16, Cream);
    }

    /// <summary>A green tick on a round mint badge.</summary>
    private static void Check(ArtCell c)
    {
        var center = c.Center;
        var radius = c.Len(0.42f);
        Shapes.Glow(center + new Vector2(0, c.Len(0.03f)), radius * 1.12f, new Color(30, 60, 30, 90));
        Raylib.DrawCircleV(center, radius, ArtPalette.Hex(0x1f7a44));
        Raylib.DrawCircleV(center, radius * 0.88f, ArtPalette.Hex(0x3ccf6e));
        Shapes.Gloss(center + new Vector2(-radius * 0.3f, -radius * 0.5f), radius * 0.45f, radius * 0.16f, -20f, 150);
        var w = c.Len(0.11f);
        var a = center + new Vector2(-radius * 0.48f, 0);
        var b = center + new Vector2(-radius * 0.12f, radius * 0.38f);
        var d = center + new Vector2(radius * 0.52f, -radius * 0.36f);
        foreach (var (width, colour) in new[] { (w * 1.5f, ArtPalette.Hex(0x1f7a44)), (w, Color.White) })
        {
            Raylib.DrawLineEx(a, b, width, colour);
            Raylib.DrawLineEx(b, d, width, colour);
            Raylib.DrawCircleV(a, width * 0.5f, colour);
            Raylib.DrawCircleV(b, width * 0.5f, colour);
            Raylib.DrawCircleV(d, width * 0.5f, colour);
        }
    }

    /// <summary>A chocolate trough for the score bar.</summary>
    private static void BarBack(ArtCell c)
    {
        var r = c.Inset(0.04f);
        Raylib.DrawRectangleRounded(r, 1f, 16, ArtPalette.Hex(0xfff1e4));
        var inner = Inset(r, c.Len(0.1f));
        Raylib.DrawRectangleRounded(inner, 1f, 16, ArtPalette.DarkChocolate);
        Raylib.DrawRectangleRounded(new Rectangle(inner.X, inner.Y + c.Len(0.1f), inner.Width, inner.Height - c.Len(0.1f)), 1f, 16, ArtPalette.Chocolate);
    }

    /// <summary>Strawberry jam filling the bar, glossy on top.</summary>
    private static void BarFill(ArtCell c)
    {
        var r = c.Bounds;
        Raylib.DrawRectangleRounded(r, 1f, 16, ArtPalette.Hex(0xd3245e));
        Shapes.Atop(() => Shapes.LinearV(r, ArtPalette.Hex(0xff86ad), ArtPalette.Hex(0xe0306a)));
        Raylib.DrawRectangleRounded(new Rectangle(r.X + c.Len(0.4f), r.Y + r.Height * 0.14f, r.Width - c.Len(0.8f), r.Height * 0.26f), 1f, 12,
            new Color(255, 255, 255, 150));
    }

    /// <summary>A star not yet won: a pale sugar star with a soft edge.</summary>
    private static void DullStar(ArtCell c)
    {
        var center = c.Center + new Vector2(0, c.Len(0.03f));
        var shape = Shapes.RoundStar(5, 0.55f);
        Shapes.SoftShadow(center, shape, c.Len(0.44f), c.Len(0.44f), c.Len(0.03f), 40);
        Shapes.Fill(center, shape, c.Len(0.44f), c.Len(0.44f), ArtPalette.Hex(0xa0627a));
        Shapes.Fill(center, shape, c.Len(0.38f), c.Len(0.38f), ArtPalette.Hex(0xf2d3de));
        Shapes.Fill(center + new Vector2(0, c.Len(0.02f)), shape, c.Len(0.3f), c.Len(0.3f), ArtPalette.Hex(0xe6bccb));
    }

    /// <summary>A ribbon with folded tails: a glazed band, cream piping, a gloss.</summary>
    private static void Banner(ArtCell c)
    {
        var w = c.Width;
        var h = c.Height;
        var tailColour = ArtPalette.Hex(0xc9386a);
        var fold = ArtPalette.Hex(0x8f1f47);
        // Tails behind the band, lower down, with a notch cut into their ends.
        foreach (var left in new[] { true, false })
        {
            var x0 = left ? c.X + w * 0.02f : c.X + w * 0.78f;
            var tail = new Rectangle(x0, c.Y + h * 0.38f, w * 0.2f, h * 0.42f);
            Raylib.DrawRectangleRec(tail, tailColour);
            var notchX = left ? tail.X : tail.X + tail.Width;
            var inward = left ? w * 0.06f : -w * 0.06f;
            Shapes.Erase(() => Tri(
                new Vector2(notchX, tail.Y), left ? new Vector2(notchX, tail.Y + tail.Height) : new Vector2(notchX + inward, tail.Y + tail.Height * 0.5f),
                left ? new Vector2(notchX + inward, tail.Y + tail.Height * 0.5f) : new Vector2(notchX, tail.Y + tail.Height), Color.White));
            // The fold where the tail meets the band.
            var fx = left ? c.X + w * 0.16f : c.X + w * 0.84f;
            Tri(
                new Vector2(fx, c.Y + h * 0.72f),
                left ? new Vector2(fx + w * 0.06f, c.Y + h * 0.72f) : new Vector2(fx, c.Y + h * 0.86f),
                left ? new Vector2(fx + w * 0.06f, c.Y + h * 0.86f) : new Vector2(fx - w * 0.06f, c.Y + h * 0.72f), fold);
        }
        var band = new Rectangle(c.X + w * 0.12f, c.Y + h * 0.16f, w * 0.76f, h * 0.56f);
        Shadow(band, 0.35f, h * 0.04f);
        Raylib.DrawRectangleRounded(band, 0.35f, 16, Rim);
        var body = Inset(band, h * 0.03f);
        Raylib.DrawRectangleRounded(body, 0.35f, 16, GlazeDeep);
        Shapes.Atop(() => Shapes.LinearV(body, ArtPalette.Lighter(Glaze, 0.2f), GlazeDeep));
        Raylib.DrawRectangleRoundedLinesEx(Inset(body, h * 0.05f), 0.3f, 16, h * 0.018f, ArtPalette.WithAlpha(Cream, 220));
        Raylib.DrawRectangleRounded(new Rectangle(body.X + body.Width * 0.1f, body.Y + h * 0.03f, body.Width * 0.8f, h * 0.07f), 1f, 12,
            new Color(255, 255, 255, 110));
    }

    /// <summary>A triangle whatever the order of its corners (Raylib fills one winding only).</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 d, Color colour)
    {
        Raylib.DrawTriangle(a, b, d, colour);
        Raylib.DrawTriangle(a, d, b, colour);
    }

    private static Rectangle Inset(Rectangle r, float d) => new(r.X + d, r.Y + d, r.Width - 2 * d, r.Height - 2 * d);

    private static void Shadow(Rectangle r, float roundness, float drop)
    {
        for (var i = 3; i >= 0; i--)
        {
            var g = drop * 0.5f * i;
            Raylib.DrawRectangleRounded(new Rectangle(r.X - g, r.Y + drop - g, r.Width + 2 * g, r.Height + 2 * g), roundness, 16, new Color(60, 20, 30, 26));
        }
    }
}
