/*
 * Key identities index InputState's per-key arrays by numeric value, and the name parser turns
 * script text into those same values.
 */
namespace Parkade.Engine.Input;

/// <summary>Keyboard keys the game and the script runner know by name.</summary>
public enum Key
{
    None = 0,
    Up, Down, Left, Right,
    Escape, Enter, Space, Backspace, Tab, Delete, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>
    /// PageDown must stay last, because InputState sizes its arrays as PageDown + 1.
    /// </summary>
    Minus, Equal, PageUp, PageDown,
}

public static class KeyNames
{
    /// <summary>Parses a key name as scripts write it ("Up", "escape", "w", "5", "F11").</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        // Digits go first because Enum.TryParse reads "5" as the number 5, which is Escape; here
        // it becomes D0 + 5 = D5.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = Key.D0 + (name[0] - '0'); return true; }
        if (name.Equals("Esc", StringComparison.OrdinalIgnoreCase)) { key = Key.Escape; return true; }
        if (name.Equals("Return", StringComparison.OrdinalIgnoreCase)) { key = Key.Enter; return true; }
        if (name.Equals("Shift", StringComparison.OrdinalIgnoreCase)) { key = Key.LeftShift; return true; }
        // IsDefined rejects numeric text such as "999", which Enum.TryParse accepts without a
        // matching member.
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
