using System.Text;
using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Flow;

namespace Tartavel.Tests.Flow;

/// <summary>Fast-forward, for tools: large frames, the same game as at 1/60 s.</summary>
public sealed class FastForwardTests
{
    private const int MovesPerLevel = 60;

    public static TheoryData<int> MoveLimitedLevels() => new() { 1, 3, 4, 5, 6, 8, 10 };

    [Theory]
    [MemberData(nameof(MoveLimitedLevels))]
    public void The_same_chains_give_the_same_board_score_and_state_as_at_a_sixtieth_of_a_second(int level)
    {
        var normal = Play(level, fastForward: false);
        var fast = Play(level, fastForward: true);

        // A level ends at its goal or its limit: enough moves to compare, not necessarily all of them.
        Assert.True(normal.Count > 5, $"Level {level}: only {normal.Count - 1} moves were played.");
        for (var i = 0; i < Math.Min(normal.Count, fast.Count); i++)
        {
            // The end-of-level bonus lets pieces fall while it fires the next special piece, so its cascades
            // follow the animation's timing: after a win only the outcome must agree.
            if (i == normal.Count - 1 && Won(normal[i]))
            {
                Assert.True(Won(fast[i]), $"Level {level}: won at 1/60 s but not fast-forwarded:\n{fast[i]}");
                continue;
            }
            Assert.True(normal[i] == fast[i], $"Level {level}, after move {i + 1}:\n1/60 s:\n{normal[i]}\nfast-forward:\n{fast[i]}");
        }
        Assert.Equal(normal.Count, fast.Count);
    }

    [Fact]
    public void Each_pointer_change_is_seen_by_the_game_even_with_no_frame_run_between_them()
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = 3, FastForward = true });
        using var b = TestBoard.Play(host, 1);
        var lm = b.Lm;
        Assert.True(host.RunUntil(b.Settled, 5));
        (int, int)[] chain = [(0, 2), (1, 2), (2, 2), (3, 2)];
        b.Paint(2, chain);
        var limit = lm.Limit;

        host.Pointer.Press(host.CellToScreen(0, 2));
        for (var i = 1; i < chain.Length; i++) host.Pointer.MoveTo(host.CellToScreen(chain[i].Item1, chain[i].Item2));
        host.Pointer.Release();
        Assert.True(host.RunUntil(b.Settled, 15));

        Assert.Equal(1, lm.moveID);
        Assert.Equal(limit - 1, lm.Limit);
        Assert.Equal(GameHost.FastForwardFrameSeconds, host.FrameLength);
    }

    private static bool Won(string picture) => picture.StartsWith("state Win,", StringComparison.Ordinal) ||
        picture.StartsWith("state PreWinAnimations,", StringComparison.Ordinal);

    /// <summary>A picture of the game after every move, and after the game has run on once the moves stop.</summary>
    private static List<string> Play(int level, bool fastForward)
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = 40 + level, FastForward = fastForward });
        using var b = TestBoard.Play(host, level);
        var player = new AutoPlayer(host, Strategy.Random, seed: level);
        var pictures = new List<string>();
        for (var move = 0; move < MovesPerLevel && player.PlayTurn(); move++) pictures.Add(Picture(b.Lm));
        host.RunSeconds(5);
        pictures.Add(Picture(b.Lm));
        return pictures;
    }

    private static string Picture(LevelManager lm)
    {
        var text = new StringBuilder();
        text.Append($"state {lm.gameStatus}, score {LevelManager.Score}, limit {lm.Limit}, move {lm.moveID}\n");
        for (var row = 0; row < lm.maxRows; row++)
        {
            for (var col = 0; col < lm.maxCols; col++)
            {
                var s = lm.GetSquare(col, row, false);
                var piece = s?.item;
                text.Append(s == null ? "--" : $"{(int)s.type}/{s.block.Count}/{s.cageHP}:");
                text.Append(piece == null || piece.IsDestroyed ? "." : $"{piece.COLOR}{(int)piece.CurrentType}");
                text.Append(' ');
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
