/*
 * Covers the path from the consent form to the start of ads: a failure or refusal must keep ads
 * off, and a completed flow must start them and send the mediation signals in a fixed order. Each
 * test sets up the fake consent service before the game starts, because the flow runs during
 * start-up. The results are read from the call lists that the fakes keep. The settings button and
 * the tracking helper are checked on the same running game.
 */
using Tartavel.Engine;
using Tartavel.Services;

namespace Tartavel.Tests.Services;

public sealed class ConsentTests
{
    /// <summary>
    /// The order matters, since the lists are compared element by element: both metadata entries
    /// come before the network is initialized, and the three user signals after it.
    /// </summary>
    private static readonly string[] Agreement =
    [
        "SetMediationMetaData gdpr.consent=True", "SetMediationMetaData privacy.consent=True", "InitializeMediationNetwork",
        "SetMediationUserConsent True", "SetMediationAgeRestrictedUser True", "SetMediationDoNotSell True",
    ];

    /// <summary>
    /// Keeps the calls in their recorded order and drops loads and banners, which would otherwise
    /// disturb the comparison.
    /// </summary>
    private static string[] Signals(FakeAds ads) =>
        ads.Calls.Where(c => c.StartsWith("SetMediation") || c == "InitializeMediationNetwork").ToArray();

    public static TheoryData<string> Failures => new() { "update", "form", "refused" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_consent_error_or_a_refusal_ends_the_flow_with_no_ads_in_this_run(string failure)
    {
        using var g = new ServiceGame(f =>
        {
            // Ads would fill at once if they were requested, so an ad that is not ready can be put
            // down to consent and not to an empty network.
            f.Ads.AutoFill = true;
            if (failure == "update") f.Consent.UpdateError = new PlatformError(1, "offline");
            if (failure == "form") f.Consent.FormError = new PlatformError(2, "form broke");
            if (failure == "refused") f.Consent.CanRequestAds = false;
        });
        Assert.DoesNotContain("Initialize", g.Fakes.Ads.Calls);
        Assert.Empty(Signals(g.Fakes.Ads));
        Assert.False(ADManager.instance!.isAdReady);
        Assert.False(ADManager.instance.isRADReady());
        // Only the two error cases log an error; a refusal is a normal answer and leaves the log
        // without one.
        Assert.Equal(failure != "refused", g.Host.Log.Any(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Once_the_sdk_is_up_the_agreement_signals_go_out_in_order_whatever_the_answer()
    {
        using var g = new ServiceGame(f => f.Consent.ConsentRequired = true);
        Assert.Equal(1, g.Fakes.Consent.FormsShown);
        Assert.Equal(Agreement, Signals(g.Fakes.Ads));
        Assert.True(g.Logged("Showing privacy options form."));
    }

    [Theory]
    [InlineData(PrivacyOptionsRequirement.Required, true)]
    [InlineData(PrivacyOptionsRequirement.NotRequired, false)]
    public void The_privacy_button_joins_the_settings_drop_down_only_when_privacy_options_are_required(PrivacyOptionsRequirement requirement, bool shown)
    {
        using var g = new ServiceGame(f => f.Consent.PrivacyOptionsRequirement = requirement);
        var panel = Tartavel.Flow.UIManager.Instance!.panel_setting!;
        var button = panel.Transform.Find(Scene.SettingsPanelExtras.Name)!.Owner;
        Assert.Equal(shown, button.ActiveSelf);
        // The drop-down has a row more while the button shows, and its last row is the button.
        var rect = panel.GetComponent<RectTransform>()!;
        var lowest = panel.Transform.Children.Where(c => c.Owner.ActiveSelf)
            .Min(c => c.Owner.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        // With a negative Y for the lowest visible row, height plus Y is the space left from that
        // row to the panel's end. A height of 700 and a row at -620 give 80, which is in range; a
        // panel not resized for the extra row would fall outside it.
        Assert.InRange(rect.SizeDelta.Y + lowest, 0f, 140f);
        if (!shown) return;
        Tartavel.Flow.UIManager.Instance.ShowSetting();
        g.Host.RunSeconds(0.6f);
        button.GetComponent<Button>()!.Click();
        Assert.Contains("Reset", g.Fakes.Consent.Calls);
    }

    [Fact]
    public void The_privacy_settings_button_resets_consent_asks_again_and_resends_the_signals_without_restarting_ads()
    {
        using var g = new ServiceGame(f => f.Consent.ConsentRequired = true);
        // Banners and loads are counted before the form is reopened, so equal counts afterwards
        // show that ads were not started a second time.
        var banners = g.Fakes.Ads.Banners.Count;
        var loads = g.Fakes.Ads.Calls.Count(c => c.StartsWith("Load"));
        SettingManager.instance!.OpenUmp();
        Assert.Contains("Reset", g.Fakes.Consent.Calls);
        Assert.Equal(2, g.Fakes.Consent.FormsShown);
        // The signals go out twice in full, once at start-up and once after the reset.
        Assert.Equal(Agreement.Concat(Agreement), Signals(g.Fakes.Ads));
        Assert.Equal(banners, g.Fakes.Ads.Banners.Count);
        Assert.Equal(loads, g.Fakes.Ads.Calls.Count(c => c.StartsWith("Load")));
    }

    [Fact]
    public void The_tracking_helper_only_says_it_does_not_apply_here()
    {
        using var g = new ServiceGame();
        Assert.True(g.Logged("tracking-authorization status is not read on this platform"));
        SceneObject.Find(Scene.ServicesScene.RootName)!.GetComponent<IDFA>()!.RequestAuthorizationTracking();
        Assert.Contains(g.Host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be requested"));
    }
}
