namespace Tartavel.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, float Time)
{
    public override string ToString() => $"[{Level}] {Message}";
}

/// <summary>The debug log. Every line is kept for tests to read and passed to the sink, if any.</summary>
public static class Log
{
    private const int MaxKept = 10_000;
    private static readonly SessionLocal<List<LogEntry>> KeptSlot = new(static () => new List<LogEntry>());
    private static readonly SessionLocal<Action<LogEntry>?> SinkSlot = new();
    private static List<LogEntry> Kept => KeptSlot.Value;

    /// <summary>Where lines go besides the kept list (the desktop prints them to standard error).</summary>
    public static Action<LogEntry>? Sink { get => SinkSlot.Value; set => SinkSlot.Value = value; }

    public static IReadOnlyList<LogEntry> Entries => Kept;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Time.Elapsed);
        if (Kept.Count >= MaxKept) Kept.RemoveRange(0, MaxKept / 2);
        Kept.Add(entry);
        Sink?.Invoke(entry);
    }

    public static bool Contains(string fragment)
    {
        foreach (var e in Kept)
            if (e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
