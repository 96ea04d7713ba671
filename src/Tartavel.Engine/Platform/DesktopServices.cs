using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Tartavel.Engine;

/// <summary>
/// Consent on the desktop: the game's own consent form, shown on the first start. The answer is kept in
/// the store under <see cref="AnswerKey"/>; either answer lets ads be requested (house ads only: nothing
/// is tracked here). Once answered, privacy options count as required, so that the settings panel offers
/// the form again. Without the game's screens, or when told not to ask (a headless game: tests and tools
/// have nobody to answer), no form is shown and no ads are allowed.
/// </summary>
public sealed class DesktopConsent(bool askWithForm = true) : IConsentService
{
    public const string AnswerKey = "ConsentAnswer";
    private const int Agreed = 1;
    private const int Declined = 2;

    private static bool Answered => Prefs.GetInt(AnswerKey) is Agreed or Declined;

    public bool ConsentRequired => !Answered;
    public bool CanRequestAds => Answered;
    public PrivacyOptionsRequirement PrivacyOptionsRequirement =>
        Answered ? PrivacyOptionsRequirement.Required : PrivacyOptionsRequirement.NotRequired;

    public void RequestConsentInfoUpdate(bool underAgeOfConsent, Action<PlatformError?> onDone) =>
        PlatformCallbacks.Instance.After(0f, () => onDone(null));

    public void LoadAndShowConsentFormIfRequired(Action<PlatformError?> onDismissed)
    {
        var screens = askWithForm ? StandInScreens.Current : null;
        if (Answered || screens == null)
        {
            if (!Answered) Log.Info("[consent] No consent form can be shown here; ads stay off.");
            PlatformCallbacks.Instance.After(0f, () => onDismissed(null));
            return;
        }
        PlatformCallbacks.Instance.After(0f, () => screens.AskConsent(agreed =>
        {
            Prefs.SetInt(AnswerKey, agreed ? Agreed : Declined);
            Prefs.Save();
            Log.Info(agreed ? "[consent] The player agreed." : "[consent] The player declined: house ads only, nothing personal.");
            onDismissed(null);
        }));
    }

    // The form itself is what the settings panel reopens (through a reset); this step has nothing more to show.
    public void ShowPrivacyOptionsForm(Action<PlatformError?> onDismissed) =>
        PlatformCallbacks.Instance.After(0f, () => onDismissed(null));

    public void Reset()
    {
        Prefs.DeleteKey(AnswerKey);
        Prefs.Save();
        Log.Info("[consent] Stored consent forgotten.");
    }
}

/// <summary>
/// Analytics on the desktop: every event is appended as one JSON line (name, parameter, value, local
/// time) to <see cref="FileName"/> in the save folder, and nothing leaves the machine. Without a
/// folder the events only go to the log.
/// </summary>
public sealed class DesktopAnalytics(string? folder = null) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private sealed record Line(
        [property: System.Text.Json.Serialization.JsonPropertyName("name")] string Name,
        [property: System.Text.Json.Serialization.JsonPropertyName("parameter")] string Parameter,
        [property: System.Text.Json.Serialization.JsonPropertyName("value")] double Value,
        [property: System.Text.Json.Serialization.JsonPropertyName("time")] string Time);

    public string? FilePath { get; } = folder == null ? null : Path.Combine(Path.GetFullPath(folder), FileName);
    private bool _warned;

    public void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> onDone) =>
        PlatformCallbacks.Instance.After(0f, () => onDone(AnalyticsDependencyStatus.Available));

    public void SetCollectionEnabled(bool enabled) =>
        Log.Info($"[analytics] Collection {(enabled ? "on" : "off")}; events go to {FilePath ?? "the log only"}.");

    public void SetUserProperty(string name, string value) => Log.Info($"[analytics] User property {name} = {value}.");
    public void SetUserId(string id) => Log.Info("[analytics] User id set.");

    public void LogEvent(string name, string parameterName, double value)
    {
        if (FilePath == null) return;
        var line = System.Text.Json.JsonSerializer.Serialize(new Line(name, parameterName, value,
            Engine.Time.Now.ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Only ever a regular file of its own: a pipe there would hold the game up, a link would add
            // lines to whatever it points at.
            using var fs = SafeFile.OpenAppend(FilePath);
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once: every event of the run would meet the same problem.
            if (_warned) return;
            _warned = true;
            Log.Warning($"[analytics] Could not write to '{FilePath}' ({e.Message}); this run's events are not kept.");
        }
    }
}

/// <summary>
/// Reminders on the desktop, where nothing can notify a closed game: the schedule is kept in
/// <see cref="FileName"/> in the save folder, and the first time the game uses the service in a run it
/// tells the player in the log which reminders fell due while it was away. Without a folder the
/// schedule only goes to the log.
/// </summary>
public sealed class DesktopNotifications(string? folder = null) : INotificationService
{
    public const string FileName = "reminders.json";

    public sealed record Reminder(
        [property: System.Text.Json.Serialization.JsonPropertyName("title")] string Title,
        [property: System.Text.Json.Serialization.JsonPropertyName("text")] string Text,
        [property: System.Text.Json.Serialization.JsonPropertyName("due")] DateTime Due);

