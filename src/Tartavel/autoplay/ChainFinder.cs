namespace Tartavel.Autoplay;

/// <summary>
/// Finds chains on a <see cref="BoardView"/>: paths of three or more pieces of one colour, each a side or
/// corner neighbour of the one before, none twice. The search is a depth-first walk from every piece,
/// bounded by a budget of steps so that a big one-colour patch cannot stall a move.
/// </summary>
public sealed class ChainFinder
{
    public const int MinChain = 3;
    /// <summary>Steps of the walk per move, across all starting pieces.</summary>
    public const int StepBudget = 24000;
    // A flower for every 6th piece is worth more than the piece itself.
    private const float FlowerWorth = 4f;

    private static readonly (int Dc, int Dr)[] Neighbours =
        [(-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1)];

    private readonly List<(int Col, int Row)> _path = new(64);
    private readonly List<(int Col, int Row)> _best = new(64);
    private readonly List<(int Col, int Row)> _starts = new(128);
    private readonly int[] _order = [0, 1, 2, 3, 4, 5, 6, 7];
    private bool[] _used = [];
    private BoardView _board = null!;
    private Strategy _strategy;
    private Random _rng = null!;
    private float _bestValue;
    private int _steps;

    /// <summary>
    /// The chain the strategy picks, into <paramref name="chain"/> (cleared first); false when the board
    /// holds none.
    /// </summary>
    public bool Find(BoardView board, Strategy strategy, Random rng, List<(int Col, int Row)> chain)
    {
        _board = board;
        _strategy = strategy;
        _rng = rng;
        chain.Clear();
        var n = board.Cols * board.Rows;
        if (_used.Length < n) _used = new bool[n];
        Array.Clear(_used, 0, n);

        _starts.Clear();
        for (var row = 0; row < board.Rows; row++)
            for (var col = 0; col < board.Cols; col++)
                if (CanStart(col, row)) _starts.Add((col, row));
        if (_starts.Count == 0) return false;
        Shuffle(_starts);

        return strategy == Strategy.Random ? FindRandom(chain) : FindBest(chain);
    }

    /// <summary>A piece with at least two of its colour among its neighbours, or one that has one more beyond it.</summary>
    private bool CanStart(int col, int row)
    {
        var colour = _board.Colour(col, row);
        if (colour == BoardView.NoPiece) return false;
        foreach (var (dc, dr) in Neighbours)
        {
            int c = col + dc, r = row + dr;
            if (!_board.Inside(c, r) || _board.Colour(c, r) != colour) continue;
            foreach (var (dc2, dr2) in Neighbours)
            {
                int c2 = c + dc2, r2 = r + dr2;
                if ((c2 != col || r2 != row) && _board.Inside(c2, r2) && _board.Colour(c2, r2) == colour) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A player without a plan: a random piece, then a random walk over its colour, stopping at a random
    /// length from three on. A walk that gets stuck short of three is thrown away and another start tried.
    /// </summary>
    private bool FindRandom(List<(int Col, int Row)> chain)
    {
        foreach (var start in _starts)
        {
            _path.Clear();
            var colour = _board.Colour(start.Col, start.Row);
            var (col, row) = start;
            while (true)
            {
                _path.Add((col, row));
                _used[col + _board.Cols * row] = true;
                if (_path.Count >= MinChain && _rng.Next(3) == 0) break;
                if (!RandomStep(colour, ref col, ref row)) break;
            }
            foreach (var (c, r) in _path) _used[c + _board.Cols * r] = false;
            if (_path.Count < MinChain) continue;
            chain.AddRange(_path);
            return true;
        }
        return false;
    }

    private bool RandomStep(int colour, ref int col, ref int row)
    {
        ShuffleOrder();
        foreach (var k in _order)
        {
            int c = col + Neighbours[k].Dc, r = row + Neighbours[k].Dr;
            if (!Free(c, r, colour)) continue;
            col = c;
            row = r;
            return true;
        }
        return false;
    }

    /// <summary>The best-valued chain the budget finds: for the goal (greedy) or by length (long).</summary>
    private bool FindBest(List<(int Col, int Row)> chain)
    {
        _best.Clear();
        _bestValue = float.MinValue;
        _steps = 0;
        // Each start gets its share of the budget, so that the last starts are tried too.
        var share = Math.Max(64, StepBudget / _starts.Count);
        foreach (var start in _starts)
        {
            _path.Clear();
            var limit = _steps + share;
            Walk(start.Col, start.Row, _board.Colour(start.Col, start.Row), 0f, limit);
        }
        if (_best.Count < MinChain) return false;
        chain.AddRange(_best);
        return true;
    }

    private void Walk(int col, int row, int colour, float worth, int limit)
    {
        _steps++;
        var i = col + _board.Cols * row;
        _used[i] = true;
        _path.Add((col, row));
        worth += _board.Worth(col, row);

        var n = _path.Count;
        if (n >= MinChain)
        {
            var value = Value(n, worth);
            if (value > _bestValue)
            {
                _bestValue = value;
                _best.Clear();
                _best.AddRange(_path);
            }
        }
        if (_steps < limit)
        {
            // Neighbours in a fixed order per level of the walk; the starts are shuffled already.
            foreach (var (dc, dr) in Neighbours)
            {
                int c = col + dc, r = row + dr;
                if (Free(c, r, colour)) Walk(c, r, colour, worth, limit);
                if (_steps >= limit) break;
            }
        }
        _path.RemoveAt(n - 1);
        _used[i] = false;
    }

    private float Value(int length, float worth) => _strategy switch
    {
        Strategy.Long => length,
        _ => worth + FlowerWorth * (length / 6),
    };

    private bool Free(int col, int row, int colour) =>
        _board.Inside(col, row) && !_used[col + _board.Cols * row] && _board.Colour(col, row) == colour;

    private void Shuffle(List<(int, int)> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = _rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private void ShuffleOrder()
    {
        for (var i = _order.Length - 1; i > 0; i--)
        {
            var j = _rng.Next(i + 1);
            (_order[i], _order[j]) = (_order[j], _order[i]);
        }
    }
}
