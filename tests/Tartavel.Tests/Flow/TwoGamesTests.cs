using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Level;
using Tartavel.Profile;

namespace Tartavel.Tests.Flow;

/// <summary>Each game keeps its own state: two games on two threads play as each would alone.</summary>
public sealed class TwoGamesTests
{
    private sealed record Outcome(LevelRun Run, int Gems, string Board);

    private static Outcome Play(int level, int seed)
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = seed, FastForward = true });
        var run = new AutoPlayer(host, Strategy.Greedy, seed).PlayLevel(level, maxMoves: 40);
        var lm = host.Level!;
        var board = string.Join(' ', Enumerable.Range(0, lm.maxCols * lm.maxRows).Select(i =>
            lm.squaresArray[i]?.item is { IsDestroyed: false } piece ? $"{piece.COLOR}{(int)piece.CurrentType}" : "."));
        return new Outcome(run, InitScript.Gems, board);
    }

    [Fact]
    public void Two_levels_on_two_threads_end_as_they_do_one_after_the_other()
    {
        (int Level, int Seed)[] games = [(3, 11), (20, 12)];
        var alone = games.Select(g => Play(g.Level, g.Seed)).ToArray();

        // Both games step at the same time, each current on its own thread.
        var results = new Outcome?[games.Length];
        using var start = new Barrier(games.Length);
        var threads = games.Select((g, i) => new Thread(() =>
        {
            start.SignalAndWait();
            results[i] = Play(g.Level, g.Seed);
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(2)), "a game on its thread did not end");

        for (var i = 0; i < games.Length; i++)
        {
            Assert.True(alone[i].Run.Moves > 3, $"level {games[i].Level}: only {alone[i].Run.Moves} moves were played ({alone[i].Run})");
            Assert.Equal(alone[i], results[i]);
        }
    }

    [Fact]
    public void A_game_can_be_stepped_from_another_thread_and_a_new_game_starts_from_nothing()
    {
        using var first = GameHost.Create(new GameHostOptions { Seed = 5 });
        first.RunSeconds(1);
        first.Level!.moveID = 99;
        Assert.Same(first.Session, GameSession.Current);

        // The second game lives on its own thread; the first one's board controller is not its own.
        LevelManager? seenThere = null;
        var other = new Thread(() =>
        {
            using var second = GameHost.Create(new GameHostOptions { Seed = 5 });
            second.RunSeconds(1);
            seenThere = LevelManager.THIS;
        });
        other.Start();
        other.Join();
        Assert.NotNull(seenThere);
        Assert.NotSame(first.Level, seenThere);
        Assert.Equal(0, seenThere!.moveID);

        // The first game is still current here and steps on.
        Assert.Equal(99, LevelManager.THIS!.moveID);
        var frames = Time.FrameCount;
        first.RunFrames(3);
        Assert.Equal(frames + 3, Time.FrameCount);
    }

    [Fact]
    public void A_level_laid_over_the_packed_one_is_that_game_s_alone()
    {
        var path = LevelText.LevelPath(1);
        string? packed;
        using (GameHost.Create()) packed = Resources.LoadText(path);
        Assert.NotNull(packed);
        var draft = packed + "\n";

        // The packed texts are read once for the whole process; what a game lays over them stays its own.
        string? besideIt = null;
        using (GameHost.Create(new GameHostOptions { ExtraResources = new Dictionary<string, string> { [path] = draft } }))
        {
            var other = new Thread(() =>
            {
                using (GameHost.Create()) besideIt = Resources.LoadText(path);
            });
            other.Start();
            other.Join();
            Assert.Equal(draft, Resources.LoadText(path));
        }
        Assert.Equal(packed, besideIt);
        using (GameHost.Create()) Assert.Equal(packed, Resources.LoadText(path));
    }
}
