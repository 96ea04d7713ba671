using System.Collections.Concurrent;
using System.Globalization;
using Tartavel.Autoplay;
using Tartavel.Flow;
using Tartavel.Level;

namespace Tartavel.Editor;

/// <summary>
/// The draft played by the greedy auto-player on spare cores, each run a game of its own on a worker
/// thread. Results come back through a queue that the editor empties once a frame (<see cref="Collect"/>),
/// so the frame never waits on a run. Disposing it stops the workers after the run each is playing.
/// </summary>
public sealed class DifficultyRun : IDisposable
{
    public const int DefaultRuns = 40;
    /// <summary>Far from the seeds the shipped levels were tuned on.</summary>
    public const int FirstSeed = 700_000_001;

    private readonly ConcurrentQueue<LevelRun> _done = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread[] _workers;
    private readonly Dictionary<string, string> _texts;
    private readonly int _level;
    private int _next = -1, _running;
    private long _movesLeftOnWins;

    /// <param name="texts">The draft's level file, sheet and teaching pages by resource path, laid over the packed ones.</param>
    public DifficultyRun(int level, IReadOnlyDictionary<string, string> texts, int runs = DefaultRuns, int? jobs = null)
    {
        _level = level;
        _texts = new Dictionary<string, string>(texts, StringComparer.Ordinal);
        Runs = runs;
        // One core stays with the window; the machine may be shared, so at most eight.
        var n = Math.Clamp(jobs ?? Environment.ProcessorCount - 1, 1, Math.Min(8, Math.Max(1, runs)));
        _running = n;
        _workers = new Thread[n];
        for (var i = 0; i < n; i++)
        {
            _workers[i] = new Thread(Work) { IsBackground = true, Name = "difficulty " + i, Priority = ThreadPriority.BelowNormal };
            _workers[i].Start();
        }
    }

    public int Runs { get; }
    public int Jobs => _workers.Length;
    /// <summary>Runs whose result the editor has collected.</summary>
    public int Done { get; private set; }
    public int Wins { get; private set; }
    /// <summary>Element k: runs won with k stars or more (k = 1, 2, 3).</summary>
    public readonly int[] StarsReached = new int[4];
    public int LostToLimit { get; private set; }
    public int LostToBomb { get; private set; }
    public int Undecided { get; private set; }
    /// <summary>Why a run could not be played, if one could not.</summary>
    public string? Problem { get; private set; }
    public bool Finished => Done >= Runs || (Volatile.Read(ref _running) == 0 && _done.IsEmpty);

    public Rate WinRate => new(Wins, Done);
    public double MovesLeftOnWins => Wins == 0 ? 0 : (double)_movesLeftOnWins / Wins;

    /// <summary>Takes in the runs that ended since the last call; called by the frame, never waits.</summary>
    public bool Collect()
    {
        var any = false;
        while (_done.TryDequeue(out var run))
        {
            any = true;
            Done++;
            if (run.Problem != null && !run.Decided) Problem ??= run.Problem;
            if (run.Won)
            {
                Wins++;
                _movesLeftOnWins += Math.Max(0, run.LimitLeft);
                // Stars come with a win only: a lost level earns none, whatever it scored.
                for (var k = 1; k <= 3; k++) if (run.Stars >= k) StarsReached[k]++;
            }
            else if (run.End == GameState.GameOver)
            {
                if (run.LimitLeft > 0) LostToBomb++;
                else LostToLimit++;
            }
            else Undecided++;
        }
        return any;
    }

    /// <summary>The figures as lines for the screen.</summary>
    public List<string> Lines()
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        var (low, high) = WinRate.Interval;
        lines.Add(string.Create(inv, $"Difficulty: {Done} of {Runs} greedy runs, {Jobs} cores{(Finished ? "" : " …")}"));
        if (Done == 0) return lines;
        lines.Add(string.Create(inv, $"Won {Percent(WinRate.Value)} (95 %: {Percent(low)} to {Percent(high)})"));
        lines.Add(string.Create(inv, $"{MovesLeftOnWins:0.#} of the limit left on wins"));
        lines.Add($"Stars: one {Share(StarsReached[1])}, two {Share(StarsReached[2])}, three {Share(StarsReached[3])}");
        lines.Add(string.Create(inv, $"Lost: {LostToLimit} limit, {LostToBomb} bomb, {Undecided} undecided"));
        if (Problem != null) lines.Add("Problem: " + Problem);
        return lines;
    }

    /// <summary>What the run found, in one line for the editor's status once it is over.</summary>
    public string Verdict()
    {
        if (Done == 0) return $"Level {_level} could not be measured: {Problem ?? "no run ended."}";
        var (low, high) = WinRate.Interval;
        var verdict = string.Create(CultureInfo.InvariantCulture,
            $"Level {_level} measured: won {Percent(WinRate.Value)} of {Done} runs (95 %: {Percent(low)} to {Percent(high)}).");
        return Problem == null ? verdict : verdict + " Problem: " + Problem;
    }

    private string Share(int n) => Percent(Done == 0 ? 0 : (double)n / Done);

    private static string Percent(double share) => Math.Round(share * 100).ToString(CultureInfo.InvariantCulture) + " %";

    private void Work()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var run = Interlocked.Increment(ref _next);
                if (run >= Runs) break;
                var seed = unchecked(FirstSeed + run * 7919 + _level * 104729);
                using var host = GameHost.Create(new GameHostOptions { Seed = seed, FastForward = true, ExtraResources = _texts });
                var player = new AutoPlayer(host, Strategy.Greedy, seed) { Pace = ChainPace.Person };
                _done.Enqueue(player.PlayLevel(_level));
            }
        }
        catch (Exception e)
        {
            // A fault in one game ends that worker, not the editor; it shows as the run's problem.
            _done.Enqueue(LevelRun.NotStarted(_level, e.GetType().Name + ": " + e.Message));
        }
        finally
        {
            Interlocked.Decrement(ref _running);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _stop.Dispose();
    }
}
