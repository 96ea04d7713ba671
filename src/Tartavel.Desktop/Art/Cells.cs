using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The board's floor: two chequer cells that meet edge to edge, and the frame around the board's shape.
/// The frame's cross-section is the same on both sides (a chocolate bar with a frosting stripe down its
/// middle) so that straight pieces, inner and outer corners join whichever way the board turns them.
/// </summary>
public static class Cells
{
    /// <summary>The frosting stripe's place across the bar, as fractions of its thickness.</summary>
    private const float StripeFrom = 0.3f;
    private const float StripeTo = 0.7f;

    private static readonly Color Bar = ArtPalette.Chocolate;
    private static readonly Color Stripe = ArtPalette.Hex(0xffb3cb);

    public static void Chequer(ArtCell c, bool light)
    {
        var baseColour = light ? ArtPalette.CellLight : ArtPalette.CellDark;
        Raylib.DrawRectangleRec(c.Bounds, baseColour);
        // A faint light from the top and a soft bevel, so that the floor looks like a tray of cream.
        Shapes.LinearV(c.Bounds, ArtPalette.WithAlpha(Color.White, 70), ArtPalette.WithAlpha(ArtPalette.Darker(baseColour, 0.2f), 40));
        var inset = c.Inset(0.06f);
        Raylib.DrawRectangleRoundedLinesEx(inset, 0.2f, 8, c.Len(0.012f), ArtPalette.WithAlpha(ArtPalette.Darker(baseColour, 0.12f), 70));
    }

    /// <summary>At rotation 0 a bar down the left side of a cell; it fills its whole picture.</summary>
    public static void OutlineStraight(ArtCell c)
    {
        var t = c.Width;
        Raylib.DrawRectangleRec(c.Bounds, Bar);
        Raylib.DrawRectangleRec(new Rectangle(c.X + t * StripeFrom, c.Y, t * (StripeTo - StripeFrom), c.Height), Stripe);
    }

    /// <summary>
    /// At rotation 0 an L along the left and top sides of a hole whose left and upper neighbours are
    /// board cells, as thick as the straight bar, meeting round a quarter circle.
    /// </summary>
    public static void OutlineInner(ArtCell c)
    {
        var t = c.Width * (0.14f / 1.72f);
        Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y, t, c.Height), Bar);
        Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y, c.Width, t), Bar);
        Raylib.DrawRectangleRec(new Rectangle(c.X + t * StripeFrom, c.Y + t, t * (StripeTo - StripeFrom), c.Height - t), Stripe);
        Raylib.DrawRectangleRec(new Rectangle(c.X + t, c.Y + t * StripeFrom, c.Width - t, t * (StripeTo - StripeFrom)), Stripe);
        // Where the two stripes meet, a quarter ring around the inside of the bend.
        Raylib.DrawRing(new Vector2(c.X + t, c.Y + t), t * (1f - StripeTo), t * (1f - StripeFrom), 180f, 270f, 16, Stripe);
    }

    /// <summary>At rotation 0 an L along the right and bottom sides of a corner cell, round on the outside.</summary>
    public static void OutlineOuter(ArtCell c)
    {
        var t = c.Width * (0.14f / 1.8f);
        var bend = new Vector2(c.X + c.Width - t, c.Y + c.Height - t);
        Raylib.DrawRectangleRec(new Rectangle(bend.X, c.Y, t, c.Height - t), Bar);
        Raylib.DrawRectangleRec(new Rectangle(c.X, bend.Y, c.Width - t, t), Bar);
        Raylib.DrawCircleSector(bend, t, 0f, 90f, 24, Bar);
        Raylib.DrawRectangleRec(new Rectangle(bend.X + t * StripeFrom, c.Y, t * (StripeTo - StripeFrom), c.Height - t), Stripe);
        Raylib.DrawRectangleRec(new Rectangle(c.X, bend.Y + t * StripeFrom, c.Width - t, t * (StripeTo - StripeFrom)), Stripe);
        Raylib.DrawRing(bend, t * StripeFrom, t * StripeTo, 0f, 90f, 24, Stripe);
    }
}
