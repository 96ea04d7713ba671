using System.Runtime.InteropServices;

namespace Tartavel.Desktop;

/// <summary>
/// Asks, before the window library is touched, whether a window can be opened at all. The window
/// library speaks X11 only here, and with no X display it crashes instead of failing, so the game must
/// find out first and say what to do.
/// </summary>
internal static partial class DisplayCheck
{
    public const string VirtualDisplayCommand = "xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project src/Tartavel.Desktop";

    /// <summary>
    /// Why no display can be opened, or null when one can (or when it cannot be told). The connection that
    /// answered comes back in <paramref name="held"/>, to be kept until the window has its own: a virtual
    /// display whose last client leaves starts over and refuses connections while it does, and the window
    /// library, refused, crashes instead of failing.
    /// </summary>
    public static string? Problem(out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set, and the window needs an X display (XWayland) even under Wayland";
        }
        try
        {
            var connection = XOpenDisplayNamed(display);
            if (connection == IntPtr.Zero) return $"the X display '{display}' does not answer";
            held = new Connection(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib here there is nothing to ask; the window library reports what it finds.
            return null;
        }
    }

    /// <summary>The lines printed on standard error when <see cref="Problem"/> found one.</summary>
    public static string Message(string problem) =>
        $"Tartavel: no display could be opened ({problem}).{Environment.NewLine}" +
        $"On a machine without a screen, run it under a virtual display:{Environment.NewLine}" +
        $"  {VirtualDisplayCommand}";

    /// <summary>
    /// A connection of the game's own to the X display while the window is closed and opened again: a virtual
    /// display whose last client leaves starts over, and refuses the next window while it does. Null off X.
    /// </summary>
    public static IDisposable? Hold()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            return connection == IntPtr.Zero ? null : new Connection(connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplayNamed(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
