using System.Numerics;
using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The tutorial pages' pictures: each a little board of the game's own cells and pieces showing one rule,
/// with the chain drawn as the player draws it.
/// </summary>
internal static class TutorialArt
{
    private const int Side = 512;

    public static void RegisterAll(ArtLibrary art)
    {
        art.Register("Tutorial/score", Score, Side, Side);
        art.Register("Tutorial/colours", Colours, Side, Side);
        art.Register("Tutorial/ingredients", Ingredients, Side, Side);
        art.Register("Tutorial/blocks", Blocks, Side, Side);
        art.Register("Tutorial/cages", Cages, Side, Side);
        art.Register("Tutorial/solid", Solid, Side, Side);
        art.Register("Tutorial/thriving", Thriving, Side, Side);
        art.Register("Tutorial/bombs", Bombs, Side, Side);
        art.Register("Tutorial/time", TimeLimit, Side, Side);
        art.Register("Tutorial/stone", Stone, Side, Side);
        art.Register("Tutorial/striped", Striped, Side, Side);
        art.Register("Tutorial/gathered", Gathered, Side, Side);
        art.Register("Tutorial/double-frosting", DoubleFrosting, Side, Side);
        art.Register("Tutorial/cage-hits", CageHits, Side, Side);
        art.Register("Tutorial/bomb-boost", BombBoost, Side, Side);
        art.Register("Tutorial/colour-mix", ColourMix, Side, Side);
    }

    /// <summary>A board of cols × rows in the lower part of the picture; returns the cell at (col, row).</summary>
    private sealed class Mini
    {
        private readonly float _x, _y, _side;

        public Mini(ArtCell c, int cols, int rows, float top = 0.2f)
        {
            var area = new Rectangle(c.X + c.Width * 0.06f, c.Y + c.Height * top, c.Width * 0.88f, c.Height * (0.95f - top));
            _side = MathF.Min(area.Width / cols, area.Height / rows);
            _x = area.X + (area.Width - _side * cols) / 2f;
            _y = area.Y + (area.Height - _side * rows) / 2f;
            var frame = new Rectangle(_x - _side * 0.1f, _y - _side * 0.1f, _side * (cols + 0.2f), _side * (rows + 0.2f));
            Shapes.RoundedBox(frame, 0.12f, ArtPalette.CellLight, ArtPalette.Chocolate, _side * 0.07f);
            for (var row = 0; row < rows; row++)
                for (var col = 0; col < cols; col++)
                    Cells.Chequer(Cell(col, row), (col + row) % 2 == 0);
        }

        public ArtCell Cell(int col, int row) => new(_x + col * _side, _y + row * _side, _side, _side);

        public Vector2 Centre(int col, int row) => Cell(col, row).Center;

        public void Pieces(string picture)
        {
            // One string per row; a digit is a piece of that colour, anything else no piece.
            var rows = picture.Split('/');
            for (var row = 0; row < rows.Length; row++)
                for (var col = 0; col < rows[row].Length; col++)
                    if (char.IsAsciiDigit(rows[row][col])) Desktop.Pieces.Draw(Cell(col, row), rows[row][col] - '0', 0.92f);
        }

        /// <summary>The chain as the player draws it: a thick cream line with a pink edge through the cells' centres.</summary>
        public void Chain(params (int Col, int Row)[] cells)
        {
            var w = _side * 0.2f;
            for (var pass = 0; pass < 2; pass++)
            {
                var width = pass == 0 ? w * 1.5f : w;
                var colour = pass == 0 ? ArtPalette.Hex(0xff5c8a) : ArtPalette.Cream;
                for (var i = 0; i < cells.Length; i++)
                {
                    var p = Centre(cells[i].Col, cells[i].Row);
                    Raylib.DrawCircleV(p, width * 0.5f, colour);
                    if (i > 0) Raylib.DrawLineEx(Centre(cells[i - 1].Col, cells[i - 1].Row), p, width, colour);
                }
            }
        }

        public float Side => _side;

