using Tartavel.Engine;
using Tartavel.Profile;

namespace Tartavel.Services;

/// <summary>The reminders' localized texts and their usual delays.</summary>
public static class NotificationConfig
{
    public const double life_full_time = 4500, next_day_time = 86400, day3_time = 259200, day7_time = 604800;

    // Read at the moment of use, so that a reminder set after a language switch speaks the new language.
    public static string NoticeTitle => Localization.Get("NoticeTitle");
    public static string lift_full => Localization.Get("Notice01");
    public static string next_day_text => Localization.Get("Notice02");
    public static string day3_text => Localization.Get("Notice03");
    public static string day7_text => Localization.Get("Notice04");
}

/// <summary>
/// Reminders to come back: eight are scheduled when the game goes to the background or quits, and all
/// are cancelled when it starts or comes back. "Notice" stored as 0 switches them off.
/// </summary>
public sealed class Notification : Behaviour
{
    public static Notification? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<Notification?> InstanceSlot = new();

    public static readonly NotificationChannel Channel = new("my_channel", "My Channel", "My Channel Description", 4);

    protected override void Awake() => instance = this;

    protected override void Start() => CleanNotification();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static bool SwitchedOn => Prefs.GetInt(SaveKeys.Notice, 1) != 0;

    protected override void OnApplicationPause(bool paused)
    {
        if (!SwitchedOn) return;
        if (paused) SendNotification();
        else CleanNotification();
    }

    protected override void OnApplicationQuit()
    {
        if (SwitchedOn) SendNotification();
    }

    public void CleanNotification() => PlatformServices.Current.Notifications.CancelAll();

    public void SendNotification()
    {
        CleanNotification();
        var title = NotificationConfig.NoticeTitle;
        Send(259200, title, NotificationConfig.day3_text);
        Send(604800, title, NotificationConfig.day7_text);
        Send(4500, title, NotificationConfig.lift_full);
        Send(86400, title, NotificationConfig.next_day_text);
        Send(150000, title, NotificationConfig.day3_text);
        Send(300000, title, NotificationConfig.day7_text);
        Send(40000, title, NotificationConfig.lift_full);
        Send(20000, title, NotificationConfig.next_day_text);
    }

    public void Send(double delay, string title, string message)
    {
        var service = PlatformServices.Current.Notifications;
        service.RegisterChannel(Channel);
        service.Schedule(Channel.Id, title, message, TimeSpan.FromSeconds(delay));
    }
}
