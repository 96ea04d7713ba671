using Tartavel.Engine;
using Tartavel.Profile;

namespace Tartavel.Services;

/// <summary>
/// The ads' entry point for the rest of the game: start-up behind the consent flow, the pacing of
/// interstitials, the rewarded-video modes and their payouts, and the stored counters.
/// </summary>
public sealed class ADManager : Behaviour
{
    public static ADManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<ADManager?> InstanceSlot = new();

    /// <summary>The stored "ShowAds": anything but 0 switches banner and interstitials off.</summary>
    public int AdNum;
    /// <summary>Rewarded videos paid out so far, stored under "RAdstimes".</summary>
    public int RAdstimes;
    public int needTime = 1;
    public int countTime;
    /// <summary>The reward mode of the next rewarded video, 0 to 3.</summary>
    public int rewardVideoType;
    public bool isAdReady;

    /// <summary>Gems paid by modes 1 and 2, and the gem icons that fly in for them.</summary>
    public const int Mode1Gems = 20, Mode1Icons = 10, Mode2Gems = 50, Mode2Icons = 20;

    /// <summary>Pays the mode-0 reward (the free boost of the reward-item offer); set by that offer.</summary>
    public static Action? Mode0Payout { get => Mode0PayoutSlot.Value; set => Mode0PayoutSlot.Value = value; }
    private static readonly SessionLocal<Action?> Mode0PayoutSlot = new();

    protected override void Awake() => instance = this;

    protected override void Start() => InitAdsSetting();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitAdsSetting()
    {
        isAdReady = false;
        AdNum = Prefs.GetInt(SaveKeys.ShowAds);
        RAdstimes = Prefs.GetInt(SaveKeys.RewardedVideosPaid);
        needTime = 1;
        UmpManager.instance?.InitUmp();
    }

    /// <summary>Asks for an interstitial between levels: paced by a random count, shown only when one is ready.</summary>
    public void ShowIAD()
    {
        if (AdNum != 0) return;
        // Drawn from the decorative source, so that whether an ad shows never changes the board's pieces.
        countTime += CosmeticRandom.Range(1, 9);
        if (countTime <= needTime) return;
        RandomAppsManager.instance?.RandomAppsHide();
        if (isAdReady) IAD.IADs?.ShowInterstitialAd();
        countTime = CosmeticRandom.Range(0, 9);
    }

    public bool isRADReady()
    {
        if (!isAdReady) return false;
        return RAD.RADs != null && RAD.RADs.readyToShow();
    }

    public void PlayVideo() => RAD.RADs?.ShowRewardBasedVideo();

    public void PlayMode0Video() => PlayMode(0);
    public void PlayMode1Video() => PlayMode(1);
    public void PlayMode2Video() => PlayMode(2);
    public void PlayMode3Video() => PlayMode(3);

    /// <summary>Sets the reward mode of the next video and plays it.</summary>
    public void PlayMode(int mode)
    {
        rewardVideoType = mode;
        PlayVideo();
    }

    /// <summary>The rewarded video was watched: pay by mode, report it, count it.</summary>
    public void GetVideoReward()
    {
        // The reward and the count of paid videos in one save.
        using var _ = Prefs.Together();
        switch (rewardVideoType)
        {
            case 0:
                Mode0Payout?.Invoke();
                break;
            case 1:
                Rewards.AddGems(Mode1Gems);
                Rewards.FlyGems(Mode1Icons, Mode1Gems);
                break;
            case 2:
                Rewards.AddGems(Mode2Gems);
                Rewards.FlyGems(Mode2Icons, Mode2Gems);
                break;
        }
        AnalyticsDataManager.instance?.DataUpload("RewardVideo-" + rewardVideoType);
        NewEvent();
    }

    public void NewEvent()
    {
        RAdstimes++;
        AnalyticsDataManager.instance?.DataUpload("Ads" + RAdstimes);
        Prefs.SetInt(SaveKeys.RewardedVideosPaid, RAdstimes);
        Prefs.Save();
    }

    /// <summary>Banner and interstitials off for good; rewarded videos stay.</summary>
    public void RemoveAllADs()
    {
        Prefs.SetInt(SaveKeys.ShowAds, 1);
        Prefs.Save();
        AdNum = 1;
        BAD.BADs?.DestroyBanner();
        IAD.IADs?.DestroyAd();
    }

    public void ResetIADShowTime() => needTime = 1;

    public void SetAdReady() => isAdReady = true;
}