        /// <summary>A striped piece's sweep: a soft bright band along a whole row or column.</summary>
        public void Sweep(int index, int length, bool row)
        {
            var first = row ? Cell(0, index) : Cell(index, 0);
            var band = row
                ? new Rectangle(first.X, first.Y + _side * 0.3f, _side * length, _side * 0.4f)
                : new Rectangle(first.X + _side * 0.3f, first.Y, _side * 0.4f, _side * length);
            Raylib.DrawRectangleRounded(band, 1f, 12, ArtPalette.WithAlpha(ArtPalette.Lighter(ArtPalette.Gold, 0.4f), 210));
            var core = row
                ? new Rectangle(band.X, band.Y + band.Height * 0.38f, band.Width, band.Height * 0.24f)
                : new Rectangle(band.X + band.Width * 0.38f, band.Y, band.Width * 0.24f, band.Height);
            Raylib.DrawRectangleRounded(core, 1f, 12, ArtPalette.WithAlpha(Color.White, 230));
        }
    }


    /// <summary>A curved dotted trail from one point to another, the way a flower or a boost travels.</summary>
    private static void Trail(Vector2 from, Vector2 to, float size)
    {
        var bend = new Vector2(-(to.Y - from.Y), to.X - from.X) * 0.25f;
        for (var i = 1; i < 10; i++)
        {
            var t = i / 10f;
            var p = Vector2.Lerp(Vector2.Lerp(from, (from + to) / 2 + bend, t), Vector2.Lerp((from + to) / 2 + bend, to, t), t);
            Raylib.DrawCircleV(p, size * (0.05f + 0.03f * t), ArtPalette.WithAlpha(ArtPalette.Gold, (byte)(120 + 120 * t)));
        }
    }

    /// <summary>A small number badge at a cell's top right, as the board shows a cage's hit points.</summary>
    private static void Badge(ArtCell cell, int number)
    {
        var centre = cell.At(0.8f, 0.2f);
        var r = cell.Len(0.2f);
        Raylib.DrawCircleV(centre, r * 1.12f, ArtPalette.Chocolate);
        Raylib.DrawCircleV(centre, r, ArtPalette.Cream);
        Digit(centre, r * 1.1f, number, ArtPalette.Chocolate);
    }

    // Which of the seven strokes each digit has: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly byte[] Strokes = [0x3f, 0x06, 0x5b, 0x4f, 0x66, 0x6d, 0x7d, 0x07, 0x7f, 0x6f];

    /// <summary>A digit of rounded strokes (the pictures are drawn before any font is loaded).</summary>
    private static void Digit(Vector2 centre, float height, int digit, Color ink)
    {
        var w = height * 0.5f;
        var h = height * 0.5f;
        var t = height * 0.13f;
        Vector2 P(float x, float y) => centre + new Vector2(x * w, y * h);
        var ends = new (Vector2 A, Vector2 B)[]
        {
            (P(-0.5f, -1), P(0.5f, -1)), (P(0.5f, -1), P(0.5f, 0)), (P(0.5f, 0), P(0.5f, 1)), (P(-0.5f, 1), P(0.5f, 1)),
            (P(-0.5f, 0), P(-0.5f, 1)), (P(-0.5f, -1), P(-0.5f, 0)), (P(-0.5f, 0), P(0.5f, 0)),
        };
        for (var i = 0; i < ends.Length; i++)
        {
            if ((Strokes[digit] & (1 << i)) == 0) continue;
            Raylib.DrawLineEx(ends[i].A, ends[i].B, t, ink);
            Raylib.DrawCircleV(ends[i].A, t * 0.5f, ink);
            Raylib.DrawCircleV(ends[i].B, t * 0.5f, ink);
        }
    }

    private static void Finger(Vector2 at, float size)
    {
        Shapes.Candy(at + new Vector2(size * 0.2f, size * 0.25f), Shapes.Circle(), size * 0.22f, size * 0.22f, ArtPalette.Hex(0xffd7c2), 0.5f);
    }

    public static void Score(ArtCell c)
    {
        var b = new Mini(c, 4, 3, top: 0.28f);
        b.Pieces("0120/3010/4203");
        b.Chain((0, 0), (1, 1), (2, 0), (3, 1));
        b.Pieces("0.0./.0.0/....");
        Finger(b.Centre(3, 1), b.Side);
        for (var i = 0; i < 3; i++) UiBits.Star(new ArtCell(c.X + c.Width * (0.22f + 0.2f * i), c.Y + c.Height * (i == 1 ? 0.02f : 0.06f), c.Width * 0.18f, c.Width * 0.18f));
    }

