using System.Runtime.InteropServices;
using Tartavel.Engine;

namespace Tartavel.Desktop;

/// <summary>
/// Keeps the screen saver away while the game asks for it and its window has the focus, by telling the
/// X server every half minute that the user is active. Where there is no X display (or no X library)
/// it does nothing.
/// </summary>
internal sealed partial class ScreenSaverInhibitor : IDisposable
{
    private const float IntervalSeconds = 30f;
    private IntPtr _display;
    private bool _unavailable;
    private float _untilNext;

    public static ScreenSaverInhibitor? TryCreate()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return new ScreenSaverInhibitor();
    }

    /// <summary>Called every frame with the window's focus.</summary>
    public void Update(bool focused, float seconds)
    {
        if (_unavailable || !Screen.KeepAwake || !focused)
        {
            _untilNext = 0f;
            return;
        }
        _untilNext -= seconds;
        if (_untilNext > 0f) return;
        _untilNext = IntervalSeconds;
        try
        {
            if (_display == IntPtr.Zero)
            {
                _display = XOpenDisplay(null);
                if (_display == IntPtr.Zero)
                {
                    _unavailable = true;
                    Log.Info("[screen] The X display cannot be reached: the screen saver is left alone.");
                    return;
                }
            }
            XResetScreenSaver(_display);
            XFlush(_display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Log.Info("[screen] No X library: the screen saver is left alone.");
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
