using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tartavel.Desktop;

/// <summary>
/// How long each step of start-up took, for the developer log's first-frame line: where the wait before
/// the first frame goes. The first step runs from the start of the process.
/// </summary>
internal static class StartupTimes
{
    private static readonly List<(string Step, double Seconds, string? Detail)> Steps = new();
    private static double _last = -1;

    /// <summary>Notes that a step of start-up just ended, with what it did when that matters.</summary>
    public static void Mark(string step, string? detail = null)
    {
        var now = SinceProcessStart();
        Steps.Add((step, now - Math.Max(0, _last), detail));
        _last = now;
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>The steps so far, as "runtime 0.10 s, window 0.19 s, …".</summary>
    public static string Summary()
    {
        var text = new StringBuilder();
        foreach (var (step, seconds, detail) in Steps)
        {
            text.Append(text.Length == 0 ? "" : ", ").Append(step).Append(' ').Append(seconds.ToString("0.000", CultureInfo.InvariantCulture)).Append(" s");
            if (detail != null) text.Append(" (").Append(detail).Append(')');
        }
        return text.ToString();
    }
}
