/*
 * Maps the engine's keys through KeyMap.ToWindowKey and fails when one reaches nothing or two
 * reach the same window key, then pins four pairs by name.
 */
using Raylib_cs;
using Tartavel.Engine;

namespace Tartavel.Desktop.Tests;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_window_key()
    {
        var seen = new Dictionary<KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var w = KeyMap.ToWindowKey(key);
            Assert.True(w != KeyboardKey.Null, $"{key} reaches no window key.");
            // TryAdd refuses a window key already taken, and seen still holds the earlier engine
            // key for the message.
            Assert.True(seen.TryAdd(w, key), $"{key} and {seen.GetValueOrDefault(w)} share {w}.");
        }
        Assert.Equal(KeyboardKey.Escape, KeyMap.ToWindowKey(Key.Escape));
        Assert.Equal(KeyboardKey.W, KeyMap.ToWindowKey(Key.W));
        Assert.Equal(KeyboardKey.Seven, KeyMap.ToWindowKey(Key.D7));
        Assert.Equal(KeyboardKey.F12, KeyMap.ToWindowKey(Key.F12));
    }
}
