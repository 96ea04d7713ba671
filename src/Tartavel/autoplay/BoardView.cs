using Tartavel.Board;

namespace Tartavel.Autoplay;

/// <summary>
/// What the auto-player sees of the board before a move: for every cell, the colour of a piece that may
/// join a chain (or -1), and how much removing that piece does for the level's goal. Read only; the
/// arrays are kept between moves so that reading a board allocates nothing.
/// </summary>
public sealed class BoardView
{
    public const int NoPiece = -1;

    public int Cols { get; private set; }
    public int Rows { get; private set; }
    private int[] _colour = [];
    private float[] _worth = [];

    public int Colour(int col, int row) => _colour[col + Cols * row];
    public float Worth(int col, int row) => _worth[col + Cols * row];

    public bool Inside(int col, int row) => col >= 0 && row >= 0 && col < Cols && row < Rows;

    /// <summary>Reads the board as the game's own joining rules see it: same colour, not an ingredient, at rest.</summary>
    public void Read(LevelManager lm, bool weighGoal)
    {
        Cols = lm.maxCols;
        Rows = lm.maxRows;
        var n = Cols * Rows;
        if (_colour.Length != n)
        {
            _colour = new int[n];
            _worth = new float[n];
        }
        for (var row = 0; row < Rows; row++)
            for (var col = 0; col < Cols; col++)
            {
                var i = col + Cols * row;
                var piece = lm.GetSquare(col, row, false)?.item;
                _colour[i] = ChainInput.CanJoin(piece) ? piece!.COLOR : NoPiece;
                _worth[i] = 1f;
            }
        if (weighGoal) Weigh(lm);
    }

    /// <summary>Adds to each piece's worth what its removal does for the goal, and what it clears out of the way.</summary>
    private void Weigh(LevelManager lm)
    {
        for (var row = 0; row < Rows; row++)
            for (var col = 0; col < Cols; col++)
            {
                var i = col + Cols * row;
                var square = lm.GetSquare(col, row, false);
                if (square == null) continue;
                var piece = square.item;
                if (piece != null && piece.CurrentType == ItemsTypes.INGREDIENT)
                {
                    // Every piece below an ingredient brings it nearer the bottom.
                    for (var below = row + 1; below < Rows; below++) _worth[col + Cols * below] += 3f;
                    continue;
                }
                if (_colour[i] == NoPiece)
                {
                    // A solid or thriving block breaks when a piece beside it goes.
                    if (square.IsHaveDestroybleObstacle() || square.type == SquareTypes.DOUBLESOLIDBLOCK)
                        AddAround(col, row, square.type == SquareTypes.THRIVING ? 2.5f : 1.5f);
                    continue;
                }
                if (square.type == SquareTypes.BLOCK) _worth[i] += lm.target == Target.BLOCKS ? 5f : 1f;
                if (square.type == SquareTypes.WIREBLOCK) _worth[i] += lm.target == Target.CAGES ? 5f : 2f;
                if (piece!.IsExtraItem()) _worth[i] += 1.5f;
                if (piece.CurrentType == ItemsTypes.BOMB)
                    // The bomb closest to going off is the one to defuse first.
                    _worth[i] += 12f / Math.Max(1, piece.bombTimer);
                if (lm.target == Target.ITEMS && ColourAsked(lm, piece.COLOR)) _worth[i] += 3f;
            }
    }

    private void AddAround(int col, int row, float worth)
    {
        Span<(int, int)> sides = [(col - 1, row), (col + 1, row), (col, row - 1), (col, row + 1)];
        foreach (var (c, r) in sides)
            if (Inside(c, r) && _colour[c + Cols * r] != NoPiece) _worth[c + Cols * r] += worth;
    }

    /// <summary>Whether the ITEMS goal still wants pieces of this colour.</summary>
    private static bool ColourAsked(LevelManager lm, int colour)
    {
        for (var slot = 0; slot < lm.collectItems.Length && slot < lm.ingrTarget.Count; slot++)
            if ((int)lm.collectItems[slot] == colour + 1 && lm.ingrTarget[slot].count > 0) return true;
        return false;
    }
}
