using System.Numerics;

namespace Tartavel.Engine;

public enum Key
{
    None,
    Escape,
    Space,
    Enter,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftControl,
}

/// <summary>
/// The primary pointer and the keys. The backend (window or test) reports raw state; presses and
/// releases are latched so that each consumer sees them once: frame code per frame, fixed-step code
/// per fixed step, even when a press and a release fall between two samples.
/// </summary>
public static class Input
{
    private const int KeyCount = (int)Key.LeftControl + 1;

    private static Vector2 _pointer;
    private static bool _held;
    private static readonly Latch PointerFrame = new();
    private static readonly Latch PointerFixed = new();
    private static readonly bool[] KeyHeld = new bool[KeyCount];
    private static readonly Latch[] KeyFrame = NewLatches();
    private static readonly Latch[] KeyFixed = NewLatches();
    // Some key's latch has an edge waiting or shown: only then are the key latches sampled.
    private static bool _keyFrameBusy, _keyFixedBusy;

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public static Vector2 PointerPosition => _pointer;
    public static bool PointerHeld => _held || Current(PointerFrame, PointerFixed).DownSeen;
    public static bool PointerDown => Current(PointerFrame, PointerFixed).Down;
    public static bool PointerUp => Current(PointerFrame, PointerFixed).Up;
    /// <summary>Presses and releases so far; the UI tests the pointer again when it changes.</summary>
    internal static int PointerEdges { get; private set; }

    /// <summary>Wheel turns since the last frame, in notches; positive turns away from the player (scroll up).</summary>
    public static float ScrollDelta { get; private set; }
    private static float _pendingScroll;

    /// <summary>Whether the pointer is over an interactive element of an active canvas.</summary>
    public static bool IsPointerOverUI { get; internal set; }

    public static bool GetKey(Key key) => KeyHeld[(int)key] || Current(KeyFrame[(int)key], KeyFixed[(int)key]).DownSeen;
    public static bool GetKeyDown(Key key) => Current(KeyFrame[(int)key], KeyFixed[(int)key]).Down;
    public static bool GetKeyUp(Key key) => Current(KeyFrame[(int)key], KeyFixed[(int)key]).Up;

    // ---- backend side ----

    public static void SetPointerPosition(Vector2 screenPixels) => _pointer = screenPixels;

    public static void SetPointerHeld(bool held)
    {
        if (held == _held) return;
        _held = held;
        PointerEdges++;
        PointerFrame.Edge(held);
        PointerFixed.Edge(held);
    }

    /// <summary>Adds wheel notches; the frame after sees their sum once.</summary>
    public static void AddScroll(float notches)
    {
        if (float.IsFinite(notches)) _pendingScroll += notches;
    }

    public static void SetKey(Key key, bool held)
    {
        var i = (int)key;
        if (KeyHeld[i] == held) return;
        KeyHeld[i] = held;
        KeyFrame[i].Edge(held);
        KeyFixed[i].Edge(held);
        _keyFrameBusy = _keyFixedBusy = true;
    }

    // ---- runtime side ----

    internal static void BeginFrame()
    {
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0f;
        PointerFrame.Sample();
        if (_keyFrameBusy) _keyFrameBusy = SampleAll(KeyFrame);
    }

    internal static void BeginFixedStep()
    {
        PointerFixed.Sample();
        if (_keyFixedBusy) _keyFixedBusy = SampleAll(KeyFixed);
    }

    // Samples every latch; true while one still shows an edge (the next sample clears it).
    private static bool SampleAll(Latch[] latches)
    {
        var shown = false;
        for (var i = 0; i < latches.Length; i++)
        {
            latches[i].Sample();
            shown |= latches[i].Down || latches[i].Up;
        }
        return shown;
    }

    internal static void Reset()
    {
        _pointer = Vector2.Zero;
        _held = false;
        ScrollDelta = _pendingScroll = 0f;
        PointerFrame.Clear();
        PointerFixed.Clear();
        Array.Clear(KeyHeld);
        foreach (var l in KeyFrame) l.Clear();
        foreach (var l in KeyFixed) l.Clear();
        _keyFrameBusy = _keyFixedBusy = false;
        IsPointerOverUI = false;
    }

    private static Latch Current(Latch frame, Latch fixedStep) => Time.InFixedStep ? fixedStep : frame;

    private static Latch[] NewLatches()
    {
        var a = new Latch[KeyCount];
        for (var i = 0; i < a.Length; i++) a[i] = new Latch();
        return a;
    }

    /// <summary>Edges since the last sample, exposed for one sample period.</summary>
    private sealed class Latch
    {
        private bool _pendingDown, _pendingUp;
        public bool Down, Up;
        /// <summary>A press was seen in this sample even if released before it: held counts for it once.</summary>
        public bool DownSeen;

        public void Edge(bool down)
        {
            if (down) _pendingDown = true;
            else _pendingUp = true;
        }

        public void Sample()
        {
            Down = _pendingDown;
            Up = _pendingUp;
            DownSeen = Down && Up;
            _pendingDown = _pendingUp = false;
        }

        public void Clear() => _pendingDown = _pendingUp = Down = Up = DownSeen = false;
    }
}

/// <summary>The size of the screen (window) in pixels.</summary>
public static class Screen
{
    private static int _width = 1080, _height = 1920;

    public static int Width
    {
        get => _width;
        set { if (_width != value) { _width = value; UISystem.LayoutChanged(); } }
    }

    public static int Height
    {
        get => _height;
        set { if (_height != value) { _height = value; UISystem.LayoutChanged(); } }
    }

    /// <summary>Set by the host; the game may ask it to keep the screen on.</summary>
    public static bool KeepAwake { get; set; }

    internal static void Reset()
    {
        Width = 1080;
        Height = 1920;
        KeepAwake = false;
    }
}
