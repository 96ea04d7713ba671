using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Tartavel.Engine;

/// <summary>No consent form on the desktop: no ad network runs and nothing is tracked, so ads may be "requested".</summary>
public sealed class DesktopConsent : IConsentService
{
    public bool ConsentRequired => false;
    public bool CanRequestAds => true;
    public PrivacyOptionsRequirement PrivacyOptionsRequirement => PrivacyOptionsRequirement.NotRequired;

    public void RequestConsentInfoUpdate(bool underAgeOfConsent, Action<PlatformError?> onDone)
    {
        Log.Info("[consent] Nothing to ask on the desktop.");
        PlatformCallbacks.Instance.After(0f, () => onDone(null));
    }

    public void LoadAndShowConsentFormIfRequired(Action<PlatformError?> onDismissed) =>
        PlatformCallbacks.Instance.After(0f, () => onDismissed(null));

    public void ShowPrivacyOptionsForm(Action<PlatformError?> onDismissed)
    {
        Log.Info("[consent] Would show the privacy options form; the desktop has none.");
        PlatformCallbacks.Instance.After(0f, () => onDismissed(null));
    }

    public void Reset() => Log.Info("[consent] Stored consent forgotten (the desktop keeps none).");
}

/// <summary>Analytics on the desktop: events go to the log and nowhere else.</summary>
public sealed class DesktopAnalytics : IAnalyticsService
{
    public void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> onDone) =>
        PlatformCallbacks.Instance.After(0f, () => onDone(AnalyticsDependencyStatus.Available));

    public void SetCollectionEnabled(bool enabled) => Log.Info($"[analytics] Collection {(enabled ? "on" : "off")} (events are only logged).");
    public void SetUserProperty(string name, string value) => Log.Info($"[analytics] User property {name} = {value}.");
    public void SetUserId(string id) => Log.Info("[analytics] User id set.");
    public void LogEvent(string name, string parameterName, double value) => Log.Info($"[analytics] Event {name} ({parameterName} = {value}).");
}

/// <summary>Reminders on the desktop: the log says what would be shown, and when.</summary>
public sealed class DesktopNotifications : INotificationService
{
    public void RegisterChannel(NotificationChannel channel) { }

    public void Schedule(string channelId, string title, string text, TimeSpan delay) =>
        Log.Info($"[notifications] Would remind in {delay.TotalSeconds:0} s: \"{title}\" - \"{text}\".");

    public void CancelAll() => Log.Info("[notifications] Every scheduled reminder cancelled.");
}

/// <summary>The review flow on the desktop: granted at once, and the log says the review sheet would open.</summary>
public sealed class DesktopReview : IReviewService
{
    public PlatformOperation<ReviewInfo> RequestReviewFlow()
    {
        var op = new PlatformOperation<ReviewInfo>();
        op.Succeed(new ReviewInfo());
        return op;
    }

    public PlatformOperation LaunchReviewFlow(ReviewInfo info)
    {
        Log.Info("[review] Would open the store's review sheet now.");
        var op = new PlatformOperation();
        op.Succeed();
        return op;
    }
}

/// <summary>Sharing on the desktop: the log shows what would be shared.</summary>
public sealed class DesktopShare : IShareService
{
    public void ShareText(string text) => Log.Info($"[share] Would open the share sheet with: {text}");
    public void ShareImage(Sprite image) => Log.Info($"[share] Would open the share sheet with the picture '{image.Name}'.");
}

/// <summary>
/// Opens http and https addresses in the system's browser, by starting the system's opener directly
/// with the address as its one argument: no shell sees it, and no other kind of address goes through.
/// </summary>
public sealed class DesktopWebBrowser : IWebBrowser
{
    private readonly Func<ProcessStartInfo, bool> _start;

    public DesktopWebBrowser() : this(StartProcess) { }

    /// <summary>Test seam: what starts the opener.</summary>
    internal DesktopWebBrowser(Func<ProcessStartInfo, bool> start) => _start = start;

    public bool OpenUrl(string url)
    {
        if (!TryParseWebAddress(url, out var uri))
        {
            Log.Warning($"[browser] Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        var info = new ProcessStartInfo(Opener()) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            if (_start(info)) return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"[browser] Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
        Log.Warning($"[browser] Could not open '{uri.AbsoluteUri}'.");
        return false;
    }

    /// <summary>An absolute http or https address with a host and no credentials in it.</summary>
    public static bool TryParseWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (var ch in url)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo)) return false;
        uri = parsed;
        return true;
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
        return p != null;
    }
}

/// <summary>
/// The desktop's language from the locale variables, and an installation id made from the machine's id
/// hashed with the game's name, so the raw machine id never leaves the machine.
/// </summary>
public sealed class DesktopDevice : IDeviceInfo
{
    private static readonly Dictionary<string, string> LanguageNames = new(StringComparer.Ordinal)
    {
        ["ar"] = "Arabic", ["bg"] = "Bulgarian", ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish",
        ["de"] = "German", ["el"] = "Greek", ["en"] = "English", ["es"] = "Spanish", ["et"] = "Estonian",
        ["fi"] = "Finnish", ["fr"] = "French", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["id"] = "Indonesian",
        ["is"] = "Icelandic", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lt"] = "Lithuanian",
        ["lv"] = "Latvian", ["nb"] = "Norwegian", ["nl"] = "Dutch", ["no"] = "Norwegian", ["pl"] = "Polish",
        ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sk"] = "Slovak", ["sl"] = "Slovenian",
        ["sr"] = "SerboCroatian", ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian",
        ["vi"] = "Vietnamese", ["zh"] = "Chinese",
    };

    private readonly Func<string, string?> _env;
    private string? _uniqueId;

    public DesktopDevice() : this(Environment.GetEnvironmentVariable) { }

    /// <summary>Test seam: where the locale variables are read from.</summary>
    internal DesktopDevice(Func<string, string?> environment) => _env = environment;

    public string LanguageCode
    {
        get
        {
            // The first of the usual locale variables that is set decides, as for other programs.
            foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var v = _env(name);
                if (string.IsNullOrWhiteSpace(v)) continue;
                var first = v.Split(':')[0];
                var code = first.Split('_', '.', '@', '-')[0].ToLowerInvariant();
                if (code is "c" or "posix") return "en";
                if (code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower)) return code;
            }
            return "en";
        }
    }

    public string SystemLanguage => LanguageNames.GetValueOrDefault(LanguageCode, "Unknown");

    public string UniqueId => _uniqueId ??= MakeUniqueId();

    private static string MakeUniqueId()
    {
        string? machine = null;
        foreach (var path in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                if (File.Exists(path)) { machine = File.ReadAllText(path).Trim(); break; }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (string.IsNullOrEmpty(machine)) machine = Environment.MachineName + "/" + Environment.UserName + "/" + RuntimeInformation.OSDescription;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("tartavel-install:" + machine));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }
}
