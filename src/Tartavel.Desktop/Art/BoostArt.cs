using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The boosts' pictures: seven icons, each with its own silhouette (a curved arrow on a mint tile, two
/// striped cakes on a lilac diamond, a stopwatch, a round bomb, a colour wheel, a shovel, a lightning
/// bolt), the badge with its plus and check, the armed glow, the bar, the shop's packs, and the
/// effects (the shock ring, the colour swirl).
/// </summary>
internal static class BoostArt
{
    private const int IconSide = 192;

    private static readonly Vector2[] CircleShape = Shapes.Circle();
    private static readonly Vector2[] TileShape = Shapes.RoundSquare(4f);
    private static readonly Vector2[] DiamondShape = Shapes.Polar(static a =>
        1f / MathF.Pow(MathF.Pow(MathF.Abs(MathF.Cos(a)), 1.3f) + MathF.Pow(MathF.Abs(MathF.Sin(a)), 1.3f), 1f / 1.3f));
    private static readonly Vector2[] ScallopShape = Shapes.Polar(static a => 0.92f + 0.08f * MathF.Cos(a * 12f));

    private static readonly Color Mint = ArtPalette.Hex(0x4cc38a);
    private static readonly Color Lilac = ArtPalette.Hex(0xb48ae6);
    private static readonly Color Sky = ArtPalette.Hex(0x4aa3ff);
    private static readonly Color Navy = ArtPalette.Hex(0x2e3350);
    private static readonly Color Steel = ArtPalette.Hex(0xb8c4d6);
    private static readonly Color Wood = ArtPalette.Hex(0xb9773f);
    private static readonly Color Bolt = ArtPalette.Hex(0xffd43b);
    private static readonly Color Violet = ArtPalette.Hex(0x7048e8);
    private static readonly Color Badge = ArtPalette.Hex(0xff5c8a);
    private static readonly Color Green = ArtPalette.Hex(0x3fbf5f);

    public static void RegisterAll(ArtLibrary art)
    {
        art.Register("boost_icon_1", ExtraMoves, IconSide, IconSide);
        art.Register("boost_icon_2", Stripes, IconSide, IconSide);
        art.Register("boost_icon_3", ExtraTime, IconSide, IconSide);
        art.Register("boost_icon_4", Bomb, IconSide, IconSide);
        art.Register("boost_icon_5", ColourWheel, IconSide, IconSide);
        art.Register("boost_icon_6", Shovel, IconSide, IconSide);
        art.Register("boost_icon_7", Energy, IconSide, IconSide);
        // The same drawings, dropped on the board at a cell's size.
        art.Register("boost_bomb", Bomb, 170, 170);
        art.Register("boost_shovel", Shovel, 170, 170);
        art.Register("boost_energy", Energy, 170, 170);

        art.Register("boost_badge", BadgeDisc, 96, 96);
        art.Register("boost_plus", Plus, 96, 96);
        art.Register("boost_check", Check, 96, 96);
        art.Register("boost_armed", Armed, 256, 256);
        art.Register("boost_bar", Bar, 256, 96, sliceBorder: 44);
        art.Register("boost_ring", Ring, 256, 256);
        art.Register("colour_mix", Swirl, 512, 512);

        art.Register("boost_info", Info, 128, 128);
        art.Register("boost_video", Video, 96, 96);
        art.Register("boost_offer", OfferBubble, 160, 160);
        art.Register("boost_pack", Card, 192, 256, sliceBorder: 56);
        for (var k = 1; k <= 3; k++)
        {
            var boxes = k;
            art.Register("boost_pack_" + k, c => Pack(c, boxes), 160, 160);
        }
    }

    // ---- the seven icons ----

