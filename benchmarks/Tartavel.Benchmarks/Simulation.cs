using System.Diagnostics;
using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Benchmarks;

/// <summary>
/// The simulation harness: the play benchmarks' endless games played in long timed runs instead of under
/// BenchmarkDotNet, for whole-run moves per second, and to show that two builds play the same game (the
/// score and game time after the last move must match between them).
///
///   dotnet Tartavel.Benchmarks.dll simulate [MOVES] [ROUNDS] [fast-forward|1/60] [LEVEL]
///
/// Each case is first played untimed until it runs at full speed: the runtime compiles the game's code
/// again, optimised, only after it has run for a while, which on one core takes several seconds.
/// </summary>
internal static class Simulation
{
    private const int Chunk = 1000;

    public static int Run(string[] args)
    {
        var moves = args.Length > 1 ? int.Parse(args[1]) : 5000;
        var rounds = args.Length > 2 ? int.Parse(args[2]) : 3;
        var paces = args.Length > 3 ? [args[3] == "fast-forward"] : new[] { true, false };
        var levels = args.Length > 4 ? [int.Parse(args[4])] : new[] { 3, 60 };
        Console.WriteLine("case,round,moves,seconds,moves_per_s,moves_per_cpu_s,score,game_s");
        foreach (var fastForward in paces)
            foreach (var level in levels)
            {
                var name = $"{(fastForward ? "fast-forward" : "1/60 s")} level {level}";
                WarmUp(fastForward, level);
                for (var round = 1; round <= rounds; round++)
                {
                    var play = New(fastForward, level);
                    // The process's CPU time as well as the clock's: on a shared machine the clock also counts
                    // the time other programs held the core.
                    var cpu = Process.GetCurrentProcess().TotalProcessorTime;
                    var clock = Stopwatch.StartNew();
                    var played = Play(play, moves);
                    var seconds = clock.Elapsed.TotalSeconds;
                    var cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
                    Console.WriteLine($"{name},{round},{played},{seconds:0.000},{played / seconds:0},{played / cpuSeconds:0},{LevelManager.Score},{Time.Elapsed:0.00}");
                    play.Cleanup();
                }
            }
        return 0;
    }

    private static PlayBenchmarks New(bool fastForward, int level)
    {
        var play = new PlayBenchmarks { FastForward = fastForward, Level = level };
        play.Setup();
        return play;
    }

    // The benchmark plays its moves twenty at a time.
    private static int Play(PlayBenchmarks play, int moves)
    {
        var invokes = Math.Max(1, moves / 20);
        for (var i = 0; i < invokes; i++) play.SettledMove();
        return invokes * 20;
    }

    // Until a chunk of moves is no more than a tenth faster than the one before, and for at least three chunks.
    private static void WarmUp(bool fastForward, int level)
    {
        var play = New(fastForward, level);
        var last = double.MaxValue;
        for (var i = 0; i < 30; i++)
        {
            var clock = Stopwatch.StartNew();
            Play(play, Chunk);
            var seconds = clock.Elapsed.TotalSeconds;
            if (i >= 2 && seconds > last / 1.1) break;
            last = seconds;
        }
        play.Cleanup();
    }
}
