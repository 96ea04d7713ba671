namespace Tartavel.Engine;

/// <summary>
/// Ads on the desktop: there is no ad network, so nothing is shown. Every request is written to the log
/// as what would happen; loads succeed after a short delay and full-screen ads "play" at once, so the
/// game's ad flow (and its rewards) can be seen working.
/// </summary>
public sealed class DesktopAds(float loadDelaySeconds = 1f) : IAdsService
{
    internal const string Response = "desktop stand-in, no ad network";

    public float LoadDelaySeconds { get; } = Math.Max(0f, loadDelaySeconds);

    public void Initialize(Action onInitialized)
    {
        Log.Info("[ads] No ad network on the desktop; ads are logged instead of shown.");
        PlatformCallbacks.Instance.After(0f, onInitialized);
    }

    public IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position) =>
        new Banner(this, adUnitId, size, position);

    public void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, PlatformError?> onLoaded)
    {
        Log.Info($"[ads] Would load an interstitial of unit '{adUnitId}'.");
        PlatformCallbacks.Instance.After(LoadDelaySeconds, () => onLoaded(new Interstitial(adUnitId), null));
    }

    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, PlatformError?> onLoaded)
    {
        Log.Info($"[ads] Would load a rewarded video of unit '{adUnitId}'.");
        PlatformCallbacks.Instance.After(LoadDelaySeconds, () => onLoaded(new Rewarded(adUnitId), null));
    }

    public void SetMediationMetaData(string key, bool value) => Log.Info($"[ads] Mediation metadata {key} = {value}.");
    public void InitializeMediationNetwork() => Log.Info("[ads] Mediation network initialised.");
    public void SetMediationUserConsent(bool hasConsent) => Log.Info($"[ads] Mediation: user consent = {hasConsent}.");
    public void SetMediationAgeRestrictedUser(bool ageRestricted) => Log.Info($"[ads] Mediation: age restricted = {ageRestricted}.");
    public void SetMediationDoNotSell(bool doNotSell) => Log.Info($"[ads] Mediation: do not sell = {doNotSell}.");

    private sealed class Banner(DesktopAds ads, string unit, BannerSize size, BannerPosition position) : IBannerAd
    {
        private bool _destroyed;
        private bool _loaded;

        // As on a phone about 640 units high, so the placeholder bar keeps its share of the window.
        public float HeightInPixels => _loaded ? size.Height * Math.Max(1f, Screen.Height / 640f) : 0f;

        // Without a network nothing fails, pays or is clicked: those events are never raised here.
        public event Action<string>? Loaded;
        public event Action<PlatformError>? FailedToLoad { add { } remove { } }
        public event Action<AdValue>? Paid { add { } remove { } }
        public event Action? ImpressionRecorded;
        public event Action? Clicked { add { } remove { } }
        public event Action? FullScreenOpened { add { } remove { } }
        public event Action? FullScreenClosed { add { } remove { } }

        public void Load()
        {
            Log.Info($"[ads] Would load a {size.Width}x{size.Height} banner of unit '{unit}' at the {position.ToString().ToLowerInvariant()}.");
            PlatformCallbacks.Instance.After(ads.LoadDelaySeconds, () =>
            {
                if (_destroyed) return;
                _loaded = true;
                Loaded?.Invoke(Response);
                ImpressionRecorded?.Invoke();
            });
        }

        public void Destroy()
        {
            if (_destroyed) return;
            _destroyed = true;
            Log.Info($"[ads] Banner of unit '{unit}' removed.");
        }
    }

    private abstract class FullScreen(string unit, string kind)
    {
        private bool _shown;
        private bool _destroyed;

        public bool CanShow => !_shown && !_destroyed;
        public string ResponseInfo => Response;

        // Nothing pays or is clicked without a network: those two events are never raised here.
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
                PlatformCallbacks.Instance.After(0f, () => FailedToOpen?.Invoke(new PlatformError(1, $"this {kind} was already shown or removed")));
                return;
            }
            _shown = true;
            Log.Info($"[ads] Would show {kind} of unit '{unit}' now.");
            PlatformCallbacks.Instance.After(0f, () =>
            {
                FullScreenOpened?.Invoke();
                ImpressionRecorded?.Invoke();
                onEarned?.Invoke(new AdReward("reward", 1));
                FullScreenClosed?.Invoke();
            });
        }
    }

    private sealed class Interstitial(string unit) : FullScreen(unit, "an interstitial"), IInterstitialAd
    {
        public void Show() => Play(null);
    }

    private sealed class Rewarded(string unit) : FullScreen(unit, "a rewarded video"), IRewardedAd
    {
        public void Show(Action<AdReward> onEarned) => Play(onEarned);
    }
}