    public static void Colours(ArtCell c)
    {
        var b = new Mini(c, 4, 3, top: 0.3f);
        b.Pieces("4140/1412/0342");
        b.Chain((0, 0), (1, 1), (2, 0), (2, 2));
        // The goal: the colour to collect, with its count going down.
        var goal = new ArtCell(c.X + c.Width * 0.36f, c.Y + c.Height * 0.02f, c.Width * 0.26f, c.Width * 0.26f);
        Shapes.Glow(goal.Center, goal.Len(0.6f), ArtPalette.WithAlpha(ArtPalette.Gold, 200));
        Pieces.Draw(goal, 4);
        Shapes.Candy(goal.At(1.05f, 0.85f), Shapes.Circle(), goal.Len(0.2f), goal.Len(0.2f), ArtPalette.Hex(0x3fbf7f), 0.6f);
    }

    public static void Ingredients(ArtCell c)
    {
        var b = new Mini(c, 3, 4, top: 0.08f);
        b.Pieces("2.3/131/414/232");
        SpecialPieces.Ingredient(b.Cell(1, 0), 0);
        var arrow = b.Cell(1, 2);
        for (var i = 1; i <= 3; i++) SpecialPieces.IngredientArrow(new ArtCell(arrow.X + arrow.Width * 0.2f, b.Cell(1, i).Y + arrow.Height * 0.2f, arrow.Width * 0.6f, arrow.Height * 0.6f));
    }

    public static void Blocks(ArtCell c)
    {
        var b = new Mini(c, 4, 4, top: 0.1f);
        for (var col = 0; col < 4; col++) Obstacles.Frosting(b.Cell(col, 2), doubled: col % 2 == 1);
        Obstacles.Frosting(b.Cell(1, 3), doubled: false);
        b.Pieces("1023/3412/5551/2053");
        b.Chain((0, 2), (1, 2), (2, 2));
        b.Pieces("..../..../555./....");
    }

    public static void Cages(ArtCell c)
    {
        var b = new Mini(c, 4, 4, top: 0.1f);
        b.Pieces("2013/1331/0213/4302");
        Obstacles.Cage(b.Cell(1, 1));
        Obstacles.Cage(b.Cell(2, 1));
        b.Chain((0, 0), (1, 1), (2, 1), (3, 0));
        b.Pieces("3..3/.33./..../....");
        Obstacles.Cage(b.Cell(1, 1));
        Obstacles.Cage(b.Cell(2, 1));
    }

    public static void Solid(ArtCell c)
    {
        var b = new Mini(c, 4, 4, top: 0.1f);
        b.Pieces("1021/2..1/4221/3014");
        Obstacles.Solid(b.Cell(1, 1), doubled: false);
        Obstacles.Solid(b.Cell(2, 1), doubled: true);
        b.Chain((0, 1), (1, 2), (2, 2), (3, 1));
        b.Pieces("..../2.../.22./...1");
    }

    public static void Thriving(ArtCell c)
    {
        var b = new Mini(c, 4, 4, top: 0.1f);
        b.Pieces("13.0/0..1/2314/0125");
        Obstacles.Thriving(b.Cell(2, 0));
        Obstacles.Thriving(b.Cell(1, 1));
        Obstacles.Thriving(b.Cell(2, 1));
        // The next cell it would take, marked as the danger.
        var next = b.Cell(3, 1);
        Raylib.DrawRectangleRoundedLinesEx(next.Inset(0.08f), 0.3f, 8, next.Len(0.06f), ArtPalette.WithAlpha(ArtPalette.Hex(0xff5c8a), 200));
    }

    public static void Bombs(ArtCell c)
    {
        var b = new Mini(c, 4, 4, top: 0.1f);
        b.Pieces("2130/3.14/0231/1302");
        SpecialPieces.TimerBomb(b.Cell(1, 1), 3);
        b.Chain((0, 1), (1, 1), (2, 2), (1, 3));
        b.Pieces("..../3.../..3./.3..");
        SpecialPieces.TimerBomb(b.Cell(1, 1), 3);
        Three(b.Cell(1, 1));
    }

