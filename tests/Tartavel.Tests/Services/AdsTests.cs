/*
 * Drives ADManager against fake ads and checks loading, pacing, payment and removal. Game builds a
 * ServiceGame whose fakes and stored preferences are set before the test acts; the fake then
 * records each request as a line of text in Calls, which the tests count or search. Rewarded
 * videos are followed on to what they pay, what is stored and which analytics events are sent.
 * ADManager is reached through its static instance, so a game must exist before a test uses it.
 */
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Services;

namespace Tartavel.Tests.Services;

public sealed class AdsTests
{
    /// <summary>
    /// The ads callback runs after AutoFill is set, so it can override it. A stored ShowAds of 1
    /// means that ads are off, the same value that RemoveAllADs writes.
    /// </summary>
    private static ServiceGame Game(Action<FakeAds>? ads = null, int showAds = 0, bool autoFill = true) =>
        new(f =>
        {
            f.Ads.AutoFill = autoFill;
            ads?.Invoke(f.Ads);
        }, p => p.SetInt("ShowAds", showAds));

    [Fact]
    public void After_consent_every_ad_kind_starts_once_and_rewarded_videos_become_ready()
    {
        using var g = Game();
        var calls = g.Fakes.Ads.Calls;
        Assert.Equal(1, calls.Count(c => c == "Initialize"));
        Assert.Contains("CreateBanner tartavel-banner", calls);
        Assert.Contains("LoadInterstitial tartavel-interstitial-high", calls);
        Assert.Contains("LoadRewarded tartavel-rewarded-high", calls);
        Assert.True(ADManager.instance!.isAdReady);
        Assert.True(ADManager.instance.isRADReady());
        Assert.True(g.Global(Scene.BannerBar.Name)!.ActiveSelf);
    }

    [Fact]
    public void With_ads_switched_off_no_banner_or_interstitial_loads_but_a_rewarded_video_still_pays()
    {
        // AutoPlay lets a shown video run to its reward by itself, so the gems can be checked
        // right after the call.
        using var g = Game(a => a.AutoPlay = true, showAds: 1);
        var calls = g.Fakes.Ads.Calls;
        Assert.DoesNotContain(calls, c => c.StartsWith("CreateBanner") || c.StartsWith("LoadInterstitial"));
        ADManager.instance!.ShowIAD();
        Assert.DoesNotContain(calls, c => c.StartsWith("ShowInterstitial"));
        // With ads off the request does not even advance the pacing count.
        Assert.Equal(0, ADManager.instance.countTime);

        ADManager.instance.PlayMode1Video();
        Assert.Equal(ADManager.Mode1Gems, g.GemsEarned);
        Assert.Equal(1, g.Prefs.GetInt(SaveKeys.RewardedVideosPaid));
    }

    [Fact]
    public void Asking_for_an_interstitial_before_consent_paces_and_hides_the_panel_but_shows_nothing()
    {
        // Holding back the initialisation keeps the ads not ready, while the pacing still runs.
        using var g = Game(a => a.InitializeAtOnce = false);
        var ads = ADManager.instance!;
        Assert.False(ads.isAdReady);
        var panel = SceneObject.Find(Scene.GameScene.LevelName)!.Transform.FindDeep(Scene.RandomAppsPanel.Name)!.Owner;
        panel.SetActive(true);
        var paced = false;
        // The call on which the pacing passes is not fixed, so ShowIAD is repeated up to 20 times;
        // the hidden panel is the sign that it passed.
        for (var i = 0; i < 20 && !paced; i++)
        {
            ads.ShowIAD();
            paced = !panel.ActiveSelf;
        }
        Assert.True(paced);
        Assert.InRange(ads.countTime, 0, 8);
        Assert.DoesNotContain(g.Fakes.Ads.Calls, c => c.StartsWith("ShowInterstitial") || c.StartsWith("LoadInterstitial"));
        Assert.False(ads.isRADReady());
    }

    [Fact]
    public void An_interstitial_is_shown_when_the_paced_count_passes_and_one_is_ready_and_the_next_one_loads()
    {
        using var g = Game();
        var ads = ADManager.instance!;
        // Starting the count at five makes the very next request pass, so one call is enough.
        ads.countTime = 5;
        ads.ShowIAD();
        Assert.Contains("ShowInterstitial tartavel-interstitial-high", g.Fakes.Ads.Calls);
        // A show sets the list back to its top, so the next one loads from "high" again.
        Assert.Equal(2, g.Fakes.Ads.Calls.Count(c => c == "LoadInterstitial tartavel-interstitial-high"));
        Assert.True(IAD.IADs!.AdToShow!.CanShow);
    }

