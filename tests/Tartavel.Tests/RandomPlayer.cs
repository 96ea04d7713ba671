using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Tests;

/// <summary>
/// Plays random valid chains with the host's pointer, cell by cell, and runs each move until the board is
/// still. Its choices come from its own seeded source and the board, so the same seed on the same board
/// draws the same chains. Shared with the simulated-play benchmarks; allocates nothing per move itself.
/// </summary>
internal sealed class RandomPlayer
{
    private const int MaxTriesPerStart = 64;
    private static readonly (int Dc, int Dr)[] Neighbours =
        [(-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1)];

    private readonly GameHost _host;
    private readonly Random _random;
    private readonly int _maxLength;
    private readonly List<Item> _items = new(128);
    private readonly List<(int Col, int Row)> _path = new(16);
    private readonly List<(int Col, int Row)> _best = new(16);
    private readonly Func<bool> _readyToMove;
    private readonly Func<bool> _settled;
    private int _target;
    private int _tries;

    public RandomPlayer(GameHost host, int seed, int maxLength = 8)
    {
        _host = host;
        _random = new Random(seed);
        _maxLength = maxLength;
        _readyToMove = () => Lm.gameStatus == GameState.Playing && Settled();
        _settled = Settled;
    }

    private LevelManager Lm => _host.Level!;

    /// <summary>The cells of the last chain drawn, in order.</summary>
    public IReadOnlyList<(int Col, int Row)> LastChain => _best;

    /// <summary>
    /// Waits for a still board in play, draws a random chain of 3 or more and runs until the board is still
    /// again. False when the level is not in play, no chain can be drawn, or the board never comes to rest.
    /// </summary>
    public bool PlayMove(float maxSeconds = 30f)
    {
        if (!_host.RunUntil(_readyToMove, maxSeconds) || !FindChain()) return false;
        var pointer = _host.Pointer;
        pointer.Press(_host.CellToScreen(_best[0].Col, _best[0].Row));
        StepInput();
        for (var i = 1; i < _best.Count; i++)
        {
            pointer.MoveTo(_host.CellToScreen(_best[i].Col, _best[i].Row));
            StepInput();
        }
        pointer.Release();
        StepInput();
        return _host.RunUntil(_settled, maxSeconds);
    }

    /// <summary>
    /// The developer's reshuffle (Space; the host needs developer keys), for a board that has no chain left
    /// but whose hint search still finds a shape; runs until the board is still again.
    /// </summary>
    public bool Reshuffle(float maxSeconds = 30f)
    {
        _host.Keys.Press(Key.Space);
        StepInput();
        _host.Keys.Release(Key.Space);
        StepInput();
        return _host.RunUntil(_settled, maxSeconds);
    }

    /// <summary>No move resolves, no flower flies, and every piece rests in its cell with no change of kind pending.</summary>
    public bool Settled()
    {
        var lm = Lm;
        if (lm.DragBlocked || lm.IsResolving || lm.CheckFlowerStillFly()) return false;
        _items.Clear();
        lm.GetItems(_items);
        foreach (var piece in _items)
        {
            if (piece.falling || piece.square == null || piece.NextType != ItemsTypes.NONE) return false;
            var at = piece.Transform.Position;
            var home = piece.square.Transform.Position;
            if (MathF.Abs(at.X - home.X) > 0.01f || MathF.Abs(at.Y - home.Y) > 0.01f) return false;
        }
        return true;
    }

    // A finger's move takes at least one fixed step to be seen: two frames at 1/60 s, one in fast-forward.
    private void StepInput() => _host.RunFrames(_host.FastForward ? 1 : 2);

    private bool FindChain()
    {
        var lm = Lm;
        var cells = lm.maxCols * lm.maxRows;
        _best.Clear();
        _target = _random.Next(3, _maxLength + 1);
        var first = _random.Next(cells);
        for (var k = 0; k < cells && _best.Count < _target; k++)
        {
            var i = (first + k) % cells;
            _path.Clear();
            _tries = 0;
            Extend(lm, i % lm.maxCols, i / lm.maxCols, -1);
        }
        return _best.Count >= 3;
    }

    private void Extend(LevelManager lm, int col, int row, int colour)
    {
        var piece = lm.GetSquare(col, row, false)?.item;
        if (piece == null || piece.IsDestroyed || piece.CurrentType == ItemsTypes.INGREDIENT) return;
        if (colour >= 0 && piece.COLOR != colour) return;
        if (_path.Contains((col, row))) return;
        _path.Add((col, row));
        if (_path.Count > _best.Count)
        {
            _best.Clear();
            _best.AddRange(_path);
        }
        if (_path.Count < _target && ++_tries < MaxTriesPerStart)
        {
            // A fresh random order of the eight neighbours at every cell.
            Span<int> order = stackalloc int[Neighbours.Length];
            for (var i = 0; i < order.Length; i++) order[i] = i;
            for (var i = order.Length - 1; i > 0; i--)
            {
                var j = _random.Next(i + 1);
                (order[i], order[j]) = (order[j], order[i]);
            }
            foreach (var n in order)
            {
                Extend(lm, col + Neighbours[n].Dc, row + Neighbours[n].Dr, piece.COLOR);
                if (_best.Count >= _target) break;
            }
        }
        _path.RemoveAt(_path.Count - 1);
    }
}
