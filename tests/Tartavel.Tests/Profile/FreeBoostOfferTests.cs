/*
 * Checks the boosts and gems offered in return for watching a rewarded video. The ads are fakes
 * whose AutoFill decides whether a video is ready and whose AutoPlay decides whether it runs to
 * its end unaided. The tests bring up an offer in play, in a result popup or in the gems shop, tap
 * it and compare the stock or the gems with what was there before. Some call the offer's lottery
 * and payout directly, which lets them repeat the draw or choose the boost.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Scene;
using static Tartavel.Tests.Rules.BoostPlay;

namespace Tartavel.Tests.Profile;

public sealed class FreeBoostOfferTests
{
    private const string Open3x3 = """
        012
        120
        201
        """;

    /// <summary>A level in play whose ads have a rewarded video ready (or fail every load), and play it through when asked.</summary>
    private static (TestBoard Board, RewardItemManager Offer, FakeAds Ads) InPlay(bool ready)
    {
        var fakes = new FakePlatformServices();
        // The fakes are set up before the board opens, so that an ad loaded during the start
        // already meets these settings.
        fakes.Ads.AutoFill = ready;
        fakes.Ads.AutoPlay = true;
        var b = TestBoard.Open(Open3x3, colours: 3, services: fakes);
        return (b, RewardItemManager.instance!, fakes.Ads);
    }

    /// <summary>
    /// Counts the videos that were asked for, whether or not they were watched or paid out.
    /// </summary>
    private static int Played(FakeAds ads) => ads.Calls.Count(c => c.StartsWith("ShowRewarded"));

    [Fact]
    public void With_a_video_ready_the_offer_shows_a_drawn_boost_and_its_tap_plays_the_video()
    {
        var (b, offer, ads) = InPlay(ready: true);
        using var _ = b;
        offer.Setbtn();
        Assert.True(offer.btnShow);
        Assert.True(offer.btnAds!.ActiveInHierarchy);
        Assert.InRange(offer.itemNum, 0, RewardItemManager.Kinds - 1);
        // The offer counts its kinds from 0 and BoostType lies one higher: item 0 is ExtraMoves
        // and item 4 is Colorful_bomb.
        var kind = (BoostType)(offer.itemNum + 1);
        Assert.Equal(Sprite.Get(Boosts.IconSprite(kind)), offer.btnImage!.Sprite);
        // The stock is read before the tap, so the test measures the gain and does not depend on
        // what the profile starts with.
        var before = InitScript.BoostStock(kind);

        // Watched to the end: one boost of the kind, shown on the bar, and the offer is over.
        Tap(b.Host, offer.btnAds);
        Assert.Equal(1, Played(ads));
        Assert.False(offer.btnAds.ActiveSelf);
        Assert.False(offer.btnShow);
        Assert.Equal(before + 1, InitScript.BoostStock(kind));
        Assert.False(b.Lm.DragBlocked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_completion_and_failure_popups_offer_a_boost_with_a_video_ready(bool won)
    {
        var (b, offer, _) = InPlay(ready: true);
        using var _ = b;
        if (won) b.Lm.gameStatus = Tartavel.Flow.GameState.Win;
        else
        {
            // The moves are used up before the status changes, so that the board is in the state
            // of a real loss when the failure popup opens.
            b.Lm.Limit = 0;
            b.Lm.gameStatus = Tartavel.Flow.GameState.GameOver;
        }
        // The popup needs this time to open; until then its button cannot be active in the
        // hierarchy.
        b.Host.RunSeconds(0.6f);
        var button = won ? offer.btnWin! : offer.btnFail!;
        Assert.True(button.ActiveInHierarchy);
        Assert.Equal(offer.itemImages[offer.itemNum], button.Transform.Find("Icon")!.Owner.GetComponent<Image>()!.Sprite);
        var kind = (BoostType)(offer.itemNum + 1);
        var before = InitScript.BoostStock(kind);
        Tap(b.Host, button);
        Assert.Equal(before + 1, InitScript.BoostStock(kind));
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_before_its_end_gives_nothing()
    {
        var (b, offer, ads) = InPlay(ready: true);
        using var _ = b;
        // Switched off only here, after the board has opened, so the video stays on screen until
        // the test closes it early.
        ads.AutoPlay = false;
        offer.Setbtn();
        var kind = (BoostType)(offer.itemNum + 1);
        var before = InitScript.BoostStock(kind);
        Tap(b.Host, offer.btnAds!);
        Assert.Equal(1, Played(ads));
        // The last ad in the list is the one that has just been shown.
        ads.RewardedAds[^1].Close();
        b.Host.RunFrames(3);
        Assert.Equal(before, InitScript.BoostStock(kind));
        Assert.False(b.Lm.DragBlocked);
    }

    [Fact]
    public void Without_a_video_the_offer_stays_hidden_and_nothing_can_be_played_or_paid()
    {
        var (b, offer, ads) = InPlay(ready: false);
        using var _ = b;
        offer.Setbtn();
        Assert.False(offer.btnShow);
        Assert.False(offer.btnAds!.ActiveSelf);
        // Tapping the place of the hidden button must not reach the ads either.
        Tap(b.Host, offer.btnAds);
        Assert.Equal(0, Played(ads));
        // Roughly one lottery draw in four brings an offer. Twenty draws in a row without one
        // would happen by luck about three times in a thousand, so a button that stays hidden
        // points to the missing video.
        for (var i = 0; i < 20; i++) offer.Playtime();
        Assert.False(offer.btnAds.ActiveSelf);
    }

    [Theory]
    [InlineData(6, BoostType.Energy)]
    [InlineData(0, BoostType.ExtraMoves)]
    [InlineData(4, BoostType.Colorful_bomb)]
    public void The_payout_gives_one_boost_of_the_offered_kind_and_ends_the_offer(int item, BoostType kind)
    {
        var (b, offer, _) = InPlay(ready: true);
        using var __ = b;
        offer.Setbtn();
        // Set after Setbtn, which draws a kind of its own and would overwrite this one. GetReward
        // pays whatever itemNum says at that moment.
        offer.itemNum = item;
        var before = InitScript.BoostStock(kind);
        offer.GetReward();
        Assert.Equal(before + 1, InitScript.BoostStock(kind));
        Assert.Equal(before + 1, Prefs.GetInt(InitScript.BoostKey(kind)));
        Assert.False(offer.btnShow);
        Assert.False(offer.btnAds!.ActiveSelf);
    }

    [Fact]
    public void The_lottery_is_skipped_while_an_offer_shows_and_each_refresh_draws_anew()
    {
        var (b, offer, _) = InPlay(ready: true);
        using var _ = b;
        offer.Setbtn();
        var drawn = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            // A draw would put 0 to 3 here, so a -1 that is still there after Playtime proves that
            // no draw took place.
            offer.timesNum = -1;
            offer.Playtime();
            Assert.Equal(-1, offer.timesNum);
            offer.Setbtn();
            drawn.Add(offer.itemNum);
            Assert.Equal(Sprite.Get(Boosts.IconSprite((BoostType)(offer.itemNum + 1))), offer.btnImage!.Sprite);
        }
        Assert.True(drawn.Count > 3, $"only {drawn.Count} kinds drawn in 40 refreshes");
    }

    [Fact]
    public void About_one_level_start_in_four_offers_a_boost()
    {
        var (b, offer, _) = InPlay(ready: true);
        using var _ = b;
        // A level start draws the lottery.
        offer.timesNum = -1;
        // Assigning the status is enough to run the lottery, which replaces the -1 with a number
        // from 0 to 3.
        b.Lm.gameStatus = Tartavel.Flow.GameState.PrepareGame;
        Assert.InRange(offer.timesNum, 0, 3);
        var shown = 0;
        for (var i = 0; i < 400; i++)
        {
            // Cleared on each pass, because a showing offer makes Playtime skip the draw and the
            // count would then no longer measure the odds.
            offer.btnShow = false;
            offer.Playtime();
            if (offer.btnShow) shown++;
        }
        // A quarter of 400 is 100. The usual spread is about 9, so 40 either way leaves ample room
        // for chance.
        Assert.InRange(shown, 60, 140);
    }
}

public sealed class GemVideoOfferTests
{
    /// <summary>
    /// The cases are watched to the end, closed early, and no video ready. The last one ends once
    /// the card is seen to be hidden.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_gems_shop_offers_free_gems_only_with_a_video_ready_and_pays_them_once_watched(bool ready, bool watched)
    {
        var fakes = new FakePlatformServices();
        fakes.Ads.AutoFill = ready;
        fakes.Ads.AutoPlay = watched;
        using var host = TestLevels.Host(TestLevels.Level(3, 3, TestLevels.Rect(3, 3)), services: fakes);
        TestLevels.PassStartScreen(host);
        var gems = InitScript.Gems;
        var shop = SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(PopupNames.GemsShop)!.Owner;
        shop.SetActive(true);
        host.RunSeconds(0.5f);
        var card = shop.Transform.Find("Image/" + GemVideoOfferCard.Name)!.Owner;
        Assert.Equal(ready, card.ActiveInHierarchy);
        if (!ready) return;

        Tap(host, card);
        // When the video is not watched to its end it is still open at this point, so the card
        // hides on the tap and not on the payment.
        Assert.False(card.ActiveSelf);
        if (!watched) fakes.Ads.RewardedAds[^1].Close();
        host.RunSeconds(0.5f);
        // Only a watched video pays. The line after it checks that the saved amount agrees with
        // the one in memory.
        Assert.Equal(watched ? gems + Tartavel.Services.ADManager.Mode1Gems : gems, InitScript.Gems);
        Assert.Equal(InitScript.Gems, Prefs.GetInt(SaveKeys.Gems));
        // Tapped again at once, the hidden card starts no second video.
        Tap(host, card);
        Assert.Single(fakes.Ads.Calls, c => c.StartsWith("ShowRewarded"));
    }
}
