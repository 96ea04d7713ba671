using System.Diagnostics;

namespace Tartavel.Desktop;

/// <summary>
/// Holds the window to its frame rate by sleeping until the next frame is due, never by watching the
/// clock. Frames are due on a steady beat; a frame that runs late moves the beat on rather than
/// hurrying the ones after it. Where v-sync already holds the swap back, the beat is past by the time
/// it is asked and the pacer does not sleep at all.
/// </summary>
internal sealed class FramePacer
{
    private readonly long _period;
    private long _due;

    public FramePacer(int framesPerSecond)
    {
        _period = Stopwatch.Frequency / Math.Max(1, framesPerSecond);
        _due = Stopwatch.GetTimestamp() + _period;
    }

    /// <summary>Sleeps until the next frame is due.</summary>
    public void WaitForNextFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var ahead = _due - now;
        if (ahead > 0) Sleep(ahead);
        // Late by more than a frame: start the beat again from now.
        _due = ahead > -_period ? _due + _period : Stopwatch.GetTimestamp() + _period;
    }

    private static void Sleep(long ticks)
    {
        if (OperatingSystem.IsLinux())
        {
            // nanosleep wakes within tens of microseconds; Thread.Sleep rounds to whole milliseconds.
            var end = Stopwatch.GetTimestamp() + ticks;
            while (true)
            {
                var left = end - Stopwatch.GetTimestamp();
                if (left <= 0) return;
                var ns = left * 1_000_000_000 / Stopwatch.Frequency;
                var request = new Libc.Timespec { Seconds = (nint)(ns / 1_000_000_000), Nanoseconds = (nint)(ns % 1_000_000_000) };
                // A signal cuts the sleep short (EINTR): sleep the rest.
                if (Libc.nanosleep(ref request, IntPtr.Zero) == 0) return;
            }
        }
        Thread.Sleep(TimeSpan.FromSeconds((double)ticks / Stopwatch.Frequency));
    }
}