    /// <summary>Extra moves: a curved arrow with a plus, on a mint tile.</summary>
    public static void ExtraMoves(ArtCell c)
    {
        var center = c.Center;
        var r = c.Len(0.42f);
        Shapes.Candy(center, TileShape, r, r, Mint);
        var white = Color.White;
        var ring = c.Len(0.22f);
        var hub = center + new Vector2(0, c.Len(0.03f));
        // Raylib's angles turn clockwise on screen: the arc runs from the left, over the top, to the lower left.
        const float start = 200f, end = 470f;
        Raylib.DrawRing(hub, ring - c.Len(0.055f), ring, start, end, 48, white);
        var a = end * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var tangent = new Vector2(-radial.Y, radial.X);
        var tip = hub + radial * (ring - c.Len(0.028f));
        Triangle(tip + tangent * c.Len(0.11f), tip + radial * c.Len(0.09f), tip - radial * c.Len(0.09f), white);
        Cross(hub, c.Len(0.085f), c.Len(0.04f), white);
    }

    /// <summary>Stripes: two striped cakes, one each way, on a lilac diamond.</summary>
    public static void Stripes(ArtCell c)
    {
        Shapes.Candy(c.Center, DiamondShape, c.Len(0.47f), c.Len(0.47f), Lilac);
        var small = c.Len(0.46f);
        SpecialPieces.Striped(new ArtCell(c.X + c.Len(0.06f), c.Y + c.Len(0.27f), small, small), 1, horizontal: true);
        SpecialPieces.Striped(new ArtCell(c.X + c.Len(0.48f), c.Y + c.Len(0.27f), small, small), 3, horizontal: false);
        Shapes.Sparkle(c.At(0.5f, 0.18f), c.Len(0.1f), Color.White);
    }

    /// <summary>Extra time: a stopwatch with a plus on its face.</summary>
    public static void ExtraTime(ArtCell c)
    {
        var center = c.Center + new Vector2(0, c.Len(0.05f));
        var r = c.Len(0.38f);
        // The crown and the two buttons on top.
        Raylib.DrawRectangleRounded(new Rectangle(center.X - r * 0.2f, center.Y - r * 1.3f, r * 0.4f, r * 0.36f), 0.5f, 8, ArtPalette.Darker(Sky, 0.35f));
        Raylib.DrawRectanglePro(new Rectangle(center.X + r * 0.72f, center.Y - r * 0.8f, r * 0.3f, r * 0.22f), new Vector2(r * 0.15f, r * 0.11f), 45f, ArtPalette.Darker(Sky, 0.35f));
        Shapes.Candy(center, CircleShape, r, r, Sky);
        Shapes.Ellipse(center, r * 0.76f, r * 0.76f, ArtPalette.Cream);
        for (var i = 0; i < 12; i++)
        {
            var d = Dir(i * 30f);
            Raylib.DrawLineEx(center + d * r * (i % 3 == 0 ? 0.56f : 0.64f), center + d * r * 0.72f, c.Len(i % 3 == 0 ? 0.025f : 0.014f), ArtPalette.Darker(Sky, 0.4f));
        }
        Raylib.DrawLineEx(center, center + Dir(90f) * r * 0.5f, c.Len(0.035f), ArtPalette.Chocolate);
        Raylib.DrawLineEx(center, center + Dir(20f) * r * 0.4f, c.Len(0.035f), ArtPalette.Chocolate);
        Raylib.DrawCircleV(center, c.Len(0.03f), Badge);
        Cross(c.At(0.78f, 0.78f), c.Len(0.13f), c.Len(0.06f), Green, outline: true);
    }

    /// <summary>The bomb: a round navy bomb with a lit fuse, over a burst.</summary>
    public static void Bomb(ArtCell c)
    {
        var center = c.Center + new Vector2(-c.Len(0.03f), c.Len(0.06f));
        var r = c.Len(0.33f);
        Shapes.Star(center, c.Len(0.48f), c.Len(0.34f), 10, ArtPalette.WithAlpha(ArtPalette.Lighter(ArtPalette.Gold, 0.2f), 210));
        Shapes.Candy(center, CircleShape, r, r, Navy, 1.3f);
        // The cap and the fuse to its spark.
        var cap = center + Dir(45f) * r * 0.95f;
        Raylib.DrawRectanglePro(new Rectangle(cap.X, cap.Y, r * 0.42f, r * 0.3f), new Vector2(r * 0.21f, r * 0.15f), -45f, Steel);
        var tip = cap + new Vector2(r * 0.55f, -r * 0.55f);
        Raylib.DrawSplineSegmentBezierQuadratic(cap, cap + new Vector2(r * 0.1f, -r * 0.6f), tip, c.Len(0.035f), ArtPalette.Sponge);
        Shapes.Glow(tip, c.Len(0.12f), ArtPalette.WithAlpha(ArtPalette.Hex(0xff7a00), 230));
        Shapes.Star(tip, c.Len(0.09f), c.Len(0.035f), 6, ArtPalette.Hex(0xfff1a8));
    }

