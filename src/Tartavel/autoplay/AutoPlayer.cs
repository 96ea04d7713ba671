using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Autoplay;

/// <summary>
/// Plays a running game as a player would: waits for a still board, finds a chain, and draws it with the
/// pointer (press on the first piece, slide cell by cell, release). It reads the board but never changes
/// game state itself. Its choices come from its own seeded source, so a run with the same game seed and
/// player seed replays exactly.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Longest wait for a board to settle or for the game to answer, in seconds of game time.</summary>
    public const float PatienceSeconds = 30f;
    /// <summary>How long a still board with the limit used up may wait for the rules' decision.</summary>
    public const float DecisionSeconds = 5f;
    /// <summary>Seconds a still board without a chain is given to be reshuffled by the game.</summary>
    public const int ReshuffleWaits = 20;

    private readonly GameHost _host;
    private readonly Random _rng;
    private readonly BoardView _view = new();
    private readonly ChainFinder _finder = new();
    private readonly List<(int Col, int Row)> _chain = new(64);
    // Made once: the waits run after every move and must not allocate.
    private readonly Func<bool> _turnOrEnd;
    private readonly Func<bool> _settled;
    private readonly Func<bool> _settledOrEnd;

    public AutoPlayer(GameHost host, Strategy strategy, int seed)
    {
        _host = host;
        Strategy = strategy;
        _rng = new Random(seed);
        _turnOrEnd = () => Lm.gameStatus == GameState.Playing && Settled(Lm) || !InPlay;
        _settled = () => Settled(Lm);
        _settledOrEnd = () => !InPlay || Settled(Lm);
    }

    public Strategy Strategy { get; }
    /// <summary>The game it plays.</summary>
    public GameHost Host => _host;
    /// <summary>Chains the game took as moves.</summary>
    public int MovesPlayed { get; private set; }
    /// <summary>Chains drawn that the game did not take whole: a sign that the finder and the game disagree.</summary>
    public int Refused { get; private set; }
    /// <summary>The chain of the last move, cell by cell.</summary>
    public IReadOnlyList<(int Col, int Row)> LastChain => _chain;

    private LevelManager Lm => _host.Level ?? throw new InvalidOperationException("No board controller in the scene.");

    /// <summary>True while the level is being played: not yet won, lost or left (a reshuffle or a popup is still play).</summary>
    public bool InPlay => Lm.gameStatus is not (GameState.Map or GameState.PreWinAnimations or GameState.Win or GameState.GameOver);

    /// <summary>
    /// Runs the game until the player may move: playing, nothing resolving, every piece at rest. False
    /// when the level is decided first, or nothing happens within the patience.
    /// </summary>
    public bool WaitForTurn(float maxSeconds = PatienceSeconds)
    {
        return _host.RunUntil(_turnOrEnd, maxSeconds) && Lm.gameStatus == GameState.Playing;
    }

    /// <summary>
    /// One whole turn: waits for the player's turn, draws a chain and runs the game until the board is
    /// still again. A board with no chain is the game's to reshuffle, which it does after its hint search;
    /// the turn waits for that. False when the level is not in play, no chain comes, or the board never rests.
    /// </summary>
    public bool PlayTurn(float maxSeconds = PatienceSeconds)
    {
        Stuck = null;
        for (var waited = 0; WaitForTurn(maxSeconds); waited++)
        {
            // A boost may win the level by itself; then there is no turn left to play.
            if (UseBoosts && TryBoost() && !WaitForTurn(maxSeconds)) break;
            if (PlayMove())
            {
                // A bomb that blows up ends the level with its piece off the board: no rest to wait for.
                if (_host.RunUntil(_settledOrEnd, maxSeconds)) return true;
                Stuck = $"the board did not come to rest within {maxSeconds:0} s after move {Lm.moveID}";
                return false;
            }
            if (waited >= ReshuffleWaits)
            {
                Stuck = $"no chain and no reshuffle for {ReshuffleWaits} s before move {Lm.moveID + 1}";
                return false;
            }
            _host.RunSeconds(1f);
        }
        if (InPlay) Stuck = $"the game gave no turn within {maxSeconds:0} s before move {Lm.moveID + 1} (state {Lm.gameStatus})";
        return false;
    }

    /// <summary>Why the last turn could not be played although the level was still in play; null when it could.</summary>
    public string? Stuck { get; private set; }

    /// <summary>
    /// The developer's reshuffle key (Space; the host needs developer keys), for a board the finder sees
    /// no chain on while the game's own hint search still finds one; runs until the board is still.
    /// </summary>
    public bool Reshuffle(float maxSeconds = PatienceSeconds)
    {
        _host.Keys.Press(Key.Space);
        _host.RunFrames(2);
        _host.Keys.Release(Key.Space);
        _host.RunFrames(2);
        return _host.RunUntil(_settled, maxSeconds);
    }

    /// <summary>
    /// Finds a chain on a still board and draws it. False when the board holds no chain (the game
    /// reshuffles such a board by itself) or play has stopped.
    /// </summary>
    public bool PlayMove()
    {
        var lm = Lm;
        if (lm.gameStatus != GameState.Playing) return false;
        _view.Read(lm, Strategy == Strategy.Greedy);
        if (!_finder.Find(_view, Strategy, _rng, _chain)) return false;

        var before = lm.moveID;
        Draw(_chain);
        // Fast-forward holds each cell until the game saw it; the last one is let in before the count.
        _host.SeeInput();
        var drawn = lm.destroyAnyway.Count;
        _host.Pointer.Release();
        StepInput();
        _host.SeeInput();
        if (lm.moveID == before + 1 && drawn == _chain.Count) MovesPlayed++;
        else if (lm.moveID == before + 1) { MovesPlayed++; Refused++; }
        else Refused++;
        return true;
    }

    /// <summary>
    /// How long a person takes over a chain on a time level, where the clock runs while they look and draw.
    /// Null (the default) plays at the game's own pace: the chain is found at once and drawn a cell a step.
    /// </summary>
    public ChainPace? Pace { get; set; }

    /// <summary>
    /// Presses on the first cell and slides over the others, one cell a fixed step; at a person's pace on a
    /// time level, after looking for the chain and between cells. A level that ran out of time meanwhile is not touched.
    /// </summary>
    private void Draw(List<(int Col, int Row)> chain)
    {
        var pace = Pace is { } p && Lm.limitType == LIMIT.TIME ? p : default;
        if (pace.FindSeconds > 0)
        {
            _host.RunSeconds(pace.FindSeconds);
            if (Lm.gameStatus != GameState.Playing) return;
        }
        _host.Pointer.Press(_host.CellToScreen(chain[0].Col, chain[0].Row));
        StepInput();
        for (var i = 1; i < chain.Count; i++)
        {
            if (pace.SecondsPerPiece > 0) _host.RunSeconds(pace.SecondsPerPiece);
            _host.Pointer.MoveTo(_host.CellToScreen(chain[i].Col, chain[i].Row));
            StepInput();
        }
    }

    /// <summary>
    /// Enough game time for the input step to see the pointer where it was put. Fast-forward does that by
    /// itself before the next change.
    /// </summary>
    private void StepInput()
    {
        if (!_host.FastForward) _host.RunFrames(2);
    }

    /// <summary>The board's own rest rule: a collected piece still flying counts too, as its landing may decide the level.</summary>
    public bool Settled(LevelManager lm) => lm.BoardAtRest();

    /// <summary>
    /// Starts the level directly (no pre-level popup, no life spent) and plays it to its end (or
    /// <paramref name="maxMoves"/> moves), calling <paramref name="afterMove"/> on the still board after every move.
    /// </summary>
    public LevelRun PlayLevel(int level, int maxMoves = 400, Action<AutoPlayer>? afterMove = null)
    {
        var lm = Lm;
        var started = Time.Elapsed;
        _host.StartLevelDirect(level);
        if (!_host.RunUntil(() => lm.gameStatus == GameState.Playing, PatienceSeconds))
            return LevelRun.NotStarted(level, lm.LevelLoadError ?? $"level {level} did not start");

        var limit = lm.Limit;
        // Chains drawn, taken or not: a game that refuses every chain still ends the run.
        string? problem = null;
        for (var drawn = 0; drawn < maxMoves; drawn++)
        {
            if (!PlayTurn())
            {
                problem = Stuck;
                break;
            }
            if (Settled(lm)) afterMove?.Invoke(this);
            // A used-up limit on a still board is for the rules to decide; waiting longer would only idle.
            if (lm.Limit < 1 && !_host.RunUntil(() => lm.gameStatus != GameState.Playing, DecisionSeconds))
            {
                problem = $"the limit was used up after move {lm.moveID} but the level was not decided";
                break;
            }
        }

        // Read before the bonus, which spends what is left of the limit on flowers.
        var left = lm.Limit;
        // The win plays its bonus before it is final.
        if (!_host.RunUntil(() => lm.gameStatus != GameState.PreWinAnimations, PatienceSeconds * 4))
            problem ??= "the end-of-level bonus did not finish";
        return new LevelRun(level, lm.gameStatus, lm.moveID, LevelManager.Score, StarsOf(lm), GoalLeft(lm), Time.Elapsed - started, problem,
            limit, left);
    }

    /// <summary>
    /// How far the goal is from met: points short of the score asked, pieces or ingredients still to
    /// collect, block layers, cages or bombs left. 0 when the goal is met.
    /// </summary>
    public static int GoalLeft(LevelManager lm)
    {
        var left = lm.target switch
        {
            Target.SCORE => Math.Max(0, ScoreAsked(lm) - LevelManager.Score),
            Target.COLLECT or Target.ITEMS => lm.ingrTarget.Sum(e => Math.Max(0, e.count)),
            Target.BLOCKS => Math.Max(0, lm.targetBlocks),
            Target.CAGES => Math.Max(0, lm.TargetCages),
            Target.BOMBS => Math.Max(0, lm.bombsCollect - lm.TargetBombs),
            _ => 0,
        };
        return left;
    }

    private static int ScoreAsked(LevelManager lm) => lm.starsTargetCount switch
    {
        CollectStars.STARS_2 => lm.star2,
        CollectStars.STARS_3 => lm.star3,
        _ => lm.star1,
    };

    /// <summary>The stars the level stores: a lost level stores none, whatever its score reached.</summary>
    private static int StarsOf(LevelManager lm)
    {
        if (lm.gameStatus != GameState.Win) return 0;
        var score = LevelManager.Score;
        return score >= lm.star3 ? 3 : score >= lm.star2 ? 2 : score >= lm.star1 ? 1 : 0;
    }
}

