using Raylib_cs;
using Tartavel.Engine;

namespace Tartavel.Desktop;

/// <summary>Which window key stands for each of the engine's keys.</summary>
internal static class KeyMap
{
    public static KeyboardKey ToWindowKey(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.D0 and <= Key.D9 => KeyboardKey.Zero + (key - Key.D0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.LeftControl => KeyboardKey.LeftControl,
        _ => KeyboardKey.Null,
    };
}