    /// <summary>
    /// Mode 0 pays a boost through its payout hook, mode 1 pays 20 gems with 10 flying icons, mode
    /// 2 pays 50 with 20, and mode 3 pays nothing. The paid counter goes up by one in all four
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(1, 20, 10, 1)]
    [InlineData(2, 50, 20, 1)]
    [InlineData(3, 0, 0, 1)]
    public void A_watched_video_pays_by_its_mode_and_counts_and_reports(int mode, int gems, int icons, int counted)
    {
        using var g = Game(a => a.AutoPlay = true);
        var boosts = 0;
        ADManager.Mode0Payout = () => boosts++;
        // The array is indexed by mode, so its order has to follow the mode numbers.
        new Action[] { ADManager.instance!.PlayMode0Video, ADManager.instance.PlayMode1Video, ADManager.instance.PlayMode2Video, ADManager.instance.PlayMode3Video }[mode]();
        Assert.Equal(gems, g.GemsEarned);
        Assert.Equal(icons, Tartavel.Rules.FlyAniManager.instance!.count);
        Assert.Equal(mode == 0 ? 1 : 0, boosts);
        Assert.Equal(counted, g.Prefs.GetInt(SaveKeys.RewardedVideosPaid));
        Assert.Equal(["RewardVideo-" + mode, "Ads1"], g.Fakes.Analytics.Events.Select(e => e.Name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gems_and_completion_popups_offer_a_video_for_20_gems_only_while_one_can_play(bool fill)
    {
        // Each popup is checked in a game of its own, so the gems and events of the first do not
        // add to the second.
        foreach (var (name, button) in new[] { (PopupNames.GemsShop, Scene.GemsVideo.Name), (PopupNames.MenuComplete, Scene.GemsVideo.CompleteName) })
            Offered(fill, name, button);
    }

    private static void Offered(bool fill, string name, string button)
    {
        using var g = Game(a => a.AutoPlay = true, autoFill: fill);
        var popup = g.Global(name)!;
        popup.SetActive(true);
        // The popup gets half a second to decide whether its video button is shown.
        g.Host.RunSeconds(0.5f);
        var offer = popup.Transform.FindDeep(button)!.Owner;
        Assert.Equal(fill, offer.ActiveSelf);
        // Without a video the button is hidden, so there is nothing to click or to pay.
        if (!fill) return;
        offer.GetComponent<Button>()!.Click();
        Assert.Equal(ADManager.Mode1Gems, g.GemsEarned);
        Assert.Equal(["RewardVideo-1", "Ads1"], g.Fakes.Analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing()
    {
        // AutoPlay is not switched on here, so the video stays open until the test closes it
        // without a reward.
        using var g = Game();
        ADManager.instance!.PlayMode2Video();
        var shown = g.Fakes.Ads.RewardedAds[0];
        Assert.Equal(1, shown.ShowCount);
        shown.Close();
        Assert.Equal(0, g.GemsEarned);
        Assert.Equal(0, g.Prefs.GetInt(SaveKeys.RewardedVideosPaid));
        Assert.Empty(g.Fakes.Analytics.Events);
    }

    [Fact]
    public void Failed_loads_retry_every_three_seconds_going_down_the_list_and_stay_on_all()
    {
        // Without AutoFill a load stays open until the test fails or fills it, so each round
        // controls one attempt.
        using var g = Game(autoFill: false);
        var fake = g.Fakes.Ads;
        for (var i = 0; i < 4; i++)
        {
            fake.FailRewarded();
            // Runs just past the retry delay, so each failure leads to exactly one new load.
            g.Host.RunSeconds(FullScreenAdLoader<IRewardedAd>.RetrySeconds + 0.05f);
        }
        var loads = fake.Calls.Where(c => c.StartsWith("LoadRewarded")).ToList();
        // The first load and four retries make five: high, middle, then all three times, since the
        // last entry repeats.
        Assert.Equal(["LoadRewarded tartavel-rewarded-high", "LoadRewarded tartavel-rewarded-middle",
            "LoadRewarded tartavel-rewarded-all", "LoadRewarded tartavel-rewarded-all", "LoadRewarded tartavel-rewarded-all"], loads);
        Assert.True(g.Logged("Rewarded ad failed to load an ad with error : "));

        fake.FillRewarded();
        Assert.True(ADManager.instance!.isRADReady());
        // Seven seconds cover two retry delays, so a retry still running after the fill would show
        // up as a sixth load.
        g.Host.RunSeconds(7f);
        Assert.Equal(5, fake.Calls.Count(c => c.StartsWith("LoadRewarded")));
    }

    [Fact]
    public void Asking_whether_a_video_is_ready_when_none_is_starts_a_load()
    {
        using var g = Game(autoFill: false);
        // Loads made at start-up are counted first, so that only the one caused by the question is
        // measured.
        var before = g.Fakes.Ads.Calls.Count(c => c.StartsWith("LoadRewarded"));
        Assert.False(ADManager.instance!.isRADReady());
        Assert.Equal(before + 1, g.Fakes.Ads.Calls.Count(c => c.StartsWith("LoadRewarded")));

        // Playing with no video ready only logs a message and pays nothing.
        ADManager.instance.PlayMode1Video();
        Assert.True(g.Logged("Reward based video ad is not ready yet"));
        Assert.Equal(0, g.GemsEarned);
    }

    [Fact]
    public void Removing_ads_stores_it_and_takes_the_banner_and_the_interstitial_away()
    {
        using var g = Game();
        ADManager.instance!.RemoveAllADs();
        Assert.Equal(1, g.Prefs.GetInt(SaveKeys.ShowAds));
        Assert.True(g.Fakes.Ads.Banners[0].Destroyed);
        Assert.True(g.Fakes.Ads.Interstitials[0].Destroyed);
        Assert.False(g.Global(Scene.BannerBar.Name)!.ActiveSelf);
        // Removing ads leaves the rewarded videos in place, as the player chooses to watch those.
        Assert.True(ADManager.instance.isRADReady());
    }

    [Fact]
    public void A_banner_that_fails_is_logged_as_an_error_and_not_asked_again()
    {
        using var g = Game(autoFill: false);
        g.Fakes.Ads.Banners[0].RaiseFailedToLoad();
        // Ten seconds is longer than three of the rewarded ads' retry delays, yet no second banner
        // may be created.
        g.Host.RunSeconds(10f);
        Assert.Single(g.Fakes.Ads.Banners);
        Assert.Contains(g.Host.Log, e => e.Level == LogLevel.Error && e.Message.StartsWith("Banner view failed to load an ad with error : "));
        Assert.False(g.Global(Scene.BannerBar.Name)!.ActiveSelf);
    }
}
