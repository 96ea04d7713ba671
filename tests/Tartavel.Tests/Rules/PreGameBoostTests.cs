/*
 * Checks what the two pre-game boosts, stripes and the colour mix, do when a level starts. Start
 * stocks both, puts the chosen amounts on the LevelManager and starts the level, returning at the
 * first moment the state is PrepareBoosts or Playing. The tests look at that moment first, then
 * run the host on until the mix is gone or the board is still. Start hands over a live host, so a
 * test that calls it disposes the host with a using.
 */
using Tartavel.Profile;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using static Tartavel.Tests.Rules.BoostPlay;

namespace Tartavel.Tests.Rules;

public sealed class PreGameBoostTests
{
    private static readonly string Level = TestLevels.Level(6, 6, TestLevels.Rect(6, 6), colors: 5);

    /// <summary>A level started directly with the pre-game boosts chosen as the pre-level popup would leave them.</summary>
    private static (GameHost Host, LevelManager Lm) Start(bool stripes, bool mix)
    {
        var host = TestLevels.Host(Level);
        InitScript.SpendBoost01(BoostType.Stripes, 2);
        InitScript.SpendBoost01(BoostType.Colorful_bomb, 2);
        var lm = host.Level!;
        if (stripes) lm.BoostStriped = 2;
        if (mix) lm.BoostColorfullBomb = 1;
        // The amounts must be set before this call, because the start uses them up: both read zero
        // once the board is still.
        host.StartLevelDirect(TestLevels.Number);
        // Stops at whichever state comes first: PrepareBoosts for the mix alone, Playing when both
        // boosts are chosen.
        Assert.True(host.RunUntil(() => lm.gameStatus is GameState.PrepareBoosts or GameState.Playing, 6f));
        return (host, lm);
    }

    /// <summary>
    /// Playing is not enough: the mix may still run, and a piece may have a pending NextType or be
    /// in its appear animation. A piece without an animator counts as still.
    /// </summary>
    private static bool Still(LevelManager lm) =>
        lm.gameStatus == GameState.Playing && !lm.DragBlocked && CountNamed("colorful_mix") == 0 &&
        lm.GetItems().All(p => p.NextType == ItemsTypes.NONE && p.anim?.IsInState("appear") != true);

    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(true, false, 2, 0)]
    [InlineData(false, true, 0, 1)]
    [InlineData(true, true, 2, 1)]
    public void Chosen_pre_game_boosts_act_as_play_begins_and_each_is_spent_once(bool stripes, bool mix, int striped, int mixes)
    {
        var (host, lm) = Start(stripes, mix);
        using var _ = host;
        Assert.Equal(mixes, CountNamed("colorful_mix"));
        Assert.True(host.RunUntil(() => Still(lm), 5f));
        Assert.Equal(striped, lm.GetAllExtraItems().Count);
        // Stock counts boosts, not pieces: one of the two is spent, although it makes two striped
        // pieces.
        Assert.Equal(stripes ? 1 : 2, InitScript.BoostStock(BoostType.Stripes));
        Assert.Equal(mix ? 1 : 2, InitScript.BoostStock(BoostType.Colorful_bomb));
        Assert.Equal(0, lm.BoostStriped);
        Assert.Equal(0, lm.BoostColorfullBomb);
        if (mix)
        {
            // A third of the 36 pieces took one colour: that colour now holds at least 12.
            var most = lm.GetItems().GroupBy(p => p.COLOR).Max(g => g.Count());
            Assert.True(most >= 12, $"the most common colour has {most} pieces");
        }
    }

    [Fact]
    public void The_colour_mix_alone_holds_play_until_it_ends()
    {
        var (host, lm) = Start(stripes: false, mix: true);
        using var _ = host;
        Assert.Equal(GameState.PrepareBoosts, lm.gameStatus);
        host.RunSeconds(0.5f);
        Assert.Equal(GameState.PrepareBoosts, lm.gameStatus);
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing, 3f));
        Assert.Equal(0, CountNamed("colorful_mix"));
    }

    [Fact]
    public void With_both_boosts_play_begins_at_once_and_goes_on_after_the_mix()
    {
        var (host, lm) = Start(stripes: true, mix: true);
        using var _ = host;
        Assert.Equal(GameState.Playing, lm.gameStatus);
        Assert.Equal(1, CountNamed("colorful_mix"));
        Assert.True(host.RunUntil(() => CountNamed("colorful_mix") == 0, 3f));
        Assert.Equal(GameState.Playing, lm.gameStatus);
    }

    [Fact]
    public void A_level_won_while_the_mix_plays_keeps_its_win()
    {
        var (host, lm) = Start(stripes: true, mix: true);
        using var _ = host;
        // The state is set by hand while the mix runs, so the end of the mix must not write
        // Playing over it.
        lm.gameStatus = GameState.PreWinAnimations;
        Assert.True(host.RunUntil(() => CountNamed("colorful_mix") == 0, 3f));
        Assert.NotEqual(GameState.Playing, lm.gameStatus);
    }
}
