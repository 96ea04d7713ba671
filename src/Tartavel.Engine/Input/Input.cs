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
    Tab,
    LeftShift, RightShift,
    LeftAlt, RightAlt,
    KeypadEnter,
    Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
}

/// <summary>
/// The primary pointer and the keys. The backend (window or test) reports raw state; presses and
/// releases are latched so that each consumer sees each of them once and in order: frame code per
/// frame, fixed-step code per fixed step. A press and its release that fall between two samples are
/// both seen: the press by the next sample, the release by the one after.
/// </summary>
public static class Input
{
    private const int KeyCount = (int)Key.Keypad9 + 1;

    private sealed class State
    {
        public Vector2 Pointer;
        public bool ReportedHeld;
        public readonly Latch PointerFrame = new();
        public readonly Latch PointerFixed = new();
        public readonly bool[] KeyHeld = new bool[KeyCount];
        public readonly Latch[] KeyFrame = NewLatches();
        public readonly Latch[] KeyFixed = NewLatches();
        public float ScrollDelta, PendingScroll;
        public bool IsPointerOverUI;
        public int PointerEdges;
        // Some key's latch has an edge waiting or shown: only then are the key latches sampled.
        public bool KeyFrameBusy, KeyFixedBusy;
        public int KeysDown;

        // Fixed-step code sees the edges latched for fixed steps, frame code those latched for frames.
        public Latch PointerLatch => Time.InFixedStep ? PointerFixed : PointerFrame;
        public Latch KeyLatch(Key key) => Time.InFixedStep ? KeyFixed[(int)key] : KeyFrame[(int)key];
    }

    private static readonly SessionLocal<State> Session = new(static () => new State());
    private static State S => Session.Value;

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public static Vector2 PointerPosition => S.Pointer;
    public static bool PointerHeld => S.PointerLatch.Held;
    public static bool PointerDown => S.PointerLatch.Down;
    public static bool PointerUp => S.PointerLatch.Up;
    /// <summary>Presses and releases so far; the UI tests the pointer again when it changes.</summary>
    internal static int PointerEdges => S.PointerEdges;

    /// <summary>Wheel turns since the last frame, in notches; positive turns away from the player (scroll up).</summary>
    public static float ScrollDelta => S.ScrollDelta;

    /// <summary>Whether the pointer is over an interactive element of an active canvas.</summary>
    public static bool IsPointerOverUI { get => S.IsPointerOverUI; internal set => S.IsPointerOverUI = value; }

    public static bool GetKey(Key key) => S.KeyLatch(key).Held;
    public static bool GetKeyDown(Key key) => S.KeyLatch(key).Down;
    public static bool GetKeyUp(Key key) => S.KeyLatch(key).Up;

    /// <summary>
    /// No key is held and none was pressed or released for this frame or step: every key test would say no,
    /// so code that only answers keys can skip them.
    /// </summary>
    public static bool KeysIdle
    {
        get
        {
            var s = S;
            return s.KeysDown == 0 && !(Time.InFixedStep ? s.KeyFixedBusy : s.KeyFrameBusy);
        }
    }

    // ---- backend side ----

    public static void SetPointerPosition(Vector2 screenPixels) => S.Pointer = screenPixels;

    public static void SetPointerHeld(bool held)
    {
        var s = S;
        if (held == s.ReportedHeld) return;
        s.ReportedHeld = held;
        s.PointerEdges++;
        s.PointerFrame.Edge();
        s.PointerFixed.Edge();
    }

    /// <summary>Adds wheel notches; the frame after sees their sum once.</summary>
    public static void AddScroll(float notches)
    {
        if (float.IsFinite(notches)) S.PendingScroll += notches;
    }

    public static void SetKey(Key key, bool held)
    {
        var s = S;
        var i = (int)key;
        if (s.KeyHeld[i] == held) return;
        s.KeyHeld[i] = held;
        s.KeysDown += held ? 1 : -1;
        s.KeyFrame[i].Edge();
        s.KeyFixed[i].Edge();
        s.KeyFrameBusy = s.KeyFixedBusy = true;
    }

    // ---- runtime side ----

    internal static void BeginFrame()
    {
        var s = S;
        s.ScrollDelta = s.PendingScroll;
        s.PendingScroll = 0f;
        s.PointerFrame.Sample();
        if (s.KeyFrameBusy) s.KeyFrameBusy = SampleAll(s.KeyFrame);
    }

    internal static void BeginFixedStep()
    {
        var s = S;
        s.PointerFixed.Sample();
        if (s.KeyFixedBusy) s.KeyFixedBusy = SampleAll(s.KeyFixed);
    }

    // Samples every latch; true while one still shows an edge or has one waiting (the next sample takes it).
    private static bool SampleAll(Latch[] latches)
    {
        var busy = false;
        for (var i = 0; i < latches.Length; i++)
        {
            latches[i].Sample();
            busy |= latches[i].Busy;
        }
        return busy;
    }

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
        // A backlog (while no fixed step ran, a pause, a long frame) keeps the release of a press already
        // seen, then only the last tap and the final state: stale taps are not replayed one by one, and a tap
        // that comes while the release before it is still waiting is not lost.
        private int _pending;
        public bool Held, Down, Up;

        public void Edge()
        {
            _pending++;
            if (_pending > (Held ? 3 : 2)) _pending -= 2;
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

        public bool Busy => Down || Up || _pending > 0;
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

    public static int Width { get => Session.Value.Width; set => Resize(ref Session.Value.Width, value); }
    public static int Height { get => Session.Value.Height; set => Resize(ref Session.Value.Height, value); }

    // A new size moves every canvas: the UI tests the pointer again.
    private static void Resize(ref int side, int value)
    {
        if (side == value) return;
        side = value;
        UISystem.LayoutChanged();
    }

    /// <summary>Set by the host; the game may ask it to keep the screen on.</summary>
    public static bool KeepAwake { get => Session.Value.KeepAwake; set => Session.Value.KeepAwake = value; }
}
