/*
 * Keeps a full-screen ad ready through a loop that feeds itself: Load asks the platform for an ad
 * and schedules RequestAds, which loads again only while no showable ad is held. StartLoading has
 * to run first, because it fills the identifier list that Load reads. OnLoaded stores the ad in
 * AdToShow and hooks the handlers that restart the loop after a close or a failed opening. The two
 * sealed classes supply the log name and the platform call, publish themselves in a session slot
 * on Awake, and decide when the ad is shown.
 */
using Tartavel.Engine;

namespace Tartavel.Services;

/// <summary>
/// What interstitials and rewarded videos share: one loaded ad kept ready, loaded through a list of
/// three unit identifiers (high, middle, all) and retried every 3 seconds until an ad can be shown.
/// </summary>
public abstract class FullScreenAdLoader<TAd> : Behaviour where TAd : class, IFullScreenAd
{
    public const float RetrySeconds = 3f;

    public TAd? AdToShow;
    public string adUnitIdHigh = "", adUnitIdMiddle = "", adUnitIdAll = "";
    public string[] IDToLoad = [];
    public int NextID;

    /// <summary>"Interstitial" or "Rewarded", as the log lines begin.</summary>
    protected abstract string Kind { get; }
    protected abstract void StartLoad(string unitId, Action<TAd?, PlatformError?> onLoaded);

    protected void StartLoading()
    {
        IDToLoad = [adUnitIdHigh, adUnitIdMiddle, adUnitIdAll];
        NextID = 0;
        RequestAds();
    }

    /// <summary>
    /// Does nothing while a showable ad is held, which is what ends the retries: the pending call
    /// finds the ad and schedules no other.
    /// </summary>
    public void RequestAds()
    {
        if (AdToShow == null || !AdToShow.CanShow) Load();
    }

    public void SetNextID() => NextID = 0;

    /// <summary>Destroys the loaded ad, if any.</summary>
    public void DestroyAd()
    {
        AdToShow?.Destroy();
        AdToShow = null;
    }

    /// <summary>
    /// Destroys the held ad even when it could still be shown; a caller that wants to keep a ready
    /// ad goes through RequestAds instead.
    /// </summary>
    protected void Load()
    {
        // Drops the pending retry first, so that a load started by hand does not leave a second
        // timer running beside its own.
        CancelInvoke();
        DestroyAd();
        if (IDToLoad.Length == 0) return;
        // NextID is a public field, so the clamp keeps the index in range: with three identifiers,
        // 5 reads the last and -1 the first.
        StartLoad(IDToLoad[Math.Clamp(NextID, 0, IDToLoad.Length - 1)], OnLoaded);
        // High, middle, then all for every further load, until a show or a payout sets it back.
        if (NextID <= 1) NextID++;
        Invoke(RequestAds, RetrySeconds);
    }

    private void OnLoaded(TAd? ad, PlatformError? error)
    {
        // A failure starts no new load here, because Load has already scheduled the retry, which
        // will use the next identifier.
        if (error != null || ad == null)
        {
            Log.Warning(FailedToLoadText + (error?.ToString() ?? "no ad"));
            ad?.Destroy();
            return;
        }
        Log.Info($"{Kind} ad loaded with response : " + ad.ResponseInfo);
        AdToShow = ad;
        // Two sets of handlers, as the ad is heard twice: one logs and reloads, the other only reloads.
        ad.Paid += v => Log.Info(string.Format("{0} ad paid {1} {2}.", Kind, v.ValueMicros, v.CurrencyCode));
        ad.ImpressionRecorded += () => Log.Info($"{Kind} ad recorded an impression.");
        ad.Clicked += () => Log.Info($"{Kind} ad was clicked.");
        ad.FullScreenOpened += () => Log.Info($"{Kind} ad full screen content opened.");
        ad.FullScreenClosed += () =>
        {
            Log.Info($"{Kind} ad full screen content closed.");
            DestroyAd();
            RequestAds();
        };
        ad.FailedToOpen += e =>
        {
            Log.Error($"{Kind} ad failed to open full screen content with error : " + e);
            DestroyAd();
            RequestAds();
        };
        ad.FullScreenClosed += () =>
        {
            Log.Info("ID-" + NextID + Kind + " Ad full screen content closed.");
            RequestAds();
        };
        ad.FailedToOpen += e =>
        {
            Log.Error($"{Kind} ad failed to open full screen content with error : " + e);
            RequestAds();
        };
    }

    private string FailedToLoadText => Kind == "Interstitial"
        ? "interstitial ad failed to load an ad with error : "
        : "Rewarded ad failed to load an ad with error : ";
}

/// <summary>Interstitials between levels.</summary>
public sealed class IAD : FullScreenAdLoader<IInterstitialAd>
{
    public static IAD? IADs { get => IADsSlot.Value; set => IADsSlot.Value = value; }
    private static readonly SessionLocal<IAD?> IADsSlot = new();

    protected override string Kind => "Interstitial";

    protected override void Awake() => IADs = this;

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this object, so a newer instance that has taken
        // it stays registered.
        if (IADs == this) IADs = null;
    }

    public void IADStart()
    {
        // A missing ad manager counts as 0, so loading starts then too; any other number leaves
        // the identifier list unfilled.
        if ((ADManager.instance?.AdNum ?? 0) != 0) return;
        StartLoading();
    }

    public void LoadInterstitialAd() => Load();

    public void ShowInterstitialAd()
    {
        if (AdToShow != null && AdToShow.CanShow)
        {
            AdToShow.Show();
            // Reset before RequestAds below, so that the next load begins again with the high
            // identifier.
            SetNextID();
        }
        RequestAds();
    }

    protected override void StartLoad(string unitId, Action<IInterstitialAd?, PlatformError?> onLoaded) =>
        PlatformServices.Current.Ads.LoadInterstitial(unitId, onLoaded);
}

/// <summary>Rewarded videos, which pay through the ad manager once watched to the end.</summary>
public sealed class RAD : FullScreenAdLoader<IRewardedAd>
{
    public static RAD? RADs { get => RADsSlot.Value; set => RADsSlot.Value = value; }
    private static readonly SessionLocal<RAD?> RADsSlot = new();

    protected override string Kind => "Rewarded";

    protected override void Awake() => RADs = this;

    protected override void OnDestroy()
    {
        if (RADs == this) RADs = null;
    }

    public void RADStart() => StartLoading();

    public void LoadRewardedAd() => Load();

    /// <summary>
    /// A false answer has a side effect: it destroys the unusable ad and starts a load, so polling
    /// this every frame would keep restarting the load.
    /// </summary>
    public bool readyToShow()
    {
        if (AdToShow != null && AdToShow.CanShow) return true;
        RequestAds();
        return false;
    }

    public void ShowRewardBasedVideo()
    {
        if (AdToShow != null && AdToShow.CanShow)
        {
            // The payout and the reset to the high identifier run only in the reward callback; the
            // reload comes from the handlers hooked in OnLoaded.
            AdToShow.Show(_ =>
            {
                ADManager.instance?.GetVideoReward();
                SetNextID();
            });
            return;
        }
        Log.Info("Reward based video ad is not ready yet");
        RequestAds();
    }

    protected override void StartLoad(string unitId, Action<IRewardedAd?, PlatformError?> onLoaded) =>
        PlatformServices.Current.Ads.LoadRewarded(unitId, onLoaded);
}
