using Parkade.Engine.Input;

namespace Parkade.Game.Options;

/// <summary>One binding changed on load: the action, the key stored for it, the key it has now, and why.</summary>
public readonly record struct KeyRepair(DrivingAction Action, Key Stored, Key Now, string Why);

/// <summary>
/// Mends a binding set as read from the store, which the rebinding screen never lets go wrong but a
/// hand-edited or older settings file may: one key on two actions (one key would brake and steer), a key
/// that is another action's fixed key, or one kept for the menus and the window (Enter as the
/// accelerator). The earlier action in <see cref="KeyBindings.Actions"/> keeps a shared key; the action
/// that loses gets its default key, or when that is taken too the next free default, or else the
/// first free key.
/// </summary>
internal static class KeyBindingRepair
{
    /// <summary>Repairs <paramref name="keys"/> (one per action, in action order) in place and says what changed.</summary>
    public static List<KeyRepair> Repair(Key[] keys)
    {
        var repairs = new List<KeyRepair>();
        var losers = new List<(int Action, Key Stored, string Why)>();
        for (int i = 0; i < keys.Length; i++)
        {
            if (Conflict(keys, i, keys[i], earlierOnly: true) is string why)
            {
                losers.Add((i, keys[i], why));
                keys[i] = Key.None;
            }
        }
        // Every loser is let go of its key before any is given a new one, so no new key lands on a kept one.
        foreach (var (i, stored, why) in losers)
        {
            keys[i] = FreeKey(keys, i);
            repairs.Add(new KeyRepair(KeyBindings.Actions[i], stored, keys[i], why));
        }
        return repairs;
    }

    // The default first, then the other defaults in turn after it, then any key at all.
    private static Key FreeKey(Key[] keys, int action)
    {
        int n = keys.Length;
        for (int k = 0; k < n; k++)
        {
            var candidate = KeyBindings.DefaultKey(KeyBindings.Actions[(action + k) % n]);
            if (Conflict(keys, action, candidate, earlierOnly: false) == null) return candidate;
        }
        foreach (var candidate in Enum.GetValues<Key>())
            if (candidate != Key.None && Conflict(keys, action, candidate, earlierOnly: false) == null) return candidate;
        throw new InvalidOperationException($"no key is free for the {KeyBindings.ActionLabel(KeyBindings.Actions[action]).ToLowerInvariant()} action");
    }

    // Why action may not have key, or null. With earlierOnly, only the bindings of the actions before it count.
    private static string? Conflict(Key[] keys, int action, Key key, bool earlierOnly)
    {
        if (KeyBindings.IsReserved(key)) return $"{KeyBindings.KeyLabel(key)} is kept for the menus and the window";
        for (int j = 0; j < keys.Length; j++)
        {
            if (j == action) continue;
            var other = KeyBindings.Actions[j];
            if (KeyBindings.FixedKey(other) == key)
                return $"{KeyBindings.KeyLabel(key)} is the {KeyBindings.ActionLabel(other).ToLowerInvariant()} key's fixed key";
            if ((!earlierOnly || j < action) && keys[j] == key)
                return $"{KeyBindings.KeyLabel(key)} is already the {KeyBindings.ActionLabel(other).ToLowerInvariant()} key";
        }
        return null;
    }
}
