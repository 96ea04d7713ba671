/*
 * Checks the reminders a game schedules when it is left and cancels when the player returns. Both
 * tests take a ServiceGame through pause, resume and quit and read the fake notification service,
 * whose cancel count includes the one made at start. The second test stores 0 under Notice before
 * the game starts.
 */
using Tartavel.Engine;
using Tartavel.Services;

namespace Tartavel.Tests.Services;

public sealed class RemindersTests
{
    [Fact]
    public void Leaving_schedules_eight_reminders_counted_from_then_and_coming_back_cancels_them()
    {
        using var g = new ServiceGame();
        var n = g.Fakes.Notifications;
        Assert.Equal(1, n.CancelCount);

        Runtime.SetApplicationPaused(true);
        // The order counts as well as the values: 259200 s is 3 days, 604800 s is 7 days and 4500
        // s is 75 minutes.
        Assert.Equal([259200, 604800, 4500, 86400, 150000, 300000, 40000, 20000], n.Scheduled.Select(s => s.Delay.TotalSeconds));
        Assert.Equal(["Notice03", "Notice04", "Notice01", "Notice02", "Notice03", "Notice04", "Notice01", "Notice02"],
            n.Scheduled.Select(s => KeyOf(s.Text)));
        Assert.All(n.Scheduled, s => Assert.Equal((Localization.Get("NoticeTitle"), "my_channel"), (s.Title, s.ChannelId)));
        Assert.Equal(new NotificationChannel("my_channel", "My Channel", "My Channel Description", 4), n.ChannelsRegistered[0]);
        Assert.Equal(8, n.ChannelsRegistered.Count);

        Runtime.SetApplicationPaused(false);
        Assert.Empty(n.Scheduled);
        g.Host.Quit();
        Assert.Equal(8, n.Scheduled.Count);
    }

    [Fact]
    public void With_reminders_switched_off_leaving_and_coming_back_do_nothing_but_start_still_cancels()
    {
        using var g = new ServiceGame(store: p => p.SetInt("Notice", 0));
        var n = g.Fakes.Notifications;
        Assert.Equal(1, n.CancelCount);
        Runtime.SetApplicationPaused(true);
        Runtime.SetApplicationPaused(false);
        g.Host.Quit();
        Assert.Empty(n.Scheduled);
        Assert.Equal(1, n.CancelCount);
    }

    /// <summary>
    /// Turns a text back into its key by trying the four notices in the current language; an
    /// unknown text comes back as it is, so a failed comparison prints it.
    /// </summary>
    private static string KeyOf(string text)
    {
        foreach (var key in new[] { "Notice01", "Notice02", "Notice03", "Notice04" })
            if (Localization.Get(key) == text) return key;
        return text;
    }
}
