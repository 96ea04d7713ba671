using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Tests.Board;

/// <summary>A hint search started on one level and still waiting when the next level, of another size, is played.</summary>
public sealed class HintsAcrossLevelsTests
{
    [Fact]
    public void A_search_left_waiting_by_a_level_searches_the_next_board_at_its_own_size()
    {
        var sheet = TestLevels.Sheet(TestLevels.Row(901), TestLevels.Row(902, weights: "[0,10,10]"));
        using var host = GameHost.Create(new GameHostOptions
        {
            ExtraResources = new Dictionary<string, string>
            {
                ["level"] = sheet,
                ["Levels/901"] = TestLevels.Level(7, 9, TestLevels.Rect(7, 9)),
                // No piece of colour 0: the search walks the whole board for that colour.
                ["Levels/902"] = TestLevels.Level(3, 3, TestLevels.Rect(3, 3), colors: 3),
            },
        });
        // A move starts a search that waits a second; the player leaves for the map in that second.
        var lm = TestLevels.Play(host, 901);
        Assert.True(new AutoPlayer(host, Strategy.Random, 1).PlayMove());
        Assert.True(host.RunUntil(() => !lm.IsResolving && !lm.DragBlocked, 10f));
        host.RunFrames(5);
        lm.gameStatus = GameState.Map; // as leaving through the pause menu does
        host.RunSeconds(2f);

        TestLevels.Play(host, 902);
        host.RunSeconds(2f);

        Assert.DoesNotContain(host.Log, e => e.Level == LogLevel.Error);
        Assert.Equal(GameState.Playing, lm.gameStatus);
    }
}
