using System.Diagnostics;

namespace Tartavel.Desktop;

/// <summary>
/// CPU time used so far by the whole process and by the calling thread, read without allocating (the
/// frame statistics read it every frame). Where the platform has no such clock the process figure comes
/// from <see cref="Process"/> and the thread figure is zero.
/// </summary>
internal static class CpuClock
{
    public static double ProcessMilliseconds => Read(Libc.ProcessCpuClock);

    public static double ThreadMilliseconds => Read(Libc.ThreadCpuClock);

    private static double Read(int clock)
    {
        if (OperatingSystem.IsLinux() && Libc.clock_gettime(clock, out var t) == 0)
            return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        if (clock != Libc.ProcessCpuClock) return 0;
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }
}