    /// <summary>The colour mix: a scalloped wheel of every piece colour around a white swirl.</summary>
    public static void ColourWheel(ArtCell c)
    {
        var center = c.Center;
        var r = c.Len(0.44f);
        Shapes.SoftShadow(center, ScallopShape, r, r, r * 0.07f);
        Shapes.Fill(center, ScallopShape, r, r, ArtPalette.Darker(ArtPalette.Pieces[0], 0.45f));
        var n = ArtPalette.Pieces.Length;
        for (var i = 0; i < n; i++)
            Raylib.DrawCircleSector(center, r * 0.93f, i * 360f / n - 90f, (i + 1) * 360f / n - 90f, 24, ArtPalette.Pieces[i]);
        Shapes.Atop(() => Shapes.Gloss(center + new Vector2(-r * 0.3f, -r * 0.5f), r * 0.32f, r * 0.12f, -20f, 150));
        Shapes.Ellipse(center, r * 0.36f, r * 0.36f, Color.White);
        for (var i = 0; i < 3; i++)
            Raylib.DrawRing(center, r * (0.08f + i * 0.09f), r * (0.13f + i * 0.09f), i * 120f, i * 120f + 200f, 24, ArtPalette.Pieces[i * 2]);
    }

    /// <summary>The shovel: a wooden handle with a grip, a steel blade at the bottom left.</summary>
    public static void Shovel(ArtCell c)
    {
        var center = c.Center;
        var axis = Vector2.Normalize(new Vector2(-1f, 1f));
        var across = new Vector2(-axis.Y, axis.X);
        var grip = center - axis * c.Len(0.36f);
        var neck = center + axis * c.Len(0.06f);
        // Shadow, then the handle and its T-grip.
        var drop = new Vector2(0, c.Len(0.03f));
        Raylib.DrawLineEx(grip + drop, neck + drop, c.Len(0.09f), new Color(60, 20, 30, 50));
        Raylib.DrawLineEx(grip, neck, c.Len(0.085f), ArtPalette.Darker(Wood, 0.35f));
        Raylib.DrawLineEx(grip, neck, c.Len(0.055f), Wood);
        Raylib.DrawLineEx(grip - across * c.Len(0.12f), grip + across * c.Len(0.12f), c.Len(0.08f), ArtPalette.Darker(Wood, 0.35f));
        Raylib.DrawLineEx(grip - across * c.Len(0.11f), grip + across * c.Len(0.11f), c.Len(0.05f), ArtPalette.Lighter(Wood, 0.15f));
        // The blade: a rounded spade pointing away from the handle.
        var bladeCenter = center + axis * c.Len(0.24f);
        var blade = new Vector2[48];
        for (var i = 0; i < blade.Length; i++)
        {
            var a = i * MathF.Tau / blade.Length;
            // Wide and flat towards the handle, pointed at the far end.
            var u = MathF.Cos(a);
            var v = MathF.Sin(a);
            var along = u > 0 ? u * (1f - 0.25f * v * v) : u * 0.55f;
            var wide = v * (u > 0 ? 1f - 0.55f * u * u : 1f);
            var p = axis * along * c.Len(0.24f) + across * wide * c.Len(0.2f);
            blade[i] = new Vector2(p.X, p.Y) / c.Len(1f);
        }
        FanFill(bladeCenter + drop, blade, c.Len(1f), new Color(60, 20, 30, 45));
        FanFill(bladeCenter, blade, c.Len(1f), ArtPalette.Darker(Steel, 0.45f));
        FanFill(bladeCenter, blade, c.Len(0.9f), Steel);
        Shapes.Atop(() => Shapes.Gloss(bladeCenter - across * c.Len(0.06f) - axis * c.Len(0.04f), c.Len(0.1f), c.Len(0.04f), 45f, 170));
        Raylib.DrawLineEx(neck, bladeCenter + axis * c.Len(0.05f), c.Len(0.025f), ArtPalette.Darker(Steel, 0.3f));
    }

