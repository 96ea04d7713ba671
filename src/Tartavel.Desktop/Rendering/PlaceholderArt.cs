/*
 * Draws the board's pieces, ingredients, tiles, blockers and interface frames as plain Raylib
 * shapes. RegisterAll hands an ArtLibrary one drawing delegate per sprite name, and For builds a
 * delegate for a name with no drawing of its own. A delegate paints into the ArtCell it receives,
 * placing shapes by fractions of that cell so they scale with it. Later shapes cover earlier ones,
 * so the order of calls inside a drawing is part of the picture. The class keeps no state; the
 * delegates capture only a number or a colour.
 */
using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// First drawings of the board's sprites: simple, distinct and readable, until the finished art replaces
/// them through <see cref="ArtLibrary.Register"/>. Pieces differ by shape as well as colour.
/// </summary>
internal static class PlaceholderArt
{
    /// <summary>
    /// Piece uses these numbers to index ArtPalette.Pieces, so raising the count needs more palette
    /// entries too; a seventh piece without its own case would also repeat the star.
    /// </summary>
    public const int ColourCount = 6;
    /// <summary>
    /// Ingredient has cases for 0 to 2 and draws 3 through its default branch, so a higher count
    /// would repeat the chocolate square.
    /// </summary>
    public const int IngredientCount = 4;

    public static void RegisterAll(ArtLibrary art)
    {
        for (var i = 0; i < ColourCount; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, a delegate
            // run after the loop would see 6 and index past the palette.
            var colour = i;
            art.Register("item_" + i, c => Piece(c, colour, raised: false));
            art.Register("item_raised_" + i, c => Piece(c, colour, raised: true));
        }
        for (var i = 0; i < IngredientCount; i++)
        {
            // Copied for the same reason: run later, the delegates would all see 4 and draw the
            // default ingredient.
            var kind = i;
            art.Register("ingredient_" + i, c => Ingredient(c, kind));
        }

        art.Register("cell_a", c => Cell(c, ArtPalette.CellLight));
        art.Register("cell_b", c => Cell(c, ArtPalette.CellDark));
        // Sizes follow the shapes the board gives them: a thin edge, a cell-sized inner corner, a small outer corner.
        art.Register("outline_straight", OutlineStraight, 10, 128);
        art.Register("outline_inner", OutlineInner);
        art.Register("outline_outer", OutlineOuter);
        art.Register("block", c => Frosting(c, layers: 1));
        art.Register("block_double", c => Frosting(c, layers: 2));
        art.Register("cage", Cage);
        art.Register("solid", c => ChocolateBar(c, doubled: false));
        art.Register("solid_double", c => ChocolateBar(c, doubled: true));
        art.Register("undestroyable", Undestroyable);
        art.Register("thriving", Thriving);
        art.Register("panel", Panel, 192, 192, sliceBorder: 64);
        // At 192 by 96 the largest corner radius in Button is about 40, inside the 44 border, so
        // the curves stay in the corner slices. The border leaves a middle of 104 by 8; a shorter
        // image or a wider border would soon use that up.
        art.Register("button", Button, 192, 96, sliceBorder: 44);
    }

    /// <summary>The stand-in for a sprite nobody drew: a rounded square in a colour of its name.</summary>
    public static SpriteDrawing For(string name)
    {
        // Worked out once here and captured, so drawing again does not hash the name again.
        var colour = NameColour(name);
        return c => Shapes.RoundedBox(c.Inset(0.08f), 0.3f, colour, ArtPalette.Darker(colour, 0.35f), c.Len(0.06f));
    }

    /// <summary>A stable colour per name, so a placeholder always looks the same.</summary>
    public static Color NameColour(string name)
    {
        // An FNV-1a style hash over the UTF-16 characters, relying on uint multiplication wrapping
        // round. string.GetHashCode would not do, as .NET seeds it differently in each process.
        var hash = 2166136261u;
        foreach (var ch in name) hash = (hash ^ ch) * 16777619u;
        // Only the hue, 0 to 359, comes from the hash, so two names can share a colour.
        return Raylib.ColorFromHSV(hash % 360, 0.45f, 0.92f);
    }

