using System.Numerics;

namespace Tartavel.Board;

// Grid access: read only, never changes the board.
public sealed partial class LevelManager
{
    /// <summary>
    /// The cell at (col, row). Unsafe: null off the board. Safe: the coordinates are clamped onto the board.
    /// </summary>
    public Square? GetSquare(int col, int row, bool safe = false)
    {
        if (safe)
        {
            row = Math.Clamp(row, 0, maxRows - 1);
            col = Math.Clamp(col, 0, maxCols - 1);
        }
        return Grid.Cell(col, row);
    }

    /// <summary>
    /// The board at rest, where the player's turn begins: nothing locks it, resolves, flies or is due, and
    /// every piece sits in its cell, not falling or popping, with no change of kind pending. The auto-player
    /// and the tests wait for this before each move.
    /// </summary>
    public bool BoardAtRest()
    {
        if (DragBlocked || BombsDue || IsResolving || CheckFlowerStillFly() || FlightsInAir > 0) return false;
        for (var row = 0; row < maxRows; row++)
            for (var col = 0; col < maxCols; col++)
            {
                var piece = GetSquare(col, row, true)?.item;
                if (piece == null) continue;
                if (piece.falling || piece.destroying || piece.square == null || piece.NextType != ItemsTypes.NONE) return false;
                var at = piece.Transform.Position;
                var home = piece.square.Transform.Position;
                if (MathF.Abs(at.X - home.X) > RestTolerance || MathF.Abs(at.Y - home.Y) > RestTolerance) return false;
            }
        return true;
    }

    // How far from its cell's centre a piece may stand and still count as arrived.
    private const float RestTolerance = 0.01f;

    public List<Item?> GetRow(int row)
    {
        var list = new List<Item?>(maxCols);
        for (var col = 0; col < maxCols; col++) list.Add(GetSquare(col, row, true)?.item);
        return list;
    }

    public List<Item?> GetColumn(int col)
    {
        var list = new List<Item?>(maxRows);
        for (var row = 0; row < maxRows; row++) list.Add(GetSquare(col, row, true)?.item);
        return list;
    }

    public List<Square> GetRowSquare(int row)
    {
        var list = new List<Square>(maxCols);
        for (var col = 0; col < maxCols; col++) list.Add(GetSquare(col, row, true)!);
        return list;
    }

    public List<Square> GetColumnSquare(int col)
    {
        var list = new List<Square>(maxRows);
        for (var row = 0; row < maxRows; row++) list.Add(GetSquare(col, row, true)!);
        return list;
    }

    /// <summary>Every piece on the board, rows from the top, left to right.</summary>
    public List<Item> GetItems()
    {
        var list = new List<Item>(maxRows * maxCols);
        GetItems(list);
        return list;
    }

    /// <summary>Every piece on the board into a caller's list (no allocation in the frame loop).</summary>
    public void GetItems(List<Item> into)
    {
        for (var row = 0; row < maxRows; row++)
            for (var col = 0; col < maxCols; col++)
            {
                var it = GetSquare(col, row, true)?.item;
                if (it != null) into.Add(it);
            }
    }

    public List<Square> GetSquares()
    {
        var list = new List<Square>(maxRows * maxCols);
        for (var row = 0; row < maxRows; row++)
            for (var col = 0; col < maxCols; col++)
                list.Add(GetSquare(col, row, true)!);
        return list;
    }

    /// <summary>The 3 × 3 block around a cell, centre included; at the edges the clamped cells repeat.</summary>
    public List<Item?> GetItemsAround(Square square)
    {
        var list = new List<Item?>(9);
        for (var row = square.row - 1; row <= square.row + 1; row++)
            for (var col = square.col - 1; col <= square.col + 1; col++)
                list.Add(GetSquare(col, row, true)?.item);
        return list;
    }

    public List<Square> GetSquaresAround(Square square)
    {
        var list = new List<Square>(9);
        for (var row = square.row - 1; row <= square.row + 1; row++)
            for (var col = square.col - 1; col <= square.col + 1; col++)
                list.Add(GetSquare(col, row, true)!);
        return list;
    }

    /// <summary>For each column, its lowest cell that is not a hole; a column of holes gives nothing.</summary>
    public List<Square> GetBottomRow()
    {
        var list = new List<Square>(maxCols);
        for (var col = 0; col < maxCols; col++)
            for (var row = maxRows - 1; row >= 0; row--)
            {
                var s = GetSquare(col, row, true);
                if (s != null && s.type != SquareTypes.NONE)
                {
                    list.Add(s);
                    break;
                }
            }
        return list;
    }

    public Vector2 GetPosition(Item item) => item.square != null ? GetPosition(item.square) : Vector2.Zero;

    public Vector2 GetPosition(Square square) => new(square.col, square.row);

    /// <summary>Ingredient pieces on the board: of ingredient <paramref name="i"/>, or all when i is negative.</summary>
    public List<Item> GetIngredients(int i = -1)
    {
        var list = new List<Item>();
        foreach (var it in GetItems())
            if (it.CurrentType == ItemsTypes.INGREDIENT && (i < 0 || it.COLOR == 1000 + i)) list.Add(it);
        return list;
    }

    /// <summary>How many ingredient pieces are on the board (of one kind, or all), without allocating.</summary>
    public int CountIngredientsOnBoard(int i)
    {
        var n = 0;
        for (var k = 0; k < squaresArray.Length; k++)
        {
            var it = squaresArray[k]?.item;
            if (it != null && it.CurrentType == ItemsTypes.INGREDIENT && (i < 0 || it.COLOR == 1000 + i)) n++;
        }
        return n;
    }
}