    /// <summary>Energy: a golden lightning bolt on a violet orb.</summary>
    public static void Energy(ArtCell c)
    {
        var center = c.Center;
        Shapes.Glow(center, c.Len(0.5f), ArtPalette.WithAlpha(ArtPalette.Lighter(Violet, 0.5f), 200));
        Shapes.Candy(center, CircleShape, c.Len(0.36f), c.Len(0.36f), Violet);
        Vector2[] bolt =
        [
            new(0.12f, -0.95f), new(-0.5f, 0.12f), new(-0.04f, 0.12f), new(-0.2f, 0.95f), new(0.52f, -0.18f), new(0.06f, -0.18f),
        ];
        var s = c.Len(0.36f);
        var dark = ArtPalette.Darker(Bolt, 0.5f);
        for (var i = 0; i < bolt.Length; i++)
        {
            var a = center + bolt[i] * s;
            var b = center + bolt[(i + 1) % bolt.Length] * s;
            Raylib.DrawLineEx(a, b, c.Len(0.05f), dark);
            Raylib.DrawCircleV(a, c.Len(0.025f), dark);
        }
        BoltFill(center, bolt, s, Bolt);
        BoltFill(center + new Vector2(-c.Len(0.01f), -c.Len(0.015f)), bolt, s * 0.6f, ArtPalette.Lighter(Bolt, 0.6f));
        Shapes.Sparkle(c.At(0.78f, 0.24f), c.Len(0.08f), Color.White);
    }

    // ---- badge, plus, check, armed ----

    public static void BadgeDisc(ArtCell c)
    {
        Shapes.Ellipse(c.Center, c.Len(0.48f), c.Len(0.48f), Color.White);
        Shapes.Candy(c.Center, CircleShape, c.Len(0.4f), c.Len(0.4f), Badge, 0.6f);
    }

    public static void Plus(ArtCell c)
    {
        Shapes.Ellipse(c.Center, c.Len(0.48f), c.Len(0.48f), Color.White);
        Shapes.Candy(c.Center, CircleShape, c.Len(0.4f), c.Len(0.4f), Green, 0.6f);
        Cross(c.Center, c.Len(0.22f), c.Len(0.09f), Color.White);
    }

    public static void Check(ArtCell c)
    {
        Shapes.Ellipse(c.Center, c.Len(0.48f), c.Len(0.48f), Color.White);
        Shapes.Candy(c.Center, CircleShape, c.Len(0.4f), c.Len(0.4f), Green, 0.6f);
        var a = c.At(0.28f, 0.52f);
        var b = c.At(0.44f, 0.68f);
        var d = c.At(0.73f, 0.34f);
        var w = c.Len(0.1f);
        Raylib.DrawLineEx(a, b, w, Color.White);
        Raylib.DrawLineEx(b, d, w, Color.White);
        Raylib.DrawCircleV(a, w * 0.5f, Color.White);
        Raylib.DrawCircleV(b, w * 0.5f, Color.White);
        Raylib.DrawCircleV(d, w * 0.5f, Color.White);
    }

    /// <summary>The armed glow: a golden ring of light with sparkles, open in the middle for the icon.</summary>
    public static void Armed(ArtCell c)
    {
        var center = c.Center;
        for (var i = 0; i < 10; i++)
            Raylib.DrawRing(center, c.Len(0.3f + i * 0.018f), c.Len(0.5f - i * 0.005f), 0f, 360f, 64, ArtPalette.WithAlpha(ArtPalette.Gold, 14));
        Raylib.DrawRing(center, c.Len(0.37f), c.Len(0.41f), 0f, 360f, 64, ArtPalette.WithAlpha(ArtPalette.Lighter(ArtPalette.Gold, 0.3f), 240));
        for (var i = 0; i < 8; i++)
            Shapes.Sparkle(center + Dir(i * 45f + 22f) * c.Len(0.42f), c.Len(i % 2 == 0 ? 0.07f : 0.045f), Color.White);
    }

