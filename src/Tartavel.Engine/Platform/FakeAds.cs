/*
 * Stands in for the ad service: a test scripts what happens and reads back what the code under
 * test did. Load requests wait in a queue for each full-screen kind, and filling one creates an ad
 * that holds a reference to its FakeAds. Through that reference the ads write to the shared Calls
 * log, so one list gives the order of events across the service and its ads, and they read
 * AutoFill or AutoPlay at the moment of the call. FakeFullScreenAd holds the show and destroy
 * state common to interstitial and rewarded ads, while banners keep their own.
 */
namespace Tartavel.Engine;

/// <summary>
/// Ads for tests. It records every call in <see cref="Calls"/>; loads wait until the test fills or fails
/// them (or fill at once with <see cref="AutoFill"/>); shown ads wait until the test closes them, earns
/// their reward or fails them (or play through at once with <see cref="AutoPlay"/>). Callbacks run at
/// once, on the test's thread.
/// </summary>
public sealed class FakeAds : IAdsService
{
    /// <summary>
    /// Waiting loads in the order they were asked for. Filling or failing takes index 0, so answers
    /// go out first in, first out, separately for interstitial and rewarded loads.
    /// </summary>
    private readonly List<(string Unit, Action<IInterstitialAd?, PlatformError?> Callback)> _interstitialLoads = new();
    private readonly List<(string Unit, Action<IRewardedAd?, PlatformError?> Callback)> _rewardedLoads = new();
    /// <summary>
    /// Holds one callback only: a second Initialize made while the first still waits replaces it.
    /// </summary>
    private Action? _pendingInitialize;

    /// <summary>
    /// Entries are a method name, usually followed by the ad unit, such as "LoadRewarded unit1".
    /// Tests may compare these strings, so changing the wording here can break them.
    /// </summary>
    public List<string> Calls { get; } = new();
    public List<FakeBannerAd> Banners { get; } = new();
    public List<FakeInterstitialAd> Interstitials { get; } = new();
    public List<FakeRewardedAd> RewardedAds { get; } = new();

    /// <summary>When false, <see cref="Initialize"/> waits for <see cref="FinishInitialize"/>.</summary>
    public bool InitializeAtOnce { get; set; } = true;
    /// <summary>Loads succeed at once with an ad that can be shown.</summary>
    public bool AutoFill { get; set; }
    /// <summary>Shown ads open, pay out (rewarded) and close at once.</summary>
    public bool AutoPlay { get; set; }

    public int PendingInterstitialLoads => _interstitialLoads.Count;
    public int PendingRewardedLoads => _rewardedLoads.Count;

    public void Initialize(Action onInitialized)
    {
        Calls.Add("Initialize");
        if (InitializeAtOnce) onInitialized();
        else _pendingInitialize = onInitialized;
    }

    /// <summary>
    /// The slot is emptied before the call, so the callback runs once even if this is called again,
    /// and a callback that calls Initialize can leave a new one waiting. Does nothing when none
    /// waits.
    /// </summary>
    public void FinishInitialize()
    {
        var call = _pendingInitialize;
        _pendingInitialize = null;
        call?.Invoke();
    }

