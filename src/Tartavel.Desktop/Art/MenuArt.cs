/*
 * Paints the menu pictures from flat shapes, each public method drawing into the ArtCell it
 * receives. Positions are mostly fractions of the cell and sizes go through c.Len, so a picture
 * scales with its cell. Shapes are laid down back to front, which makes the order of calls inside
 * a method decide what covers what. Three private helpers hold the shared parts: Tier for cake
 * layers, DrawGem for gems and Disc for the round icon base. The only shared state is two
 * read-only colours, so the methods can run in any order, but a Raylib drawing target must be
 * active.
 */
using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The start screen and the popups: the backdrop and the title cake, the title ribbon, pills and
/// wells, round buttons, and the icons (hearts, gems, lock, gear, speaker, note, social pages).
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Used for the ribbon band, for its tails after darkening, and for the pause disc, so a change
    /// here recolours all three.
    /// </summary>
    private static readonly Color Rose = ArtPalette.Hex(0xff5d8f);
    /// <summary>
    /// Shared by the single gem and the front gem of the pile, which keeps the two looking like the
    /// same item.
    /// </summary>
    private static readonly Color GemBlue = ArtPalette.Hex(0x3fc6ff);

    public static void StartBackdrop(ArtCell c)
    {
        // The gradient covers the whole cell and must come first; the rays, glow, hills and
        // sprinkles are then layered over it.
        var r = c.Bounds;
        Shapes.LinearV(r, ArtPalette.Hex(0xffb3cb), ArtPalette.Hex(0xfff0d8));
        // Sun rays from behind the cake.
        var centre = c.At(0.5f, 0.46f);
        // Each ray spans Tau / 32, half of the Tau / 16 step, so 16 rays of 11.25 degrees
        // alternate with 16 equal gaps.
        for (var i = 0; i < 16; i++)
        {
            var a0 = i * MathF.Tau / 16;
            var a1 = a0 + MathF.Tau / 32;
            // Rays are one cell height long. From a centre at 46% of the height they pass the top
            // and bottom edges, and the sideways ones reach the sides while the cell is no wider
            // than about twice its height.
            var far = r.Height;
            // Raylib culls triangles that are not wound counter-clockwise on screen. Since y grows
            // downwards, the larger angle a1 has to come before a0; swapping them would make the
            // rays vanish.
            Raylib.DrawTriangle(centre, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * far, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * far,
                new Color(255, 255, 255, 40));
        }
        Shapes.Glow(centre, c.Width * 0.7f, new Color(255, 255, 255, 90));
        // Cream hills at the bottom.
        Shapes.Ellipse(c.At(0.15f, 0.98f), c.Width * 0.5f, c.Height * 0.12f, ArtPalette.Hex(0xfff6ec));
        Shapes.Ellipse(c.At(0.85f, 1.0f), c.Width * 0.55f, c.Height * 0.13f, ArtPalette.Hex(0xffe6d4));
        // Drawn last so that the sprinkles also lie over the hills.
        Shapes.Sprinkles(c.At(0.5f, 0.5f), c.Width * 0.5f, c.Height * 0.5f, 40, c.Len(0.03f), 21,
            [ArtPalette.Hex(0xffffff, 170), ArtPalette.Hex(0xff6f9c, 150), ArtPalette.Hex(0xffd27a, 160), ArtPalette.Hex(0x8fe3c0, 150)]);
    }

    /// <summary>A two-tier cake with pink frosting, drips, sprinkles, a cherry and candles.</summary>
    public static void StartCake(ArtCell c)
    {
        var plate = c.At(0.5f, 0.9f);
        Shapes.Ellipse(plate + new Vector2(0, c.Len(0.02f)), c.Len(0.44f), c.Len(0.06f), new Color(60, 20, 30, 60));
        Shapes.Ellipse(plate, c.Len(0.44f), c.Len(0.05f), ArtPalette.Hex(0xf4f0ff));
        // The wide lower tier goes first and the narrower one second, so the upper frosting is
        // never hidden by the lower tier. The last argument differs so that each tier passes its
        // own seed.
        Tier(c, c.At(0.5f, 0.86f), c.Len(0.38f), c.Len(0.25f), 1);
        Tier(c, c.At(0.5f, 0.58f), c.Len(0.27f), c.Len(0.2f), 2);
        // Candles and a cherry on top.
        for (var i = -1; i <= 1; i++)
        {
            var x = c.X + c.Width * 0.5f + i * c.Len(0.11f);
            // The outer candles start c.Len(0.02f) lower than the middle one, because Abs(i) is 1
            // for them and 0 for the middle.
            var top = c.Y + c.Height * 0.27f + MathF.Abs(i) * c.Len(0.02f);
            Raylib.DrawRectangleRounded(new Rectangle(x - c.Len(0.018f), top, c.Len(0.036f), c.Len(0.11f)), 0.5f, 6, i == 0 ? ArtPalette.Hex(0x7fc8f8) : ArtPalette.Hex(0xfff07a));
            // The glow comes before the flame, otherwise it would wash over the flame's colour.
            Shapes.Glow(new Vector2(x, top - c.Len(0.03f)), c.Len(0.05f), ArtPalette.Hex(0xffe08a, 160));
            Shapes.Ellipse(new Vector2(x, top - c.Len(0.025f)), c.Len(0.016f), c.Len(0.03f), ArtPalette.Hex(0xffa43a));
        }
        // Placed in front of the middle candle by being drawn after the loop.
        Shapes.Candy(c.At(0.5f, 0.33f), Shapes.Circle(), c.Len(0.05f), c.Len(0.05f), ArtPalette.Hex(0xe53950));
    }

    /// <summary>
    /// Draws one cake layer for StartCake and SadCake. The point given is the middle of the layer's
    /// base, and the box is built upwards from it by subtracting height. Vertical details are
    /// fractions of height, so they keep their place on tiers of different heights. The seed goes
    /// to the drips and seed + 3 to the sprinkles, so the two calls in one tier get different
    /// numbers: seed 1 gives 1 and 4.
    /// </summary>
    private static void Tier(ArtCell c, Vector2 bottom, float halfWidth, float height, int seed)
    {
        var body = new Rectangle(bottom.X - halfWidth, bottom.Y - height, halfWidth * 2, height);
        Shapes.CandyBox(body, 0.18f, ArtPalette.Sponge);
        // Jam filling.
        Raylib.DrawRectangleRec(new Rectangle(body.X + c.Len(0.01f), body.Y + height * 0.62f, body.Width - c.Len(0.02f), height * 0.08f), ArtPalette.Hex(0xe53950));
        Shapes.Drips(body.X, body.X + body.Width, body.Y + height * 0.08f, height * 0.12f, height * 0.35f, 7, ArtPalette.Hex(0xff8fb5), seed);
        Shapes.Sprinkles(new Vector2(bottom.X, body.Y + height * 0.08f), halfWidth * 0.9f, height * 0.08f, 10, c.Len(0.025f), seed + 3);
    }

    /// <summary>A pink ribbon with folded ends: a nine-slice stretched across a panel's top.</summary>
    public static void Ribbon(ArtCell c)
    {
        var r = c.Bounds;
        // The tails are 1.6 times this wide while the band starts one tail in from the edge, so
        // 0.06 of the width stays tucked under the band at each side and no gap can show.
        var tail = r.Width * 0.1f;
        var dark = ArtPalette.Darker(Rose, 0.35f);
        // The tails behind, notched.
        foreach (var left in (ReadOnlySpan<bool>)[true, false])
        {
            var x0 = left ? r.X : r.X + r.Width - tail * 1.6f;
            var tailRect = new Rectangle(x0, r.Y + r.Height * 0.3f, tail * 1.6f, r.Height * 0.55f);
            Raylib.DrawRectangleRec(tailRect, dark);
            var notchX = left ? r.X : r.X + r.Width;
            var inward = left ? tail * 0.5f : -tail * 0.5f;
            // The notch is a triangle with its base on the outer edge and its point half a tail
            // inwards. The last two corners swap between left and right because mirroring reverses
            // the winding, and Raylib only draws counter-clockwise triangles.
            Shapes.Erase(() => Raylib.DrawTriangle(
                new Vector2(notchX, tailRect.Y), left ? new Vector2(notchX, tailRect.Y + tailRect.Height) : new Vector2(notchX + inward, tailRect.Y + tailRect.Height / 2f),
                left ? new Vector2(notchX + inward, tailRect.Y + tailRect.Height / 2f) : new Vector2(notchX, tailRect.Y + tailRect.Height), Color.White));
        }
        // The band covers 12% to 78% of the height and the tails 30% to 85%, so the tails hang out
        // below it and read as folded behind. It has to be drawn after them.
        var band = new Rectangle(r.X + tail, r.Y + r.Height * 0.12f, r.Width - 2 * tail, r.Height * 0.66f);
        Raylib.DrawRectangleRounded(new Rectangle(band.X, band.Y + r.Height * 0.06f, band.Width, band.Height), 0.3f, 8, new Color(60, 20, 30, 50));
        Shapes.CandyBox(band, 0.3f, Rose, 0f);
        Raylib.DrawLineEx(new Vector2(band.X + c.Len(0.1f), band.Y + band.Height * 0.14f), new Vector2(band.X + band.Width - c.Len(0.1f), band.Y + band.Height * 0.14f), c.Len(0.03f),
            new Color(255, 255, 255, 110));
    }

    /// <summary>A pale pill (tinted by the image) for the lives and gems counters.</summary>
    public static void Pill(ArtCell c)
    {
        var r = c.Inset(0.04f);
        // The shadow is the same pill moved down, and it must be drawn before the pill that covers
        // most of it.
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + c.Len(0.06f), r.Width, r.Height), 1f, 16, new Color(60, 20, 30, 60));
        // The fill is white because tinting multiplies colours: white takes on the tint exactly,
        // while a coloured fill would shift it.
        Shapes.RoundedBox(r, 1f, Color.White, ArtPalette.Hex(0xf0d6e0), c.Len(0.06f));
    }

    /// <summary>A sunken cream well for the goal icons.</summary>
    public static void Well(ArtCell c)
    {
        var r = c.Inset(0.03f);
        Shapes.RoundedBox(r, 0.5f, ArtPalette.Hex(0xfbe9dc), ArtPalette.Hex(0xeed2c0), c.Len(0.05f));
        // A faint dark strip just inside the top edge acts as the shadow of the rim, which makes
        // the box look pressed in instead of raised.
        Raylib.DrawRectangleRounded(new Rectangle(r.X + c.Len(0.06f), r.Y + c.Len(0.06f), r.Width - c.Len(0.12f), c.Len(0.1f)), 1f, 12, new Color(120, 60, 40, 30));
    }

    /// <summary>A red candy disc with a white cross.</summary>
    public static void CloseButton(ArtCell c)
    {
        var center = c.Center;
        Shapes.Candy(center, Shapes.Circle(), c.Len(0.42f), c.Len(0.42f), ArtPalette.Hex(0xff4f6e));
        // The ring runs from 0.40 to 0.45 and so straddles the disc's edge at 0.42, hiding it
        // under the white border.
        Raylib.DrawRing(center, c.Len(0.4f), c.Len(0.45f), 0, 360, 48, Color.White);
        var d = c.Len(0.16f);
        var w = c.Len(0.1f);
        Raylib.DrawLineEx(center + new Vector2(-d, -d), center + new Vector2(d, d), w, Color.White);
        Raylib.DrawLineEx(center + new Vector2(d, -d), center + new Vector2(-d, d), w, Color.White);
        // DrawLineEx ends its strokes square, so a circle of half the stroke width on each of the
        // four ends rounds them off.
        Raylib.DrawCircleV(center + new Vector2(-d, -d), w / 2, Color.White);
        Raylib.DrawCircleV(center + new Vector2(d, d), w / 2, Color.White);
        Raylib.DrawCircleV(center + new Vector2(d, -d), w / 2, Color.White);
        Raylib.DrawCircleV(center + new Vector2(-d, d), w / 2, Color.White);
    }

    /// <summary>A round sky-blue button for the switches.</summary>
    public static void RoundButton(ArtCell c)
    {
        var center = c.Center;
        Shapes.Candy(center, Shapes.Circle(), c.Len(0.44f), c.Len(0.44f), ArtPalette.Hex(0x5b9cff), 0.7f);
        Raylib.DrawRing(center, c.Len(0.42f), c.Len(0.46f), 0, 360, 64, Color.White);
    }

    /// <summary>The off mark over a switch: a red ring with a slash.</summary>
    public static void OffMark(ArtCell c)
    {
        var center = c.Center;
        var w = c.Len(0.09f);
        Raylib.DrawRing(center, c.Len(0.36f), c.Len(0.36f) + w, 0, 360, 64, ArtPalette.Hex(0xff3b5c));
        // The slash ends lie 0.27 * 1.414 = 0.38 from the centre, inside the ring's 0.36 to 0.45
        // band. They join the ring without sticking out; a change to the ring's radius or width
        // needs this value checked again.
        var d = c.Len(0.27f);
        Raylib.DrawLineEx(center + new Vector2(-d, -d), center + new Vector2(d, d), w, ArtPalette.Hex(0xff3b5c));
    }

    /// <summary>The empty place of a star: a sunken star.</summary>
    public static void StarSlot(ArtCell c)
    {
        var center = c.Center + new Vector2(0, c.Len(0.03f));
        var shape = Shapes.RoundStar(5, 0.55f);
        Shapes.Fill(center, shape, c.Len(0.47f), c.Len(0.47f), ArtPalette.Hex(0xd9b7a4));
        // The lighter star is smaller and moved down, which leaves a thicker dark rim at the top,
        // like a shadow falling into a hollow.
        Shapes.Fill(center + new Vector2(0, c.Len(0.02f)), shape, c.Len(0.42f), c.Len(0.42f), ArtPalette.Hex(0xecd3c3));
    }

    public static void Heart(ArtCell c)
    {
        var center = c.Center + new Vector2(0, c.Len(0.03f));
        Shapes.Candy(center, Shapes.Heart(), c.Len(0.44f), c.Len(0.42f), ArtPalette.Hex(0xff3b6b));
    }

    public static void HeartEmpty(ArtCell c)
    {
        // Centre and outer size match Heart, so a full and an empty heart can replace each other
        // without a jump.
        var center = c.Center + new Vector2(0, c.Len(0.03f));
        Shapes.Fill(center, Shapes.Heart(), c.Len(0.44f), c.Len(0.42f), ArtPalette.Hex(0xd9b7a4));
        Shapes.Fill(center + new Vector2(0, c.Len(0.015f)), Shapes.Heart(), c.Len(0.38f), c.Len(0.36f), ArtPalette.Hex(0xf1ded2));
    }

    /// <summary>A faceted blue gem.</summary>
    public static void Gem(ArtCell c) => DrawGem(c.Center + new Vector2(0, c.Len(0.02f)), c.Len(0.42f), GemBlue);

    /// <summary>
    /// Builds a gem around the girdle, its widest line. Here size is half the width, not the whole:
    /// the gem spans 2 * size across and runs from 0.55 * size above the centre to 0.8 * size
    /// below, so a size of 0.42 gives a width of 0.84. The facet shades come from body, which lets
    /// GemPile recolour it. Each triangle lists its corners counter-clockwise, as Raylib needs; a
    /// reordered one would disappear.
    /// </summary>
    private static void DrawGem(Vector2 center, float size, Color body)
    {
        var top = center.Y - size * 0.55f;
        var girdle = center.Y - size * 0.15f;
        var bottom = center.Y + size * 0.8f;
        var w = size;
        var tl = new Vector2(center.X - w * 0.55f, top);
        var tr = new Vector2(center.X + w * 0.55f, top);
        var gl = new Vector2(center.X - w, girdle);
        var gr = new Vector2(center.X + w, girdle);
        var tip = new Vector2(center.X, bottom);
        var dark = ArtPalette.Darker(body, 0.35f);
        // Shadow, then the outline slightly larger, then the facets.
        Shapes.Ellipse(new Vector2(center.X, bottom + size * 0.06f), w * 0.6f, size * 0.08f, new Color(60, 20, 30, 50));
        var grow = size * 0.07f;
        // Three dark triangles repeat the whole silhouette with its corners pushed out by grow.
        // The facets cover the middle and only the rim remains as an outline.
        Raylib.DrawTriangle(tl + new Vector2(-grow, -grow), gl + new Vector2(-grow, 0), gr + new Vector2(grow, 0), dark);
        Raylib.DrawTriangle(tl + new Vector2(-grow, -grow), gr + new Vector2(grow, 0), tr + new Vector2(grow, -grow), dark);
        Raylib.DrawTriangle(gl + new Vector2(-grow, 0), tip + new Vector2(0, grow), gr + new Vector2(grow, 0), dark);
        // These two fill the entire crown with one shade. The lighter triangles to cl and cr then
        // cover its middle, leaving this shade only in the two side facets.
        Raylib.DrawTriangle(tl, gl, gr, ArtPalette.Lighter(body, 0.35f));
        Raylib.DrawTriangle(tl, gr, tr, ArtPalette.Lighter(body, 0.35f));
        var cl = new Vector2(center.X - w * 0.3f, girdle);
        var cr = new Vector2(center.X + w * 0.3f, girdle);
        Raylib.DrawTriangle(tl, cl, cr, ArtPalette.Lighter(body, 0.6f));
        Raylib.DrawTriangle(tl, cr, tr, ArtPalette.Lighter(body, 0.5f));
        // The three lower facets meet at the tip and get body on the middle one, slightly darker
        // on the left and darkest on the right, so the light seems to come from the upper left,
        // where the sparkle is.
        Raylib.DrawTriangle(gl, tip, cl, ArtPalette.Darker(body, 0.1f));
        Raylib.DrawTriangle(cl, tip, cr, body);
        Raylib.DrawTriangle(cr, tip, gr, ArtPalette.Darker(body, 0.2f));
        Shapes.Sparkle(new Vector2(center.X - w * 0.3f, top + size * 0.15f), size * 0.22f, Color.White);
    }

    public static void GemPile(ArtCell c)
    {
        Shapes.Glow(c.Center, c.Len(0.48f), ArtPalette.Hex(0x9fe6ff, 120));
        DrawGem(c.At(0.3f, 0.62f), c.Len(0.2f), ArtPalette.Hex(0xc27bff));
        DrawGem(c.At(0.7f, 0.62f), c.Len(0.2f), ArtPalette.Hex(0x4cc38a));
        // The larger front gem comes after the two side gems because it overlaps both of them.
        DrawGem(c.At(0.5f, 0.44f), c.Len(0.26f), GemBlue);
        Shapes.Sparkle(c.At(0.82f, 0.26f), c.Len(0.06f), Color.White);
        Shapes.Sparkle(c.At(0.18f, 0.34f), c.Len(0.045f), Color.White);
    }

    /// <summary>A golden padlock.</summary>
    public static void Lock(ArtCell c)
    {
        var gold = ArtPalette.Hex(0xffb938);
        var shackle = c.At(0.5f, 0.4f);
        // Ring angles run clockwise from the right as y points down, so 180 to 360 is the upper
        // half: the bow of the shackle.
        Raylib.DrawRing(shackle, c.Len(0.17f), c.Len(0.26f), 180, 360, 32, ArtPalette.Darker(ArtPalette.Wire, 0.3f));
        // The legs continue the bow: their width of 0.09 equals the ring's thickness, 0.26 - 0.17.
        // Starting one pixel higher closes the seam between ring and leg, and the body drawn
        // afterwards hides the lower ends.
        Raylib.DrawRectangleRec(new Rectangle(shackle.X - c.Len(0.26f), shackle.Y - 1, c.Len(0.09f), c.Len(0.1f)), ArtPalette.Darker(ArtPalette.Wire, 0.3f));
        Raylib.DrawRectangleRec(new Rectangle(shackle.X + c.Len(0.17f), shackle.Y - 1, c.Len(0.09f), c.Len(0.1f)), ArtPalette.Darker(ArtPalette.Wire, 0.3f));
        var body = new Rectangle(c.X + c.Width * 0.18f, c.Y + c.Height * 0.44f, c.Width * 0.64f, c.Height * 0.46f);
        Shapes.CandyBox(body, 0.3f, gold);
        var hole = c.At(0.5f, 0.63f);
        Raylib.DrawCircleV(hole, c.Len(0.06f), ArtPalette.DarkChocolate);
        // The triangle's apex is the circle's centre, so the two shapes merge into one keyhole.
        Raylib.DrawTriangle(hole, hole + new Vector2(-c.Len(0.04f), c.Len(0.13f)), hole + new Vector2(c.Len(0.04f), c.Len(0.13f)), ArtPalette.DarkChocolate);
    }

    /// <summary>A white gear on a purple disc.</summary>
    public static void Gear(ArtCell c)
    {
        var center = c.Center;
        Shapes.Candy(center, Shapes.Circle(), c.Len(0.44f), c.Len(0.44f), ArtPalette.Hex(0x9b6bff), 0.7f);
        Raylib.DrawRing(center, c.Len(0.42f), c.Len(0.46f), 0, 360, 64, Color.White);
        // The function gives the outline's radius for each angle. Cos(8 * a) peaks eight times per
        // turn, which makes eight teeth; the 0.1 threshold leaves each tooth about 47% of its
        // step. The gaps drop to 0.78 of the radius, and 192 points give 24 per tooth, enough for
        // steep sides.
        var teeth = Shapes.Polar(static a => MathF.Cos(8 * a) > 0.1f ? 1f : 0.78f, 192);
        Shapes.Fill(center, teeth, c.Len(0.3f), c.Len(0.3f), Color.White);
        // The hub is not cut out but painted in the disc's purple, so both colour values have to
        // change together.
        Raylib.DrawCircleV(center, c.Len(0.1f), ArtPalette.Hex(0x9b6bff));
    }

    public static void Speaker(ArtCell c)
    {
        var w = Color.White;
        var center = c.Center;
        Raylib.DrawRectangleRounded(new Rectangle(center.X - c.Len(0.3f), center.Y - c.Len(0.12f), c.Len(0.18f), c.Len(0.24f)), 0.3f, 6, w);
        // The cone is a trapezoid split into two triangles, 0.24 high at the box and 0.6 at the
        // mouth. It starts at -0.16 while the box ends at -0.12, and that overlap hides the joint.
        Raylib.DrawTriangle(center + new Vector2(-c.Len(0.16f), -c.Len(0.12f)), center + new Vector2(-c.Len(0.16f), c.Len(0.12f)), center + new Vector2(c.Len(0.06f), c.Len(0.3f)), w);
        Raylib.DrawTriangle(center + new Vector2(-c.Len(0.16f), -c.Len(0.12f)), center + new Vector2(c.Len(0.06f), c.Len(0.3f)), center + new Vector2(c.Len(0.06f), -c.Len(0.3f)), w);
        // Both sound waves are centred on the cone's mouth and span 50 degrees either side of 0,
        // which points right.
        Raylib.DrawRing(center + new Vector2(c.Len(0.06f), 0), c.Len(0.14f), c.Len(0.2f), -50, 50, 16, w);
        Raylib.DrawRing(center + new Vector2(c.Len(0.06f), 0), c.Len(0.26f), c.Len(0.32f), -50, 50, 16, w);
    }

    public static void Note(ArtCell c)
    {
        var w = Color.White;
        Shapes.Ellipse(c.At(0.33f, 0.72f), c.Len(0.12f), c.Len(0.09f), w);
        Shapes.Ellipse(c.At(0.7f, 0.64f), c.Len(0.12f), c.Len(0.09f), w);
        // Each stem stands 0.1 right of its note head's centre, inside the head's half-width of
        // 0.12, so they touch. The right head, stem and beam end are all 0.08 higher than the
        // left, which keeps the stems equal and the beam in line with their tops.
        Raylib.DrawLineEx(c.At(0.43f, 0.72f), c.At(0.43f, 0.25f), c.Len(0.06f), w);
        Raylib.DrawLineEx(c.At(0.8f, 0.64f), c.At(0.8f, 0.17f), c.Len(0.06f), w);
        Raylib.DrawLineEx(c.At(0.43f, 0.27f), c.At(0.8f, 0.19f), c.Len(0.11f), w);
    }

    /// <summary>
    /// Common base of the rate, more, social and pause icons. It has to be called before the symbol
    /// is drawn, as it fills the middle, and symbols should stay within 0.42 of the centre to keep
    /// clear of the white ring.
    /// </summary>
    private static void Disc(ArtCell c, Color body)
    {
        Shapes.Candy(c.Center, Shapes.Circle(), c.Len(0.44f), c.Len(0.44f), body, 0.6f);
        Raylib.DrawRing(c.Center, c.Len(0.42f), c.Len(0.46f), 0, 360, 64, Color.White);
    }

    public static void RateIcon(ArtCell c)
    {
        Disc(c, ArtPalette.Hex(0xffa43a));
        Shapes.Fill(c.Center + new Vector2(0, c.Len(0.02f)), Shapes.RoundStar(5, 0.55f), c.Len(0.27f), c.Len(0.27f), Color.White);
    }

    public static void MoreIcon(ArtCell c)
    {
        Disc(c, ArtPalette.Hex(0x4cc38a));
        // Dots of radius 0.06 set 0.15 apart leave a gap of 0.03 between neighbours.
        for (var i = -1; i <= 1; i++) Raylib.DrawCircleV(c.Center + new Vector2(i * c.Len(0.15f), 0), c.Len(0.06f), Color.White);
    }

    public static void FacebookIcon(ArtCell c)
    {
        Disc(c, ArtPalette.Hex(0x3b66c4));
        var w = Color.White;
        var x = c.X + c.Width * 0.53f;
        Raylib.DrawRectangleRounded(new Rectangle(x - c.Len(0.05f), c.Y + c.Height * 0.3f, c.Len(0.1f), c.Len(0.46f)), 0.4f, 6, w);
        // The upper-left quarter ring forms the hook of the letter. Its centre is 0.1 right of the
        // stem's axis, so its radii of 0.05 and 0.15 land exactly on the stem's right and left
        // edges.
        Raylib.DrawRing(new Vector2(x + c.Len(0.1f), c.Y + c.Height * 0.36f), c.Len(0.05f), c.Len(0.15f), 180, 270, 12, w);
        Raylib.DrawRectangleRounded(new Rectangle(x - c.Len(0.14f), c.Y + c.Height * 0.44f, c.Len(0.3f), c.Len(0.08f)), 0.4f, 6, w);
    }

    public static void TwitterIcon(ArtCell c)
    {
        Disc(c, ArtPalette.Hex(0x2b2b33));
        var d = c.Len(0.16f);
        // One stroke is twice as thick as the other, which sets this letter apart from the even
        // cross in CloseButton and Mark.
        Raylib.DrawLineEx(c.Center + new Vector2(-d, -d), c.Center + new Vector2(d, d), c.Len(0.07f), Color.White);
        Raylib.DrawLineEx(c.Center + new Vector2(d, -d), c.Center + new Vector2(-d, d), c.Len(0.035f), Color.White);
    }

    public static void TiktokIcon(ArtCell c)
    {
        Disc(c, ArtPalette.Hex(0x2b2b33));
        var w = Color.White;
        // The cyan ellipse lies under the white one, a little larger and further left, so it shows
        // as a coloured fringe on that side.
        Shapes.Ellipse(c.At(0.44f, 0.62f), c.Len(0.11f), c.Len(0.1f), ArtPalette.Hex(0x58e0e6));
        Shapes.Ellipse(c.At(0.46f, 0.62f), c.Len(0.1f), c.Len(0.09f), w);
        Raylib.DrawLineEx(c.At(0.55f, 0.62f), c.At(0.55f, 0.28f), c.Len(0.06f), w);
        Raylib.DrawLineEx(c.At(0.55f, 0.3f), c.At(0.68f, 0.38f), c.Len(0.06f), ArtPalette.Hex(0xff4f7e));
    }

    /// <summary>Cream fading downwards to nothing, with a thin pink line at the top.</summary>
    public static void TopVeil(ArtCell c)
    {
        var r = c.Bounds;
        // Only the alpha changes across the two fills. Both use 170 where they meet at 45% of the
        // height, so no seam shows; the upper part fades slowly from 235 and the lower one quickly
        // to 0. Change both 170 values together.
        Shapes.LinearV(new Rectangle(r.X, r.Y, r.Width, r.Height * 0.45f), ArtPalette.Hex(0xfff6f0, 235), ArtPalette.Hex(0xfff6f0, 170));
        Shapes.LinearV(new Rectangle(r.X, r.Y + r.Height * 0.45f, r.Width, r.Height * 0.55f), ArtPalette.Hex(0xfff6f0, 170), ArtPalette.Hex(0xfff6f0, 0));
    }

    /// <summary>A green tick or a red cross on a round candy.</summary>
    public static void Mark(ArtCell c, bool done)
    {
        Shapes.Candy(c.Center, Shapes.Circle(), c.Len(0.42f), c.Len(0.42f), done ? ArtPalette.Hex(0x4cc38a) : ArtPalette.Hex(0xff4f6e), 0.7f);
        var w = c.Len(0.11f);
        if (done)
        {
            Raylib.DrawLineEx(c.At(0.3f, 0.52f), c.At(0.45f, 0.67f), w, Color.White);
            Raylib.DrawLineEx(c.At(0.45f, 0.67f), c.At(0.72f, 0.36f), w, Color.White);
            // The two square-ended strokes leave a wedge open on the outside of the bend, and this
            // dot fills it.
            Raylib.DrawCircleV(c.At(0.45f, 0.67f), w / 2, Color.White);
            return;
        }
        var d = c.Len(0.15f);
        Raylib.DrawLineEx(c.Center + new Vector2(-d, -d), c.Center + new Vector2(d, d), w, Color.White);
        Raylib.DrawLineEx(c.Center + new Vector2(d, -d), c.Center + new Vector2(-d, d), w, Color.White);
    }

    public static void PlusBadge(ArtCell c)
    {
        Shapes.Candy(c.Center, Shapes.Circle(), c.Len(0.42f), c.Len(0.42f), ArtPalette.Hex(0x4cc38a), 0.7f);
        Raylib.DrawRing(c.Center, c.Len(0.4f), c.Len(0.46f), 0, 360, 48, Color.White);
        var d = c.Len(0.2f);
        Raylib.DrawLineEx(c.Center - new Vector2(d, 0), c.Center + new Vector2(d, 0), c.Len(0.12f), Color.White);
        Raylib.DrawLineEx(c.Center - new Vector2(0, d), c.Center + new Vector2(0, d), c.Len(0.12f), Color.White);
    }

    public static void PauseIcon(ArtCell c)
    {
        Disc(c, Rose);
        // The bars cover 0.36 to 0.46 and 0.54 to 0.64 of the width, so they sit evenly around the
        // middle with a gap of 0.08.
        Raylib.DrawRectangleRounded(new Rectangle(c.X + c.Width * 0.36f, c.Y + c.Height * 0.3f, c.Width * 0.1f, c.Height * 0.4f), 0.5f, 6, Color.White);
        Raylib.DrawRectangleRounded(new Rectangle(c.X + c.Width * 0.54f, c.Y + c.Height * 0.3f, c.Width * 0.1f, c.Height * 0.4f), 0.5f, 6, Color.White);
    }

    /// <summary>A slice of cake that fell over: the game-over picture.</summary>
    public static void SadCake(ArtCell c)
    {
        var plate = c.At(0.5f, 0.84f);
        Shapes.Ellipse(plate, c.Len(0.42f), c.Len(0.07f), ArtPalette.Hex(0xf4f0ff));
        // The face is placed to suit this tier: in a square cell its top is at 0.46 and the jam
        // starts near 0.67, just under the eyes, which end at 0.665. Moving or resizing the tier
        // means moving the eyes and mouth too.
        Tier(c, c.At(0.5f, 0.8f), c.Len(0.3f), c.Len(0.34f), 5);
        // Two sad eyes and a frown on the sponge.
        var eyeY = c.Y + c.Height * 0.64f;
        foreach (var dx in (ReadOnlySpan<float>)[-0.1f, 0.1f])
            Raylib.DrawCircleV(new Vector2(c.X + c.Width * (0.5f + dx), eyeY), c.Len(0.025f), ArtPalette.DarkChocolate);
        // An angle of 270 points straight up, so 200 to 340 is an arch that curves down at both
        // ends. The range 20 to 160 would turn it into a smile.
        Raylib.DrawRing(c.At(0.5f, 0.76f), c.Len(0.05f), c.Len(0.07f), 200, 340, 16, ArtPalette.DarkChocolate);
        // A cherry rolled off.
        Shapes.Candy(c.At(0.86f, 0.8f), Shapes.Circle(), c.Len(0.05f), c.Len(0.05f), ArtPalette.Hex(0xe53950));
        // The stem starts at 0.76, slightly inside the cherry's top edge, so the two stay joined.
        Raylib.DrawLineEx(c.At(0.86f, 0.76f), c.At(0.9f, 0.68f), c.Len(0.012f), ArtPalette.Leaf);
    }
}
