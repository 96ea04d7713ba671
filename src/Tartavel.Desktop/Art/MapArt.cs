/*
 * Paints the level map's pictures in code, each public method filling one ArtCell with positions
 * and sizes given as fractions of that cell, so a picture can be drawn at another resolution.
 * Later strokes cover earlier ones, so the order of calls within a method is part of the picture.
 * Methods that take a look index parallel colour tables with it or choose between two sets of
 * colours. Backdrop and BackdropJoin lay a gradient and leave the rest to Scenery, Sign and
 * WorldSign share Board, and Road follows a curve worked out by the scene's Map. Nothing is kept
 * between calls: the tables are read only, and Scenery's random numbers start from a fixed seed.
 */
using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The level map: backdrop tiles of each world's look (a look's tiles stack seamlessly, their top and
/// bottom edges share one colour), candy level buttons, the player's pin, the road between the buttons,
/// the chapters' and worlds' signs, sweets along the way and the little goal badges beside the buttons.
/// </summary>
public static class MapArt
{
    /// <summary>
    /// How many tile variants a look has. FrontArt registers this many per look, and each row of
    /// Middles and Hills needs this many colours, because both are indexed by kind modulo this
    /// count.
    /// </summary>
    public const int BackdropCount = 3;

    /// <summary>Each look's colour at the tiles' top and bottom edges, so that its tiles stack seamlessly.</summary>
    private static readonly Color[] Edges = [ArtPalette.Hex(0xffe6ee), ArtPalette.Hex(0xe2eaff)];
    /// <summary>
    /// The colour at a tile's half height, by look and then by kind. It may differ freely between
    /// tiles, since only the edges have to match.
    /// </summary>
    private static readonly Color[][] Middles =
    [
        [ArtPalette.Hex(0xfff2dc), ArtPalette.Hex(0xe9f7ef), ArtPalette.Hex(0xf1e9ff)],
        [ArtPalette.Hex(0xf2f8ff), ArtPalette.Hex(0xe8f6fb), ArtPalette.Hex(0xf3efff)],
    ];
    /// <summary>
    /// Hill or peak colours, indexed like Middles, so that a kind's hills go with its background.
    /// </summary>
    private static readonly Color[][] Hills =
    [
        [ArtPalette.Hex(0xffd2e0), ArtPalette.Hex(0xcdeedb), ArtPalette.Hex(0xded0fb)],
        [ArtPalette.Hex(0xc9dafc), ArtPalette.Hex(0xbfe3f2), ArtPalette.Hex(0xd6cdf7)],
    ];
    /// <summary>
    /// Sprinkle colours by look alone; every kind of tile shares them.
    /// </summary>
    private static readonly Color[][] Flecks =
    [
        [ArtPalette.Hex(0xff9cbb, 150), ArtPalette.Hex(0xffd27a, 150), ArtPalette.Hex(0x8fe3c0, 150), ArtPalette.Hex(0xa9c6ff, 150)],
        [ArtPalette.Hex(0xffffff, 200), ArtPalette.Hex(0x9ad8ff, 150), ArtPalette.Hex(0xc3b3ff, 150), ArtPalette.Hex(0xff9cbb, 120)],
    ];

    /// <summary>One backdrop tile of a world's look: cream hills (or, in the ice-cream world, snowy peaks) on both sides.</summary>
    public static void Backdrop(ArtCell c, int look, int kind)
    {
        var r = c.Bounds;
        // The colour wraps for a kind of 3 or more, while Scenery still seeds its layout from the
        // unwrapped kind.
        var mid = Middles[look][kind % BackdropCount];
        var half = r.Height / 2f;
        // The extra pixel runs under the lower half, which is painted next, so rounding can't
        // leave a gap at the seam.
        Shapes.LinearV(new Rectangle(r.X, r.Y, r.Width, half + 1), Edges[look], mid);
        // The same gradient reversed: the tile ends on the edge colour it began with, which lets
        // any two tiles of a look meet in any order.
        Shapes.LinearV(new Rectangle(r.X, r.Y + half, r.Width, half), mid, Edges[look]);
        Scenery(c, look, kind);
    }

    /// <summary>The tile where the world before gives way to <paramref name="look"/>: its colours fade from one to the other.</summary>
    public static void BackdropJoin(ArtCell c, int look)
    {
        var r = c.Bounds;
        // With two looks, the next one round the cycle is also the one before: 0 gives 1 and 1
        // gives 0. This holds for exactly two looks.
        var before = (look + 1) % Edges.Length;
        var half = r.Height / 2f;
        // Top of the tile is the world ahead (the map climbs), its bottom the world left behind.
        Shapes.LinearV(new Rectangle(r.X, r.Y, r.Width, half + 1), Edges[look], Middles[look][0]);
        // Ends on the other look's edge colour, so a tile of that look must lie below this one and
        // a tile of `look` above it.
        Shapes.LinearV(new Rectangle(r.X, r.Y + half, r.Width, half), Middles[look][0], Edges[before]);
        // Same look, kind and so seed as the look's tile 0: the hills and dots fall in the same
        // places, and only the gradient's lower end differs.
        Scenery(c, look, 0);
    }

