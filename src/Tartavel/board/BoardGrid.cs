using Tartavel.Engine;

namespace Tartavel.Board;

/// <summary>
/// The board's cells and the pieces in play. Pieces sign in when they are made and out when they go, so
/// that the board lists its pieces without searching the scene; the list keeps creation order, the order
/// every seeded pick over the pieces has always used.
/// </summary>
public sealed class BoardGrid
{
    public int Rows { get; set; } = 8;
    public int Cols { get; set; } = 7;
    /// <summary>Cells, column + Cols × row; null where the level has no cell.</summary>
    public Square?[] Cells { get; set; } = [];

    private readonly List<Item> _pieces = new();

    /// <summary>The cell at (col, row), or null off the board.</summary>
    public Square? Cell(int col, int row)
    {
        if (row >= Rows || col < 0 || row < 0 || col >= Cols) return null;
        var i = col + Cols * row;
        return i < Cells.Length ? Cells[i] : null;
    }

    /// <summary>Every active piece, on a cell or not (a piece falling in, popping), in creation order.</summary>
    public void Pieces(List<Item> into)
    {
        for (var i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            if (piece.SceneObject.ActiveInHierarchy) into.Add(piece);
        }
    }

    /// <summary>Whether any active piece answers the test.</summary>
    public bool AnyPiece(Func<Item, bool> test)
    {
        for (var i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            if (piece.SceneObject.ActiveInHierarchy && test(piece)) return true;
        }
        return false;
    }

    /// <summary>The oldest active piece, or null.</summary>
    public Item? FirstPiece()
    {
        for (var i = 0; i < _pieces.Count; i++)
            if (_pieces[i].SceneObject.ActiveInHierarchy) return _pieces[i];
        return null;
    }

    internal void SignIn(Item piece)
    {
        // Kept in creation order even if a piece wakes after a younger one.
        var id = piece.SceneObject.Id;
        var at = _pieces.Count;
        while (at > 0 && _pieces[at - 1].SceneObject.Id > id) at--;
        _pieces.Insert(at, piece);
    }

    internal void SignOut(Item piece) => _pieces.Remove(piece);
}
