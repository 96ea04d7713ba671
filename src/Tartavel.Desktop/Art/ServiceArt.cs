using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The pictures of the service screens: the gem, the calendar's marks, the close and arrow buttons, the
/// house ad's cake, the consent shield, our other games' icons, and the nine tutorial pictures, each a
/// small board in the board's own look showing its rule.
/// </summary>
internal static class ServiceArt
{
    private static readonly Color Pink = ArtPalette.Hex(0xff5c8a);
    private static readonly Color Mint = ArtPalette.Hex(0x3fbf7f);

    public static void RegisterAll(ArtLibrary art)
    {
        art.Register("svc_gem", Gem, 160, 160);
        art.Register("svc_check", Check, 160, 160);
        art.Register("svc_close", Close, 128, 128);
        art.Register("svc_star_off", StarOff, 128, 128);
        art.Register("svc_glow", c => Shapes.Glow(c.Center, c.Len(0.5f), ArtPalette.WithAlpha(ArtPalette.Gold, 230)), 160, 200);
        art.Register("svc_ring", Ring, 128, 128);
        art.Register("svc_arrow_left", c => Arrow(c, left: true), 128, 128);
        art.Register("svc_arrow_right", c => Arrow(c, left: false), 128, 128);
        art.Register("svc_shield", Shield, 200, 200);
        art.Register("svc_video", Video, 160, 160);
        art.Register("svc_share", Share, 160, 160);
        art.Register("svc_cake", Cake, 512, 512);
        art.Register("Apps/icon_0", c => AppIcon(c, 0), 192, 192);
        art.Register("Apps/icon_1", c => AppIcon(c, 1), 192, 192);
        art.Register("Apps/icon_2", c => AppIcon(c, 2), 192, 192);
        TutorialArt.RegisterAll(art);
    }

    /// <summary>A cut jewel: a crown of facets over a pointed pavilion, lit from the top left.</summary>
    public static void Gem(ArtCell c)
    {
        var top = c.At(0.5f, 0.2f).Y;
        var girdle = c.At(0.5f, 0.42f).Y;
        var tip = c.At(0.5f, 0.9f);
        float L(float u) => c.At(u, 0).X;
        var body = ArtPalette.Hex(0x4fc3ff);
        Shapes.Ellipse(c.At(0.5f, 0.92f), c.Len(0.3f), c.Len(0.05f), new Color(60, 20, 30, 40));
        // Pavilion: three facets down to the tip.
        Raylib.DrawTriangle(new Vector2(L(0.08f), girdle), tip, new Vector2(L(0.36f), girdle), ArtPalette.Darker(body, 0.15f));
        Raylib.DrawTriangle(new Vector2(L(0.36f), girdle), tip, new Vector2(L(0.64f), girdle), body);
        Raylib.DrawTriangle(new Vector2(L(0.64f), girdle), tip, new Vector2(L(0.92f), girdle), ArtPalette.Darker(body, 0.3f));
        // Crown: a table and two bezels.
        Raylib.DrawTriangle(new Vector2(L(0.08f), girdle), new Vector2(L(0.36f), girdle), new Vector2(L(0.26f), top), ArtPalette.Lighter(body, 0.35f));
        Raylib.DrawTriangle(new Vector2(L(0.26f), top), new Vector2(L(0.36f), girdle), new Vector2(L(0.74f), top), ArtPalette.Lighter(body, 0.55f));
        Raylib.DrawTriangle(new Vector2(L(0.74f), top), new Vector2(L(0.36f), girdle), new Vector2(L(0.64f), girdle), ArtPalette.Lighter(body, 0.2f));
        Raylib.DrawTriangle(new Vector2(L(0.74f), top), new Vector2(L(0.64f), girdle), new Vector2(L(0.92f), girdle), body);
        var edge = ArtPalette.Darker(body, 0.55f);
        var w = c.Len(0.025f);
        Vector2[] outline = [new(L(0.26f), top), new(L(0.74f), top), new(L(0.92f), girdle), tip, new(L(0.08f), girdle)];
        for (var i = 0; i < outline.Length; i++) Raylib.DrawLineEx(outline[i], outline[(i + 1) % outline.Length], w, edge);
        Raylib.DrawLineEx(new Vector2(L(0.08f), girdle), new Vector2(L(0.92f), girdle), w * 0.7f, ArtPalette.WithAlpha(edge, 160));
        Shapes.Sparkle(c.At(0.3f, 0.28f), c.Len(0.1f), Color.White);
    }

