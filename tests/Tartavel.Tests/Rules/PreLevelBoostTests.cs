/*
 * Follows the pre-game boosts through the pre-level popup: choosing, dropping and running out.
 * OnPreLevel passes the start screen, stocks the boosts and only then opens the popup, so the
 * slots show the stock given. Taps on a slot change the amounts on the LevelManager, while the
 * stock in InitScript changes only once play begins. The tests compare those two with what the
 * slot's icon shows.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Rules;
using Tartavel.Scene;
using static Tartavel.Tests.Rules.BoostPlay;

namespace Tartavel.Tests.Rules;

public sealed class PreLevelBoostTests
{
    private static readonly string Level = TestLevels.Level(6, 6, TestLevels.Rect(6, 6), colors: 5);

    /// <summary>On the map, with the pre-level popup open.</summary>
    private static (GameHost Host, LevelManager Lm, SceneObject Popup) OnPreLevel(int stripes, int mix)
    {
        var host = TestLevels.Host(Level);
        TestLevels.PassStartScreen(host);
        InitScript.SpendBoost01(BoostType.Stripes, stripes);
        InitScript.SpendBoost01(BoostType.Colorful_bomb, mix);
        // The popup is found through its parent's transform and is switched on here by hand, in
        // place of a tap on the map.
        var popup = SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(Boosts.PreLevelPopup)!.Owner;
        popup.SetActive(true);
        host.RunSeconds(0.5f);
        return (host, host.Level!, popup);
    }

    /// <summary>
    /// Builds the path from the slot's name and the boost type's name. Stripes takes entry 0 and
    /// any other type entry 1, so pass only the two pre-game boosts.
    /// </summary>
    private static SceneObject Slot(SceneObject popup, BoostType type) =>
        popup.Transform.Find($"{Boosts.PreLevelSlots[type == BoostType.Stripes ? 0 : 1]}/{type}")!.Owner;

    [Fact]
    public void A_pre_game_boost_is_chosen_with_a_check_once_and_spent_only_when_play_begins()
    {
        var (host, lm, popup) = OnPreLevel(stripes: 2, mix: 1);
        using var _ = host;
        var stripes = Slot(popup, BoostType.Stripes);
        Assert.Equal("2", Badge(stripes));
        Tap(host, stripes);
        Assert.Equal(2, lm.BoostStriped);
        Assert.True(Shows(stripes, BoostIcon.CheckPath));
        // The check replaces the count, so exactly one of the two is visible.
        Assert.False(Shows(stripes, BoostIcon.CountPath));
        // A second tap on a chosen boost does nothing.
        Tap(host, stripes);
        Assert.Equal(2, lm.BoostStriped);
        Assert.True(Shows(stripes, BoostIcon.CheckPath));
        Tap(host, Slot(popup, BoostType.Colorful_bomb));
        Assert.Equal(1, lm.BoostColorfullBomb);
        // Choosing leaves the stock alone: still two and one after both taps.
        Assert.Equal(2, InitScript.BoostStock(BoostType.Stripes));
        Assert.Equal(1, InitScript.BoostStock(BoostType.Colorful_bomb));

        // Play: both act as the board comes in, and each is spent once.
        Tap(host, popup.Transform.Find("Image/Play")!.Owner);
        // Waits for the mix to end and for dragging to be free as well as for Playing, since play
        // can begin while the mix still runs.
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing && CountNamed("colorful_mix") == 0 && !lm.DragBlocked, 10f));
        Assert.Equal(1, InitScript.BoostStock(BoostType.Stripes));
        Assert.Equal(0, InitScript.BoostStock(BoostType.Colorful_bomb));
        Assert.Equal(2, lm.GetAllExtraItems().Count);
    }

    [Fact]
    public void A_choice_left_behind_with_the_popup_costs_nothing_and_is_gone_next_time()
    {
        var (host, lm, popup) = OnPreLevel(stripes: 1, mix: 1);
        using var _ = host;
        Tap(host, Slot(popup, BoostType.Stripes));
        Tap(host, Slot(popup, BoostType.Colorful_bomb));
        // Closing the popup without Play is what clears both amounts.
        popup.SetActive(false);
        Assert.Equal(0, lm.BoostStriped);
        Assert.Equal(0, lm.BoostColorfullBomb);

        popup.SetActive(true);
        // Two frames let the reopened slots refresh before their icons are read.
        host.RunFrames(2);
        Assert.False(Shows(Slot(popup, BoostType.Stripes), BoostIcon.CheckPath));
        Assert.Equal("1", Badge(Slot(popup, BoostType.Stripes)));
        Assert.Equal(1, InitScript.BoostStock(BoostType.Stripes));
    }

    [Fact]
    public void A_pre_game_boost_with_none_left_shows_its_plus_and_opens_the_shop()
    {
        var (host, lm, popup) = OnPreLevel(stripes: 0, mix: 1);
        using var _ = host;
        var stripes = Slot(popup, BoostType.Stripes);
        Assert.True(Shows(stripes, BoostIcon.PlusPath));
        Tap(host, stripes);
        // With a stock of zero the tap chooses nothing; it opens the shop set to the same boost
        // type.
        Assert.Equal(0, lm.BoostStriped);
        var shop = BoostShop.Find()!;
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.Equal(BoostType.Stripes, shop.boostType);
    }
}
