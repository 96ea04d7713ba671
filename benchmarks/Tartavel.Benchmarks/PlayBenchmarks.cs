using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Autoplay;

namespace Tartavel.Benchmarks;

/// <summary>
/// Simulated play, as the tools and soak tests run it: random valid chains drawn with the pointer on
/// level 3's board (blocks, double blocks) and level 60's (cages, thick blocks), each move run until the
/// board is still, at 1/60 s frames as the window plays and in fast-forward as the playtest plays, with nothing
/// drawn (no particles). One operation is one settled move, so the mean is
/// the time per move and the allocated figure the bytes per move. Goals, on one core: at least 4,000 moves
/// per second at 1/60 s and 10,000 in fast-forward, at most 4 KB a move. The level's goal and limit are
/// lifted so that play never ends, and a board left without a chain is reshuffled with the developer key.
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    private const int MovesPerInvoke = 20;
    private const int WarmUpMoves = 30;
    private GameHost? _host;
    private AutoPlayer? _player;

    [Params(false, true)]
    public bool FastForward { get; set; }

    [Params(3, 60)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        string packed;
        using (GameHost.Create()) packed = Resources.LoadText($"Levels/{Level}")!;
        var endless = Regex.Replace(packed, @"^MODE \d+", "MODE 0", RegexOptions.Multiline);
        endless = Regex.Replace(endless, @"^LIMIT \d+/\d+", "LIMIT 0/1000000000", RegexOptions.Multiline);
        endless = Regex.Replace(endless, @"^STARS .*$", "STARS 1000000000/1000000001/1000000002", RegexOptions.Multiline);

        _host = GameHost.Create(new GameHostOptions
        {
            Seed = 3,
            DeveloperKeys = true,
            FastForward = FastForward,
            ExtraResources = new Dictionary<string, string> { [$"Levels/{Level}"] = endless },
        });
        // Fast-forward is how the playtest plays, and nothing draws a playtest's games.
        Decoration.Skipped = FastForward;
        _host.StartLevelDirect(Level);
        var lm = LevelManager.THIS!;
        if (!_host.RunUntil(() => lm.gameStatus == GameState.Playing, 10f))
            throw new InvalidOperationException($"Level {Level} did not reach play: {lm.LevelLoadError}");
        _player = new AutoPlayer(_host, Strategy.Random, seed: 5);
        PlayMoves(WarmUpMoves);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(OperationsPerInvoke = MovesPerInvoke)]
    public void SettledMove() => PlayMoves(MovesPerInvoke);

    private void PlayMoves(int moves)
    {
        for (var i = 0; i < moves; i++)
            if (!_player!.PlayTurn() && !(_player.Reshuffle() && _player.PlayTurn()))
                throw new InvalidOperationException($"Move {LevelManager.THIS?.moveID + 1} could not be played (state {LevelManager.THIS?.gameStatus}).");
    }
}
