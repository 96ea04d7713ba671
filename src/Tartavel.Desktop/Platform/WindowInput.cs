using Raylib_cs;
using Tartavel.Engine;

namespace Tartavel.Desktop;

/// <summary>Feeds the window's mouse and keyboard into the engine: the mouse is the primary pointer.</summary>
internal sealed class WindowInput
{
    private readonly Key[] _keys;
    private readonly KeyboardKey[] _windowKeys;

    public WindowInput()
    {
        var all = Enum.GetValues<Key>();
        var keys = new List<Key>(all.Length);
        var windowKeys = new List<KeyboardKey>(all.Length);
        foreach (var k in all)
        {
            var w = KeyMap.ToWindowKey(k);
            if (w == KeyboardKey.Null) continue;
            keys.Add(k);
            windowKeys.Add(w);
        }
        _keys = keys.ToArray();
        _windowKeys = windowKeys.ToArray();
    }

    public void Poll()
    {
        // Window pixels, origin top-left: the same space as the engine's screen.
        Input.SetPointerPosition(Raylib.GetMousePosition());
        Input.SetPointerHeld(Raylib.IsMouseButtonDown(MouseButton.Left));
        Input.AddScroll(Raylib.GetMouseWheelMove());
        // Alt+Enter switches full screen: that Enter is the window's, not the game's.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var i = 0; i < _keys.Length; i++)
        {
            var down = Raylib.IsKeyDown(_windowKeys[i]);
            if (alt && _keys[i] is Key.Enter or Key.KeypadEnter) down = false;
            Input.SetKey(_keys[i], down);
        }
    }
}
