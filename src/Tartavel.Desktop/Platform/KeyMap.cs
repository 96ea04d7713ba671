/*
 * Translates the engine's key names into the window library's by a single stateless switch, so
 * engine code can name keys without depending on Raylib's numbering.
 */
using Raylib_cs;
using Tartavel.Engine;

namespace Tartavel.Desktop;

/// <summary>Which window key stands for each of the engine's keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Letters, digits, function keys and keypad digits are mapped by their distance from the start
    /// of their range, so Key.C, two past Key.A, gives KeyboardKey.A + 2, which is C. This holds
    /// only while both enums keep each range consecutive and in the same order. A key with no arm
    /// here becomes Null rather than throwing.
    /// </summary>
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
        Key.Tab => KeyboardKey.Tab,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.KeypadEnter => KeyboardKey.KpEnter,
        >= Key.Keypad1 and <= Key.Keypad9 => KeyboardKey.Kp1 + (key - Key.Keypad1),
        _ => KeyboardKey.Null,
    };
}
