using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Tests.Board;

/// <summary>
/// A small board in play, built from a picture of its cells, and a finger to draw chains on it.
/// Picture: one string per row; a digit is a piece of that colour, '-' a hole, 'c' a caged piece of
/// colour 0, 'i' an ingredient, 'h' / 'v' a horizontal / vertical striped piece of colour 0. Colours are forced after the board is built.
/// </summary>
internal sealed class ChainBoard : IDisposable
{
    public GameHost Host { get; }
    public LevelManager Lm { get; }
    private readonly string[] _rows;

    private ChainBoard(GameHost host, string[] rows)
    {
        Host = host;
        Lm = host.Level!;
        _rows = rows;
    }

    public static ChainBoard Open(string[] rows, LIMIT limit = LIMIT.MOVES, int amount = 20,
        bool developerKeys = false, int colours = 6, int cageHP = 3)
    {
        var host = GameHost.Create(new GameHostOptions { DeveloperKeys = developerKeys, Seed = 7 });
        var lm = host.Level!;

        // What reading a level file gives the board controller.
        int maxRows = rows.Length, maxCols = rows[0].Length;
        lm.target = Target.SCORE;
        lm.maxRows = maxRows;
        lm.maxCols = maxCols;
        lm.limitType = limit;
        lm.Limit = amount;
        lm.colorLimit = colours;
        lm.cageHP = cageHP;
        lm.levelSquaresFile = LevelManager.NewLevelSquares(maxRows * maxCols);
        for (var row = 0; row < maxRows; row++)
            for (var col = 0; col < maxCols; col++)
            {
                var cell = lm.levelSquaresFile[col + maxCols * row];
                if (rows[row][col] == '-') cell.block = SquareTypes.NONE;
                if (rows[row][col] == 'c') cell.obstacle = SquareTypes.WIREBLOCK;
            }
        var weights = new List<int>();
        for (var c = 0; c < BoardTemplates.ColourCount; c++) weights.Add(c < colours ? 10 : 0);
        RandomManager.instance.reset_values(weights);

        // What preparing the level does around the reader.
        lm.EnableMap(false);
        lm.GameField!.Transform.Position = System.Numerics.Vector3.Zero;
        lm.squaresArray = new Square?[maxRows * maxCols];
        lm.gameStatus = GameState.WaitForPopup;
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing, 5), "the board never reached play");

        var board = new ChainBoard(host, rows);
        board.ForceLayout();
        return board;
    }

    private void ForceLayout()
    {
        for (var row = 0; row < _rows.Length; row++)
            for (var col = 0; col < _rows[row].Length; col++)
            {
                var piece = Piece(col, row);
                var ch = _rows[row][col];
                if (piece == null) continue;
                if (char.IsDigit(ch)) piece.SetColor(ch - '0');
                else if (ch == 'c') piece.SetColor(0);
                else if (ch == 'i') piece.SetIngr(0);
                else if (ch is 'h' or 'v')
                {
                    piece.SetColor(0);
                    piece.CurrentType = ch == 'h' ? ItemsTypes.HORIZONTAL_STRIPPED : ItemsTypes.VERTICAL_STRIPPED;
                }
            }
    }

    public Square Cell(int col, int row) => Lm.GetSquare(col, row, false)!;
    public Item? Piece(int col, int row) => Lm.GetSquare(col, row, false)?.item;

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

    /// <summary>Presses on the first cell and slides over the others, step by step, without releasing.</summary>
    public void Draw(params (int Col, int Row)[] cells)
    {
        Press(cells[0].Col, cells[0].Row);
        for (var i = 1; i < cells.Length; i++) MoveTo(cells[i].Col, cells[i].Row);
    }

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

    public static bool ShowsRaised(Item piece) => piece.sprRenderer!.Sprite == piece.itemsAnimation[piece.COLOR];

    public static bool ShowsMarker(Item piece) => piece.light is { IsDestroyed: false, ActiveSelf: true };

    public bool Announced() =>
        Lm.Level!.Transform.Find(GameScene.LevelCanvasName + "/" + ChainScene.NoMoreMatchesName)?.Owner.ActiveSelf == true;

    public void Dispose() => Host.Dispose();
}
