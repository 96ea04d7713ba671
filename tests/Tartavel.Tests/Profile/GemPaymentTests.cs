/*
 * Checks what is paid and granted when the player buys lives or a continue, and when a reward is
 * paid out without a purchase. The purchase tests set an exact number of gems, open the popup, tap
 * its button and compare the gems in memory with the saved ones. They run on both sides of the
 * price, because a refusal has to leave the gems alone and open the gems shop. The reward tests
 * choose a reward on the profile and then let CheckRewardedAds pay it.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Scene;
using static Tartavel.Tests.Rules.BoostPlay;

namespace Tartavel.Tests.Profile;

/// <summary>Every offer for gems: with too few nothing is spent and the gems shop opens; otherwise the price is spent and saved.</summary>
public sealed class GemPaymentTests
{
    /// <summary>
    /// Finds popups that are still hidden too, which is why the tests can fetch one here and
    /// activate it afterwards.
    /// </summary>
    private static SceneObject Global(string name) => SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(name)!.Owner;

    /// <summary>
    /// Spends all that is there before adding, so the amount is exact whatever the profile started
    /// with.
    /// </summary>
    private static void SetGems(int gems)
    {
        var profile = InitScript.Instance!;
        profile.SpendGems(InitScript.Gems);
        profile.AddCoins(gems);
    }

    /// <summary>
    /// 20 and 4 gems are the exact prices for five lives and one life, and 19 is one gem short.
    /// With 3 lives left, two are missing and the price is 8.
    /// </summary>
    [Theory]
    // A refill of 20 gems for five lives costs 4 a missing life.
    [InlineData(0, 20, true, 20)]
    [InlineData(4, 4, true, 4)]
    [InlineData(0, 19, false, 20)]
    [InlineData(3, 0, false, 8)]
    public void The_lives_refill_is_priced_by_the_lives_missing_and_paid_whole(int lives, int gems, bool sold, int price)
    {
        using var host = TestLevels.Host(TestLevels.Level(3, 3, TestLevels.Rect(3, 3)));
        TestLevels.PassStartScreen(host);
        var profile = InitScript.Instance!;
        // The lives are emptied first, so that AddLife leaves just the number the case asks for.
        profile.SpendLife(5);
        profile.AddLife(lives);
        SetGems(gems);
        var shop = Global(PopupNames.LiveShop);
        shop.SetActive(true);
        host.RunSeconds(0.5f);
        var button = shop.Transform.Find("Image/BuyLife")!.Owner;
        Assert.Equal(IntText.Of(price), button.Transform.Find("Price")!.Owner.GetComponent<Text>()!.Value);

        Tap(host, button);
        host.RunSeconds(0.5f);
        Assert.Equal(sold ? gems - price : gems, InitScript.Gems);
        Assert.Equal(InitScript.Gems, Prefs.GetInt(SaveKeys.Gems));
        // A sale fills the lives up to the cap, while a refusal leaves them as they were.
        Assert.Equal(sold ? profile.CapOfLife : lives, InitScript.Lifes);
        Assert.Equal(!sold, Global(PopupNames.GemsShop).ActiveSelf);
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(30, true)]
    [InlineData(11, false)]
    public void The_last_chance_continue_costs_twelve_gems(int gems, bool sold)
    {
        using var b = TestBoard.Open("012\n120\n201", colours: 3);
        SetGems(gems);
        // This popup hangs on the canvas of the level, not on the global one, so Global would not
        // find it.
        var popup = b.Lm.Level!.Transform.Find($"{GameScene.LevelCanvasName}/MenuPreGameOver")!.Owner;
        popup.SetActive(true);
        b.Host.RunSeconds(0.5f);
        Tap(b.Host, popup.Transform.Find("Image/Play")!.Owner);
        Assert.Equal(sold ? gems - 12 : gems, InitScript.Gems);
        Assert.Equal(InitScript.Gems, Prefs.GetInt(SaveKeys.Gems));
        Assert.Equal(!sold, Global(PopupNames.GemsShop).ActiveSelf);
        // A sale moves the game on to WaitAfterClose; after a refusal the status must be something
        // else.
        Assert.Equal(sold, b.Lm.gameStatus == GameState.WaitAfterClose);
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(11, false)]
    public void The_continue_after_a_loss_costs_its_price_and_gives_five_moves(int gems, bool sold)
    {
        using var b = TestBoard.Open("012\n120\n201", colours: 3);
        SetGems(gems);
        // With no moves left, the limit after a sale is just the moves that were bought, and after
        // a refusal it is still 0.
        b.Lm.Limit = 0;
        b.Lm.gameStatus = GameState.GameOver;
        var popup = Global(PopupNames.MenuFailed);
        b.Host.RunSeconds(0.6f);
        Assert.True(popup.ActiveSelf);
        Tap(b.Host, popup.Transform.Find("Image/Buy")!.Owner);
        b.Host.RunSeconds(0.6f);
        Assert.Equal(sold ? gems - b.Lm.FailedCost : gems, InitScript.Gems);
        Assert.Equal(InitScript.Gems, Prefs.GetInt(SaveKeys.Gems));
        Assert.Equal(!sold, Global(PopupNames.GemsShop).ActiveSelf);
        Assert.Equal(sold ? b.Lm.ExtraFailedMoves : 0, b.Lm.Limit);
        Assert.Equal(sold, b.Lm.gameStatus == GameState.Playing);
    }
}

public sealed class RewardPayoutTests
{
    private static SceneObject Global(string name) => SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(name)!.Owner;

    /// <summary>
    /// Three lives are spent first. The lives reward brings them back to 5 and leaves the gems at
    /// 20; the gems reward leaves 2 lives and raises the gems to 25. The last number is the place
    /// of the expected picture in the sprites of the popup.
    /// </summary>
    [Theory]
    [InlineData(RewardedAdsType.GetLifes, PopupNames.LiveShop, 5, 20, 1)]
    [InlineData(RewardedAdsType.GetGems, PopupNames.GemsShop, 2, 25, 0)]
    public void The_profiles_reward_pays_shows_its_picture_and_closes_the_shop_it_came_from(RewardedAdsType reward, string shopName, int lives, int gems, int picture)
    {
        using var host = TestLevels.Host(TestLevels.Level(3, 3, TestLevels.Rect(3, 3)));
        TestLevels.PassStartScreen(host);
        var profile = InitScript.Instance!;
        profile.SpendLife(3);
        // Must be set before CheckRewardedAds, which takes from it what to pay.
        profile.currentReward = reward;
        var shop = Global(shopName);
        shop.SetActive(true);
        host.RunSeconds(0.5f);

        profile.CheckRewardedAds();
        host.RunSeconds(0.5f);
        Assert.Equal(lives, InitScript.Lifes);
        Assert.Equal(gems, InitScript.Gems);
        Assert.Equal(gems, Prefs.GetInt(SaveKeys.Gems));
        Assert.Equal(lives, Prefs.GetInt(SaveKeys.Lifes));
        Assert.False(shop.ActiveSelf);
        var popup = Global(PopupNames.Reward);
        Assert.True(popup.ActiveSelf);
        var icon = popup.GetComponent<RewardIcon>()!;
        Assert.Equal(icon.sprites[picture], icon.icon!.Sprite);
    }
}

public sealed class GoOnRewardTests
{
    [Fact]
    public void The_go_on_reward_grants_the_failure_popups_continue_without_gems()
    {
        using var b = TestBoard.Open("012\n120\n201", colours: 3);
        var gems = InitScript.Gems;
        // The loss is played out first, because this reward acts through the failure popup, which
        // has to be open by the time it is paid.
        b.Lm.Limit = 0;
        b.Lm.gameStatus = GameState.GameOver;
        b.Host.RunSeconds(0.6f);
        var profile = InitScript.Instance!;
        profile.currentReward = RewardedAdsType.GetGoOn;
        profile.CheckRewardedAds();
        b.Host.RunSeconds(0.6f);
        Assert.Equal(gems, InitScript.Gems);
        // The limit was 0, so it now equals the extra moves alone, the same as after a paid
        // continue.
        Assert.Equal(b.Lm.ExtraFailedMoves, b.Lm.Limit);
        Assert.Equal(GameState.Playing, b.Lm.gameStatus);
        Assert.False(SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(PopupNames.MenuFailed)!.Owner.ActiveSelf);
    }
}