    /// <summary>The mark of a day collected: a mint badge with a white tick.</summary>
    public static void Check(ArtCell c)
    {
        var r = c.Len(0.4f);
        Shapes.Candy(c.Center, Shapes.Circle(), r, r, Mint, 0.6f);
        var w = c.Len(0.09f);
        var a = c.At(0.3f, 0.5f);
        var b = c.At(0.45f, 0.65f);
        var d = c.At(0.72f, 0.34f);
        Raylib.DrawLineEx(a, b, w, Color.White);
        Raylib.DrawLineEx(b, d, w, Color.White);
        Raylib.DrawCircleV(b, w * 0.5f, Color.White);
        Raylib.DrawCircleV(a, w * 0.5f, Color.White);
        Raylib.DrawCircleV(d, w * 0.5f, Color.White);
    }

    public static void Close(ArtCell c)
    {
        var r = c.Len(0.42f);
        Shapes.Candy(c.Center, Shapes.Circle(), r, r, Pink, 0.6f);
        var w = c.Len(0.1f);
        var k = c.Len(0.16f);
        var m = c.Center;
        Raylib.DrawLineEx(m - new Vector2(k, k), m + new Vector2(k, k), w, Color.White);
        Raylib.DrawLineEx(m - new Vector2(k, -k), m + new Vector2(k, -k), w, Color.White);
    }

    /// <summary>The mark of a rewarded video: a white play triangle on a violet candy disc.</summary>
    public static void Video(ArtCell c)
    {
        var r = c.Len(0.44f);
        Shapes.Candy(c.Center, Shapes.Circle(), r, r, ArtPalette.Hex(0x8a5cff), 0.6f);
        var k = c.Len(0.2f);
        var m = c.Center + new Vector2(k * 0.2f, 0f);
        Raylib.DrawTriangle(m + new Vector2(-k * 0.75f, -k), m + new Vector2(-k * 0.75f, k), m + new Vector2(k, 0f), Color.White);
    }

    /// <summary>Sharing: three white dots joined, on a mint candy disc.</summary>
    public static void Share(ArtCell c)
    {
        var r = c.Len(0.44f);
        Shapes.Candy(c.Center, Shapes.Circle(), r, r, ArtPalette.Hex(0x2fb6a8), 0.6f);
        var a = c.At(0.66f, 0.32f);
        var b = c.At(0.34f, 0.5f);
        var d = c.At(0.66f, 0.68f);
        var w = c.Len(0.05f);
        Raylib.DrawLineEx(a, b, w, Color.White);
        Raylib.DrawLineEx(b, d, w, Color.White);
        foreach (var p in new[] { a, b, d }) Raylib.DrawCircleV(p, c.Len(0.085f), Color.White);
    }

    public static void StarOff(ArtCell c)
    {
        var center = c.Center + new Vector2(0, c.Len(0.03f));
        Shapes.Candy(center, Shapes.RoundStar(5, 0.55f), c.Len(0.46f), c.Len(0.46f), ArtPalette.Hex(0xd9cdd3), 0.4f);
    }

    /// <summary>The countdown's ring: a white disc with a pink rim.</summary>
    public static void Ring(ArtCell c)
    {
        var r = c.Len(0.46f);
        Shapes.SoftShadow(c.Center, Shapes.Circle(), r, r, c.Len(0.03f));
        Raylib.DrawCircleV(c.Center, r, Pink);
        Raylib.DrawCircleV(c.Center, r * 0.82f, Color.White);
    }

    public static void Arrow(ArtCell c, bool left)
    {
        var r = c.Len(0.42f);
        Shapes.Candy(c.Center, Shapes.Circle(), r, r, Pink, 0.6f);
        var s = left ? -1f : 1f;
        var m = c.Center + new Vector2(s * c.Len(0.04f), 0);
        Raylib.DrawTriangle(m + new Vector2(s * c.Len(0.16f), 0), m + new Vector2(-s * c.Len(0.12f), left ? c.Len(0.2f) : -c.Len(0.2f)),
            m + new Vector2(-s * c.Len(0.12f), left ? -c.Len(0.2f) : c.Len(0.2f)), Color.White);
    }

