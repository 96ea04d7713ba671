using System.Collections;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Board;

/// <summary>
/// Finds a possible chain and shows it to an idle player; a board with none is reshuffled.
/// The search tries a fixed catalogue of three-cell shapes around every piece, for every colour.
/// </summary>
public sealed class TipsManager : Behaviour
{
    public static TipsManager? THIS { get => THISSlot.Value; set => THISSlot.Value = value; }
    private static readonly SessionLocal<TipsManager?> THISSlot = new();

    /// <summary>A hint was shown since the current search began.</summary>
    public bool gotTip;
    public bool allowShowTip;
    /// <summary>The move number when the hint started its display.</summary>
    public int tipID;
    /// <summary>Hint displays under way; only one proceeds.</summary>
    public int corCount;
    /// <summary>The pieces of the shape under test; a new list for every search, as a display keeps its own.</summary>
    public List<Item> nextMoveItems = new();

    private int maxRows, maxCols;

    private static readonly WaitForSeconds SearchDelay = Wait.Seconds(1f);
    private static readonly WaitForSeconds DisplayDelay = Wait.Seconds(2f);

    // The wiggle of a hinted piece on which no animation plays: amplitude in degrees and length in seconds.
    private const float WiggleDegrees = 14f;
    private const float WiggleSeconds = 0.6f;

    protected override void Start() => THIS = this;

    protected override void OnDestroy()
    {
        if (THIS == this) THIS = null;
    }

    public IEnumerator CheckPossibleCombines()
    {
        yield return SearchDelay;
        allowShowTip = true;
        gotTip = false;
        while (LevelManager.THIS == null) yield return Wait.EndOfFrame;
        var lm = LevelManager.THIS;
        maxRows = lm.maxRows;
        maxCols = lm.maxCols;
        while (lm.gameStatus != GameState.Playing) yield return Wait.EndOfFrame;
        // A search that waited through the end of a level must search the board of the next one.
        maxRows = lm.maxRows;
        maxCols = lm.maxCols;

        if (lm.DragBlocked)
        {
            yield return Wait.EndOfFrame;
        }
        else if (Search())
        {
            // The displayed hint restarts the search.
            yield break;
        }

        // A chain under the player's finger is proof enough of a chain: the board is not swapped beneath it.
        if (!lm.DragBlocked && lm.gameStatus == GameState.Playing && !gotTip && lm.destroyAnyway.Count == 0) lm.NoMatches();
        yield return Wait.EndOfFrame;
        if (!lm.DragBlocked) Launch(CheckPossibleCombines());
    }

    /// <summary>Tries every colour, anchor and shape in order; shows the first hint found.</summary>
    private bool Search()
    {
        if (!Find()) return false;
        showTip(nextMoveItems);
        return true;
    }

    private bool Find()
    {
        nextMoveItems = new List<Item>(3);
        var colours = ColourCount();
        for (var c = 0; c < colours; c++)
            for (var col = 0; col < maxCols; col++)
                for (var row = 0; row < maxRows; row++)
                {
                    var anchor = GetSquare(row, col);
                    if (anchor == null || anchor.type == SquareTypes.WIREBLOCK || anchor.item == null) continue;
                    if (TryShapes(col, row, c) || TryNeighbours(col, row, c)) return true;
                }
        return false;
    }

    /// <summary>
    /// Whether any catalogue shape, the neighbour shape included, finds its anchor and its three cells on a
    /// board of this size where <paramref name="canHoldPiece"/> says pieces can stand. A board where none
    /// does can never show a hint, and would be reshuffled for ever.
    /// </summary>
    public static bool CatalogueFits(int cols, int rows, Func<int, int, bool> canHoldPiece)
    {
        bool Holds(int col, int row) => col >= 0 && col < cols && row >= 0 && row < rows && canHoldPiece(col, row);
        for (var col = 0; col < cols; col++)
            for (var row = 0; row < rows; row++)
            {
                if (!canHoldPiece(col, row)) continue;
                foreach (var shape in Shapes)
                    if (shape.Fits(col, row, cols, rows)
                        && Holds(col + shape.StarCol, row + shape.StarRow)
                        && Holds(col + shape.Col1, row + shape.Row1)
                        && Holds(col + shape.Col2, row + shape.Row2))
                        return true;
                var sides = 0;
                if (row <= rows - 2 && Holds(col, row + 1)) sides++;
                if (row >= 1 && Holds(col, row - 1)) sides++;
                if (col >= 1 && Holds(col - 1, row)) sides++;
                if (col <= cols - 2 && Holds(col + 1, row)) sides++;
                if (sides >= 3) return true;
            }
        return false;
    }

