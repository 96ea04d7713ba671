using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tartavel.Board;
using Tartavel.Flow;

namespace Tartavel.Benchmarks;

/// <summary>
/// The end of a level on a full 9 × 9 board with the heads-up display: the busiest frame of the
/// end-of-level bonus (a dozen striped pieces and two packages firing, flowers and counted pieces in the
/// air), and idle frames of a settled board on a moves level and on a time level whose clock changes every
/// second. Goals: the bonus frame under 0.5 ms of game logic; idle frames allocate nothing, the clock's
/// second included.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class GoalsBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int Level = 10;
    private const int BonusFrames = 60 * 40;
    private const int IdleFrames = 60;
    private GameHost? _host;
    private int _heaviestFrame;

    private static string LevelText(string limit)
    {
        var row = string.Join(' ', Enumerable.Repeat("10", 9));
        // A colours goal far out of reach: the bonus's firings send the goal's colours flying.
        return $"MODE 2\nSIZE 9/9\nLIMIT {limit}\nCOLOR LIMIT 5\nSTARS 100/200/300000\nCOLLECT ITEMS 0/1/\nCOLLECT COUNT 500/500/\n" +
               string.Join('\n', Enumerable.Repeat(row, 9)) + "\n";
    }

    [GlobalSetup]
    public void FindHeaviestBonusFrame()
    {
        StartBonus();
        var worst = 0.0;
        var sw = new Stopwatch();
        for (var f = 0; f < BonusFrames && _host!.Level!.gameStatus != GameState.Win; f++)
        {
            sw.Restart();
            _host!.Step(Frame);
            var ms = sw.Elapsed.TotalMilliseconds;
            if (ms > worst && f > 0) { worst = ms; _heaviestFrame = f; }
        }
        _host!.Dispose();
    }

    [IterationSetup(Target = nameof(BusiestBonusFrame))]
    public void SetupBusiestBonusFrame()
    {
        StartBonus();
        for (var f = 0; f < _heaviestFrame; f++) _host!.Step(Frame);
    }

    [Benchmark]
    public void BusiestBonusFrame() => _host!.Step(Frame);

    [IterationSetup(Target = nameof(IdleFrameMovesLevel))]
    public void SetupIdleMoves() => Settle("0/30");

    /// <summary>One settled frame of play with the display showing moves, score, stars and goal counts.</summary>
    [Benchmark]
    public void IdleFrameMovesLevel() => _host!.Step(Frame);

    [IterationSetup(Target = nameof(IdleSecondTimeLevel))]
    public void SetupIdleTime() => Settle("1/3000");

    /// <summary>A whole second of a settled time level: sixty frames, the clock's label changing once.</summary>
    [Benchmark(OperationsPerInvoke = IdleFrames)]
    public void IdleSecondTimeLevel()
    {
        for (var f = 0; f < IdleFrames; f++) _host!.Step(Frame);
    }

    [IterationCleanup]
    public void Cleanup() => _host?.Dispose();

    private void Open(string limit)
    {
        _host = GameHost.Create(new GameHostOptions
        {
            Seed = 17,
            ExtraResources = new Dictionary<string, string> { [$"Levels/{Level}"] = LevelText(limit) },
        });
        _host.StartLevelDirect(Level);
        var lm = _host.Level!;
        if (!_host.RunUntil(() => lm.gameStatus == GameState.Playing, 10f))
            throw new InvalidOperationException($"Level {Level} did not reach play: {lm.LevelLoadError}");
    }

    private void Settle(string limit)
    {
        Open(limit);
        // Past the hint's first wiggle and the first clock strings: what is left is steady play.
        _host!.RunSeconds(8f);
    }

    /// <summary>A board full of special pieces, then the win: eight moves left become eight flowers.</summary>
    private void StartBonus()
    {
        Open("0/30");
        var lm = _host!.Level!;
        _host.RunSeconds(2f);
        var pieces = new List<Item>();
        lm.GetItems(pieces);
        var made = 0;
        foreach (var piece in pieces)
        {
            if (piece.CurrentType != ItemsTypes.NONE) continue;
            piece.NextType = made < 12 ? (made % 2 == 0 ? ItemsTypes.HORIZONTAL_STRIPPED : ItemsTypes.VERTICAL_STRIPPED) : ItemsTypes.PACKAGE;
            piece.ChangeType();
            if (++made == 14) break;
        }
        _host.RunSeconds(1f);
        lm.Limit = 8;
        lm.gameStatus = GameState.PreWinAnimations;
    }
}