    /// <summary>
    /// Size and position are not recorded; only the unit reaches the log and the banner. The banner
    /// stays idle until its Load is called.
    /// </summary>
    public IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position)
    {
        Calls.Add($"CreateBanner {adUnitId}");
        var b = new FakeBannerAd(this, adUnitId);
        Banners.Add(b);
        return b;
    }

    /// <summary>
    /// The request joins the queue before the AutoFill check because FillInterstitial takes its
    /// work from there. With AutoFill on, the callback has already run when this returns.
    /// FillInterstitial answers the front of the queue, so a load left waiting from before AutoFill
    /// was set is answered first.
    /// </summary>
    public void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, PlatformError?> onLoaded)
    {
        Calls.Add($"LoadInterstitial {adUnitId}");
        _interstitialLoads.Add((adUnitId, onLoaded));
        if (AutoFill) FillInterstitial();
    }

    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, PlatformError?> onLoaded)
    {
        Calls.Add($"LoadRewarded {adUnitId}");
        _rewardedLoads.Add((adUnitId, onLoaded));
        if (AutoFill) FillRewarded();
    }

    /// <summary>Answers the oldest waiting interstitial load with a new ad; null when none waits.</summary>
    public FakeInterstitialAd? FillInterstitial()
    {
        if (_interstitialLoads.Count == 0) return null;
        var (unit, callback) = _interstitialLoads[0];
        // Removed before the callback runs, since the callback may ask for another load. With
        // AutoFill on, that nested load would otherwise find this same entry at the front and
        // answer it again.
        _interstitialLoads.RemoveAt(0);
        var ad = new FakeInterstitialAd(this, unit);
        // Listed before the callback, so code run by the callback already finds the ad in
        // Interstitials.
        Interstitials.Add(ad);
        callback(ad, null);
        return ad;
    }

    /// <summary>
    /// Answers the oldest waiting load with a null ad and an error. Returns false, with no callback
    /// run, when nothing waits. AutoFill must be off when the load is made, or the load is filled
    /// before a test can fail it.
    /// </summary>
    public bool FailInterstitial(string message = "No fill.", int code = 3)
    {
        if (_interstitialLoads.Count == 0) return false;
        var callback = _interstitialLoads[0].Callback;
        _interstitialLoads.RemoveAt(0);
        callback(null, new PlatformError(code, message));
        return true;
    }

    /// <summary>
    /// Rewarded twin of FillInterstitial, with the same order: dequeue, list the ad, then run the
    /// callback. Returns null when nothing waits.
    /// </summary>
    public FakeRewardedAd? FillRewarded()
    {
        if (_rewardedLoads.Count == 0) return null;
        var (unit, callback) = _rewardedLoads[0];
        _rewardedLoads.RemoveAt(0);
        var ad = new FakeRewardedAd(this, unit);
        RewardedAds.Add(ad);
        callback(ad, null);
        return ad;
    }

    public bool FailRewarded(string message = "No fill.", int code = 3)
    {
        if (_rewardedLoads.Count == 0) return false;
        var callback = _rewardedLoads[0].Callback;
        _rewardedLoads.RemoveAt(0);
        callback(null, new PlatformError(code, message));
        return true;
    }

    /// <summary>
    /// Booleans are written in .NET form with a capital, so key "k" with true is logged as
    /// "SetMediationMetaData k=True".
    /// </summary>
    public void SetMediationMetaData(string key, bool value) => Calls.Add($"SetMediationMetaData {key}={value}");
    public void InitializeMediationNetwork() => Calls.Add("InitializeMediationNetwork");
    public void SetMediationUserConsent(bool hasConsent) => Calls.Add($"SetMediationUserConsent {hasConsent}");
    public void SetMediationAgeRestrictedUser(bool ageRestricted) => Calls.Add($"SetMediationAgeRestrictedUser {ageRestricted}");
    public void SetMediationDoNotSell(bool doNotSell) => Calls.Add($"SetMediationDoNotSell {doNotSell}");
}

public sealed class FakeBannerAd : IBannerAd
{
    private readonly FakeAds _ads;

    internal FakeBannerAd(FakeAds ads, string unit)
    {
        _ads = ads;
        Unit = unit;
    }

    public string Unit { get; }
    public int LoadCount { get; private set; }
    public bool Destroyed { get; private set; }
    public float HeightInPixels { get; set; } = 150f;

    public event Action<string>? Loaded;
    public event Action<PlatformError>? FailedToLoad;
    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;

    /// <summary>
    /// With AutoFill on, Loaded is raised before this returns, so handlers must be attached before
    /// Load is called. LoadCount and the log are updated first, so a handler sees this load
    /// counted.
    /// </summary>
    public void Load()
    {
        LoadCount++;
        _ads.Calls.Add($"LoadBanner {Unit}");
        if (_ads.AutoFill) RaiseLoaded();
    }

    /// <summary>
    /// Logs each call, repeated ones included, whereas a full-screen ad logs only its first
    /// Destroy. The Raise methods do not look at Destroyed, so a test can still send events after
    /// it.
    /// </summary>
    public void Destroy()
    {
        Destroyed = true;
        _ads.Calls.Add($"DestroyBanner {Unit}");
    }

