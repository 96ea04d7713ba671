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
/// releases are latched so that each consumer sees each of them once and in order: frame code per
/// frame, fixed-step code per fixed step. A press and its release that fall between two samples are
/// both seen: the press by the next sample, the release by the one after.
/// </summary>
public static class Input
{
    private const int KeyCount = (int)Key.LeftControl + 1;

    private static Vector2 _pointer;
    private static bool _reportedHeld;
    private static readonly Latch PointerFrame = new();
    private static readonly Latch PointerFixed = new();
    private static readonly bool[] KeyHeld = new bool[KeyCount];
    private static readonly Latch[] KeyFrame = NewLatches();
    private static readonly Latch[] KeyFixed = NewLatches();

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public static Vector2 PointerPosition => _pointer;
    public static bool PointerHeld => Current(PointerFrame, PointerFixed).Held;
    public static bool PointerDown => Current(PointerFrame, PointerFixed).Down;
    public static bool PointerUp => Current(PointerFrame, PointerFixed).Up;
    /// <summary>Presses and releases so far; the UI tests the pointer again when it changes.</summary>
    internal static int PointerEdges { get; private set; }

    /// <summary>Wheel turns since the last frame, in notches; positive turns away from the player (scroll up).</summary>
    public static float ScrollDelta { get; private set; }
    private static float _pendingScroll;

    /// <summary>Whether the pointer is over an interactive element of an active canvas.</summary>
    public static bool IsPointerOverUI { get; internal set; }

    public static bool GetKey(Key key) => Current(KeyFrame[(int)key], KeyFixed[(int)key]).Held;
    public static bool GetKeyDown(Key key) => Current(KeyFrame[(int)key], KeyFixed[(int)key]).Down;
    public static bool GetKeyUp(Key key) => Current(KeyFrame[(int)key], KeyFixed[(int)key]).Up;

    // ---- backend side ----

    public static void SetPointerPosition(Vector2 screenPixels) => _pointer = screenPixels;

    public static void SetPointerHeld(bool held)
    {
        if (held == _reportedHeld) return;
        _reportedHeld = held;
        PointerEdges++;
        PointerFrame.Edge();
        PointerFixed.Edge();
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
        KeyFrame[i].Edge();
        KeyFixed[i].Edge();
    }

    // ---- runtime side ----

    internal static void BeginFrame()
    {
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0f;
        PointerFrame.Sample();
        for (var i = 0; i < KeyCount; i++) KeyFrame[i].Sample();
    }

    internal static void BeginFixedStep()
    {
        PointerFixed.Sample();
        for (var i = 0; i < KeyCount; i++) KeyFixed[i].Sample();
    }

    internal static void Reset()
    {
        _pointer = Vector2.Zero;
        _reportedHeld = false;
        ScrollDelta = _pendingScroll = 0f;
        PointerFrame.Clear();
        PointerFixed.Clear();
        Array.Clear(KeyHeld);
        foreach (var l in KeyFrame) l.Clear();
        foreach (var l in KeyFixed) l.Clear();
        IsPointerOverUI = false;
    }

    private static Latch Current(Latch frame, Latch fixedStep) => Time.InFixedStep ? fixedStep : frame;

    private static Latch[] NewLatches()
    {
        var a = new Latch[KeyCount];
        for (var i = 0; i < a.Length; i++) a[i] = new Latch();
        return a;
    }

    /// <summary>
    /// The edges reported since the last sample, handed out one per sample so that a press and its
    /// release are never seen at once. Edges alternate, so a count is the whole queue.
    /// </summary>
    private sealed class Latch
    {
        // More than a press and a release waiting (a backlog while no fixed step ran, a pause) keeps
        // only the last tap and the final state: stale taps are not replayed one by one.
        private const int MaxPending = 2;
        private int _pending;
        public bool Held, Down, Up;

        public void Edge()
        {
            _pending++;
            if (_pending > MaxPending) _pending -= 2;
        }

        public void Sample()
        {
            Down = Up = false;
            if (_pending == 0) return;
            _pending--;
            Held = !Held;
            Down = Held;
            Up = !Held;
        }

        public void Clear()
        {
            _pending = 0;
            Held = Down = Up = false;
        }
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
