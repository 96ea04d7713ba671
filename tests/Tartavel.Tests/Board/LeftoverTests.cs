using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Tests.Board;

/// <summary>State that one move or one level must not hand on to the next.</summary>
public sealed class LeftoverTests
{
    [Fact]
    public void A_second_resolution_during_a_long_chain_leaves_the_chain_its_praise()
    {
        using var b = TestBoard.Open(["0000", "0000", "0000", "1212"], colours: 3);
        var praise = b.Lm.gratzWords[2]!;
        b.Draw((0, 0), (1, 0), (2, 0), (3, 0), (3, 1), (2, 1), (1, 1), (0, 1), (0, 2), (1, 2), (2, 2), (3, 2));
        b.Release();
        // A delayed find (as a cell boost asks for) starts while the chain's pieces are falling.
        Assert.True(b.Host.RunUntil(() => b.Lm.destroyAnyway.Count == 0, 2));
        b.Lm.FindMatches();

        var shown = false;
        Assert.True(b.Host.RunUntil(() =>
        {
            shown |= praise.ActiveSelf;
            return b.Settled();
        }, 15));
        Assert.True(shown, "The praise of a chain of 12 never showed.");
    }

    [Fact]
    public void A_level_starts_with_no_extra_pieces_owed_by_the_last_one()
    {
        using var b = TestBoard.Open(["000", "111", "222"]);
        // Left in the middle of a move that owed extra pieces.
        b.Lm.nextExtraItems = 2;
        b.Lm.gameStatus = GameState.Map;

        TestLevels.Play(b.Host);
        Assert.Equal(0, b.Lm.nextExtraItems);
    }

    [Fact]
    public void A_reshuffle_of_a_narrow_board_ends_with_a_chain_and_is_not_repeated()
    {
        // One row: the only chain the hint can find is three in a line, which the colour generator avoids.
        var level = TestLevels.Level(4, 1, TestLevels.Rect(4, 1), colors: 6);
        using var host = TestLevels.Host(level, developerKeys: true, seed: 3);
        var lm = TestLevels.Play(host);
        var reshuffles = 0;
        LevelManager.OnLevelLoaded += () => reshuffles++;

        host.Keys.Press(Key.Space);
        host.RunFrames(2);
        host.Keys.Release(Key.Space);
        Assert.True(host.RunUntil(() => reshuffles == 1, 3));
        host.RunSeconds(12);

        Assert.Equal(1, reshuffles);
        Assert.Equal(GameState.Playing, lm.gameStatus);
        var colours = lm.GetItems().Select(it => it.COLOR).ToArray();
        Assert.True(colours[1] == colours[2] && (colours[0] == colours[1] || colours[3] == colours[1]), string.Join(",", colours));
    }
}