    /// <summary>
    /// Whether the board holds a chain the catalogue finds, without showing it; on success
    /// <see cref="nextMoveItems"/> holds its three pieces.
    /// </summary>
    public bool FindChain()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return false;
        maxRows = lm.maxRows;
        maxCols = lm.maxCols;
        return Find();
    }

    /// <summary>The colours tried: as many as one piece on the board has pictures.</summary>
    private static int ColourCount()
    {
        var first = LevelManager.THIS?.Grid.FirstPiece();
        return first != null ? first.items.Length : 0;
    }

    private bool TryShapes(int col, int row, int colour)
    {
        var shapes = Shapes;
        for (var s = 0; s < shapes.Length; s++)
        {
            ref readonly var shape = ref shapes[s];
            if (!shape.Fits(col, row, maxCols, maxRows)) continue;
            CheckSquare(GetSquare(row + shape.StarRow, col + shape.StarCol), colour, true);
            CheckSquare(GetSquare(row + shape.Row1, col + shape.Col1), colour, false);
            CheckSquare(GetSquare(row + shape.Row2, col + shape.Col2), colour, false);
            if (nextMoveItems.Count == 3) return true;
            nextMoveItems.Clear();
        }
        return false;
    }

    /// <summary>Three of the anchor's four side neighbours, the anchor itself left out.</summary>
    private bool TryNeighbours(int col, int row, int colour)
    {
        Square? below = null, above = null, left = null, right = null;
        if (row <= maxRows - 2)
        {
            below = GetSquare(row + 1, col);
            if (below == null) Log.Error($"{maxRows}_{maxCols}/{row}_ {col}");
            below = AddIfColour(below, colour);
        }
        if (row >= 1) above = AddIfColour(GetSquare(row - 1, col), colour);
        if (col >= 1) left = AddIfColour(GetSquare(row, col - 1), colour);
        if (col <= maxCols - 2) right = AddIfColour(GetSquare(row, col + 1), colour);

        if (nextMoveItems.Count == 3)
        {
            // The odd one out sits between the other two and must be able to move.
            var middle = below != null && above != null ? left ?? right : below ?? above;
            if (middle != null && middle.type != SquareTypes.WIREBLOCK) return true;
        }
        nextMoveItems.Clear();
        return false;
    }

    private Square? AddIfColour(Square? square, int colour)
    {
        if (square?.item == null || square.item.COLOR != colour) return null;
        nextMoveItems.Add(square.item);
        return square;
    }

    public void CheckSquare(Square? square, int COLOR, bool moveThis)
    {
        if (square?.item == null || square.item.COLOR != COLOR) return;
        if (moveThis && square.type == SquareTypes.WIREBLOCK) return;
        nextMoveItems.Add(square.item);
    }

    /// <summary>Note the argument order: row first.</summary>
    public Square? GetSquare(int row, int col) => LevelManager.THIS?.GetSquare(col, row, false);

    public void showTip(List<Item> nextMoveItems) => Launch(showTipCor(nextMoveItems));

    private IEnumerator showTipCor(List<Item> tip)
    {
        yield return DisplayDelay;
        var lm = LevelManager.THIS;
        if (lm == null) yield break;
        corCount++;
        gotTip = true;
        if (corCount >= 2 || (lm.DragBlocked && !allowShowTip))
        {
            corCount--;
            yield break;
        }
        tipID = lm.moveID;
        yield return DisplayDelay;

        if (lm.DragBlocked && !allowShowTip && tipID != lm.moveID)
        {
            corCount--;
            yield break;
        }
        for (var i = 0; i < tip.Count; i++)
        {
            if (tip[i] != null && !tip[i].IsDestroyed) continue;
            corCount--;
            yield break;
        }

        for (var i = 0; i < tip.Count; i++) Wiggle(tip[i]);
        yield return null;
        Launch(CheckPossibleCombines());
        corCount--;
    }

    /// <summary>The piece's own "tip" animation, or a small rotation where the piece has none.</summary>
    private static void Wiggle(Item item)
    {
        if (item.anim?.Controller != null) item.anim.SetTrigger("tip");
        else if (item.SceneObject.ActiveInHierarchy) item.Launch(WiggleCor(item.Transform));
    }

    private static IEnumerator WiggleCor(Transform t)
    {
        var rest = t.LocalRotationZ;
        var time = 0f;
        while (time < WiggleSeconds)
        {
            var k = time / WiggleSeconds;
            t.LocalRotationZ = rest + WiggleDegrees * MathF.Sin(k * MathF.Tau * 3f) * (1f - k);
            yield return null;
            time += Time.Delta;
        }
        t.LocalRotationZ = rest;
    }

    /// <summary>A new level: searches and displays of the last one stop, and none counts as under way.</summary>
    public void StartLevelClean()
    {
        StopAllRoutines();
        corCount = 0;
        gotTip = false;
        allowShowTip = false;
        nextMoveItems = new List<Item>();
    }

    /// <summary>
    /// One catalogue entry: the anchor's bounds as the game tests them, then three cells as (row, column)
    /// offsets from the anchor, the first being the cell whose piece must not be caged.
    /// </summary>
    private readonly record struct Shape(
        int MinCol, int ColsLeft, int MinRow, int RowsLeft,
        int StarRow, int StarCol, int Row1, int Col1, int Row2, int Col2)
    {
        /// <summary>col ≥ MinCol, col ≤ maxCols − ColsLeft, and the same for rows.</summary>
        public bool Fits(int col, int row, int maxCols, int maxRows) =>
            col >= MinCol && col <= maxCols - ColsLeft && row >= MinRow && row <= maxRows - RowsLeft;
    }

    // Bounds are kept as the game has always tested them, even where they do not match the cells
    // (the last shape reaches left while its bound looks right); a cell off the board fails the shape.
    private static readonly Shape[] Shapes =
    [
        new(2, 1, 0, 2, +1, 0, 0, -1, 0, -2),
        new(2, 1, 1, 1, -1, 0, 0, -1, 0, -2),
        new(0, 2, 0, 2, +1, 0, 0, 0, 0, +1),
        new(0, 3, 0, 2, +1, 0, 0, +1, 0, +2),
        new(0, 3, 1, 1, -1, 0, 0, +1, 0, +2),
        new(0, 2, 2, 1, 0, +1, -1, 0, -2, 0),
        new(1, 1, 0, 3, 0, 0, +1, -1, +2, -1),
        new(1, 1, 0, 3, 0, 0, +1, -1, +2, 0),
        new(0, 2, 0, 3, 0, 0, +1, +1, +2, 0),
        new(1, 1, 2, 1, 0, -1, -1, 0, -2, 0),
        new(1, 1, 0, 3, 0, -1, +1, 0, +2, 0),
        new(1, 3, 0, 1, 0, 0, 0, +1, 0, +2),
        new(2, 2, 0, 1, 0, 0, 0, -1, 0, -2),
        new(0, 1, 1, 3, 0, 0, +1, 0, +2, 0),
        new(0, 1, 2, 3, 0, 0, -1, 0, -2, 0),
        new(0, 3, 0, 3, 0, 0, +1, +1, +2, +2),
        new(0, 3, 2, 1, 0, 0, -1, -1, -2, -2),
    ];
}
