/*
 * Measures what endless auto-play allocates per move and prints the split by type. Run reads the
 * options and hands them to Profile, which starts a game, plays it warm, then plays the measured
 * moves between two readings of the thread's allocation counter. An AllocationTicks listener is
 * open over that same stretch and collects the sampled sizes. Only the proportions come from the
 * samples; they are scaled to the counter's total.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Diagnostics.Tracing;
using Tartavel.Board;

namespace Tartavel.Benchmarks;

/// <summary>
/// What a settled move allocates, by type: the endless play of the play benchmarks, with the runtime's
/// allocation ticks (one about every 100 KB allocated, naming the type that crossed it) counted while it
/// plays. The total per move is exact; the split by type is a sample, good to a few percent over 10,000
/// moves or more.
/// </summary>
public static class AllocationProfile
{
    public static int Run(string[] args)
    {
        var level = new Argument<int>("LEVEL") { Description = "The packed level to play endlessly." };
        var fastForward = new Option<bool>("--fast-forward") { Description = "Play in fast-forward with nothing drawn, as the playtest does." };
        var moves = new Option<int>("--moves") { Description = "Settled moves to measure (default 20000).", DefaultValueFactory = _ => 20_000 };
        var top = new Option<int>("--top") { Description = "Types to list (default 25).", DefaultValueFactory = _ => 25 };
        var command = new RootCommand("Bytes allocated per settled move, by type.") { level, fastForward, moves, top };
        // At least one move is played, since the figures are divided by the move count.
        command.SetAction(r => Profile(r.GetValue(level), r.GetValue(fastForward), Math.Max(1, r.GetValue(moves)), r.GetValue(top)));
        return command.Parse(args).Invoke();
    }

    private static int Profile(int level, bool fastForward, int moves, int top)
    {
        var (host, player) = EndlessPlay.Start(level, fastForward);
        using var _ = host;
        // Played before the listener and the counter start, so that start-up allocations stay out
        // of the figures.
        EndlessPlay.Moves(player, 30);

        using var ticks = new AllocationTicks();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        EndlessPlay.Moves(player, moves);
        clock.Stop();
        // Read before Stop, whose copy of the dictionary would otherwise be counted.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var sampled = ticks.Stop();

        Console.WriteLine($"level {level}, {(fastForward ? "fast-forward" : "1/60 s frames")}, {moves} moves: " +
            $"{bytes / (double)moves:F0} B a move, {clock.Elapsed.TotalMilliseconds / moves:F3} ms a move (score {LevelManager.Score})");
        var total = sampled.Values.Sum();
        if (total == 0) return 0;
        // With 40,000,000 bytes over 20,000 moves, a type holding 2,500,000 of 10,000,000 sampled
        // bytes prints as 500 B and 25.0 %.
        foreach (var (type, amount) in sampled.OrderByDescending(kv => kv.Value).Take(top))
            Console.WriteLine($"{amount * (double)bytes / total / moves,8:F0} B  {100.0 * amount / total,5:F1} %  {type}");
        return 0;
    }

    /// <summary>The runtime's allocation ticks, summed by type name.</summary>
    private sealed class AllocationTicks : EventListener
    {
        private const int GcKeyword = 0x1;
        /// <summary>
        /// Must stay a field initialiser: the base constructor can already call
        /// OnEventSourceCreated and so let events in, before any constructor body here would run.
        /// </summary>
        private readonly Dictionary<string, long> _bytes = new();
        private bool _stopped;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The allocation tick is a verbose event under the GC keyword; a lower level would
            // deliver none.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matched by prefix because the runtime adds a version suffix to the event's name.
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null || e.PayloadNames == null) return;
            var type = e.PayloadNames.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t]?.ToString() ?? "?" : "?";
            var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
            // Events arrive on whichever thread raises them, so the sums and the flag share one
            // lock.
            lock (_bytes)
                if (!_stopped) _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
        }

        public Dictionary<string, long> Stop()
        {
            lock (_bytes)
            {
                // Ticks that arrive between here and disposal are dropped.
                _stopped = true;
                return new Dictionary<string, long>(_bytes);
            }
        }
    }
}
