/*
 * Runs a whole game on fakes and checks which analytics events reach the fake SDK, in what order
 * and under which names. Every test builds its own ServiceGame, whose arguments prepare the fakes,
 * the stored preferences or the packed texts, then causes events through a manager call, a state
 * change or a tap. The recorded events are compared together with saved counters and log entries.
 * The managers are reached through static instances, so the game has to be built before they are
 * used.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Services;

namespace Tartavel.Tests.Services;

public sealed class AnalyticsTests
{
    [Fact]
    public void Winning_a_level_sends_the_level_event_with_its_own_name_as_parameter()
    {
        using var g = new ServiceGame(resources: new Dictionary<string, string>
        {
            [TestLevels.Path] = TestLevels.Level(5, 5, TestLevels.Rect(5, 5)),
            ["level"] = TestLevels.Sheet(TestLevels.Row()),
        });
        TestLevels.Play(g.Host);
        // Assigning the state is the whole trigger: no frame runs afterwards, so both the event
        // and the AdsNum count have to be made during the assignment.
        LevelManager.THIS!.gameStatus = GameState.Win;
        Assert.Contains(new AnalyticsEvent("level" + TestLevels.Number, "level" + TestLevels.Number, 1.0), g.Fakes.Analytics.Events);
        Assert.Equal(1, g.Prefs.GetInt(SaveKeys.AdsNum));
    }

    [Fact]
    public void The_fifth_paid_video_in_mode_1_sends_RewardVideo_1_then_Ads5()
    {
        // Four paid videos are already stored, so this one makes 4 + 1 = 5 and adds Ads5 after the
        // event of the video itself. AutoFill and AutoPlay let the ad load and finish without
        // further frames.
        using var g = new ServiceGame(f => { f.Ads.AutoFill = true; f.Ads.AutoPlay = true; }, p => p.SetInt("RAdstimes", 4));
        ADManager.instance!.PlayMode1Video();
        Assert.Equal(["RewardVideo-1", "Ads5"], g.Fakes.Analytics.Events.Select(e => e.Name));
        Assert.Equal(5, g.Prefs.GetInt(SaveKeys.RewardedVideosPaid));
    }

    [Fact]
    public void The_sdk_starts_with_collection_the_sign_up_property_and_the_installation_id()
    {
        using var g = new ServiceGame();
        var a = g.Fakes.Analytics;
        Assert.True(a.CollectionEnabled);
        Assert.Equal("Google", a.UserProperties[AnalyticsUserProperty.SignUpMethod]);
        Assert.Equal(g.Fakes.Device.UniqueId, a.UserId);
        Assert.True(g.Logged("===================开启======================="));
    }

    [Fact]
    public void Without_its_dependencies_nothing_is_sent_in_this_run_and_the_event_is_only_logged()
    {
        // The status is set through the constructor's callback because the dependency check
        // belongs to start-up; changing it afterwards would come too late for this run.
        using var g = new ServiceGame(f => f.Analytics.Status = AnalyticsDependencyStatus.Missing);
        AnalyticsDataManager.instance!.DataUpload("Day3");
        Assert.Empty(g.Fakes.Analytics.Events);
        Assert.True(g.Logged("Day3"));
        Assert.Contains(g.Host.Log, e => e.Level == LogLevel.Error && e.Message.Contains("Missing"));
    }

    [Fact]
    public void A_failing_send_is_logged_and_the_game_goes_on()
    {
        using var g = new ServiceGame(f => f.Analytics.ThrowOnLog = true);
        AnalyticsDataManager.instance!.DataUpload("item4");
        Assert.Contains(g.Host.Log, e => e.Level == LogLevel.Error && e.Message == "DataUploadError");
    }

    [Theory]
    [InlineData(1, "item1")]
    [InlineData(7, "item7")]
    public void Using_a_boost_and_buying_lives_send_their_item_events(int boost, string name)
    {
        using var g = new ServiceGame();
        StatisticsManager.Use(boost.ToString(), 1, 0);
        StatisticsManager.BuyLive();
        Assert.Equal([name, "item8"], g.Fakes.Analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void Level_starts_are_counted_in_this_run_only()
    {
        // The stored 9 must not carry over: two starts give 2, not 11. Three more make five, and
        // the count reads 0 after UseLevel.
        using var g = new ServiceGame(store: p => p.SetInt("AdsNum", 9));
        StatisticsManager.EnterLevel();
        StatisticsManager.EnterLevel();
        Assert.Equal(2, g.Prefs.GetInt(SaveKeys.AdsNum));
        for (var i = 0; i < 3; i++) StatisticsManager.EnterLevel();
        StatisticsManager.UseLevel();
        Assert.Equal(0, g.Prefs.GetInt(SaveKeys.AdsNum));
    }

    [Fact]
    public void A_lives_refill_bought_in_the_shop_sends_item8()
    {
        using var g = new ServiceGame(store: p =>
        {
            // One life leaves room for a refill up to the cap, and the 50 gems pay for it.
            p.SetInt("Lauched", 1);
            p.SetInt("Lifes", 1);
            p.SetInt("Gems", 50);
        });
        TestLevels.PassStartScreen(g.Host);
        var shop = g.Global(PopupNames.LiveShop)!;
        shop.SetActive(true);
        g.Host.RunSeconds(0.5f);
        g.Host.Tap(shop.Transform.Find("Image/BuyLife")!.Owner);
        Assert.Equal(Tartavel.Profile.InitScript.Instance!.CapOfLife, Tartavel.Profile.InitScript.Lifes);
        Assert.Contains("item8", g.Fakes.Analytics.Events.Select(e => e.Name));
    }
}
