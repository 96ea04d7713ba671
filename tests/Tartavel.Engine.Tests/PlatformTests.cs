using System.Diagnostics;

namespace Tartavel.Engine.Tests;

public sealed class PlatformTests : EngineTest
{
    [Theory]
    [InlineData("https://example.org/tartavel?ref=rate", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org/page", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/a;rm -rf ~", false)]
    [InlineData("https://user:secret@example.org/", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened_and_only_as_one_argument_without_a_shell(string url, bool opens)
    {
        var started = new List<ProcessStartInfo>();
        var browser = new DesktopWebBrowser(info => { started.Add(info); return true; });

        Assert.Equal(opens, browser.OpenUrl(url));
        Assert.Equal(opens ? 1 : 0, started.Count);
        if (!opens)
        {
            Assert.True(Log.Contains("Refused to open"));
            return;
        }
        var p = started[0];
        Assert.False(p.UseShellExecute);
        Assert.Equal([new Uri(url).AbsoluteUri], p.ArgumentList);
        Assert.Equal("", p.Arguments);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_reported_not_thrown()
    {
        var browser = new DesktopWebBrowser(_ => throw new System.ComponentModel.Win32Exception("no such program"));
        Assert.False(browser.OpenUrl("https://example.org"));
        Assert.True(Log.Contains("Could not open"));
    }

    [Fact]
    public void Desktop_ads_load_after_their_delay_and_a_rewarded_video_pays_then_closes()
    {
        var ads = new DesktopAds(loadDelaySeconds: 0.5f);
        IRewardedAd? loaded = null;
        PlatformError? error = null;
        ads.LoadRewarded("rewarded-high", (ad, e) => { loaded = ad; error = e; });
        Frames(29);
        Assert.Null(loaded);
        Frames(2);
        Assert.NotNull(loaded);
        Assert.Null(error);
        Assert.True(loaded!.CanShow);

        var journal = new List<string>();
        loaded.FullScreenOpened += () => journal.Add("opened");
        loaded.FullScreenClosed += () => journal.Add("closed");
        loaded.Show(r => journal.Add("earned"));
        Assert.False(loaded.CanShow);
        Frames(1);
        Assert.Equal(["opened", "earned", "closed"], journal);
        Assert.True(Log.Contains("Showing a rewarded video of unit 'rewarded-high'"));
    }

    [Fact]
    public void Desktop_stand_in_answers_are_dropped_by_an_engine_reset()
    {
        var called = false;
        new DesktopAds().Initialize(() => called = true);
        Runtime.Reset();
        Frames(5);
        Assert.False(called);
    }

    [Fact]
    public void A_review_operation_is_waited_for_by_a_routine()
    {
        var review = new FakeReview { Hold = true };
        var journal = new List<string>();
        new SceneObject("RateUs").AddComponent<Host>().StartRoutine(Flow());
        Frames(10);
        Assert.Equal(["asked"], journal);

        review.Pending[0].Fail(new PlatformError(2, "no store"));
        Frames(2);
        Assert.Equal(["asked", "requestFlowOperation:2"], journal);

        System.Collections.IEnumerator Flow()
        {
            var request = review.RequestReviewFlow();
            journal.Add("asked");
            yield return request;
            journal.Add(request.Error != null ? $"requestFlowOperation:{request.Error.Code}" : "granted");
        }
    }

    [Theory]
    [InlineData("fr_FR.UTF-8", null, "fr", "French")]
    [InlineData("de_DE", "pt_BR:en", "pt", "Portuguese")] // LANGUAGE comes first
    [InlineData("C", null, "en", "English")]
    [InlineData(null, null, "en", "English")]
    [InlineData("xx_YY", null, "xx", "Unknown")]
    public void The_desktop_language_comes_from_the_locale(string? lang, string? language, string code, string name)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LANGUAGE"] = language };
        var device = new DesktopDevice(k => env.GetValueOrDefault(k));
        Assert.Equal(code, device.LanguageCode);
        Assert.Equal(name, device.SystemLanguage);
    }

    [Fact]
    public void The_installation_id_is_stable_and_is_not_the_raw_machine_id()
    {
        var id = new DesktopDevice().UniqueId;
        Assert.Equal(id, new DesktopDevice().UniqueId);
        Assert.Matches("^[0-9a-f]{32}$", id);
        if (File.Exists("/etc/machine-id"))
            Assert.DoesNotContain(File.ReadAllText("/etc/machine-id").Trim(), id);
    }
}
