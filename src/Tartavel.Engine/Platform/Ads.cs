namespace Tartavel.Engine;

/// <summary>What an ad earned: its value in millionths of the currency, and the currency's code.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);

/// <summary>The reward a rewarded ad gives once it has been watched.</summary>
public readonly record struct AdReward(string Type, double Amount);

public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The standard phone banner, in device-independent pixels.</summary>
    public static readonly BannerSize Standard = new(320, 50);
}

public enum BannerPosition
{
    Top,
    Bottom,
}

/// <summary>A banner view. Its events arrive on the main loop.</summary>
public interface IBannerAd
{
    /// <summary>Loads an ad with an empty request.</summary>
    void Load();
    /// <summary>Height on the screen in pixels, once loaded.</summary>
    float HeightInPixels { get; }
    void Destroy();

    /// <summary>Loaded, with the response text.</summary>
    event Action<string>? Loaded;
    event Action<PlatformError>? FailedToLoad;
    event Action<AdValue>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenOpened;
    event Action? FullScreenClosed;
}

/// <summary>A loaded full-screen ad (interstitial or rewarded). Its events arrive on the main loop.</summary>
public interface IFullScreenAd
{
    /// <summary>Whether it can be shown now (not yet shown, not expired, not destroyed).</summary>
    bool CanShow { get; }
    /// <summary>The load response text, for log lines.</summary>
    string ResponseInfo { get; }
    void Destroy();

    event Action<AdValue>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenOpened;
    event Action? FullScreenClosed;
    event Action<PlatformError>? FailedToOpen;
}

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows it; <paramref name="onEarned"/> is called only if the player watches it to the end.</summary>
    void Show(Action<AdReward> onEarned);
}

/// <summary>
/// The ads network with its mediation. Nothing may be loaded before the consent flow allows it;
/// that is the caller's rule. Every callback arrives on the main loop.
/// </summary>
public interface IAdsService
{
    void Initialize(Action onInitialized);

    IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position);

    /// <summary>Loads an interstitial with an empty request; the callback receives the ad or an error.</summary>
    void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, PlatformError?> onLoaded);

    /// <summary>Loads a rewarded ad with an empty request; the callback receives the ad or an error.</summary>
    void LoadRewarded(string adUnitId, Action<IRewardedAd?, PlatformError?> onLoaded);

    // Consent signals for the two mediation networks: the first takes metadata by key, the second
    // is initialised and takes three flags.
    void SetMediationMetaData(string key, bool value);
    void InitializeMediationNetwork();
    void SetMediationUserConsent(bool hasConsent);
    void SetMediationAgeRestrictedUser(bool ageRestricted);
    void SetMediationDoNotSell(bool doNotSell);
}
