/*
 * Tests the daily reward calendar: which day can be collected, when a streak breaks, and what a
 * collection pays, stores and reports. Game starts a ServiceGame at a fixed date with an optional
 * earlier collection in the preferences, and the proxy works out its state from these at start-up.
 * Tests then read the proxy directly or collect through the popup's items and button. Dates are
 * stored as month_day without a year, and the collected day number is kept as a string under a
 * second key.
 */
using Tartavel.Engine;
using Tartavel.Rules;
using Tartavel.Services;

namespace Tartavel.Tests.Services;

public sealed class DailyRewardTests
{
    /// <summary>
    /// A missing date or a day of 0 writes no key at all, which differs from storing an empty or
    /// zero value. The extra action runs last, so it can override both keys.
    /// </summary>
    private static ServiceGame Game(DateTime today, string? lastTime = null, int lastDay = 0, Action<MemoryPrefs>? more = null) =>
        new(store: p =>
        {
            if (lastTime != null) p.SetString(DialyReweardProxy.TimeKey, lastTime);
            if (lastDay > 0) p.SetString(DialyReweardProxy.DayKey, lastDay.ToString());
            more?.Invoke(p);
        }, now: today);

    public static TheoryData<string, int, int, int, bool> Calendar => new()
    {
        // last collection (month_day), today (year, month, day), streak continues
        { "1_31", 2027, 2, 1, true },
        { "4_30", 2027, 5, 1, true },
        { "12_31", 2027, 1, 1, true },
        { "2_29", 2028, 3, 1, false },   // February counts 28 days, even in a leap year
        { "2_28", 2028, 3, 1, true },    // 29 February skipped, yet the streak goes on
        { "6_5", 2028, 6, 6, true },     // the year is not stored
        { "3_14", 2027, 3, 15, true },
        { "3_14", 2027, 3, 16, false },
        { "3_31", 2027, 4, 2, false },
        { "3_30", 2027, 4, 1, false },   // March has 31 days
    };

    [Theory]
    [MemberData(nameof(Calendar))]
    public void A_streak_goes_on_only_from_the_day_before_by_the_month_table(string last, int year, int month, int day, bool continues)
    {
        // Three days are already collected. If the streak holds, the proxy keeps 3 and day 4 is
        // open; if it breaks, the count falls to 0, the stored day is deleted and day 1 is open. A
        // reward is waiting in both cases.
        using var g = Game(new DateTime(year, month, day, 9, 0, 0), last, lastDay: 3);
        var proxy = DialyReweardProxy.Instance;
        Assert.Equal(1, proxy.HasRewardDay());
        Assert.Equal(continues ? 3 : 0, proxy._last_reward_day);
        Assert.Equal(E_Reward.has_reward, proxy.RewardState(continues ? 4 : 1));
        Assert.Equal(continues, g.Prefs.HasKey(DialyReweardProxy.DayKey));
    }

    [Fact]
    public void A_first_start_opens_the_calendar_two_frames_after_start_and_collecting_pays_and_closes()
    {
        // Empty preferences make this a first start, with neither a last date nor a day number.
        using var g = new ServiceGame(prefs: new MemoryPrefs(), now: new DateTime(2027, 3, 14));
        // ServiceGame has run three frames: the check is two frames after start.
        var popup = g.Global(PanelDailyReward.PopupName)!;
        Assert.True(popup.ActiveSelf);
        var collect = popup.Transform.Find("Image/Collect")!.Owner.GetComponent<Button>()!;
        collect.Click();
        Assert.False(popup.ActiveSelf);
        Assert.Equal(5, g.GemsEarned);
        Assert.Equal("3_14", g.Prefs.GetString(DialyReweardProxy.TimeKey));
        Assert.Equal("1", g.Prefs.GetString(DialyReweardProxy.DayKey));
        Assert.Equal(["Day1"], g.Fakes.Analytics.Events.Select(e => e.Name));
        // Collecting stores today's date, and that is what makes the same day report no further
        // reward.
        Assert.Equal(0, DialyReweardProxy.Instance.HasRewardDay());
    }