    /// <summary>
    /// Draws what lies on a tile's gradient. Hills and dots keep clear of the top and bottom edges,
    /// where a neighbouring tile would cut them off.
    /// </summary>
    private static void Scenery(ArtCell c, int look, int kind)
    {
        var r = c.Bounds;
        var hill = Hills[look][kind % BackdropCount];
        // A fixed seed per tile makes the layout repeatable: 11, 18 and 25 for look 0, 42, 49 and
        // 56 for look 1. All the numbers come from one sequence, so adding or removing a draw in
        // the hill loop also moves every dot below.
        var rng = new Random(11 + kind * 7 + look * 31);
        for (var i = 0; i < 4; i++)
        {
            var left = i % 2 == 0;
            // Hills start at 0.18, 0.40, 0.62 and 0.84 of the height, plus up to 0.04. With ry at
            // 0.08, the lowest base reaches 0.84 + 0.04 + 0.08 = 0.96, and the highest peak 0.18 -
            // 1.6 × 0.08 = 0.052, both inside the tile.
            var y = r.Y + r.Height * (0.18f + 0.22f * i) + (float)rng.NextDouble() * r.Height * 0.04f;
            // The centre sits on the side edge itself, so only the inner half of a hill lies
            // within the tile.
            var x = left ? r.X : r.X + r.Width;
            var rx = r.Width * (0.2f + (float)rng.NextDouble() * 0.08f);
            var ry = r.Height * 0.08f;
            if (look == 0)
            {
                // Rolling cream hills, kept inside the tile so that tiles meet cleanly.
                Shapes.Ellipse(new Vector2(x, y), rx, ry, ArtPalette.WithAlpha(hill, 200));
                // The highlight's top is at 0.25 + 0.6 = 0.85 of ry above the centre, so a strip
                // of the hill's own colour stays visible over it.
                Shapes.Ellipse(new Vector2(x, y - ry * 0.25f), rx * 0.8f, ry * 0.6f, ArtPalette.WithAlpha(ArtPalette.Lighter(hill, 0.45f), 200));
                continue;
            }
            // Ice-cream peaks with a cap of snow-white cream.
            var peak = new Vector2(x + (left ? rx * 0.35f : -rx * 0.35f), y - ry * 1.6f);
            var baseL = new Vector2(x - rx, y + ry);
            var baseR = new Vector2(x + rx, y + ry);
            // The corners run counter-clockwise on screen, the one winding that Raylib fills;
            // swapping two of them makes the triangle vanish.
            Raylib.DrawTriangle(peak, baseL, baseR, hill);
            // Taking both corners at the same 0.36 along the sides keeps the cap's base level and
            // its slopes on the peak's own.
            var capL = Vector2.Lerp(peak, baseL, 0.36f);
            var capR = Vector2.Lerp(peak, baseR, 0.36f);
            Raylib.DrawTriangle(peak, capL, capR, ArtPalette.Hex(0xfbfdff));
            // Centres at 1/8, 3/8, 5/8 and 7/8 of the cap's base, with a radius just under 1/8 of
            // it, turn the straight lower edge into a row of scallops.
            for (var k = 0; k < 4; k++)
                Raylib.DrawCircleV(Vector2.Lerp(capL, capR, (k + 0.5f) / 4f), Vector2.Distance(capL, capR) / 8.5f, ArtPalette.Hex(0xfbfdff));
        }
        // Soft polka dots and a few sprinkles (in the ice-cream world, snow and sugar crystals).
        for (var i = 0; i < 26; i++)
        {
            // Centres stay between 0.05 and 0.95 of the height, leaving room for the dot's radius
            // at the edges that meet other tiles.
            var p = new Vector2(r.X + (float)rng.NextDouble() * r.Width, r.Y + r.Height * (0.05f + 0.9f * (float)rng.NextDouble()));
            Raylib.DrawCircleV(p, c.Len(0.012f + 0.012f * (float)rng.NextDouble()), new Color(255, 255, 255, look == 0 ? 120 : 170));
        }
        // Reaches 0.42 of the height either way from the middle, so from 0.08 to 0.92 of the tile.
        Shapes.Sprinkles(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), r.Width * 0.48f, r.Height * 0.42f, 22, c.Len(0.035f), 3 + kind, Flecks[look]);
    }

    /// <summary>Each look's road: its edge, its top and the dashes down its middle.</summary>
    private static readonly (Color Edge, Color Top, Color Shine, Color Dash)[] Roads =
    [
        (ArtPalette.Hex(0xd98a55), ArtPalette.Hex(0xffe7c2), ArtPalette.Hex(0xfff6e6), ArtPalette.Hex(0xff7fa6)),
        (ArtPalette.Hex(0x6d8fd8), ArtPalette.Hex(0xf1f6ff), ArtPalette.Hex(0xffffff), ArtPalette.Hex(0x7fc8f8)),
    ];

    /// <summary>
    /// The stretch of road between one button and the next, as the game lays it out (<paramref name="shape"/>,
    /// in world units about the piece's centre, y up): a caramel-edged biscuit band with sugar dashes.
    /// </summary>
    public static void Road(ArtCell c, Tartavel.Scene.Map.RoadShape shape, int look)
    {
        // Pixels per world unit, taken from the width alone; the cell must have the proportions of
        // shape.Size, as FrontArt's registration gives it.
        var k = c.Width / shape.Size.X;
        // From units about the centre with y up to cell pixels with y down. With k at 100, (0.5,
        // 1) lands 50 pixels right of the centre and 100 above it.
        Vector2 At(Vector2 p) => new(c.X + c.Width * 0.5f + p.X * k, c.Y + c.Height * 0.5f - p.Y * k);
        var a = At(shape.From);
        var m = At(shape.Bend);
        var b = At(shape.To);
        // A quadratic Bézier curve: it starts at a, ends at b and is only pulled towards m, with
        // its midpoint at a/4 + m/2 + b/4.
        Vector2 Curve(float t) => (1 - t) * (1 - t) * a + 2 * (1 - t) * t * m + t * t * b;
        var (edge, top, shine, dash) = Roads[look];
        var half = Tartavel.Scene.Map.RoadHalfWidth * k;
        // The number of steps for the discs and for both measuring passes. The discs have to
        // overlap closely to give a smooth edge, so a much longer road needs more steps.
        const int steps = 90;
        // Discs along the curve, each layer whole before the next, so that the band has no seams.
        (float Radius, Vector2 Offset, Color Colour)[] layers =
        [
            (half, new Vector2(0, half * 0.12f), ArtPalette.Darker(edge, 0.2f)),
            (half * 0.97f, Vector2.Zero, edge),
            (half * 0.76f, Vector2.Zero, top),
            (half * 0.3f, new Vector2(-half * 0.22f, -half * 0.22f), shine),
        ];
        // From the bottom up: a dark edge shifted down, the edge, the top, then a shine shifted up
        // and left. Radii of 0.97 and 0.76 leave 0.21 of the half width as a border on each side.
        foreach (var (radius, offset, colour) in layers)
            for (var i = 0; i <= steps; i++)
                Raylib.DrawCircleV(Curve(i / (float)steps) + offset, radius, colour);
        // Dashes by length along the road, clear of the buttons that hide its ends.
        var length = 0f;
        var prev = a;
        // The ends lie under the buttons: the dashes start where the road comes out from under one.
        var buttonClear = (0.95f - Tartavel.Scene.Map.RoadTuck) * k;
        // The first pass only adds up the chords, because the dashes must know the whole length to
        // stop short of the far end. Equal steps of t are not equal distances, so t can't stand in
        // for length.
        var total = 0f;
        for (var i = 1; i <= steps; i++)
        {
            var p = Curve(i / (float)steps);
            total += Vector2.Distance(prev, p);
            prev = p;
        }
        prev = a;
        var spacing = 0.62f * k;
        // The distance along the road at which the next dash is due.
        var next = buttonClear;
        // Stops once the next dash would come within buttonClear of the far end; a road no longer
        // than twice that gets none. With k at 100, a clearance of 80 and a length of 300, dashes
        // are due at 80, 142 and 204, and 266 is past the limit of 220.
        for (var i = 1; i <= steps && next < total - buttonClear; i++)
        {
            var p = Curve(i / (float)steps);
            length += Vector2.Distance(prev, p);
            // A dash goes to the first sample at or past its mark, so it may sit up to one step
            // late. `next` grows by the spacing and not from `length`, so the lateness doesn't add
            // up. One dash at most is drawn per step, so steps must stay shorter than the spacing.
            if (length >= next)
            {
                // Half a dash, pointing along the last chord. This needs the previous sample, so
                // `prev` moves on only after the dash is drawn.
                var along = Vector2.Normalize(p - prev) * half * 0.26f;
                Raylib.DrawLineEx(p - along, p + along, half * 0.2f, dash);
                // DrawLineEx leaves square ends; discs of half the line's thickness round them.
                Raylib.DrawCircleV(p - along, half * 0.1f, dash);
                Raylib.DrawCircleV(p + along, half * 0.1f, dash);
                next += spacing;
            }
            prev = p;
        }
    }

    /// <summary>A chapter's sign: a board on two posts, biscuit in the cake world, frosted in the ice-cream one. The game writes on it.</summary>
    public static void Sign(ArtCell c, int look)
    {
        var post = look == 0 ? ArtPalette.Hex(0xc98652) : ArtPalette.Hex(0x8aa6e0);
        foreach (var u in (ReadOnlySpan<float>)[0.27f, 0.73f])
        {
            // A post runs from 0.5 to 0.97 of the height and the board covers down to 0.72, so the
            // post's top is hidden. Taking 0.035, half the post's width, off u centres it there.
            Raylib.DrawRectangleRounded(new Rectangle(c.X + c.Width * (u - 0.035f), c.Y + c.Height * 0.5f, c.Width * 0.07f, c.Height * 0.47f), 0.5f, 6, ArtPalette.Darker(post, 0.2f));
            Shapes.Ellipse(c.At(u, 0.97f), c.Width * 0.07f, c.Height * 0.025f, new Color(60, 20, 30, 60));
        }
        // Comes after the posts, so that the board stands in front of them.
        Board(c, new Rectangle(c.X + c.Width * 0.04f, c.Y + c.Height * 0.06f, c.Width * 0.92f, c.Height * 0.66f), look);
    }

    /// <summary>A world's sign: bigger, with a crown of sweets (cherries, or scoops in the ice-cream world).</summary>
    public static void WorldSign(ArtCell c, int look)
    {
        var post = look == 0 ? ArtPalette.Hex(0xc98652) : ArtPalette.Hex(0x8aa6e0);
        foreach (var u in (ReadOnlySpan<float>)[0.2f, 0.8f])
        {
            // As in Sign, the top of the post is hidden: it starts at 0.5, and the board reaches
            // down to 0.88.
            Raylib.DrawRectangleRounded(new Rectangle(c.X + c.Width * (u - 0.03f), c.Y + c.Height * 0.5f, c.Width * 0.06f, c.Height * 0.48f), 0.5f, 6, ArtPalette.Darker(post, 0.2f));
            Shapes.Ellipse(c.At(u, 0.975f), c.Width * 0.07f, c.Height * 0.02f, new Color(60, 20, 30, 60));
        }
        // Starts at 0.16 of the height, lower than Sign's 0.06, to leave room for the crown above.
        var board = new Rectangle(c.X + c.Width * 0.03f, c.Y + c.Height * 0.16f, c.Width * 0.94f, c.Height * 0.72f);
        Board(c, board, look);
        // The crown along the top edge.
        Color[] crown = look == 0
            ? [ArtPalette.Hex(0xe53950), ArtPalette.Hex(0xff8fb5), ArtPalette.Hex(0xe53950)]
            : [ArtPalette.Hex(0xffb3cb), ArtPalette.Hex(0xa8f0d0), ArtPalette.Hex(0xfff2a8)];
        for (var i = 0; i < 3; i++)
        {
            // Sweets at 0.3, 0.5 and 0.7 of the board's width, centred 0.06 of the cell's height
            // above its edge, so at 0.10. The middle one is larger and, drawn second, goes under
            // the third wherever they touch.
            var at = new Vector2(board.X + board.Width * (0.3f + 0.2f * i), board.Y - c.Height * 0.06f);
            var radius = c.Len(i == 1 ? 0.11f : 0.085f);
            Shapes.Candy(at, Shapes.Circle(), radius, radius, crown[i]);
        }
    }

    /// <summary>
    /// The panel shared by both kinds of sign. Margins are measured with c.Len, not from the board,
    /// so they are the same on all four sides whatever the board's proportions.
    /// </summary>
    private static void Board(ArtCell c, Rectangle board, int look)
    {
        var body = look == 0 ? ArtPalette.Hex(0xf6cf95) : ArtPalette.Hex(0xe4eeff);
        var rim = look == 0 ? ArtPalette.Hex(0xa95f33) : ArtPalette.Hex(0x5a7cc8);
        // Rectangle is a struct, so this is a copy and moving it leaves `board` in place.
        var shadow = board;
        shadow.Y += c.Height * 0.03f;
        Raylib.DrawRectangleRounded(shadow, 0.3f, 12, new Color(60, 20, 30, 60));
        Shapes.RoundedBox(board, 0.3f, body, rim, c.Len(0.05f));
        // 0.09 comes off each side, hence 0.18 off the width and the height.
        var inner = new Rectangle(board.X + c.Len(0.09f), board.Y + c.Len(0.09f), board.Width - c.Len(0.18f), board.Height - c.Len(0.18f));
        Raylib.DrawRectangleRoundedLinesEx(inner, 0.3f, 12, c.Len(0.015f), ArtPalette.WithAlpha(rim, 110));
        if (look == 0)
        {
            // Biscuit holes along the rim.
            for (var i = 0; i < 7; i++)
            {
                // The middle of each of seven equal parts, so the outer holes sit half a gap in
                // from the ends.
                var x = inner.X + inner.Width * (i + 0.5f) / 7f;
                // 0.045 is halfway between the board's edge and the inner line at 0.09.
                Raylib.DrawCircleV(new Vector2(x, board.Y + c.Len(0.045f)), c.Len(0.012f), ArtPalette.Darker(body, 0.3f));
                Raylib.DrawCircleV(new Vector2(x, board.Y + board.Height - c.Len(0.045f)), c.Len(0.012f), ArtPalette.Darker(body, 0.3f));
            }
        }
        else
        {
            // Snow lying on the top edge, dripping a little.
            Shapes.Drips(board.X + c.Len(0.06f), board.X + board.Width - c.Len(0.06f), board.Y + c.Len(0.02f), c.Len(0.04f), c.Len(0.09f), 9, ArtPalette.Hex(0xfbfdff), 5);
        }
        // Last, so that the light lies over the holes or the snow as well.
        Shapes.Gloss(new Vector2(board.X + board.Width * 0.25f, board.Y + board.Height * 0.2f), board.Width * 0.16f, board.Height * 0.05f, -4f, 110);
    }

    /// <summary>A round candy button; the level's number is drawn over it by the game.</summary>
    public static void LevelButton(ArtCell c, bool locked)
    {
        var center = c.Center;
        var body = locked ? ArtPalette.Hex(0xb9b0c4) : ArtPalette.Hex(0xff5d8f);
        var unit = Shapes.Circle();
        Shapes.SoftShadow(center, unit, c.Len(0.44f), c.Len(0.44f), c.Len(0.04f), 50);
        // The dark disc has radius 0.46; the white one has 0.44 and is raised by 0.02. Their tops
        // meet at 0.46 above the centre, while below 0.46 - 0.42 = 0.04 of dark shows, which gives
        // the button its thickness.
        Shapes.Fill(center, unit, c.Len(0.46f), ArtPalette.Darker(body, 0.35f));
        Shapes.Fill(center - new Vector2(0, c.Len(0.02f)), unit, c.Len(0.44f), Color.White);
        Shapes.Candy(center - new Vector2(0, c.Len(0.02f)), unit, c.Len(0.37f), c.Len(0.37f), body);
        // A ring of sugar pearls round the rim.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            // 0.405 is midway between the candy's 0.37 and the white disc's 0.44, with the same
            // lift of 0.02, so the pearls run down the middle of the white ring. Change these
            // numbers together.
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
        // The upper corners are about 0.87 r from the head's centre, so the disc drawn next hides
        // them and the stalk flows out of it.
        Raylib.DrawTriangle(tip, head + new Vector2(r * 0.75f, r * 0.45f), head + new Vector2(-r * 0.75f, r * 0.45f), dark);
        Raylib.DrawCircleV(head, r + c.Len(0.03f), dark);
        Raylib.DrawCircleV(head, r, Color.White);
        Shapes.Candy(head + new Vector2(0, c.Len(0.02f)), Shapes.Heart(), r * 0.7f, r * 0.7f, ArtPalette.Hex(0xff4f7e));
    }

    /// <summary>
    /// Built upwards from `top`, the middle of the cup's rim: the cup first, then each tier of
    /// cream over the one below, and a cherry.
    /// </summary>
    public static void Cupcake(ArtCell c)
    {
        var wrapper = ArtPalette.Hex(0x7fc8f8);
        var top = c.At(0.5f, 0.55f);
        // The paper cup: a trapezoid with folds.
        var tl = c.At(0.2f, 0.55f);
        var tr = c.At(0.8f, 0.55f);
        var bl = c.At(0.3f, 0.92f);
        var br = c.At(0.7f, 0.92f);
        // Two triangles, split along the diagonal from tl to br, make the trapezoid; both are
        // wound counter-clockwise so that Raylib fills them.
        Raylib.DrawTriangle(tl, bl, br, wrapper);
        Raylib.DrawTriangle(tl, br, tr, wrapper);
        for (var i = 1; i < 6; i++)
        {
            // Folds at sixths of both edges, without the outer ones; they close in downwards
            // because the cup narrows from 0.6 to 0.4 of the width.
            var t = i / 6f;
            Raylib.DrawLineEx(Vector2.Lerp(tl, tr, t), Vector2.Lerp(bl, br, t), c.Len(0.02f), ArtPalette.Darker(wrapper, 0.2f));
        }
        // Swirled cream in three tiers.
        var cream = ArtPalette.Hex(0xffc2d6);
        // The tiers shrink from 0.34 to 0.26 to 0.16 as they rise, and painting them bottom to top
        // lets each overlap the last.
        Shapes.Candy(top - new Vector2(0, c.Len(0.02f)), Shapes.Circle(), c.Len(0.34f), c.Len(0.13f), cream, 0.6f);
        Shapes.Candy(top - new Vector2(0, c.Len(0.14f)), Shapes.Circle(), c.Len(0.26f), c.Len(0.11f), cream, 0.6f);
        Shapes.Candy(top - new Vector2(0, c.Len(0.25f)), Shapes.Circle(), c.Len(0.16f), c.Len(0.09f), cream, 0.6f);
        Shapes.Candy(top - new Vector2(0, c.Len(0.37f)), Shapes.Circle(), c.Len(0.07f), c.Len(0.07f), ArtPalette.Hex(0xe53950));
        Shapes.Sprinkles(top - new Vector2(0, c.Len(0.1f)), c.Len(0.26f), c.Len(0.1f), 9, c.Len(0.05f), 5);
    }

    /// <summary>
    /// The stick goes first, so that the disc hides its upper end.
    /// </summary>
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
            // The radius grows evenly with t over 2.6 turns. Halfway, the band has made 1.3 turns
            // and is at 0.46 of the disc's radius; at the end it stops at 0.92, inside the rim.
            var p = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.92f * t;
            // The band widens from 0.4 of its full width at the centre to all of it at the rim,
            // which keeps the tight inner turns apart.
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
            // Stripe middles at 0.1 to 0.9 of the body, each rising by 0.1 from left to right, so
            // the outermost ends at 0.05 and 0.95 stay on the candle.
            var y = body.Y + body.Height * (0.1f + i * 0.2f);
            Raylib.DrawLineEx(new Vector2(body.X, y + body.Height * 0.05f), new Vector2(body.X + body.Width, y - body.Height * 0.05f), c.Len(0.04f), ArtPalette.Hex(0xff7fa8));
        }
        Raylib.DrawLineEx(c.At(0.5f, 0.32f), c.At(0.5f, 0.26f), c.Len(0.015f), ArtPalette.DarkChocolate);
        Shapes.Glow(c.At(0.5f, 0.18f), c.Len(0.2f), ArtPalette.Hex(0xffe08a, 120));
        // Radius by angle: where the sine is positive it is 0.55 + 0.45 sin², swelling to 1 at a
        // quarter turn; elsewhere it stays at 0.55. The result is a round base with one tip.
        var flame = Shapes.Polar(static a => 0.55f + 0.45f * MathF.Max(0f, MathF.Sin(a)) * MathF.Sin(a));
        Shapes.Fill(c.At(0.5f, 0.2f), flame, c.Len(0.06f), c.Len(0.1f), ArtPalette.Hex(0xffa43a));
        Shapes.Fill(c.At(0.5f, 0.215f), flame, c.Len(0.035f), c.Len(0.06f), ArtPalette.Hex(0xfff3a0));
    }

    public static void CreamCloud(ArtCell c)
    {
        (float u, float v, float r)[] puffs = [(0.3f, 0.6f, 0.2f), (0.5f, 0.48f, 0.25f), (0.7f, 0.6f, 0.19f), (0.5f, 0.66f, 0.22f)];
        // All the shadows come before any puff; drawn puff by puff, each shadow would smudge the
        // puff before it.
        foreach (var (u, v, r) in puffs) Raylib.DrawCircleV(c.At(u, v) + new Vector2(0, c.Len(0.04f)), c.Len(r), new Color(200, 120, 150, 50));
        foreach (var (u, v, r) in puffs) Raylib.DrawCircleV(c.At(u, v), c.Len(r), ArtPalette.Hex(0xfffdf8));
        Raylib.DrawCircleV(c.At(0.44f, 0.42f), c.Len(0.08f), Color.White);
    }

    public static void Donut(ArtCell c)
    {
        var center = c.Center;
        Shapes.SoftShadow(center, Shapes.Circle(), c.Len(0.38f), c.Len(0.34f), c.Len(0.04f));
        Shapes.Ellipse(center, c.Len(0.4f), c.Len(0.36f), ArtPalette.Sponge);
        // The radius swings between 0.84 and 0.96 seven times round, for a wavy edge of icing.
        var icing = Shapes.Polar(static a => 0.9f + 0.06f * MathF.Sin(a * 7f));
        Shapes.Fill(center - new Vector2(0, c.Len(0.03f)), icing, c.Len(0.36f), c.Len(0.31f), ArtPalette.Hex(0xff8fb5));
        Shapes.Sprinkles(center - new Vector2(0, c.Len(0.03f)), c.Len(0.28f), c.Len(0.24f), 14, c.Len(0.06f), 9);
        // The hole is cut after the dough, icing and sprinkles, so that it goes through all of
        // them. The gloss follows, so the cut can't touch it.
        Shapes.Erase(() => Shapes.Ellipse(center - new Vector2(0, c.Len(0.02f)), c.Len(0.12f), c.Len(0.1f), Color.White));
        Shapes.Gloss(center + new Vector2(-c.Len(0.16f), -c.Len(0.2f)), c.Len(0.12f), c.Len(0.05f), -20f, 150);
    }

    /// <summary>A waffle cone with two scoops and a cherry.</summary>
    public static void Cone(ArtCell c)
    {
        var waffle = ArtPalette.Hex(0xe7a95e);
        var tl = c.At(0.27f, 0.5f);
        var tr = c.At(0.73f, 0.5f);
        var tip = c.At(0.5f, 0.97f);
        Raylib.DrawTriangle(tl, tip, tr, waffle);
        for (var i = 1; i < 5; i++)
        {
            var t = i / 5f;
            // Both points are the same share t along two sides from one corner, so the line runs
            // parallel to the side opposite. The next call mirrors it from the other corner, and
            // together they form the waffle's lattice.
            Raylib.DrawLineEx(Vector2.Lerp(tl, tip, t), Vector2.Lerp(tl, tr, t), c.Len(0.018f), ArtPalette.Darker(waffle, 0.25f));
            Raylib.DrawLineEx(Vector2.Lerp(tr, tip, t), Vector2.Lerp(tr, tl, t), c.Len(0.018f), ArtPalette.Darker(waffle, 0.25f));
        }
        Shapes.Candy(c.At(0.5f, 0.46f), Shapes.Circle(), c.Len(0.25f), c.Len(0.13f), ArtPalette.Hex(0xa8f0d0), 0.7f);
        Shapes.Candy(c.At(0.5f, 0.32f), Shapes.Circle(), c.Len(0.21f), c.Len(0.18f), ArtPalette.Hex(0xffb3cb), 0.8f);
        // In the lower scoop's colour and over the cone's top edge at 0.5, so that the scoop seems
        // to melt down the waffle.
        Shapes.Drips(c.X + c.Width * 0.3f, c.X + c.Width * 0.7f, c.Y + c.Height * 0.5f, c.Len(0.02f), c.Len(0.08f), 5, ArtPalette.Hex(0xa8f0d0), 3);
        Shapes.Candy(c.At(0.52f, 0.13f), Shapes.Circle(), c.Len(0.06f), c.Len(0.06f), ArtPalette.Hex(0xe53950));
        Shapes.Sprinkles(c.At(0.5f, 0.3f), c.Len(0.15f), c.Len(0.1f), 7, c.Len(0.04f), 4);
    }

    /// <summary>An ice lolly on its stick, two-tone, with a bite out of its corner.</summary>
    public static void Popsicle(ArtCell c)
    {
        // The stick starts at 0.62 and the bar ends at 0.68 of the height, so the bar, drawn
        // later, covers the joint.
        Raylib.DrawRectangleRounded(new Rectangle(c.X + c.Width * 0.45f, c.Y + c.Height * 0.62f, c.Width * 0.1f, c.Height * 0.34f), 0.6f, 6, ArtPalette.Hex(0xe9c99a));
        var bar = new Rectangle(c.X + c.Width * 0.3f, c.Y + c.Height * 0.08f, c.Width * 0.4f, c.Height * 0.6f);
        Shapes.SoftShadow(new Vector2(bar.X + bar.Width / 2, bar.Y + bar.Height / 2), Shapes.RoundSquare(4f), bar.Width / 2, bar.Height / 2, c.Len(0.03f));
        Raylib.DrawRectangleRounded(bar, 0.7f, 12, ArtPalette.Hex(0x7fc8f8));
        Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, bar.Width, bar.Height * 0.5f), 0.7f, 12, ArtPalette.Hex(0xff8fb5));
        // The pink half above has rounded lower corners; this plain strip over 0.3 to 0.5 of the
        // bar squares them off and makes the seam between the colours straight.
        Raylib.DrawRectangle((int)bar.X, (int)(bar.Y + bar.Height * 0.3f), (int)bar.Width, (int)(bar.Height * 0.2f), ArtPalette.Hex(0xff8fb5));
        // Cuts both colours at the top right corner, so it has to follow them.
        Shapes.Erase(() => Raylib.DrawCircleV(new Vector2(bar.X + bar.Width * 0.95f, bar.Y + bar.Height * 0.06f), c.Len(0.09f), Color.White));
        Shapes.Gloss(new Vector2(bar.X + bar.Width * 0.3f, bar.Y + bar.Height * 0.3f), bar.Width * 0.1f, bar.Height * 0.2f, 0f, 150);
    }

    /// <summary>A sugar crystal: six arms with little branches.</summary>
    public static void Snowflake(ArtCell c)
    {
        var centre = c.Center;
        var arm = c.Len(0.4f);
        // The whole crystal in wide blue, then again in narrower white. Finishing one pass before
        // the next leaves an unbroken outline, (0.075 - 0.04) / 2 = 0.0175 wide, with no blue
        // across the white joints.
        for (var pass = 0; pass < 2; pass++)
        {
            var width = pass == 0 ? c.Len(0.075f) : c.Len(0.04f);
            var colour = pass == 0 ? ArtPalette.Hex(0x8fb3ee) : ArtPalette.Hex(0xffffff);
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.Tau / 6f + MathF.PI / 2f;
                // The sine is negated because y points down on screen; with the quarter turn added
                // above, the first arm points straight up.
                var dir = new Vector2(MathF.Cos(a), -MathF.Sin(a));
                var end = centre + dir * arm;
                Raylib.DrawLineEx(centre, end, width, colour);
                Raylib.DrawCircleV(end, width * 0.6f, colour);
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var b = MathF.PI / 3.2f * side;
                    // Rotates the arm's direction by b, 180 / 3.2 = 56.25 degrees to either side.
                    var branch = new Vector2(dir.X * MathF.Cos(b) - dir.Y * MathF.Sin(b), dir.X * MathF.Sin(b) + dir.Y * MathF.Cos(b));
                    var from = centre + dir * arm * 0.58f;
                    Raylib.DrawLineEx(from, from + branch * arm * 0.32f, width, colour);
                }
            }
            Raylib.DrawCircleV(centre, pass == 0 ? c.Len(0.09f) : c.Len(0.06f), colour);
        }
    }

    /// <summary>
    /// The goals that have a badge. A new value needs a case in Badge, or it draws an empty disc,
    /// and a registration in FrontArt.
    /// </summary>
    public enum BadgeKind { Score, Ingredients, Items, Blocks, Cages, Bombs, Time }

    /// <summary>A small white disc with the goal's sign.</summary>
    public static void Badge(ArtCell c, BadgeKind kind)
    {
        var center = c.Center;
        Raylib.DrawCircleV(center + new Vector2(0, c.Len(0.04f)), c.Len(0.46f), new Color(60, 20, 30, 80));
        Raylib.DrawCircleV(center, c.Len(0.46f), ArtPalette.Hex(0xa8325a));
        Raylib.DrawCircleV(center, c.Len(0.4f), Color.White);
        // Half the size of a sign. A square of half side 0.26 has its corners at about 0.37 from
        // the centre, still within the white disc's 0.4.
        var s = c.Len(0.26f);
        switch (kind)
        {
            case BadgeKind.Score:
                Shapes.Candy(center, Shapes.RoundStar(5, 0.55f), s, s, ArtPalette.Gold);
                break;
            case BadgeKind.Ingredients:
                // The stems meet at one point on top, and the cherries drawn after them cover
                // their lower ends.
                Raylib.DrawLineEx(center + new Vector2(-s * 0.4f, s * 0.1f), center + new Vector2(s * 0.2f, -s), c.Len(0.04f), ArtPalette.Leaf);
                Raylib.DrawLineEx(center + new Vector2(s * 0.45f, s * 0.2f), center + new Vector2(s * 0.2f, -s), c.Len(0.04f), ArtPalette.Leaf);
                Shapes.Candy(center + new Vector2(-s * 0.45f, s * 0.4f), Shapes.Circle(), s * 0.5f, s * 0.5f, ArtPalette.Hex(0xe53950));
                Shapes.Candy(center + new Vector2(s * 0.5f, s * 0.5f), Shapes.Circle(), s * 0.5f, s * 0.5f, ArtPalette.Hex(0xe53950));
                break;
            case BadgeKind.Items:
                // Uses entries 0, 4 and 2, so ArtPalette.Pieces must hold at least five colours.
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
                // Set a little below the centre to make room for the fuse and its spark at the
                // upper right.
                Shapes.Candy(center + new Vector2(0, s * 0.15f), Shapes.Circle(), s * 0.85f, s * 0.85f, ArtPalette.Hex(0x4a3a55));
                Raylib.DrawLineEx(center + new Vector2(s * 0.4f, -s * 0.6f), center + new Vector2(s * 0.8f, -s * 1.05f), c.Len(0.04f), ArtPalette.Chocolate);
                Shapes.Sparkle(center + new Vector2(s * 0.85f, -s * 1.1f), s * 0.45f, ArtPalette.Hex(0xffa43a));
                break;
            case BadgeKind.Time:
                Raylib.DrawCircleV(center, s * 1.05f, ArtPalette.Hex(0x5b9cff));
                Raylib.DrawCircleV(center, s * 0.85f, Color.White);
                // The longer hand points up and the shorter one right: three o'clock.
                Raylib.DrawLineEx(center, center + new Vector2(0, -s * 0.65f), c.Len(0.045f), ArtPalette.DarkChocolate);
                Raylib.DrawLineEx(center, center + new Vector2(s * 0.45f, 0), c.Len(0.045f), ArtPalette.DarkChocolate);
                break;
        }
    }
}