/// <summary>How one level played: where it ended, the moves used, the score and stars, and the game time it took.</summary>
/// <summary>
/// How a level went. <paramref name="Limit"/> is the level's limit (moves or seconds) as play began,
/// <paramref name="LimitLeft"/> what was left of it when play ended.
/// </summary>
public sealed record LevelRun(int Level, GameState End, int Moves, int Score, int Stars, int GoalLeft, float Seconds, string? Problem,
    int Limit = 0, int LimitLeft = 0)
{
    public bool Won => End == GameState.Win;
    public bool Decided => End is GameState.Win or GameState.GameOver;

    public static LevelRun NotStarted(int level, string problem) => new(level, GameState.Map, 0, 0, 0, 0, 0f, problem);
}

/// <summary>
/// Game time a player spends on one chain: looking for it, then sliding from piece to piece. A chain of
/// n pieces takes <see cref="FindSeconds"/> + (n − 1) × <see cref="SecondsPerPiece"/>.
/// </summary>
public readonly record struct ChainPace(float FindSeconds, float SecondsPerPiece)
{
    /// <summary>
    /// A casual player: 1 s to settle on a chain once the board is still (they start looking while it
    /// falls), 0.12 s a piece to slide along it, so a chain of five takes 1.48 s. An estimate for the
    /// playtest's time levels, not a measurement of players.
    /// </summary>
    public static readonly ChainPace Person = new(1f, 0.12f);

    public float Of(int pieces) => FindSeconds + Math.Max(0, pieces - 1) * SecondsPerPiece;

    /// <summary>"FIND/PIECE" in seconds, as the playtest's --pace takes it.</summary>
    public string ToText() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FindSeconds:0.###}/{SecondsPerPiece:0.###}");

    public static bool TryParse(string text, out ChainPace pace)
    {
        pace = default;
        var parts = text.Split('/');
        const System.Globalization.NumberStyles Number = System.Globalization.NumberStyles.AllowDecimalPoint;
        if (parts.Length != 2
            || !float.TryParse(parts[0], Number, System.Globalization.CultureInfo.InvariantCulture, out var find)
            || !float.TryParse(parts[1], Number, System.Globalization.CultureInfo.InvariantCulture, out var piece)
            || find > 60 || piece > 10)
            return false;
        pace = new ChainPace(find, piece);
        return true;
    }
}
