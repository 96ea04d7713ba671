using Raylib_cs;
using Tartavel.Engine;

namespace Tartavel.Desktop;

/// <summary>Feeds the window's mouse and keyboard into the engine: the mouse is the primary pointer.</summary>
internal sealed class WindowInput : IDisposable
{
    // Raylib's key codes stay below this.
    private const int WindowKeyCount = 512;

    private readonly Key[] _keys;
    private readonly KeyboardKey[] _windowKeys;
    private readonly bool[] _held;
    private readonly bool[] _pressedSincePoll;
    // Window key code → index in _keys, or -1.
    private readonly int[] _indexOf = new int[WindowKeyCount];

    private readonly RawButtons? _raw = RawButtons.TryOpen();
    private readonly Action<bool> _onRawEdge;
    private bool _pointerHeld;
    private bool _cursorInside;
    private bool _rawSeen;
    private bool _disagreedLastPoll;

    public WindowInput()
    {
        var all = Enum.GetValues<Key>();
        var keys = new List<Key>(all.Length);
        var windowKeys = new List<KeyboardKey>(all.Length);
        Array.Fill(_indexOf, -1);
        foreach (var k in all)
        {
            var w = KeyMap.ToWindowKey(k);
            if (w == KeyboardKey.Null || (int)w >= WindowKeyCount) continue;
            _indexOf[(int)w] = keys.Count;
            keys.Add(k);
            windowKeys.Add(w);
        }
        _keys = keys.ToArray();
        _windowKeys = windowKeys.ToArray();
        _held = new bool[_keys.Length];
        _pressedSincePoll = new bool[_keys.Length];
        _onRawEdge = OnRawEdge;
    }

    public void Dispose() => _raw?.Dispose();

    public void Poll()
    {
        // Window pixels, origin top-left: the same space as the engine's screen.
        Input.SetPointerPosition(Raylib.GetMousePosition());
        PollButton();
        Input.AddScroll(Raylib.GetMouseWheelMove());

        // The window's key state is read once a frame: a key pressed and let go in between leaves it
        // unchanged, but the press is still in the window's queue of presses since the last poll.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code > 0 && code < WindowKeyCount && _indexOf[code] >= 0) _pressedSincePoll[_indexOf[code]] = true;
        }
        // Alt+Enter switches full screen: that Enter is the window's, not the game's.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var i = 0; i < _keys.Length; i++)
        {
            var down = Raylib.IsKeyDown(_windowKeys[i]);
            if (alt && _keys[i] is Key.Enter or Key.KeypadEnter)
            {
                down = false;
                _pressedSincePoll[i] = false;
            }
            // Up then up again: a whole tap. Down then down again: let go and pressed again.
            if (_pressedSincePoll[i] && down == _held[i]) Input.SetKey(_keys[i], !down);
            Input.SetKey(_keys[i], down);
            _held[i] = down;
            _pressedSincePoll[i] = false;
        }
    }

    // The window tells only whether the button is down when it polls; a click shorter than a frame comes
    // from the server's raw events, which keep every press and release.
    private void PollButton()
    {
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_raw == null)
        {
            FeedPointer(down);
            return;
        }
        _cursorInside = Raylib.IsCursorOnScreen();
        _rawSeen = false;
        _raw.Take(_onRawEdge);
        // The window's own state settles what the raw events did not bring (a device they do not cover):
        // it wins once it has disagreed for two polls with no raw edge in between.
        var disagrees = !_rawSeen && down != _pointerHeld;
        if (disagrees && _disagreedLastPoll) FeedPointer(down);
        _disagreedLastPoll = disagrees;
    }

    private void OnRawEdge(bool press)
    {
        _rawSeen = true;
        // A press lands where the pointer is by the server's word: the window's own position may still be
        // the one from before a move sent in the same instant, and the click would go to where it was.
        if (press && _raw!.PointerOnScreen(out var x, out var y))
        {
            var at = new System.Numerics.Vector2(x, y) - Raylib.GetWindowPosition();
            _cursorInside = at.X >= 0 && at.Y >= 0 && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight();
            if (_cursorInside) Input.SetPointerPosition(at);
        }
        // A press counts on the window only; a release counts anywhere, so that a drag out of it ends.
        if (press && !_cursorInside) return;
        FeedPointer(press);
    }

    private void FeedPointer(bool held)
    {
        if (held == _pointerHeld) return;
        _pointerHeld = held;
        Input.SetPointerHeld(held);
    }
}
