using System.Runtime.InteropServices;

namespace Tartavel.Desktop;

/// <summary>The few C library calls the window's clock work needs on Linux.</summary>
internal static class Libc
{
    public const int ProcessCpuClock = 2;
    public const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    public struct Timespec
    {
        // time_t and long: the machine word on Linux.
        public nint Seconds;
        public nint Nanoseconds;
    }

    [DllImport("libc", SetLastError = true)]
    public static extern int nanosleep(ref Timespec request, IntPtr remaining);

    [DllImport("libc")]
    public static extern int clock_gettime(int clock, out Timespec time);
}
