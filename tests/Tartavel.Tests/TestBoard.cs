using System.Text;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Tests;

/// <summary>
/// A small board in play, written as a picture, opened from the map through its level text and sheet row,
/// and a finger to draw chains on it.
/// Picture: one string per row. '-' a hole; '.' a plain cell with a piece of any colour; a digit a plain
/// cell whose piece gets that colour; 'i' an ingredient; 'h' / 'v' a horizontal / vertical striped piece;
/// 'c' a caged piece; 'b' / 'd' a piece on one / two block layers; 's' / 'z' a solid block of one / two
/// layers; 'u' an undestroyable block; 't' a thriving block. Striped, caged and blocked pieces are of
/// colour 0. Colours are forced once the board is in play.
/// </summary>
internal sealed class TestBoard : IDisposable
{
    public GameHost Host { get; }
    public LevelManager Lm { get; }

    private TestBoard(GameHost host, LevelManager lm)
    {
        Host = host;
        Lm = lm;
    }

    /// <summary>The picture as one text, one line per row (blank lines and indentation ignored).</summary>
    public static TestBoard Open(string picture, LIMIT limit = LIMIT.MOVES, int amount = 20, int colours = 6,
        int cageHP = 3, int seed = 7, bool developerKeys = false, Target goal = Target.SCORE, string goalLines = "",
        PlatformServices? services = null) =>
        Open(picture.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            limit, amount, colours, cageHP, seed, developerKeys, goal, goalLines, services);

    /// <summary>
    /// <paramref name="goalLines"/>: level lines after the stars (STARS again, GETSTARS, COLLECT, BOMBS);
    /// <paramref name="services"/>: scripted platform services (ads, consent …) in place of the silent ones.
    /// </summary>
    public static TestBoard Open(string[] rows, LIMIT limit = LIMIT.MOVES, int amount = 20, int colours = 6,
        int cageHP = 3, int seed = 7, bool developerKeys = false, Target goal = Target.SCORE, string goalLines = "",
        PlatformServices? services = null)
    {
        var limitText = $"{(int)limit}/{amount}";
        var weights = "[" + string.Join(',', Enumerable.Repeat("10", colours)) + "]";
        var level = TestLevels.Level(rows[0].Length, rows.Length, LevelRows(rows), mode: (int)goal, limit: limitText, colors: colours,
            extra: $"CAGE {cageHP}\n{goalLines}");
        var host = TestLevels.Host(level, TestLevels.Sheet(TestLevels.Row(weights: weights, limit: limitText)), seed, developerKeys, services);
        var board = new TestBoard(host, TestLevels.Play(host));
        board.Force(rows);
        return board;
    }

    /// <summary>Opens a level already in the host's resources (a packed one) and takes its board as it comes.</summary>
    public static TestBoard Play(GameHost host, int level) => new(host, TestLevels.Play(host, level));