    private static readonly System.Text.Json.JsonSerializerOptions JsonOptions = new() { WriteIndented = true };
    private readonly List<Reminder> _scheduled = new();
    private bool _reported;

    public string? FilePath { get; } = folder == null ? null : Path.Combine(Path.GetFullPath(folder), FileName);

    /// <summary>What is scheduled now, soonest first.</summary>
    public IReadOnlyList<Reminder> Scheduled => _scheduled;

    public void RegisterChannel(NotificationChannel channel) => ReportOnce();

    public void Schedule(string channelId, string title, string text, TimeSpan delay)
    {
        ReportOnce();
        _scheduled.Add(new Reminder(title, text, Engine.Time.Now + delay));
        _scheduled.Sort((a, b) => a.Due.CompareTo(b.Due));
        Write();
    }

    public void CancelAll()
    {
        ReportOnce();
        _scheduled.Clear();
        Write();
    }

    private void ReportOnce()
    {
        if (_reported) return;
        _reported = true;
        RemoveStaleTemp();
        var kept = Read();
        if (kept == null) return;
        var now = Engine.Time.Now;
        var due = kept.Where(r => r.Due <= now).OrderBy(r => r.Due).ToList();
        if (due.Count == 0)
        {
            Log.Info(kept.Count == 0 ? "[reminders] No reminder fell due while the game was closed."
                : $"[reminders] No reminder fell due while the game was closed ({kept.Count} were still to come).");
            return;
        }
        Log.Info($"[reminders] While the game was closed, {due.Count} reminder{(due.Count == 1 ? "" : "s")} fell due:");
        foreach (var r in due)
            Log.Info($"[reminders]   {r.Due.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture)}  \"{r.Title}\" - \"{r.Text}\"");
    }

    // A schedule is a few lines; a file past this is not one.
    private const long MaxFileBytes = 1024 * 1024;

    // A write cut off by a crash leaves its temporary file; it is not trusted, and is gone before anything is written.
    private void RemoveStaleTemp()
    {
        if (FilePath == null) return;
        try
        {
            SafeFile.DeleteTemp(SafeFile.TempPath(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[reminders] A temporary file beside '{FilePath}' could not be removed: {e.Message}");
        }
    }

    private List<Reminder>? Read()
    {
        if (FilePath == null || !File.Exists(FilePath)) return null;
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<List<Reminder>>(SafeFile.ReadAllText(FilePath, MaxFileBytes)) ?? new List<Reminder>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            // Only a schedule of reminders: nothing of the player's is lost by starting a new one.
            Log.Warning($"[reminders] The schedule '{FilePath}' could not be read ({e.Message}); a new one is started.");
            return null;
        }
    }

    private void Write()
    {
        if (FilePath == null)
        {
            Log.Info($"[reminders] {_scheduled.Count} reminder{(_scheduled.Count == 1 ? "" : "s")} scheduled.");
            return;
        }
        try
        {
            SafeFile.WriteReplacing(FilePath, fs => System.Text.Json.JsonSerializer.Serialize(fs, _scheduled, JsonOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[reminders] Could not write the schedule '{FilePath}': {e.Message}");
        }
    }
}

/// <summary>
/// The review flow on the desktop: the request is granted (or refused, when set to fail), and the launch
/// shows the game's dialog of stars; it completes when the dialog is closed, whatever was chosen, as a
/// store's review sheet does. Without the game's screens it completes at once.
/// </summary>
public sealed class DesktopReview(bool failRequests = false) : IReviewService
{
    public PlatformOperation<ReviewInfo> RequestReviewFlow()
    {
        var op = new PlatformOperation<ReviewInfo>();
        if (failRequests) op.Fail(new PlatformError(2, "The review service is set to fail."));
        else op.Succeed(new ReviewInfo());
        return op;
    }

    public PlatformOperation LaunchReviewFlow(ReviewInfo info)
    {
        var op = new PlatformOperation();
        var screens = StandInScreens.Current;
        if (screens == null)
        {
            Log.Info("[review] No review dialog can be shown here.");
            op.Succeed();
            return op;
        }
        screens.AskReview(stars =>
        {
            Log.Info(stars > 0 ? $"[review] The player gave {stars} star{(stars == 1 ? "" : "s")}." : "[review] The review dialog was closed.");
            op.Succeed();
        });
        return op;
    }
}

/// <summary>
/// Sharing on the desktop: a text goes to the clipboard, with a short "copied" notice. A picture cannot
/// go there, so its share is only written to the log.
/// </summary>
public sealed class DesktopShare(Action<string>? setClipboard = null) : IShareService
{
    public const string CopiedKey = "TxtCopied";

    public void ShareText(string text)
    {
        if (setClipboard == null)
        {
            Log.Info($"[share] No clipboard here; the text was: {text}");
            return;
        }
        setClipboard(text);
        Log.Info("[share] The share text was copied to the clipboard.");
        StandInScreens.Current?.ShowNotice(Localization.Has(CopiedKey) ? Localization.Get(CopiedKey) : "Copied to the clipboard");
    }

    public void ShareImage(Sprite image) => Log.Info($"[share] Pictures cannot be shared from the desktop ('{image.Name}').");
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
