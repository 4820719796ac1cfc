/*
 * Translates raylib key codes to engine keys through an array indexed by the raylib code, built
 * once when the type is initialised. A second list, derived from that array, holds the raylib keys
 * that have a translation, so the input poll can ask about just those keys each frame.
 */
using Raylib_cs;
using Parkade.Engine.Input;

namespace Parkade.Desktop.Input;

/// <summary>raylib's keyboard keys to the engine's keys, and back.</summary>
public static class KeyMap
{
    private const int TableSize = 400;
    private static readonly Key[] ToEngineTable = BuildTable();
    /// <summary>
    /// Must stay below ToEngineTable: static fields initialise in textual order, and
    /// BuildMappedList reads that table.
    /// </summary>
    private static readonly KeyboardKey[] MappedKeys = BuildMappedList();

    /// <summary>Every raylib key that maps to an engine key.</summary>
    public static ReadOnlySpan<KeyboardKey> Mapped => MappedKeys;

    public static Key ToEngine(KeyboardKey key)
    {
        int k = (int)key;
        // Codes outside the table, negative ones included, give Key.None, as do unmapped codes
        // inside it; KeyMerger ignores that value.
        return k >= 0 && k < TableSize ? ToEngineTable[k] : Key.None;
    }

    private static Key[] BuildTable()
    {
        var t = new Key[TableSize];
        void Map(KeyboardKey rk, Key k) => t[(int)rk] = k;
        Map(KeyboardKey.Up, Key.Up); Map(KeyboardKey.Down, Key.Down);
        Map(KeyboardKey.Left, Key.Left); Map(KeyboardKey.Right, Key.Right);
        Map(KeyboardKey.Escape, Key.Escape); Map(KeyboardKey.Enter, Key.Enter); Map(KeyboardKey.KpEnter, Key.Enter);
        Map(KeyboardKey.Space, Key.Space); Map(KeyboardKey.Backspace, Key.Backspace); Map(KeyboardKey.Tab, Key.Tab);
        Map(KeyboardKey.Delete, Key.Delete); Map(KeyboardKey.Home, Key.Home); Map(KeyboardKey.End, Key.End);
        Map(KeyboardKey.LeftShift, Key.LeftShift); Map(KeyboardKey.RightShift, Key.RightShift);
        Map(KeyboardKey.LeftControl, Key.LeftControl); Map(KeyboardKey.RightControl, Key.RightControl);
        Map(KeyboardKey.LeftAlt, Key.LeftAlt); Map(KeyboardKey.RightAlt, Key.RightAlt);
        // These runs rely on both enums numbering their keys consecutively: i = 2 maps raylib's A
        // + 2 to Key.A + 2.
        for (int i = 0; i < 26; i++) t[(int)KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++) t[(int)KeyboardKey.Zero + i] = Key.D0 + i;
        for (int i = 0; i < 12; i++) t[(int)KeyboardKey.F1 + i] = Key.F1 + i;
        Map(KeyboardKey.Minus, Key.Minus); Map(KeyboardKey.Equal, Key.Equal);
        Map(KeyboardKey.PageUp, Key.PageUp); Map(KeyboardKey.PageDown, Key.PageDown);
        return t;
    }

    private static KeyboardKey[] BuildMappedList()
    {
        var list = new List<KeyboardKey>();
        // Goes by raylib code, so both Enter and KpEnter are listed although they share one engine
        // key.
        for (int k = 0; k < TableSize; k++)
            if (ToEngineTable[k] != Key.None) list.Add((KeyboardKey)k);
        return list.ToArray();
    }
}
