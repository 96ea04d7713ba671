/*
 * Gives tests in-memory versions of the remaining platform services and bundles them, with
 * FakeAds, into one PlatformServices. Each fake works the same way: the test sets properties that
 * decide the answers, the code under test calls the interface, and the test reads the recorded
 * lists and counters. Nothing here waits on a timer or another thread; answers come inside the
 * call, except review operations held back by Hold. FakePlatformServices hands its own instances
 * to the host, so a test can go on changing answers after the conversion.
 */
namespace Tartavel.Engine;

/// <summary>Consent for tests: the test sets every answer; callbacks run at once. Calls are recorded.</summary>
public sealed class FakeConsent : IConsentService
{
    public List<string> Calls { get; } = new();
    public PlatformError? UpdateError { get; set; }
    public PlatformError? FormError { get; set; }
    public PlatformError? PrivacyOptionsError { get; set; }
    /// <summary>
    /// Affects only the FormsShown count. Showing a form does not clear it or change CanRequestAds,
    /// so a test that wants consent to alter the outcome sets those itself.
    /// </summary>
    public bool ConsentRequired { get; set; }
    public bool CanRequestAds { get; set; } = true;
    public PrivacyOptionsRequirement PrivacyOptionsRequirement { get; set; } = PrivacyOptionsRequirement.NotRequired;
    /// <summary>How many times a consent form was actually shown (only when required).</summary>
    public int FormsShown { get; private set; }

    public void RequestConsentInfoUpdate(bool underAgeOfConsent, Action<PlatformError?> onDone)
    {
        Calls.Add($"RequestConsentInfoUpdate underAge={underAgeOfConsent}");
        onDone(UpdateError);
    }

    /// <summary>
    /// The callback runs whether or not a form was needed, and receives FormError in both cases.
    /// FormsShown rises first, even when FormError is set, so the callback sees the new count.
    /// </summary>
    public void LoadAndShowConsentFormIfRequired(Action<PlatformError?> onDismissed)
    {
        Calls.Add("LoadAndShowConsentFormIfRequired");
        if (ConsentRequired) FormsShown++;
        onDismissed(FormError);
    }

    public void ShowPrivacyOptionsForm(Action<PlatformError?> onDismissed)
    {
        Calls.Add("ShowPrivacyOptionsForm");
        onDismissed(PrivacyOptionsError);
    }

    /// <summary>
    /// Only logs the call: the answers set by the test and FormsShown keep their values.
    /// </summary>
    public void Reset() => Calls.Add("Reset");
}

/// <summary>
/// As a record struct it compares by value, so a test can check Events against a freshly built
/// AnalyticsEvent.
/// </summary>
public readonly record struct AnalyticsEvent(string Name, string Parameter, double Value);

/// <summary>Analytics for tests: records what the game sends; the test sets the dependency answer.</summary>
public sealed class FakeAnalytics : IAnalyticsService
{
    public List<AnalyticsEvent> Events { get; } = new();
    public Dictionary<string, string> UserProperties { get; } = new();
    public AnalyticsDependencyStatus Status { get; set; } = AnalyticsDependencyStatus.Available;
    /// <summary>
    /// Records the last setting but does not gate LogEvent; events are added to Events even while
    /// this is false.
    /// </summary>
    public bool CollectionEnabled { get; private set; }
    public string? UserId { get; private set; }
    /// <summary>Makes <see cref="LogEvent"/> throw, as a broken service might.</summary>
    public bool ThrowOnLog { get; set; }

    public void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> onDone) => onDone(Status);
    public void SetCollectionEnabled(bool enabled) => CollectionEnabled = enabled;
    /// <summary>
    /// Setting the same name again replaces the value, so only the latest one can be read back.
    /// </summary>
    public void SetUserProperty(string name, string value) => UserProperties[name] = value;
    public void SetUserId(string id) => UserId = id;

    /// <summary>
    /// Throws before adding, so a failed call leaves no trace in Events.
    /// </summary>
    public void LogEvent(string name, string parameterName, double value)
    {
        if (ThrowOnLog) throw new InvalidOperationException("The analytics service failed.");
        Events.Add(new AnalyticsEvent(name, parameterName, value));
    }
}

public readonly record struct ScheduledNotification(string ChannelId, string Title, string Text, TimeSpan Delay);

/// <summary>Notifications for tests: what is scheduled now, and every channel registered.</summary>
public sealed class FakeNotifications : INotificationService
{
    public List<ScheduledNotification> Scheduled { get; } = new();
    public List<NotificationChannel> ChannelsRegistered { get; } = new();
    public int CancelCount { get; private set; }

