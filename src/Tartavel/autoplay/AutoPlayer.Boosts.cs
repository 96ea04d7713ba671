using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Rules;

namespace Tartavel.Autoplay;

// Boosts, as a player uses them: only when the goal is in reach and the limit nearly spent, by tapping the
// icon on the bar (and then the cell, for the bomb, the shovel and the energy), and only from stock, so
// that the shop never opens.
public sealed partial class AutoPlayer
{
    /// <summary>The goal is in reach when at most this share of it is left, or at most <see cref="InReachPieces"/>.</summary>
    public const float InReach = 0.35f;
    public const int InReachPieces = 2;
    /// <summary>Moves (or, on a time level, seconds / <see cref="SecondsPerMove"/>) left when a cell boost is worth it.</summary>
    public const int BoostMoves = 2;
    public const int SecondsPerMove = 4;

    private int _goalAtStart = -1;
    private readonly BoardView _boostView = new();

    /// <summary>Whether the player uses boosts from stock; off by default, as the levels are tuned without them.</summary>
    public bool UseBoosts { get; init; }
    /// <summary>Boosts used so far.</summary>
    public int BoostsUsed { get; private set; }

    /// <summary>
    /// On the player's turn, uses one boost when the goal is in reach and the limit nearly spent: extra
    /// moves or seconds on the last one, else the cell boost that does most for the goal. True when a
    /// boost was used and the board is still again.
    /// </summary>
    public bool TryBoost()
    {
        var lm = Lm;
        if (lm.gameStatus != GameState.Playing || !Settled(lm)) return false;
        var left = GoalLeft(lm);
        if (_goalAtStart < 0 || lm.moveID == 0) _goalAtStart = Math.Max(left, 1);
        if (left == 0 || left > Math.Max(InReachPieces, _goalAtStart * InReach)) return false;

        var movesLeft = lm.limitType == LIMIT.MOVES ? lm.Limit : lm.Limit / SecondsPerMove;
        var extra = lm.limitType == LIMIT.MOVES ? BoostType.ExtraMoves : BoostType.ExtraTime;
        if (movesLeft <= 1 && InitScript.BoostStock(extra) > 0)
        {
            var before = lm.Limit;
            if (Tap(Icon(lm, extra)) && lm.Limit > before) return Used();
        }
        if (movesLeft > BoostMoves) return false;

        foreach (var kind in CellBoosts)
        {
            if (InitScript.BoostStock(kind) < 1) continue;
            var (col, row, worth) = BestCell(lm, kind);
            if (worth <= 0f || !Tap(Icon(lm, kind))) continue;
            if (lm.ActivatedBoost?.type != kind) return false;
            Strike(col, row);
            return Used();
        }
        return false;
    }

    /// <summary>
    /// Arms the first cell boost in stock that does something here (bomb, energy, shovel) and lets it go over
    /// its best cell, not before the game time <paramref name="notBefore"/> (<see cref="Time.Elapsed"/>), without
    /// waiting for the strike to play out. The kind used, or null when none could be armed.
    /// </summary>
    public BoostType? StrikeCellBoost(float notBefore = 0f)
    {
        var lm = Lm;
        if (lm.gameStatus != GameState.Playing) return null;
        foreach (var kind in CellBoosts)
        {
            if (InitScript.BoostStock(kind) < 1) continue;
            var (col, row, worth) = BestCell(lm, kind);
            if (worth <= 0f || !Tap(Icon(lm, kind))) continue;
            if (lm.ActivatedBoost?.type != kind) return null;
            if (Time.Elapsed < notBefore) _host.RunSeconds(notBefore - Time.Elapsed);
            Strike(col, row);
            BoostsUsed++;
            return kind;
        }
        return null;
    }

    private void Strike(int col, int row)
    {
        _host.Pointer.Press(_host.CellToScreen(col, row));
        _host.RunFrames(2);
        _host.Pointer.Release();
        _host.RunFrames(2);
    }

    // The strongest first: a bomb clears nine cells, the energy a row and a column, the shovel one.
    private static readonly BoostType[] CellBoosts = [BoostType.Bomb, BoostType.Energy, BoostType.Shovel];

    private bool Used()
    {
        BoostsUsed++;
        _host.RunUntil(_settledOrEnd, PatienceSeconds);
        return true;
    }

    /// <summary>The cell where the boost removes the most worth for the goal, by the greedy player's weights.</summary>
    private (int Col, int Row, float Worth) BestCell(LevelManager lm, BoostType kind)
    {
        _boostView.Read(lm, weighGoal: true);
        var best = (Col: 0, Row: 0, Worth: 0f);
        for (var row = 0; row < lm.maxRows; row++)
            for (var col = 0; col < lm.maxCols; col++)
            {
                if (lm.GetSquare(col, row, false) is not { } cell || cell.IsNone()) continue;
                var worth = kind switch
                {
                    BoostType.Bomb => Sum(col - 1, row - 1, col + 1, row + 1),
                    BoostType.Energy => Sum(0, row, lm.maxCols - 1, row) + Sum(col, 0, col, lm.maxRows - 1) - WorthAt(col, row),
                    _ => WorthAt(col, row),
                };
                if (worth > best.Worth) best = (col, row, worth);
            }
        return best;
    }

    private float WorthAt(int col, int row) =>
        _boostView.Inside(col, row) && _boostView.Colour(col, row) != BoardView.NoPiece ? _boostView.Worth(col, row) : 0f;

    private float Sum(int col0, int row0, int col1, int row1)
    {
        var sum = 0f;
        for (var row = row0; row <= row1; row++)
            for (var col = col0; col <= col1; col++) sum += WorthAt(col, row);
        return sum;
    }

    private static SceneObject? Icon(LevelManager lm, BoostType kind)
    {
        foreach (var icon in lm.InGameBoosts)
            if (icon is { IsDestroyed: false, ActiveInHierarchy: true } && icon.GetComponent<BoostIcon>()?.type == kind) return icon;
        return null;
    }

    /// <summary>A finger's tap on a button of the level screen.</summary>
    private bool Tap(SceneObject? element)
    {
        var rect = element?.GetComponent<RectTransform>();
        if (rect?.Canvas == null) return false;
        _host.Pointer.Press(rect.Canvas.CanvasToScreen(rect.WorldRect.Center));
        _host.RunFrames(2);
        _host.Pointer.Release();
        _host.RunFrames(2);
        return true;
    }
}