    /// <summary>
    /// The colour number picks both the palette entry and the silhouette. Raising changes only the
    /// radius and adds a halo.
    /// </summary>
    private static void Piece(ArtCell c, int colour, bool raised)
    {
        var fill = ArtPalette.Pieces[colour];
        var edge = ArtPalette.Darker(fill, 0.35f);
        var center = c.Center;
        var r = c.Len(raised ? 0.46f : 0.4f);
        // Painted first so that the piece covers its middle and only the ring outside it shows as
        // a glow.
        if (raised) Raylib.DrawCircleV(center, c.Len(0.5f), ArtPalette.WithAlpha(ArtPalette.Lighter(fill, 0.5f), 150));
        var border = c.Len(0.05f);
        switch (colour)
        {
            case 0:
                Raylib.DrawCircleV(center, r, edge);
                // The rim is what the smaller fill leaves visible of the darker shape beneath; the
                // other shapes drawn in pairs work the same way.
                Raylib.DrawCircleV(center, r - border, fill);
                break;
            case 1:
                var box = new Rectangle(center.X - r, center.Y - r, 2 * r, 2 * r);
                Shapes.RoundedBox(box, 0.3f, fill, edge, border);
                break;
            // A triangle about its centre reaches 1.12r up but only 0.56r down. Moving it down by
            // 0.12r makes that 1.0r and 0.68r, which looks better centred.
            case 2:
                // Raylib turns polygons from +x, clockwise on screen: -90 points up.
                Raylib.DrawPoly(center + new Vector2(0, r * 0.12f), 3, r * 1.12f, -90f, edge);
                // A polygon's sides move in by less than its radius shrinks: by cos(180°/n) of it.
                // For three sides that is a half, so taking off 2 borders leaves a rim one border
                // wide. The factors 1.4 for the square and 1.15 for the hexagon follow from the
                // same rule.
                Raylib.DrawPoly(center + new Vector2(0, r * 0.12f), 3, r * 1.12f - border * 2f, -90f, fill);
                break;
            case 3:
                // With no rotation the first corner lies on +x, so four sides make a diamond,
                // distinct from the upright box of colour 1.
                Raylib.DrawPoly(center, 4, r * 1.1f, 0f, edge);
                Raylib.DrawPoly(center, 4, r * 1.1f - border * 1.4f, 0f, fill);
                break;
            case 4:
                Raylib.DrawPoly(center, 6, r, 0f, edge);
                Raylib.DrawPoly(center, 6, r - border * 1.15f, 0f, fill);
                break;
            default:
                Shapes.Star(center, r * 1.1f, r * 0.5f, 5, edge);
                Shapes.Star(center, r * 1.1f - border * 1.6f, r * 0.5f - border * 0.8f, 5, fill);
                break;
        }
        // The triangle's body sits low: so does its shine.
        Shapes.Shine(colour == 2 ? center + new Vector2(0, r * 0.35f) : center, colour == 2 ? r * 0.7f : r);
    }

    private static void Ingredient(ArtCell c, int kind)
    {
        var center = c.Center;
        switch (kind)
        {
            case 0: // cherries
                // Both stems meet at (0.55, 0.2) and end inside the fruit, which is drawn
                // afterwards and hides their lower ends.
                Raylib.DrawLineEx(c.At(0.36f, 0.58f), c.At(0.55f, 0.2f), c.Len(0.04f), ArtPalette.Hex(0x4a7c2f));
                Raylib.DrawLineEx(c.At(0.66f, 0.6f), c.At(0.55f, 0.2f), c.Len(0.04f), ArtPalette.Hex(0x4a7c2f));
                Raylib.DrawCircleV(c.At(0.34f, 0.64f), c.Len(0.17f), ArtPalette.Hex(0xc2183b));
                Raylib.DrawCircleV(c.At(0.66f, 0.66f), c.Len(0.17f), ArtPalette.Hex(0xd91e45));
                break;
            case 1: // hazelnut
                // DrawEllipse takes a whole-number centre, so the casts drop the fraction of a
                // pixel; the radii keep theirs.
                Raylib.DrawEllipse((int)center.X, (int)(center.Y + c.Len(0.06f)), c.Len(0.3f), c.Len(0.26f), ArtPalette.Hex(0xa0672d));
                Raylib.DrawEllipse((int)center.X, (int)(center.Y - c.Len(0.16f)), c.Len(0.28f), c.Len(0.1f), ArtPalette.Hex(0x6e4320));
                break;
            case 2: // strawberry
                // Turned by 90 the triangle points down, to about 0.89 of the cell. The circle
                // then rounds off its flat top, and the leaves go over both.
                Raylib.DrawPoly(center + new Vector2(0, c.Len(0.05f)), 3, c.Len(0.34f), 90f, ArtPalette.Hex(0xe8283f));
                Raylib.DrawCircleV(c.At(0.5f, 0.4f), c.Len(0.22f), ArtPalette.Hex(0xe8283f));
                Raylib.DrawPoly(c.At(0.5f, 0.24f), 5, c.Len(0.12f), 0f, ArtPalette.Hex(0x3f9b3a));
                break;
            default: // chocolate square
                Shapes.RoundedBox(c.Inset(0.2f), 0.2f, ArtPalette.Hex(0x7b4a2e), ArtPalette.Hex(0x4a2a18), c.Len(0.05f));
                break;
        }
        // The arrow says it wants to reach the bottom.
        var tip = c.At(0.5f, 0.97f);
        // Raylib wants triangle corners counter-clockwise on screen: tip, right, left. In the
        // opposite order the face is culled and no arrow appears.
        Raylib.DrawTriangle(tip, c.At(0.6f, 0.86f), c.At(0.4f, 0.86f), ArtPalette.Chocolate);
    }