    /// <summary>The bomb's count, a rounded "3" of two bowls on its face, as the board writes it.</summary>
    private static void Three(ArtCell c)
    {
        var m = c.Center + new Vector2(0, c.Len(0.09f));
        var r = c.Len(0.062f);
        var half = c.Len(0.022f);
        var ink = ArtPalette.Chocolate;
        // Angles run clockwise from the right: each bowl opens to the left.
        Raylib.DrawRing(m - new Vector2(0, r), r - half, r + half, -150f, 90f, 24, ink);
        Raylib.DrawRing(m + new Vector2(0, r), r - half, r + half, -90f, 150f, 24, ink);
    }

    public static void TimeLimit(ArtCell c)
    {
        var b = new Mini(c, 4, 3, top: 0.36f);
        b.Pieces("5152/2515/1250");
        b.Chain((0, 0), (1, 1), (2, 0), (3, 1));
        b.Pieces("5.5./.5.5/....");
        // A kitchen timer above the board.
        var centre = c.At(0.5f, 0.19f);
        var r = c.Len(0.15f);
        Shapes.Candy(centre, Shapes.Circle(), r, r, ArtPalette.Hex(0xff8fb5), 0.6f);
        Raylib.DrawCircleV(centre, r * 0.72f, ArtPalette.Cream);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            Raylib.DrawLineEx(centre + d * r * 0.58f, centre + d * r * 0.68f, r * 0.05f, ArtPalette.Chocolate);
        }
        Raylib.DrawLineEx(centre, centre + new Vector2(0, -r * 0.5f), r * 0.08f, ArtPalette.Chocolate);
        Raylib.DrawLineEx(centre, centre + new Vector2(r * 0.35f, r * 0.2f), r * 0.08f, ArtPalette.Chocolate);
        Raylib.DrawCircleV(centre + new Vector2(0, -r * 1.08f), r * 0.16f, ArtPalette.Hex(0xff5c8a));
    }

    /// <summary>A double solid block loses one layer to a chain beside it; the grey stones below never break.</summary>
    public static void Stone(ArtCell c)
    {
        var b = new Mini(c, 4, 4, top: 0.1f);
        b.Pieces("3113/1..1/2..0/0212");
        Obstacles.Solid(b.Cell(1, 1), doubled: true);
        Obstacles.Solid(b.Cell(2, 1), doubled: false);
        Obstacles.Undestroyable(b.Cell(1, 2));
        Obstacles.Undestroyable(b.Cell(2, 2));
        b.Chain((0, 1), (1, 0), (2, 0), (3, 1));
        b.Pieces(".11./1..1/..../....");
        Finger(b.Centre(3, 1), b.Side);
    }

    /// <summary>A chain of six: its sixth piece sends a flower, which turns a piece striped.</summary>
    public static void Striped(ArtCell c)
    {
        var b = new Mini(c, 5, 4, top: 0.1f);
        b.Pieces("00213/24003/31004/20413");
        b.Chain((0, 0), (1, 0), (2, 1), (3, 1), (2, 2), (3, 2));
        b.Pieces("00.../..00./..0../.....");
        var target = b.Cell(4, 3);
        Trail(b.Centre(3, 2), target.Center, b.Side);
        SpecialPieces.Striped(target, 3, horizontal: true);
        var sixth = b.Cell(3, 2);
        SpecialPieces.Flower(new ArtCell(sixth.X + sixth.Width * 0.15f, sixth.Y + sixth.Height * 0.15f, sixth.Width * 0.7f, sixth.Height * 0.7f));
        Finger(b.Centre(3, 2), b.Side);
    }

    /// <summary>A chain over two striped pieces: both fire from the chain's end, with a row and a column more.</summary>
    public static void Gathered(ArtCell c)
    {
        var b = new Mini(c, 5, 4, top: 0.1f);
        b.Pieces("31204/01012/24..3/40231");
        b.Sweep(1, 5, row: true);
        b.Sweep(3, 4, row: false);
        SpecialPieces.Striped(b.Cell(2, 2), 1, horizontal: false);
        SpecialPieces.Striped(b.Cell(3, 2), 1, horizontal: true);
        b.Chain((1, 1), (2, 2), (3, 2), (3, 1));
        b.Pieces("...../.1.1./...../.....");
        SpecialPieces.Striped(b.Cell(2, 2), 1, horizontal: false);
        SpecialPieces.Striped(b.Cell(3, 2), 1, horizontal: true);
        Finger(b.Centre(3, 1), b.Side);
    }

    /// <summary>Double frosting: the first chain over it leaves a single layer, the second breaks it.</summary>
    public static void DoubleFrosting(ArtCell c)
    {
        var b = new Mini(c, 4, 4, top: 0.1f);
        for (var col = 0; col < 4; col++)
        {
            Obstacles.Frosting(b.Cell(col, 1), doubled: true);
            Obstacles.Frosting(b.Cell(col, 2), doubled: col != 3);
        }
        b.Pieces("2031/4442/1304/0213");
        b.Chain((0, 1), (1, 1), (2, 1));
        b.Pieces("..../444./..../....");
        Finger(b.Centre(2, 1), b.Side);
    }

    /// <summary>Caged pieces with their numbers: a chain of four through the first takes four off, and it opens.</summary>
    public static void CageHits(ArtCell c)
    {
        var b = new Mini(c, 4, 4, top: 0.1f);
        b.Pieces("2013/2221/3122/1320");
        b.Chain((0, 1), (1, 1), (2, 1), (2, 2));
        b.Pieces("..../222./..2./....");
        Obstacles.Cage(b.Cell(1, 1));
        Badge(b.Cell(1, 1), 4);
        Obstacles.Cage(b.Cell(3, 3));
        Badge(b.Cell(3, 3), 6);
        Finger(b.Centre(2, 2), b.Side);
    }

    /// <summary>The bomb boost dropped on a cell: it blasts the nine cells around it, solid blocks too.</summary>
    public static void BombBoost(ArtCell c)
    {
        var b = new Mini(c, 4, 4, top: 0.26f);
        b.Pieces("1023/3.1./0..2/2310");
        Obstacles.Solid(b.Cell(1, 1), doubled: false);
        Obstacles.Solid(b.Cell(1, 2), doubled: false);
        Obstacles.Solid(b.Cell(2, 2), doubled: true);
        Obstacles.Solid(b.Cell(3, 1), doubled: false);
        // The blast: the 3 x 3 block around the cell the bomb lands on.
        var corner = b.Cell(1, 1);
        var blast = new Rectangle(corner.X, corner.Y, b.Side * 3, b.Side * 3);
        Raylib.DrawRectangleRounded(blast, 0.18f, 12, ArtPalette.WithAlpha(ArtPalette.Lighter(ArtPalette.Gold, 0.5f), 110));
        Raylib.DrawRectangleRoundedLinesEx(blast, 0.18f, 12, b.Side * 0.06f, ArtPalette.WithAlpha(ArtPalette.Hex(0xff5c8a), 220));
        var icon = new ArtCell(c.X + c.Width * 0.38f, c.Y + c.Height * 0.01f, c.Width * 0.24f, c.Width * 0.24f);
        BoostArt.Bomb(icon);
        Trail(icon.At(0.5f, 1f), b.Centre(2, 2), b.Side);
    }

    /// <summary>The colour mix before a level: a third of the board takes one colour, ready for long chains.</summary>
    public static void ColourMix(ArtCell c)
    {
        var b = new Mini(c, 4, 4, top: 0.3f);
        b.Pieces("2424/4142/3443/4204");
        foreach (var (col, row) in new[] { (1, 0), (3, 0), (0, 1), (2, 1), (3, 1), (1, 2), (2, 2), (0, 3), (3, 3) })
            Shapes.Sparkle(b.Cell(col, row).At(0.8f, 0.2f), b.Side * 0.12f, Color.White);
        var wheel = new ArtCell(c.X + c.Width * 0.37f, c.Y + c.Height * 0.01f, c.Width * 0.26f, c.Width * 0.26f);
        BoostArt.ColourWheel(wheel);
    }
}