    /// <summary>The board rows of the level text for a picture.</summary>
    public static string LevelRows(string[] rows)
    {
        var text = new StringBuilder();
        foreach (var row in rows)
        {
            for (var col = 0; col < row.Length; col++)
            {
                if (col > 0) text.Append(' ');
                text.Append(Token(row[col]));
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    private static string Token(char ch) => ch switch
    {
        '-' => "00",
        'c' => "13",
        'b' => "21",
        'd' => "61",
        's' => "14",
        'z' => "15",
        'u' => "17",
        't' => "18",
        _ when char.IsDigit(ch) || ch is '.' or 'i' or 'h' or 'v' => "10",
        _ => throw new ArgumentException($"'{ch}' is not a cell of the picture language."),
    };

    private void Force(string[] rows)
    {
        for (var row = 0; row < rows.Length; row++)
            for (var col = 0; col < rows[row].Length; col++)
            {
                var piece = Cell(col, row).item;
                var ch = rows[row][col];
                if (piece == null) continue;
                if (char.IsDigit(ch)) piece.SetColor(ch - '0');
                else if (ch is 'c' or 'b' or 'd') piece.SetColor(0);
                else if (ch == 'i') piece.SetIngr(0);
                else if (ch is 'h' or 'v')
                {
                    piece.SetColor(0);
                    piece.CurrentType = ch == 'h' ? ItemsTypes.HORIZONTAL_STRIPPED : ItemsTypes.VERTICAL_STRIPPED;
                }
            }
    }

    /// <summary>Gives the pieces at the cells a colour (a layout for the next move on a refilled board).</summary>
    public void Paint(int colour, params (int Col, int Row)[] cells)
    {
        foreach (var (col, row) in cells) Piece(col, row).SetColor(colour);
    }

    public Square Cell(int col, int row) => Lm.GetSquare(col, row, false) ?? throw new ArgumentOutOfRangeException(nameof(col), $"No cell at ({col}, {row}).");

    public Item Piece(int col, int row) => Cell(col, row).item ?? throw new InvalidOperationException($"No piece at ({col}, {row}).");

    /// <summary>Enough frames for at least one fixed step (50 per second against 60 frames).</summary>
    public void Step() => Host.RunFrames(2);

    public void Press(int col, int row)
    {
        Host.Pointer.Press(Host.CellToScreen(col, row));
        Step();
    }

    public void MoveTo(int col, int row)
    {
        Host.Pointer.MoveTo(Host.CellToScreen(col, row));
        Step();
    }

    public void Release()
    {
        Host.Pointer.Release();
        Step();
    }

    /// <summary>Presses on the first cell and slides over the others, cell by cell, without releasing.</summary>
    public void Draw(params (int Col, int Row)[] cells)
    {
        Press(cells[0].Col, cells[0].Row);
        for (var i = 1; i < cells.Length; i++) MoveTo(cells[i].Col, cells[i].Row);
    }

    /// <summary>A whole move: draws the chain, releases it, and runs until the board is settled.</summary>
    public void Move(params (int Col, int Row)[] cells)
    {
        Draw(cells);
        Release();
        Settle();
    }

    /// <summary>The board at rest, by the game's own rule.</summary>
    public bool Settled() => Lm.BoardAtRest();

    public void Settle(float maxSeconds = 15f) =>
        Assert.True(Host.RunUntil(Settled, maxSeconds), "The board never settled.");

    public void Tap(Key key)
    {
        Host.Keys.Press(key);
        Step();
        Host.Keys.Release(key);
        Step();
    }

    /// <summary>The cells of the chain being drawn, in order.</summary>
    public (int, int)[] Chain()
    {
        var list = Lm.destroyAnyway;
        var cells = new (int, int)[list.Count];
        for (var i = 0; i < cells.Length; i++) cells[i] = (list[i].square!.col, list[i].square!.row);
        return cells;
    }

    /// <summary>Every cell a piece can stand in holds one.</summary>
    public void AssertFilled()
    {
        for (var row = 0; row < Lm.maxRows; row++)
            for (var col = 0; col < Lm.maxCols; col++)
            {
                var s = Cell(col, row);
                if (s.CanGoInto()) Assert.True(s.item is { IsDestroyed: false }, $"Cell ({col}, {row}) is empty.");
            }
    }

    public int CountCells(SquareTypes kind)
    {
        var n = 0;
        for (var row = 0; row < Lm.maxRows; row++)
            for (var col = 0; col < Lm.maxCols; col++)
                if (Cell(col, row).type == kind) n++;
        return n;
    }

    public static bool ShowsRaised(Item piece) => piece.sprRenderer!.Sprite == piece.itemsAnimation[piece.COLOR];

    public static bool ShowsMarker(Item piece) => piece.light is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>The hint as the player sees it: the piece's "tip" animation, or its wiggle.</summary>
    public static bool Wiggles(Item piece) =>
        piece.anim?.Controller != null ? piece.anim.CurrentStateName == "tip" : piece.Transform.LocalRotationZ != 0f;

    /// <summary>The cells whose pieces show the hint, row by row.</summary>
    public List<(int, int)> Hinted()
    {
        var cells = new List<(int, int)>();
        for (var row = 0; row < Lm.maxRows; row++)
            for (var col = 0; col < Lm.maxCols; col++)
            {
                var piece = Cell(col, row).item;
                if (piece != null && Wiggles(piece)) cells.Add((col, row));
            }
        return cells;
    }

    public bool Announced() =>
        Lm.Level!.Transform.Find(GameScene.LevelCanvasName + "/" + ChainScene.NoMoreMatchesName)?.Owner.ActiveSelf == true;

    public void Dispose() => Host.Dispose();
}