    private static void Cell(ArtCell c, Color colour)
    {
        Raylib.DrawRectangleRounded(c.Inset(0.02f), 0.12f, 8, colour);
    }

    private static void OutlineStraight(ArtCell c)
    {
        Raylib.DrawRectangleRec(c.Bounds, ArtPalette.Chocolate);
        // The highlight runs the full height like the base, so strips laid end to end continue
        // without a break.
        Raylib.DrawRectangleRec(new Rectangle(c.X + c.Width * 0.3f, c.Y, c.Width * 0.25f, c.Height), ArtPalette.Lighter(ArtPalette.Chocolate, 0.25f));
    }

    private static void OutlineInner(ArtCell c)
    {
        // An L along the left and top edges of a hole whose left and upper neighbours are board cells.
        var t = c.Len(0.081f);
        Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y, t, c.Height), ArtPalette.Chocolate);
        Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y, c.Width, t), ArtPalette.Chocolate);
    }

    private static void OutlineOuter(ArtCell c)
    {
        // An L along the right and bottom edges of a corner cell; the board turns it to the other corners.
        var t = c.Len(0.078f);
        // Both bars stop t short of the bottom right corner, leaving a square gap for the rounded
        // sector below.
        Raylib.DrawRectangleRec(new Rectangle(c.X + c.Width - t, c.Y, t, c.Height - t), ArtPalette.Chocolate);
        Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y + c.Height - t, c.Width - t, t), ArtPalette.Chocolate);
        // Angles run from +x toward +y, which is down, so 0 to 90 is the lower right quarter. Its
        // radius equals the bar thickness, so it meets both outer edges flush.
        Raylib.DrawCircleSector(new System.Numerics.Vector2(c.X + c.Width - t, c.Y + c.Height - t), t, 0f, 90f, 12, ArtPalette.Chocolate);
    }

    private static void Frosting(ArtCell c, int layers)
    {
        var body = layers == 2 ? ArtPalette.Darker(ArtPalette.Frosting, 0.15f) : ArtPalette.Frosting;
        Shapes.RoundedBox(c.Inset(0.06f), 0.25f, body, ArtPalette.Darker(body, 0.25f), c.Len(0.04f));
        // Drips of icing along the top, and a second band for the double layer.
        var icing = ArtPalette.Cream;
        Raylib.DrawRectangleRounded(new Rectangle(c.At(0.12f, 0.1f).X, c.At(0f, 0.1f).Y, c.Width * 0.76f, c.Height * 0.18f), 0.6f, 8, icing);
        // Drips sit at x 0.22, 0.41, 0.60 and 0.79, with y alternating between 0.30 and 0.36.
        for (var i = 0; i < 4; i++)
            Raylib.DrawCircleV(c.At(0.22f + i * 0.19f, 0.3f + (i % 2) * 0.06f), c.Len(0.06f), icing);
        if (layers == 2)
            Raylib.DrawRectangleRounded(new Rectangle(c.At(0.12f, 0f).X, c.At(0f, 0.62f).Y, c.Width * 0.76f, c.Height * 0.12f), 0.6f, 8, icing);
    }

    private static void Cage(ArtCell c)
    {
        var wire = ArtPalette.Wire;
        var w = c.Len(0.05f);
        Raylib.DrawRectangleRoundedLinesEx(c.Inset(0.05f), 0.15f, 8, w, ArtPalette.Darker(wire, 0.2f));
        for (var i = 1; i <= 3; i++)
        {
            // Gives 0.275, 0.5 and 0.725, which split the span from 0.05 to 0.95 into four equal
            // gaps.
            var t = 0.05f + i * 0.225f;
            Raylib.DrawLineEx(c.At(t, 0.06f), c.At(t, 0.94f), w * 0.8f, wire);
            Raylib.DrawLineEx(c.At(0.06f, t), c.At(0.94f, t), w * 0.8f, wire);
        }
    }

    private static void ChocolateBar(ArtCell c, bool doubled)
    {
        var body = doubled ? ArtPalette.Darker(ArtPalette.Chocolate, 0.25f) : ArtPalette.Chocolate;
        Shapes.RoundedBox(c.Inset(0.04f), 0.15f, body, ArtPalette.Darker(body, 0.35f), c.Len(0.05f));
        var square = ArtPalette.Lighter(body, 0.18f);
        // Squares cover 0.14 to 0.48 and 0.52 to 0.86 on each axis, so the margins match and a
        // groove of 0.04 shows the body between them.
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 2; x++)
                Raylib.DrawRectangleRounded(new Rectangle(c.At(0.14f + x * 0.38f, 0f).X, c.At(0f, 0.14f + y * 0.38f).Y, c.Width * 0.34f, c.Height * 0.34f), 0.2f, 6, square);
        if (doubled) Raylib.DrawRectangleRoundedLinesEx(c.Inset(0.1f), 0.15f, 8, c.Len(0.03f), ArtPalette.Cream);
    }

    private static void Undestroyable(ArtCell c)
    {
        Shapes.RoundedBox(c.Inset(0.04f), 0.12f, ArtPalette.Stone, ArtPalette.Darker(ArtPalette.Stone, 0.35f), c.Len(0.05f));
        var rivet = ArtPalette.Lighter(ArtPalette.Stone, 0.4f);
        Raylib.DrawCircleV(c.At(0.22f, 0.22f), c.Len(0.06f), rivet);
        Raylib.DrawCircleV(c.At(0.78f, 0.22f), c.Len(0.06f), rivet);
        Raylib.DrawCircleV(c.At(0.22f, 0.78f), c.Len(0.06f), rivet);
        Raylib.DrawCircleV(c.At(0.78f, 0.78f), c.Len(0.06f), rivet);
    }

    private static void Thriving(ArtCell c)
    {
        var jelly = ArtPalette.Jelly;
        Raylib.DrawCircleV(c.At(0.5f, 0.55f), c.Len(0.42f), ArtPalette.Darker(jelly, 0.3f));
        // Smaller and slightly higher than the dark circle, so the rim is 0.02 thick at the top
        // and 0.06 at the bottom, like a shadow.
        Raylib.DrawCircleV(c.At(0.5f, 0.53f), c.Len(0.38f), jelly);
        Raylib.DrawCircleV(c.At(0.36f, 0.42f), c.Len(0.08f), ArtPalette.Lighter(jelly, 0.5f));
        Raylib.DrawCircleV(c.At(0.62f, 0.66f), c.Len(0.05f), ArtPalette.Lighter(jelly, 0.5f));
    }

    private static void Panel(ArtCell c)
    {
        // Drawn white with a soft edge: the image's colour tints it.
        Shapes.RoundedBox(c.Inset(0.02f), 0.6f, Color.White, new Color(230, 225, 230, 255), c.Len(0.04f));
    }

    private static void Button(ArtCell c)
    {
        var r = c.Bounds;
        // A pressable pill: a darker lip below, a lighter sheen on top; the image's colour tints it all.
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + r.Height * 0.08f, r.Width, r.Height * 0.92f), 0.9f, 16, new Color(185, 185, 185, 255));
        // The body ends at 0.88 of the height while the darker shape reaches 1.0, so the bottom 12
        // percent shows as the lip. Drawn the other way round, the lip would cover the body.
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height * 0.88f), 0.9f, 16, new Color(235, 235, 235, 255));
        Raylib.DrawRectangleRounded(new Rectangle(r.X + r.Width * 0.1f, r.Y + r.Height * 0.1f, r.Width * 0.8f, r.Height * 0.28f), 1f, 16, new Color(255, 255, 255, 200));
    }
}