    public void RaiseLoaded(string response = "fake response") => Loaded?.Invoke(response);
    public void RaiseFailedToLoad(string message = "No fill.", int code = 3) => FailedToLoad?.Invoke(new PlatformError(code, message));
    public void RaisePaid(long valueMicros, string currency) => Paid?.Invoke(new AdValue(valueMicros, currency));
    public void RaiseImpression() => ImpressionRecorded?.Invoke();
    public void RaiseClicked() => Clicked?.Invoke();
    public void RaiseFullScreenOpened() => FullScreenOpened?.Invoke();
    public void RaiseFullScreenClosed() => FullScreenClosed?.Invoke();
}

/// <summary>
/// Common state and events of ads that cover the screen. Derived classes supply Show and go through
/// Shown, which keeps the count, the log and CanShow in step.
/// </summary>
public abstract class FakeFullScreenAd : IFullScreenAd
{
    private bool _canShow = true;

    private protected FakeFullScreenAd(FakeAds ads, string unit)
    {
        Ads = ads;
        Unit = unit;
    }

    private protected FakeAds Ads { get; }
    public string Unit { get; }
    public int ShowCount { get; private set; }
    public bool Destroyed { get; private set; }
    public string ResponseInfo { get; set; } = "fake response";

    /// <summary>Ready until shown or destroyed; a test may also make it expire.</summary>
    public bool CanShow
    {
        // Destroyed wins over the stored flag: setting CanShow to true after Destroy still reads
        // false.
        get => _canShow && !Destroyed;
        set => _canShow = value;
    }

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<PlatformError>? FailedToOpen;

    public void Destroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        Ads.Calls.Add($"Destroy {Unit}");
    }

    /// <summary>
    /// Only raises the event. It does not destroy the ad or make it showable again; releasing it is
    /// left to whoever handles the event.
    /// </summary>
    public void Close() => FullScreenClosed?.Invoke();
    public void FailToOpen(string message = "Ad not ready.", int code = 1) => FailedToOpen?.Invoke(new PlatformError(code, message));
    public void RaisePaid(long valueMicros, string currency) => Paid?.Invoke(new AdValue(valueMicros, currency));
    public void RaiseImpression() => ImpressionRecorded?.Invoke();
    public void RaiseClicked() => Clicked?.Invoke();

    /// <summary>
    /// The flag drops before FullScreenOpened is raised, so a handler that reads CanShow gets
    /// false. CanShow is not checked here, so ShowCount also counts shows of an ad that was not
    /// ready.
    /// </summary>
    private protected void Shown(string what)
    {
        ShowCount++;
        Ads.Calls.Add($"{what} {Unit}");
        _canShow = false;
        FullScreenOpened?.Invoke();
    }
}

public sealed class FakeInterstitialAd : FakeFullScreenAd, IInterstitialAd
{
    internal FakeInterstitialAd(FakeAds ads, string unit) : base(ads, unit) { }

    public void Show()
    {
        Shown("ShowInterstitial");
        if (Ads.AutoPlay) Close();
    }
}

public sealed class FakeRewardedAd : FakeFullScreenAd, IRewardedAd
{
    private Action<AdReward>? _onEarned;

    internal FakeRewardedAd(FakeAds ads, string unit) : base(ads, unit) { }

    /// <summary>
    /// The callback is stored before Shown, so a FullScreenOpened handler can already call
    /// EarnReward. Under AutoPlay the order is opened, rewarded, closed, and all of it happens
    /// before this returns.
    /// </summary>
    public void Show(Action<AdReward> onEarned)
    {
        _onEarned = onEarned;
        Shown("ShowRewarded");
        if (!Ads.AutoPlay) return;
        EarnReward();
        Close();
    }

    /// <summary>The player watched it to the end: the reward callback of the show runs (once).</summary>
    public void EarnReward(string type = "reward", double amount = 1)
    {
        // Taken and cleared before the call, so a second EarnReward pays nothing until Show stores
        // a callback again. Closing without calling this acts out a player who left early.
        var call = _onEarned;
        _onEarned = null;
        call?.Invoke(new AdReward(type, amount));
    }
}
