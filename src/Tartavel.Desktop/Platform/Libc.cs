using System.Runtime.InteropServices;

namespace Tartavel.Desktop;

/// <summary>The few C library calls the window's clock and memory work needs on Linux.</summary>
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

    // glibc's mallopt parameters: blocks at least this large are mapped on their own; free memory at the top
    // of the heap beyond this much goes back to the system; this much more is asked for each time the heap grows.
    private const int MmapThreshold = -3;
    private const int TrimThreshold = -1;
    private const int TopPad = -2;
    private const int DrawingBlock = 64 << 20;
    private const int LargeBlock = 128 * 1024;

    [DllImport("libc")]
    private static extern int mallopt(int parameter, int value);

    /// <summary>
    /// Large blocks (the textures a software rasterizer keeps in memory, pages read back for the art cache)
    /// get memory of their own that goes back to the system when freed. Left alone, glibc raises its
    /// threshold after the first such block is freed and serves the next ones from its heap, which keeps
    /// them. A C library without mallopt is left as it is.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        try
        {
            mallopt(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc: its own allocator decides.
        }
    }

    /// <summary>
    /// For a process that only draws the art and exits: the software rasterizer's scratch, allocated and freed
    /// many times a picture, stays in the C heap instead of being mapped, faulted in and handed back each time
    /// (half of the drawing thread's time otherwise).
    /// </summary>
    public static void LooseHeapWhileDrawing()
    {
        try
        {
            mallopt(MmapThreshold, DrawingBlock);
            mallopt(TrimThreshold, int.MaxValue);
            mallopt(TopPad, DrawingBlock);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc: its own allocator decides.
        }
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);


    /// <summary>
    /// Gives the system back the pages the C heap holds free: drawing the art at start-up leaves tens of
    /// megabytes of the driver's freed scratch behind. A C library without malloc_trim keeps them.
    /// </summary>
    public static void ReturnFreedMemory()
    {
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc: nothing to hand back this way.
        }
    }
}
