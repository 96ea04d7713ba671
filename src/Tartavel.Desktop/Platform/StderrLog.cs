using Tartavel.Engine;

namespace Tartavel.Desktop;

/// <summary>The desktop's log sink: every line of the game's log goes to standard error.</summary>
internal static class StderrLog
{
    public static readonly Action<LogEntry> Sink = Write;

    private static void Write(LogEntry entry) => Console.Error.WriteLine(entry.ToString());
}