    [Fact]
    public void The_calendar_stays_shut_on_a_day_already_collected()
    {
        using var g = Game(new DateTime(2027, 3, 14), "3_14", 2);
        Assert.False(g.Global(PanelDailyReward.PopupName)!.ActiveSelf);
        // Two days are collected, so Day3 is the next in line. The popup is opened by hand to show
        // that even a direct click on that item pays nothing today.
        var item = g.Global(PanelDailyReward.PopupName)!.Transform.Find("Image/Day3")!.Owner.GetComponent<DailyRewardItem>()!;
        g.Global(PanelDailyReward.PopupName)!.SetActive(true);
        item.OnPointerClick();
        Assert.Equal(0, g.GemsEarned);
        Assert.Equal(E_Reward.already_reward, DialyReweardProxy.Instance.RewardState(2));
    }

    [Fact]
    public void After_the_seventh_day_the_repeating_item_shows_in_its_place_and_pays_day_seven_as_Day8()
    {
        // Seven days are collected and the last was yesterday, so the streak goes on beyond the
        // calendar's end.
        using var g = Game(new DateTime(2027, 3, 15), "3_14", 7);
        var popup = g.Global(PanelDailyReward.PopupName)!;
        Assert.True(popup.ActiveSelf);
        var panel = popup.GetComponent<PanelDailyReward>()!;
        Assert.False(panel.items[6].SceneObject.ActiveSelf);
        Assert.True(panel.reward_8!.SceneObject.ActiveSelf);
        Assert.True(panel.reward_8.obj!.ActiveSelf);

        panel.on_get_reward();
        Assert.Equal(panel.rewards[6], g.GemsEarned);
        Assert.Equal((0, panel.rewards[6] / 5), (FlyAniManager.instance!.SpawnType, FlyAniManager.instance.count));
        Assert.Equal(["Day8"], g.Fakes.Analytics.Events.Select(e => e.Name));
        // The stored day stays at 7 although the event says Day8, so the next day in the streak
        // leads to the repeating item again.
        Assert.Equal("7", g.Prefs.GetString(DialyReweardProxy.DayKey));
    }

    [Fact]
    public void A_reward_of_24_gems_flies_four_icons()
    {
        using var g = new ServiceGame(now: new DateTime(2027, 3, 14));
        var item = g.Global(PanelDailyReward.PopupName)!.GetComponent<PanelDailyReward>()!.items[0];
        item.SetInfo(24);
        item.OnPointerClick();
        // One icon flies for every five gems, rounded down: 24 / 5 gives 4, while the full 24 gems
        // are still paid.
        Assert.Equal((0, 4), (FlyAniManager.instance!.SpawnType, FlyAniManager.instance.count));
        g.Host.RunSeconds(0.5f);
        Assert.Equal(4, FlyingGems());
        Assert.Equal(24, g.GemsEarned);
    }

    [Theory]
    [InlineData("3-14")]
    [InlineData("3_14_2027")]
    [InlineData("garbage")]
    public void A_last_date_that_does_not_split_in_two_resets_the_streak(string stored)
    {
        // Splitting at the underscore must give exactly two parts: "3-14" and "garbage" give one,
        // "3_14_2027" gives three. The stored date is then deleted and the calendar starts again
        // at day 1.
        using var g = Game(new DateTime(2027, 3, 15), stored, 4);
        Assert.Equal(0, DialyReweardProxy.Instance._last_reward_day);
        Assert.False(g.Prefs.HasKey(DialyReweardProxy.TimeKey));
        Assert.Equal(E_Reward.has_reward, DialyReweardProxy.Instance.RewardState(1));
    }

    [Fact]
    public void A_game_left_open_across_midnight_keeps_its_day_until_restarted()
    {
        using var g = Game(new DateTime(2027, 3, 14, 23, 59, 0), "3_13", 1);
        // 23:59 plus five minutes is 00:04 on the 15th, yet the proxy still holds 14 because it
        // does not read the clock again while running.
        g.Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(14, DialyReweardProxy.Instance._curr_day);
    }

    /// <summary>Gem icons on their way to the counter now.</summary>
    private static int FlyingGems() =>
        FlyAniManager.instance!.Transform.Children.Count(c => c.Owner.ActiveSelf && c.Find("Gem")?.Owner.ActiveSelf == true);
}
