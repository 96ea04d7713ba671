namespace Tartavel.Engine;

public enum PrivacyOptionsRequirement
{
    Unknown,
    NotRequired,
    Required,
}

/// <summary>The user-messaging (consent) service. Every callback arrives on the main loop.</summary>
public interface IConsentService
{
    /// <summary>Asks for the current consent information; the callback gets an error or null.</summary>
    void RequestConsentInfoUpdate(bool underAgeOfConsent, Action<PlatformError?> onDone);

    /// <summary>Whether the user must answer the consent form before ads.</summary>
    bool ConsentRequired { get; }

    /// <summary>Loads the consent form and shows it if required; the callback gets a form error or null when dismissed (or not needed).</summary>
    void LoadAndShowConsentFormIfRequired(Action<PlatformError?> onDismissed);

    bool CanRequestAds { get; }

    PrivacyOptionsRequirement PrivacyOptionsRequirement { get; }

    void ShowPrivacyOptionsForm(Action<PlatformError?> onDismissed);

    /// <summary>Forgets the stored consent information.</summary>
    void Reset();
}

public enum AnalyticsDependencyStatus
{
    Available,
    Missing,
    Disabled,
    UpdateRequired,
    Other,
}

/// <summary>Names of the analytics service's standard user properties.</summary>
public static class AnalyticsUserProperty
{
    public const string SignUpMethod = "sign_up_method";
}

/// <summary>The analytics service. Every callback arrives on the main loop.</summary>
public interface IAnalyticsService
{
    void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> onDone);
    void SetCollectionEnabled(bool enabled);
    void SetUserProperty(string name, string value);
    void SetUserId(string id);
    /// <summary>An event with one named numeric parameter.</summary>
    void LogEvent(string name, string parameterName, double value);
}

public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);

/// <summary>Local reminder notifications, shown by the device while the game is away.</summary>
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);
    /// <summary>Shows a notification <paramref name="delay"/> from now on the channel.</summary>
    void Schedule(string channelId, string title, string text, TimeSpan delay);
    void CancelAll();
}

/// <summary>What a granted review request hands to the launch of the review flow.</summary>
public sealed class ReviewInfo;

/// <summary>The in-app review flow: first a request, then the launch with what the request returned.</summary>
public interface IReviewService
{
    PlatformOperation<ReviewInfo> RequestReviewFlow();
    PlatformOperation LaunchReviewFlow(ReviewInfo info);
}

/// <summary>The system's share sheet. No completion is reported.</summary>
public interface IShareService
{
    void ShareText(string text);
    void ShareImage(Sprite image);
}

/// <summary>Opens a web address in the system's browser.</summary>
public interface IWebBrowser
{
    /// <summary>False when the address is refused or nothing could open it.</summary>
    bool OpenUrl(string url);
}

/// <summary>Facts about the device the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>Two-letter code of the system language, such as "fr".</summary>
    string LanguageCode { get; }
    /// <summary>English name of the system language, such as "French"; "Unknown" when it cannot be told.</summary>
    string SystemLanguage { get; }
    /// <summary>An identifier of this installation that stays the same between runs.</summary>
    string UniqueId { get; }
}

/// <summary>
/// Every platform service the game calls, in one bundle. By default the desktop stand-ins; tests pass
/// <see cref="FakePlatformServices"/>.
/// </summary>
public sealed class PlatformServices
{
    public IAdsService Ads { get; init; } = new DesktopAds();
    // Headless by default: nobody is there to answer a consent form, so it is not shown and ads stay off.
    public IConsentService Consent { get; init; } = new DesktopConsent(askWithForm: false);
    public IAnalyticsService Analytics { get; init; } = new DesktopAnalytics();
    public INotificationService Notifications { get; init; } = new DesktopNotifications();
    public IReviewService Review { get; init; } = new DesktopReview();
    public IShareService Share { get; init; } = new DesktopShare();
    public IWebBrowser Browser { get; init; } = new DesktopWebBrowser();
    public IDeviceInfo Device { get; init; } = new DesktopDevice();

    /// <summary>The services the running game uses; set by the host at start-up.</summary>
    public static PlatformServices Current { get => CurrentSlot.Value; set => CurrentSlot.Value = value; }

    private static readonly SessionLocal<PlatformServices> CurrentSlot = new(static () => new PlatformServices());
}
