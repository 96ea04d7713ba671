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

    private sealed class State
    {
        public Vector2 Pointer;
        public bool Held;
        public readonly Latch PointerFrame = new();
        public readonly Latch PointerFixed = new();
        public readonly bool[] KeyHeld = new bool[KeyCount];
        public readonly Latch[] KeyFrame = NewLatches();
        public readonly Latch[] KeyFixed = NewLatches();
        public float ScrollDelta, PendingScroll;
        public bool IsPointerOverUI;
        public int PointerEdges;

        // Fixed-step code sees the edges latched for fixed steps, frame code those latched for frames.
        public Latch PointerLatch => Time.InFixedStep ? PointerFixed : PointerFrame;
        public Latch KeyLatch(Key key) => Time.InFixedStep ? KeyFixed[(int)key] : KeyFrame[(int)key];
    }

    private static readonly SessionLocal<State> Session = new(static () => new State());
    private static State S => Session.Value;
    private static Latch PointerFrame => S.PointerFrame;
    private static Latch PointerFixed => S.PointerFixed;
    private static bool[] KeyHeld => S.KeyHeld;
    private static Latch[] KeyFrame => S.KeyFrame;
    private static Latch[] KeyFixed => S.KeyFixed;

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public static Vector2 PointerPosition => S.Pointer;
    public static bool PointerHeld
    {
        get
        {
            var s = S;
            return s.Held || s.PointerLatch.DownSeen;
        }
    }
    public static bool PointerDown => S.PointerLatch.Down;
    public static bool PointerUp => S.PointerLatch.Up;
    /// <summary>Presses and releases so far; the UI tests the pointer again when it changes.</summary>
    internal static int PointerEdges => S.PointerEdges;

    /// <summary>Wheel turns since the last frame, in notches; positive turns away from the player (scroll up).</summary>
    public static float ScrollDelta { get => S.ScrollDelta; private set => S.ScrollDelta = value; }

    /// <summary>Whether the pointer is over an interactive element of an active canvas.</summary>
    public static bool IsPointerOverUI { get => S.IsPointerOverUI; internal set => S.IsPointerOverUI = value; }

    public static bool GetKey(Key key)
    {
        var s = S;
        return s.KeyHeld[(int)key] || s.KeyLatch(key).DownSeen;
    }
    public static bool GetKeyDown(Key key) => S.KeyLatch(key).Down;
    public static bool GetKeyUp(Key key) => S.KeyLatch(key).Up;

    // ---- backend side ----

    public static void SetPointerPosition(Vector2 screenPixels) => S.Pointer = screenPixels;

    public static void SetPointerHeld(bool held)
    {
        var s = S;
        if (held == s.Held) return;
        s.Held = held;
        s.PointerEdges++;
        PointerFrame.Edge(held);
        PointerFixed.Edge(held);
    }

    /// <summary>Adds wheel notches; the frame after sees their sum once.</summary>
    public static void AddScroll(float notches)
    {
        if (float.IsFinite(notches)) S.PendingScroll += notches;
    }

    public static void SetKey(Key key, bool held)
    {
        var i = (int)key;
        if (KeyHeld[i] == held) return;
        KeyHeld[i] = held;
        KeyFrame[i].Edge(held);
        KeyFixed[i].Edge(held);
    }

    // ---- runtime side ----

    internal static void BeginFrame()
    {
        var s = S;
        s.ScrollDelta = s.PendingScroll;
        s.PendingScroll = 0f;
        s.PointerFrame.Sample();
        var keys = s.KeyFrame;
        for (var i = 0; i < keys.Length; i++) keys[i].Sample();
    }

    internal static void BeginFixedStep()
    {
        var s = S;
        s.PointerFixed.Sample();
        var keys = s.KeyFixed;
        for (var i = 0; i < keys.Length; i++) keys[i].Sample();
    }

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

    }
}

/// <summary>The size of the screen (window) in pixels.</summary>
public static class Screen
{
    private sealed class State
    {
        public int Width = 1080, Height = 1920;
        public bool KeepAwake;
    }

    private static readonly SessionLocal<State> Session = new(static () => new State());

    public static int Width
    {
        get => Session.Value.Width;
        set
        {
            var s = Session.Value;
            if (s.Width == value) return;
            s.Width = value;
            UISystem.LayoutChanged();
        }
    }

    public static int Height
    {
        get => Session.Value.Height;
        set
        {
            var s = Session.Value;
            if (s.Height == value) return;
            s.Height = value;
            UISystem.LayoutChanged();
        }
    }

    /// <summary>Set by the host; the game may ask it to keep the screen on.</summary>
    public static bool KeepAwake { get => Session.Value.KeepAwake; set => Session.Value.KeepAwake = value; }
}