    /// <summary>The bar under the icons: a cream tray with a frosting rim; a nine-slice.</summary>
    public static void Bar(ArtCell c)
    {
        var r = c.Inset(0.04f);
        Shapes.RoundedBox(r, 0.7f, Color.White, ArtPalette.Lighter(ArtPalette.Frosting, 0.3f), c.Len(0.08f));
        Raylib.DrawRectangleRoundedLinesEx(c.Inset(0.2f), 0.6f, 12, c.Len(0.025f), ArtPalette.WithAlpha(ArtPalette.Frosting, 90));
    }

    // ---- effects ----

    /// <summary>The shock ring a boost leaves: white, the effect tints it.</summary>
    public static void Ring(ArtCell c)
    {
        var center = c.Center;
        Raylib.DrawRing(center, c.Len(0.3f), c.Len(0.5f), 0f, 360f, 96, ArtPalette.WithAlpha(Color.White, 60));
        Raylib.DrawRing(center, c.Len(0.38f), c.Len(0.47f), 0f, 360f, 96, ArtPalette.WithAlpha(Color.White, 150));
        Raylib.DrawRing(center, c.Len(0.41f), c.Len(0.45f), 0f, 360f, 96, Color.White);
    }

    /// <summary>The colour mix: six arms of sprinkle dots, one per piece colour, spiralling out.</summary>
    public static void Swirl(ArtCell c)
    {
        var center = c.Center;
        Shapes.Glow(center, c.Len(0.5f), ArtPalette.WithAlpha(Color.White, 120));
        var n = ArtPalette.Pieces.Length;
        for (var arm = 0; arm < n; arm++)
        {
            var colour = ArtPalette.Pieces[arm];
            for (var k = 0; k < 26; k++)
            {
                var t = k / 25f;
                var a = arm * 360f / n + t * 250f;
                var p = center + Dir(a) * c.Len(0.06f + 0.38f * t);
                var size = c.Len(0.012f + 0.03f * t);
                Raylib.DrawCircleV(p, size * 1.3f, ArtPalette.WithAlpha(ArtPalette.Darker(colour, 0.3f), 200));
                Raylib.DrawCircleV(p, size, colour);
            }
        }
        Shapes.Sparkle(center, c.Len(0.12f), Color.White);
    }

    // ---- the shop ----

    public static void Info(ArtCell c)
    {
        Shapes.Ellipse(c.Center, c.Len(0.46f), c.Len(0.46f), Color.White);
        Shapes.Candy(c.Center, CircleShape, c.Len(0.38f), c.Len(0.38f), Sky, 0.6f);
        Raylib.DrawCircleV(c.At(0.5f, 0.3f), c.Len(0.06f), Color.White);
        Raylib.DrawRectangleRounded(new Rectangle(c.At(0.44f, 0.42f).X, c.At(0.44f, 0.42f).Y, c.Len(0.12f), c.Len(0.3f)), 0.5f, 8, Color.White);
    }

    /// <summary>The video badge of a rewarded offer: a play sign on an orange disc.</summary>
    public static void Video(ArtCell c)
    {
        Shapes.Ellipse(c.Center, c.Len(0.48f), c.Len(0.48f), Color.White);
        Shapes.Candy(c.Center, CircleShape, c.Len(0.4f), c.Len(0.4f), ArtPalette.Hex(0xff8a3d), 0.6f);
        Triangle(c.At(0.4f, 0.3f), c.At(0.4f, 0.7f), c.At(0.72f, 0.5f), Color.White);
    }

    /// <summary>The free offer's bubble: a cream disc with a golden rim and a soft glow, open for the icon.</summary>
    public static void OfferBubble(ArtCell c)
    {
        Shapes.Glow(c.Center, c.Len(0.5f), ArtPalette.WithAlpha(ArtPalette.Gold, 90));
        Shapes.Ellipse(c.Center, c.Len(0.44f), c.Len(0.44f), ArtPalette.Darker(ArtPalette.Gold, 0.15f));
        Shapes.Ellipse(c.Center, c.Len(0.4f), c.Len(0.4f), ArtPalette.Cream);
        Shapes.Sparkle(c.At(0.2f, 0.22f), c.Len(0.08f), Color.White);
    }