    public void RegisterChannel(NotificationChannel channel) => ChannelsRegistered.Add(channel);
    /// <summary>
    /// The delay is stored, not waited for. Entries stay until CancelAll, and scheduling the same
    /// notification twice gives two entries.
    /// </summary>
    public void Schedule(string channelId, string title, string text, TimeSpan delay) => Scheduled.Add(new ScheduledNotification(channelId, title, text, delay));

    /// <summary>
    /// Counts each call, even with nothing scheduled. Registered channels are kept.
    /// </summary>
    public void CancelAll()
    {
        CancelCount++;
        Scheduled.Clear();
    }
}

/// <summary>Review for tests: the test sets the errors; operations answer at once unless <see cref="Hold"/> is set.</summary>
public sealed class FakeReview : IReviewService
{
    public PlatformError? RequestError { get; set; }
    public PlatformError? LaunchError { get; set; }
    /// <summary>Leaves operations unanswered; the test finishes them through <see cref="Pending"/>.</summary>
    public bool Hold { get; set; }
    public int RequestCount { get; private set; }
    public int LaunchCount { get; private set; }
    /// <summary>
    /// Holds request and launch operations together in call order, as their base type. A test must
    /// cast a request back to PlatformOperation&lt;ReviewInfo&gt; to succeed it with a ReviewInfo.
    /// Finished operations are not removed.
    /// </summary>
    public List<PlatformOperation> Pending { get; } = new();

    /// <summary>
    /// Hold is checked first, so RequestError has no effect while it is set. Otherwise the
    /// operation is already finished when returned, and the caller must cope with an answer that
    /// came before it could attach anything.
    /// </summary>
    public PlatformOperation<ReviewInfo> RequestReviewFlow()
    {
        RequestCount++;
        var op = new PlatformOperation<ReviewInfo>();
        if (Hold) Pending.Add(op);
        else if (RequestError != null) op.Fail(RequestError);
        else op.Succeed(new ReviewInfo());
        return op;
    }

    /// <summary>
    /// Follows the same order as RequestReviewFlow, with LaunchError as the failure. The info
    /// argument is not examined, so any value leads to the same result.
    /// </summary>
    public PlatformOperation LaunchReviewFlow(ReviewInfo info)
    {
        LaunchCount++;
        var op = new PlatformOperation();
        if (Hold) Pending.Add(op);
        else if (LaunchError != null) op.Fail(LaunchError);
        else op.Succeed();
        return op;
    }
}

/// <summary>
/// Keeps what was shared in two lists, so the order between a text and an image is not recorded.
/// </summary>
public sealed class FakeShare : IShareService
{
    public List<string> Texts { get; } = new();
    public List<Sprite> Images { get; } = new();

    public void ShareText(string text) => Texts.Add(text);
    public void ShareImage(Sprite image) => Images.Add(image);
}

/// <summary>A browser for tests: records every address asked for and opens those a real one would.</summary>
public sealed class FakeWebBrowser : IWebBrowser
{
    public List<string> Requested { get; } = new();

    /// <summary>
    /// Recorded before the check, so refused addresses appear in Requested too. The result comes
    /// from the desktop browser's own parser, which keeps both in agreement on what counts as a web
    /// address; nothing is opened here.
    /// </summary>
    public bool OpenUrl(string url)
    {
        Requested.Add(url);
        return DesktopWebBrowser.TryParseWebAddress(url, out _);
    }
}

/// <summary>
/// Fixed defaults keep tests independent of the machine they run on. LanguageCode and
/// SystemLanguage are not linked, so a test that switches language sets both.
/// </summary>
public sealed class FakeDevice : IDeviceInfo
{
    public string LanguageCode { get; set; } = "en";
    public string SystemLanguage { get; set; } = "English";
    public string UniqueId { get; set; } = "test-device";
}

/// <summary>One fake of every platform service; converts to <see cref="PlatformServices"/> for the host.</summary>
public sealed class FakePlatformServices
{
    public FakeAds Ads { get; } = new();
    public FakeConsent Consent { get; } = new();
    public FakeAnalytics Analytics { get; } = new();
    public FakeNotifications Notifications { get; } = new();
    public FakeReview Review { get; } = new();
    public FakeShare Share { get; } = new();
    public FakeWebBrowser Browser { get; } = new();
    public FakeDevice Device { get; } = new();

    /// <summary>
    /// Each call builds a new PlatformServices around the same fakes, so hosts made from one
    /// FakePlatformServices share recorded calls and answers.
    /// </summary>
    public PlatformServices ToServices() => new()
    {
        Ads = Ads,
        Consent = Consent,
        Analytics = Analytics,
        Notifications = Notifications,
        Review = Review,
        Share = Share,
        Browser = Browser,
        Device = Device,
    };

    /// <summary>
    /// Lets a test pass the fakes straight to anything that takes PlatformServices while keeping
    /// its typed reference for checks.
    /// </summary>
    public static implicit operator PlatformServices(FakePlatformServices fakes) => fakes.ToServices();
}
