using System.Runtime.InteropServices;

namespace Tartavel.Desktop;

/// <summary>
/// The left mouse button's presses and releases, each one, in order, as the X server saw them. The window
/// library only tells whether the button is down when a frame polls, so a click shorter than a frame
/// (pressed and let go between two polls) leaves no trace there; the server's raw input events keep it.
/// Read on a connection of our own, without a thread: each poll takes what came since the last one.
/// Null where there is no X server with its input extension (then the window's own state is all there is).
/// </summary>
internal sealed class RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15; // XI_RawButtonPress
    private const int RawButtonRelease = 16; // XI_RawButtonRelease
    private const int AllMasterDevices = 1; // XIAllMasterDevices: one event per click, not one per device
    private const int LeftButton = 1;
    // Offsets in XGenericEventCookie and XIRawEvent, the same on every 64-bit Linux.
    private const int CookieExtension = 32, CookieType = 36, CookieData = 48, RawDetail = 56;
    private const int EventSize = 192; // sizeof(XEvent)

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);

    private RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            // Asked for as 2.0, the server sends raw events only to the client that grabs the pointer while the
            // grab lasts, and a press starts the window's own grab: the releases never came here (the window's
            // state stood in for them two polls late, and a click in between was lost). From 2.1 on, every
            // client that asked hears them.
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = new byte[4];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var pinned = GCHandle.Alloc(bits, GCHandleType.Pinned);
            try
            {
                var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = bits.Length, Mask = pinned.AddrOfPinnedObject() };
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            }
            finally
            {
                pinned.Free();
            }
            XFlush(display);
            return new RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Hands the left button's edges since the last call to <paramref name="edge"/>, oldest first: true
    /// for a press, false for a release.
    /// </summary>
    public void Take(Action<bool> edge)
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            var type = Marshal.ReadInt32(_event, CookieType);
            if (type is not (RawButtonPress or RawButtonRelease) || XGetEventData(_display, _event) == 0) continue;
            var button = Marshal.ReadInt32(Marshal.ReadIntPtr(_event, CookieData), RawDetail);
            XFreeEventData(_display, _event);
            if (button == LeftButton) edge(type == RawButtonPress);
        }
    }

    /// <summary>
    /// Where the pointer is on the screen now, asked of the server. The window hears moves on a connection
    /// of its own, so a move sent with a press may reach it a poll after the press reached us.
    /// </summary>
    public bool PointerOnScreen(out int x, out int y)
    {
        var found = XQueryPointer(_display, XDefaultRootWindow(_display), out _, out _, out x, out y, out _, out _, out _);
        return found;
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern bool XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint buttons);
    [DllImport("libX11.so.6")] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, nuint window, ref EventMask mask, int count);
}
