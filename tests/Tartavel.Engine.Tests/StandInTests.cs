/*
 * Checks the desktop versions of ads, consent, analytics, notifications, review and sharing.
 * Screens is installed in the static StandInScreens.Current, where it journals requests and holds
 * their callbacks; a test plays the user by invoking a held callback. Ad loads and the consent
 * form are given two frames to come through before they are checked. The tests that write files
 * share a temporary folder field, created per instance and deleted in Dispose.
 */
using System.Text.Json;

namespace Tartavel.Engine.Tests;

/// <summary>The desktop stand-ins of the platform services, with a scripted set of screens in place of the game's.</summary>
public sealed class StandInTests : EngineTest, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-standins-").FullName;

    /// <summary>
    /// No callback runs until a test calls it, so the state between request and answer can be
    /// checked. The callback fields stay null until the matching request comes, and a second
    /// request of the same kind replaces the held one.
    /// </summary>
    private sealed class Screens : IStandInScreens
    {
        public readonly List<string> Journal = new();
        public Action<bool>? AdClosed;
        public Action<bool>? ConsentAnswered;
        public Action<int>? ReviewClosed;

        public void ShowBanner(float heightPixels) => Journal.Add("banner");
        public void HideBanner() => Journal.Add("banner off");
        public void PlayFullScreenAd(FullScreenAdKind kind, float seconds, Action<bool> onClosed) { Journal.Add($"{kind} {seconds}"); AdClosed = onClosed; }
        public void AskConsent(Action<bool> onAnswered) { Journal.Add("consent"); ConsentAnswered = onAnswered; }
        public void AskReview(Action<int> onClosed) { Journal.Add("review"); ReviewClosed = onClosed; }
        public void ShowNotice(string text) => Journal.Add("notice " + text);
    }

    private readonly Screens _screens = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with its own empty journal.
    /// The base constructor has already run by then.
    /// </summary>
    public StandInTests() => StandInScreens.Current = _screens;

    /// <summary>
    /// Listing IDisposable again on the class makes this the method reached through the interface,
    /// which is how xUnit cleans up. The base cleanup would be skipped without the explicit call.
    /// </summary>
    void IDisposable.Dispose()
    {
        base.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_rewarded_house_ad_pays_only_when_watched_to_the_end(bool watched, bool pays)
    {
        var ads = new DesktopAds(new DesktopAdsSettings { LoadDelaySeconds = 0f, AdSeconds = 4f });
        IRewardedAd? ad = null;
        ads.LoadRewarded("r", (a, _) => ad = a);
        Frames(2);
        var journal = new List<string>();
        ad!.FullScreenClosed += () => journal.Add("closed");
        ad.Show(_ => journal.Add("earned"));
        Frames(2);
        // The 4 is AdSeconds, passed through to the screen, which decides how long the ad plays.
        Assert.Equal("Rewarded 4", _screens.Journal.Last());
        _screens.AdClosed!(watched);
        // The reward must come before the close, so a game can settle it in its closed handler. An
        // ad left early reports only the close.
        Assert.Equal(pays ? ["earned", "closed"] : ["closed"], journal);
    }

    [Fact]
    public void Ads_set_to_fail_answer_every_load_and_the_banner_with_no_fill()
    {
        var ads = new DesktopAds(new DesktopAdsSettings { Fill = false, LoadDelaySeconds = 0f });
        PlatformError? interstitial = null, rewarded = null, banner = null;
        ads.LoadInterstitial("i", (_, e) => interstitial = e);
        ads.LoadRewarded("r", (_, e) => rewarded = e);
        var view = ads.CreateBanner("b", BannerSize.Standard, BannerPosition.Bottom);
        view.FailedToLoad += e => banner = e;
        view.Load();
        Frames(2);
        // The three variables start as null, so a load that never answered would fail here too.
        // Code 3 is what a caller sees for no fill.
        Assert.All(new[] { interstitial, rewarded, banner }, e => Assert.Equal(3, e!.Code));
        Assert.DoesNotContain("banner", _screens.Journal);
    }

    [Fact]
    public void The_house_banner_shows_when_loaded_and_goes_when_destroyed()
    {
        var view = new DesktopAds(0f).CreateBanner("b", BannerSize.Standard, BannerPosition.Bottom);
        view.Load();
        Frames(2);
        Assert.True(view.HeightInPixels > 0f);
        view.Destroy();
        // The exact list shows that the banner was shown once and that Destroy, with no separate
        // hide call, took it off.
        Assert.Equal(["banner", "banner off"], _screens.Journal);
    }

    [Fact]
    public void The_consent_form_asks_once_and_the_answer_is_kept_in_the_store_until_reset()
    {
        var consent = new DesktopConsent();
        Assert.True(consent.ConsentRequired);
        Assert.False(consent.CanRequestAds);
        var dismissed = 0;
        consent.LoadAndShowConsentFormIfRequired(_ => dismissed++);
        Frames(2);
        // The user refuses. A refusal is still an answer, so ads may be requested afterwards.
        _screens.ConsentAnswered!(false);
        Assert.Equal(1, dismissed);
        Assert.True(consent.CanRequestAds);
        Assert.Equal(PrivacyOptionsRequirement.Required, consent.PrivacyOptionsRequirement);
        // A refusal is stored as 2. Changing that number would change how answers already in the
        // store are read.
        Assert.Equal(2, Prefs.GetInt(DesktopConsent.AnswerKey));

        consent.LoadAndShowConsentFormIfRequired(_ => dismissed++);
        Frames(2);
        // The callback comes even when no form is needed, so a caller can wait for it in both
        // cases; the journal still holds a single form.
        Assert.Equal(2, dismissed);
        Assert.Single(_screens.Journal, "consent");

        consent.Reset();
        Assert.True(consent.ConsentRequired);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_screens_or_told_not_to_ask_no_form_is_shown_and_ads_stay_off(bool screens, bool askWithForm)
    {
        if (!screens) StandInScreens.Current = null;
        var consent = new DesktopConsent(askWithForm);
        // Starts as a non-null error, so finding null later proves that the callback came and
        // carried no error.
        PlatformError? error = new(0, "not called");
        consent.LoadAndShowConsentFormIfRequired(e => error = e);
        Frames(2);
        Assert.Null(error);
        // No question was put, so there is no answer, and consent that was never given keeps ads
        // off.
        Assert.False(consent.CanRequestAds);
        if (screens) Assert.DoesNotContain("consent", _screens.Journal);
    }

    [Fact]
    public void Events_are_appended_as_json_lines_in_the_save_folder()
    {
        // A fixed clock makes the written time exact. It appears below without a fraction or a
        // zone.
        Time.Clock = new ManualClock(new DateTime(2027, 5, 6, 7, 8, 9));
        var analytics = new DesktopAnalytics(_dir);
        analytics.LogEvent("level3", "level3", 1.0);
        analytics.LogEvent("Day8", "Day8", 1.0);
        var lines = File.ReadAllLines(Path.Combine(_dir, DesktopAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        // Each line is a JSON document of its own, so one can be parsed without the rest of the
        // file.
        using var doc = JsonDocument.Parse(lines[0]);
        var e = doc.RootElement;
        Assert.Equal(("level3", "level3", 1.0, "2027-05-06T07:08:09"),
            (e.GetProperty("name").GetString(), e.GetProperty("parameter").GetString(), e.GetProperty("value").GetDouble(), e.GetProperty("time").GetString()));
    }

    [Fact]
    public void The_reminder_schedule_is_kept_in_a_file_and_the_next_start_says_which_fell_due()
    {
        var clock = new ManualClock(new DateTime(2027, 5, 6, 12, 0, 0));
        Time.Clock = clock;
        var before = new DesktopNotifications(_dir);
        before.CancelAll();
        // 4500 s is 75 minutes, so this falls due at 13:15, before the second start at 15:00.
        before.Schedule("my_channel", "Tartavel", "Your lives are full again!", TimeSpan.FromSeconds(4500));
        before.Schedule("my_channel", "Tartavel", "A week away?", TimeSpan.FromDays(7));
        Assert.Equal(2, JsonSerializer.Deserialize<List<DesktopNotifications.Reminder>>(File.ReadAllText(before.FilePath!))!.Count);

        clock.Advance(TimeSpan.FromHours(3));
        var after = new DesktopNotifications(_dir);
        // Starting again and cancelling reports what fell due in between and empties the file. The
        // reminder a week ahead is dropped without being reported.
        after.CancelAll();
        Assert.True(Log.Contains("1 reminder fell due"));
        Assert.True(Log.Contains("2027-05-06 13:15  \"Tartavel\" - \"Your lives are full again!\""));
        Assert.False(Log.Contains("A week away?"));
        Assert.Empty(JsonSerializer.Deserialize<List<DesktopNotifications.Reminder>>(File.ReadAllText(after.FilePath!))!);
    }

    [Fact]
    public void A_damaged_reminder_schedule_is_reported_and_replaced()
    {
        File.WriteAllText(Path.Combine(_dir, DesktopNotifications.FileName), "{ not json");
        var n = new DesktopNotifications(_dir);
        n.CancelAll();
        Assert.True(Log.Contains("could not be read"));
        // The failure is logged, not thrown, and the file is left as a valid empty list that the
        // next start can read.
        Assert.Equal("[]", File.ReadAllText(n.FilePath!).Trim());
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void The_review_dialog_completes_when_closed_and_a_failing_request_never_opens_it(bool fail, int stars)
    {
        var review = new DesktopReview(failRequests: fail);
        var request = review.RequestReviewFlow();
        Assert.True(request.IsDone);
        // The request is done at once either way and carries its failure in Error, so Error has to
        // be checked before Result is used.
        Assert.Equal(fail, request.Error != null);
        if (fail) return;
        var launch = review.LaunchReviewFlow(request.Result!);
        // Opening the dialog does not complete the launch; the held callback does, when the dialog
        // closes.
        Assert.False(launch.IsDone);
        _screens.ReviewClosed!(stars);
        Assert.True(launch.IsDone);
        Assert.Null(launch.Error);
    }

    [Fact]
    public void A_shared_text_goes_to_the_clipboard_with_a_copied_notice()
    {
        string? clipboard = null;
        // The clipboard is reached through the delegate given here, so the test leaves the
        // system's own clipboard alone.
        new DesktopShare(t => clipboard = t).ShareText("Join me!");
        Assert.Equal("Join me!", clipboard);
        Assert.Equal(["notice Copied to the clipboard"], _screens.Journal);
    }
}
