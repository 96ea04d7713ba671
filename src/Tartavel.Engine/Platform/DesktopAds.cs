namespace Tartavel.Engine;

/// <summary>How the desktop ads stand-in behaves: whether loads find an ad, how long they take, how long an ad plays.</summary>
public sealed record DesktopAdsSettings
{
    /// <summary>False: every load fails with "no fill", so that the game's retries can be watched.</summary>
    public bool Fill { get; init; } = true;
    public float LoadDelaySeconds { get; init; } = 1f;
    /// <summary>How long a full-window ad plays before its close button counts as watched.</summary>
    public float AdSeconds { get; init; } = 5f;
}

/// <summary>
/// Ads on the desktop, with no ad network: house advertisements of our own. The banner is a bar at the
/// bottom of the window, interstitials and rewarded videos are full-window overlays with a countdown and
/// a close button; a rewarded video pays only when it was watched to the end. Loads succeed or fail as
/// the settings say, after a short delay. Without the game's screens (a headless run) a full-window ad
/// plays through at once and every request is written to the log.
/// </summary>
public sealed class DesktopAds : IAdsService
{
    internal const string Response = "desktop house ad, no ad network";

    public DesktopAds(DesktopAdsSettings? settings = null) => Settings = settings ?? new DesktopAdsSettings();

    public DesktopAds(float loadDelaySeconds) : this(new DesktopAdsSettings { LoadDelaySeconds = Math.Max(0f, loadDelaySeconds) }) { }

    public DesktopAdsSettings Settings { get; }

    public float LoadDelaySeconds => Math.Max(0f, Settings.LoadDelaySeconds);

    public void Initialize(Action onInitialized)
    {
        Log.Info(Settings.Fill
            ? "[ads] No ad network on the desktop; house ads stand in for them."
            : "[ads] No ad network on the desktop; every ad load is set to fail.");
        PlatformCallbacks.Instance.After(0f, onInitialized);
    }

    public IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position) =>
        new Banner(this, adUnitId, size, position);

    public void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, PlatformError?> onLoaded)
    {
        Log.Info($"[ads] Loading an interstitial of unit '{adUnitId}'.");
        PlatformCallbacks.Instance.After(LoadDelaySeconds, () =>
        {
            if (Settings.Fill) onLoaded(new Interstitial(this, adUnitId), null);
            else onLoaded(null, NoFill);
        });
    }

    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, PlatformError?> onLoaded)
    {
        Log.Info($"[ads] Loading a rewarded video of unit '{adUnitId}'.");
        PlatformCallbacks.Instance.After(LoadDelaySeconds, () =>
        {
            if (Settings.Fill) onLoaded(new Rewarded(this, adUnitId), null);
            else onLoaded(null, NoFill);
        });
    }

    private static PlatformError NoFill => new(3, "No fill (the desktop stand-in is set to fail).");

    // There is no network behind them: the mediation networks only hear about it in the log.
    public void SetMediationMetaData(string key, bool value) => Log.Info($"[ads] First mediation network: {key} = {value}.");
    public void InitializeMediationNetwork() => Log.Info("[ads] Second mediation network initialised.");
    public void SetMediationUserConsent(bool hasConsent) => Log.Info($"[ads] Second mediation network: user consent = {hasConsent}.");
    public void SetMediationAgeRestrictedUser(bool ageRestricted) => Log.Info($"[ads] Second mediation network: age restricted = {ageRestricted}.");
    public void SetMediationDoNotSell(bool doNotSell) => Log.Info($"[ads] Second mediation network: do not sell = {doNotSell}.");

    private sealed class Banner(DesktopAds ads, string unit, BannerSize size, BannerPosition position) : IBannerAd
    {
        private bool _destroyed;
        private bool _loaded;

        // As on a phone 960 units high: the bar keeps its share of the window at every size.
        public float HeightInPixels => _loaded ? Math.Max(1f, size.Height * Screen.Height / 960f) : 0f;

        // A house ad pays nothing and opens nothing: those events are never raised here.
        public event Action<string>? Loaded;
        public event Action<PlatformError>? FailedToLoad;
        public event Action<AdValue>? Paid { add { } remove { } }
        public event Action? ImpressionRecorded;
        public event Action? Clicked { add { } remove { } }
        public event Action? FullScreenOpened { add { } remove { } }
        public event Action? FullScreenClosed { add { } remove { } }

        public void Load()
        {
            Log.Info($"[ads] Loading a {size.Width}x{size.Height} banner of unit '{unit}' at the {position.ToString().ToLowerInvariant()}.");
            PlatformCallbacks.Instance.After(ads.LoadDelaySeconds, () =>
            {
                if (_destroyed) return;
                if (!ads.Settings.Fill)
                {
                    FailedToLoad?.Invoke(NoFill);
                    return;
                }
                _loaded = true;
                StandInScreens.Current?.ShowBanner(HeightInPixels);
                Loaded?.Invoke(Response);
                ImpressionRecorded?.Invoke();
            });
        }

        public void Destroy()
        {
            if (_destroyed) return;
            _destroyed = true;
            if (_loaded) StandInScreens.Current?.HideBanner();
            Log.Info($"[ads] Banner of unit '{unit}' removed.");
        }
    }

    private abstract class FullScreen(DesktopAds ads, string unit, FullScreenAdKind kind, string name)
    {
        private bool _shown;
        private bool _destroyed;

        public bool CanShow => !_shown && !_destroyed;
        public string ResponseInfo => Response;

        public event Action<AdValue>? Paid { add { } remove { } }
        public event Action? ImpressionRecorded;
        public event Action? Clicked { add { } remove { } }
        public event Action? FullScreenOpened;
        public event Action? FullScreenClosed;
        public event Action<PlatformError>? FailedToOpen;

        public void Destroy() => _destroyed = true;

        protected void Play(Action<AdReward>? onEarned)
        {
            if (!CanShow)
            {
                PlatformCallbacks.Instance.After(0f, () => FailedToOpen?.Invoke(new PlatformError(1, $"this {name} was already shown or removed")));
                return;
            }
            _shown = true;
            Log.Info($"[ads] Showing {name} of unit '{unit}'.");
            var screens = StandInScreens.Current;
            PlatformCallbacks.Instance.After(0f, () =>
            {
                FullScreenOpened?.Invoke();
                ImpressionRecorded?.Invoke();
                if (screens == null)
                {
                    onEarned?.Invoke(new AdReward("reward", 1));
                    FullScreenClosed?.Invoke();
                    return;
                }
                screens.PlayFullScreenAd(kind, ads.Settings.AdSeconds, watched =>
                {
                    // Only a video watched to the end earns its reward, before it reports closing.
                    if (watched) onEarned?.Invoke(new AdReward("reward", 1));
                    FullScreenClosed?.Invoke();
                });
            });
        }
    }

    private sealed class Interstitial(DesktopAds ads, string unit) : FullScreen(ads, unit, FullScreenAdKind.Interstitial, "an interstitial"), IInterstitialAd
    {
        public void Show() => Play(null);
    }

    private sealed class Rewarded(DesktopAds ads, string unit) : FullScreen(ads, unit, FullScreenAdKind.Rewarded, "a rewarded video"), IRewardedAd
    {
        public void Show(Action<AdReward> onEarned) => Play(onEarned);
    }
}