    /// <summary>A pack's card: white with a soft frosting rim; a nine-slice the image tints.</summary>
    public static void Card(ArtCell c)
    {
        var r = c.Inset(0.05f);
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + c.Len(0.03f), r.Width, r.Height), 0.3f, 16, new Color(60, 20, 30, 40));
        Shapes.RoundedBox(r, 0.3f, Color.White, ArtPalette.Lighter(ArtPalette.Frosting, 0.45f), c.Len(0.045f));
    }

    /// <summary>A pile of gift boxes: one, two or three, for the small, middle and big pack.</summary>
    public static void Pack(ArtCell c, int boxes)
    {
        var s = c.Len(boxes == 1 ? 0.5f : boxes == 2 ? 0.4f : 0.34f);
        var baseY = c.Y + c.Height * 0.92f;
        Vector2[] at = boxes switch
        {
            1 => [new(c.Center.X, baseY - s * 0.5f)],
            2 => [new(c.Center.X - s * 0.52f, baseY - s * 0.5f), new(c.Center.X + s * 0.52f, baseY - s * 0.5f)],
            _ => [new(c.Center.X - s * 0.55f, baseY - s * 0.5f), new(c.Center.X + s * 0.55f, baseY - s * 0.5f), new(c.Center.X, baseY - s * 1.45f)],
        };
        for (var i = 0; i < at.Length; i++)
        {
            var body = ArtPalette.Pieces[(i * 2 + boxes) % ArtPalette.Pieces.Length];
            var r = new Rectangle(at[i].X - s * 0.5f, at[i].Y - s * 0.5f, s, s);
            Shapes.CandyBox(r, 0.25f, body);
            Raylib.DrawRectangleRec(new Rectangle(at[i].X - s * 0.08f, r.Y, s * 0.16f, s), ArtPalette.Cream);
            Raylib.DrawRectangleRec(new Rectangle(r.X, at[i].Y - s * 0.08f, s, s * 0.16f), ArtPalette.Cream);
            Raylib.DrawCircleV(new Vector2(at[i].X - s * 0.14f, r.Y - s * 0.06f), s * 0.13f, ArtPalette.Cream);
            Raylib.DrawCircleV(new Vector2(at[i].X + s * 0.14f, r.Y - s * 0.06f), s * 0.13f, ArtPalette.Cream);
        }
    }

    // ---- helpers ----

    /// <summary>A direction at an angle in degrees, 0 to the right and 90 up on screen.</summary>
    private static Vector2 Dir(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), -MathF.Sin(a));
    }

    /// <summary>A filled triangle whatever the order of its corners (Raylib draws only one winding).</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    private static void Cross(Vector2 center, float half, float width, Color color, bool outline = false)
    {
        if (outline)
        {
            Raylib.DrawCircleV(center, half * 1.45f, Color.White);
            Raylib.DrawCircleV(center, half * 1.25f, color);
            color = Color.White;
            half *= 0.8f;
        }
        Raylib.DrawRectangleRounded(new Rectangle(center.X - half, center.Y - width * 0.5f, half * 2, width), 0.6f, 8, color);
        Raylib.DrawRectangleRounded(new Rectangle(center.X - width * 0.5f, center.Y - half, width, half * 2), 0.6f, 8, color);
    }

    /// <summary>Fills a star-shaped outline around a centre from unit points scaled by <paramref name="scale"/>.</summary>
    private static void FanFill(Vector2 center, Vector2[] unit, float scale, Color color)
    {
        for (var i = 0; i < unit.Length; i++)
            Triangle(center, center + unit[i] * scale, center + unit[(i + 1) % unit.Length] * scale, color);
    }

    /// <summary>The bolt as two slanted quads.</summary>
    private static void BoltFill(Vector2 center, Vector2[] p, float s, Color color)
    {
        Vector2 P(int i) => center + p[i] * s;
        Triangle(P(0), P(1), P(2), color);
        Triangle(P(0), P(2), P(5), color);
        Triangle(P(5), P(2), P(3), color);
        Triangle(P(5), P(3), P(4), color);
    }
}
