/*
 * Checks the keyboard-to-engine key table from both sides: every engine key can be reached, and
 * chosen keyboard keys give the expected result.
 */
using Raylib_cs;
using Parkade.Desktop.Input;
using Parkade.Engine.Input;

namespace Parkade.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_a_keyboard_key()
    {
        var reachable = new HashSet<Key>();
        foreach (var rk in KeyMap.Mapped) reachable.Add(KeyMap.ToEngine(rk));
        // None is left out because it is the answer for unmapped keys, not a key to reach.
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !reachable.Contains(k)).ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// Several keyboard keys may share an engine key, as KpEnter gives Enter, and one without a
    /// counterpart, such as CapsLock, gives None.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Up, Key.Up)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.D0)]
    [InlineData(KeyboardKey.Nine, Key.D9)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    [InlineData(KeyboardKey.PageDown, Key.PageDown)]
    [InlineData(KeyboardKey.Null, Key.None)]
    [InlineData(KeyboardKey.CapsLock, Key.None)]
    public void Keys_map_to_the_engine_key_of_the_same_meaning(KeyboardKey key, Key expected) =>
        Assert.Equal(expected, KeyMap.ToEngine(key));
}
