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
        (_host, _player) = EndlessPlay.Start(Level, FastForward);
        PlayMoves(WarmUpMoves);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(OperationsPerInvoke = MovesPerInvoke)]
    public void SettledMove() => PlayMoves(MovesPerInvoke);

    private void PlayMoves(int moves) => EndlessPlay.Moves(_player!, moves);
}

/// <summary>A level that never ends, played by the random auto-player: what the play benchmarks and the allocation profile measure.</summary>
public static class EndlessPlay
{
    /// <summary>
    /// The packed level with its goal and limit lifted (no win, a billion moves) and stars out of reach, in
    /// play: at 1/60 s frames as the window plays, or in fast-forward with nothing drawn, as the playtest plays.
    /// </summary>
    public static (GameHost Host, AutoPlayer Player) Start(int level, bool fastForward)
    {
        string packed;
        using (GameHost.Create()) packed = Resources.LoadText($"Levels/{level}")!;
        var endless = Regex.Replace(packed, @"^MODE \d+", "MODE 0", RegexOptions.Multiline);
        endless = Regex.Replace(endless, @"^LIMIT \d+/\d+", "LIMIT 0/1000000000", RegexOptions.Multiline);
        endless = Regex.Replace(endless, @"^STARS .*$", "STARS 1000000000/1000000001/1000000002", RegexOptions.Multiline);

        var host = GameHost.Create(new GameHostOptions
        {
            Seed = 3,
            DeveloperKeys = true,
            FastForward = fastForward,
            ExtraResources = new Dictionary<string, string> { [$"Levels/{level}"] = endless },
        });
        // Fast-forward is how the playtest plays, and nothing draws a playtest's games.
        Decoration.Skipped = fastForward;
        host.StartLevelDirect(level);
        var lm = LevelManager.THIS!;
        if (!host.RunUntil(() => lm.gameStatus == GameState.Playing, 10f))
            throw new InvalidOperationException($"Level {level} did not reach play: {lm.LevelLoadError}");
        return (host, new AutoPlayer(host, Strategy.Random, seed: 5));
    }

    /// <summary>Plays settled moves; a board left without a chain is reshuffled with the developer key.</summary>
    public static void Moves(AutoPlayer player, int moves)
    {
        for (var i = 0; i < moves; i++)
            if (!player.PlayTurn() && !(player.Reshuffle() && player.PlayTurn()))
                throw new InvalidOperationException($"Move {LevelManager.THIS?.moveID + 1} could not be played (state {LevelManager.THIS?.gameStatus}).");
    }
}
