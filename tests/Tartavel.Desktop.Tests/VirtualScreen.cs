using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tartavel.Desktop.Tests;

/// <summary>
/// A virtual X screen of the test's own, and a connection to it that presses keys and mouse buttons as
/// real input devices would (through the X server's test extension), with no time between press and release.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    public const int Width = 1280;
    public const int Height = 1024;

    private readonly Process _server;
    private readonly IntPtr _display;

    /// <summary>The DISPLAY value that names the screen.</summary>
    public string Name { get; }

    /// <param name="connect">Connect to it to press keys and buttons; without, the screen has no client until the test's program comes.</param>
    public VirtualScreen(bool connect = true)
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The server picks a free display number and writes it on its standard output.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _server = Process.Start(start) ?? throw new InvalidOperationException("Could not start Xvfb; run scripts/setup.sh first.");
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not say which display it opened.");
        Name = ":" + number.Trim();
        if (!connect) return;
        _display = XOpenDisplay(Name);
        if (_display == IntPtr.Zero) throw new InvalidOperationException($"Could not connect to the virtual screen {Name}.");
        // No window manager here: keys go to the window under the pointer.
        XSetInputFocus(_display, PointerRoot, RevertToPointerRoot, 0);
        XSync(_display, false);
    }

    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(_display, 0, x, y, 0);
        XSync(_display, false);
    }

    /// <summary>Presses and lets go of a key in one go (an X key symbol, such as 'u' or 0xff1b for Escape).</summary>
    public void TapKey(ulong keysym)
    {
        var code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, true, 0);
        XTestFakeKeyEvent(_display, code, false, 0);
        XSync(_display, false);
    }

    /// <summary>Presses the left mouse button where the pointer is and lets go of it after <paramref name="holdMilliseconds"/> (none: in one go).</summary>
    public void Click(int holdMilliseconds = 0)
    {
        XTestFakeButtonEvent(_display, 1, true, 0);
        if (holdMilliseconds > 0)
        {
            XSync(_display, false);
            Thread.Sleep(holdMilliseconds);
        }
        XTestFakeButtonEvent(_display, 1, false, 0);
        XSync(_display, false);
    }

    /// <summary>Moves the pointer and clicks where it lands, all in one instant: nothing between the move and the press.</summary>
    public void MoveAndClick(int x, int y)
    {
        XTestFakeMotionEvent(_display, 0, x, y, 0);
        XTestFakeButtonEvent(_display, 1, true, 0);
        XTestFakeButtonEvent(_display, 1, false, 0);
        XSync(_display, false);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    private const ulong PointerRoot = 1;
    private const int RevertToPointerRoot = 1;

    [DllImport("libX11.so.6")] internal static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] internal static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, bool discard);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport("libX11.so.6")] private static extern int XSetInputFocus(IntPtr display, ulong focus, int revertTo, ulong time);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
