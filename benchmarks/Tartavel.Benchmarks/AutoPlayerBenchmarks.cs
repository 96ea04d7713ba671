using BenchmarkDotNet.Attributes;
using Tartavel.Autoplay;
using Tartavel.Flow;

namespace Tartavel.Benchmarks;

/// <summary>
/// The auto-player as playtest and the soak run it. <see cref="FindChain"/>: reading the still board of
/// level 30 (7 × 8, five colours) and picking a chain, per strategy; it must allocate nothing, and the
/// greedy walk stays within its step budget. <see cref="PlayLevel"/>: one whole auto-played run of level
/// 30 in fast-forward, from the map to the end; playtest's goal is 60 levels × 20 runs in minutes, so a
/// run must take well under a second on one core.
/// </summary>
[MemoryDiagnoser]
public class AutoPlayerBenchmarks
{
    private const int Level = 30;
    private GameHost? _host;
    private readonly BoardView _view = new();
    private readonly ChainFinder _finder = new();
    private readonly List<(int Col, int Row)> _chain = new(64);
    private readonly Random _rng = new(7);
    private int _seed;

    [Params(Strategy.Random, Strategy.Greedy, Strategy.Long)]
    public Strategy Strategy { get; set; }

    [GlobalSetup(Target = nameof(FindChain))]
    public void SetupFind()
    {
        _host = GameHost.Create(new GameHostOptions { Seed = 3, FastForward = true });
        var player = new AutoPlayer(_host, Strategy, 3);
        _host.StartLevelDirect(Level);
        if (!player.WaitForTurn()) throw new InvalidOperationException($"Level {Level} did not reach play.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public int FindChain()
    {
        _view.Read(_host!.Level!, Strategy == Strategy.Greedy);
        _finder.Find(_view, Strategy, _rng, _chain);
        return _chain.Count;
    }

    [Benchmark]
    public int PlayLevel()
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = ++_seed, FastForward = true });
        return new AutoPlayer(host, Strategy, _seed).PlayLevel(Level).Moves;
    }
}