    /// <summary>A shield with a heart: the consent form's badge.</summary>
    public static void Shield(ArtCell c)
    {
        var unit = Shapes.Polar(a =>
        {
            // Round on top, drawn to a point below.
            var down = MathF.Max(0f, -MathF.Sin(a));
            return 1f + 0.35f * down * down;
        });
        var r = c.Len(0.36f);
        Shapes.Candy(c.At(0.5f, 0.44f), unit, r, r, ArtPalette.Hex(0x7fb0ff), 0.7f);
        Shapes.Candy(c.At(0.5f, 0.47f), Shapes.Heart(), c.Len(0.17f), c.Len(0.17f), Pink, 0.8f);
    }

    /// <summary>The house ad's picture: a slice of layered cake with pink frosting, sprinkles and a cherry.</summary>
    public static void Cake(ArtCell c)
    {
        Shapes.Glow(c.At(0.5f, 0.5f), c.Len(0.5f), ArtPalette.WithAlpha(ArtPalette.Gold, 120));
        var left = c.At(0.16f, 0).X;
        var right = c.At(0.84f, 0).X;
        var back = c.At(0, 0.36f).Y;
        var bottom = c.At(0, 0.82f).Y;
        Shapes.Ellipse(c.At(0.5f, 0.84f), c.Len(0.4f), c.Len(0.06f), new Color(60, 20, 30, 50));
        // Three sponge layers with cream between them.
        var h = (bottom - back) / 3f;
        for (var i = 0; i < 3; i++)
        {
            var y = back + i * h;
            Raylib.DrawRectangleRec(new Rectangle(left, y, right - left, h), i == 1 ? ArtPalette.Chocolate : ArtPalette.Sponge);
            if (i > 0) Raylib.DrawRectangleRec(new Rectangle(left, y - h * 0.08f, right - left, h * 0.16f), ArtPalette.Cream);
        }
        Shapes.LinearV(new Rectangle(left, back, right - left, bottom - back), ArtPalette.WithAlpha(Color.White, 40), ArtPalette.WithAlpha(Color.Black, 40));
        // Frosting on top with drips down the front.
        Raylib.DrawRectangleRounded(new Rectangle(left - c.Len(0.02f), back - c.Len(0.1f), right - left + c.Len(0.04f), c.Len(0.14f)), 0.7f, 16, ArtPalette.Frosting);
        Shapes.Drips(left, right, back + c.Len(0.02f), c.Len(0.02f), c.Len(0.1f), 6, ArtPalette.Frosting, 3);
        Shapes.Sprinkles(c.At(0.5f, 0.3f), c.Len(0.28f), c.Len(0.03f), 14, c.Len(0.035f), 11);
        Shapes.Candy(c.At(0.5f, 0.18f), Shapes.Circle(), c.Len(0.08f), c.Len(0.08f), ArtPalette.Hex(0xe0223f));
        Raylib.DrawLineEx(c.At(0.5f, 0.11f), c.At(0.56f, 0.03f), c.Len(0.015f), ArtPalette.Leaf);
        Shapes.Sparkle(c.At(0.83f, 0.18f), c.Len(0.05f), Color.White);
        Shapes.Sparkle(c.At(0.16f, 0.25f), c.Len(0.035f), Color.White);
    }

    /// <summary>Our other games' icons: a rounded tile in a colour with a piece of the game on it.</summary>
    public static void AppIcon(ArtCell c, int which)
    {
        Color[] tiles = [ArtPalette.Hex(0xffb3c8), ArtPalette.Hex(0xb9e4ff), ArtPalette.Hex(0xffe3a3)];
        var r = c.Inset(0.06f);
        Shapes.CandyBox(r, 0.35f, tiles[which]);
        var inner = new ArtCell(c.X + c.Width * 0.18f, c.Y + c.Height * 0.16f, c.Width * 0.64f, c.Height * 0.64f);
        Pieces.Draw(inner, which switch { 0 => 2, 1 => 4, _ => 3 });
    }
}
