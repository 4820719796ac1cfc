using Parkade.Engine.Input;
using Parkade.Engine.Platform;
using Parkade.Game.Shared;

namespace Parkade.Game.Options;

/// <summary>What a rebindable key does in the driving scene.</summary>
public enum DrivingAction { Accelerate, Brake, Left, Right, Gear, Pause, CameraView }

/// <summary>
/// The keyboard's driving keys as the player bound them, stored as key names ("Key_Gear" = "R").
/// Beside each binding some keys stay fixed: W A S D for the four driving actions, Esc for pause (the
/// gamepad's B and Start arrive as Esc), and Enter and Space press the focused button. A key is bound to
/// one action only: a rebinding that would take a key already in use (bound or fixed) is refused with a
/// sentence that says which action has it, and a stored set that breaks these rules is repaired as it is loaded.
/// </summary>
public sealed class KeyBindings
{
    private static readonly DrivingAction[] ActionList = Enum.GetValues<DrivingAction>();

    public static IReadOnlyList<DrivingAction> Actions => ActionList;

    private static readonly Key[] Defaults = [Key.Up, Key.Down, Key.Left, Key.Right, Key.R, Key.Escape, Key.C];
    private static readonly Key[] Fixed = [Key.W, Key.S, Key.A, Key.D, Key.None, Key.Escape, Key.None];
    private static readonly Key[] Reserved = [Key.Enter, Key.Space, Key.F11, Key.F12];

    private readonly Key[] _keys = new Key[ActionList.Length];

    private KeyBindings(ISettingsStore store, IDebugLog? log)
    {
        for (int i = 0; i < ActionList.Length; i++)
        {
            var stored = store.GetString(StoreKey(ActionList[i]), "");
            _keys[i] = KeyNames.TryParse(stored, out var k) && k != Key.None ? k : Defaults[i];
        }
        foreach (var repair in KeyBindingRepair.Repair(_keys))
        {
            // Stored mended, so the settings screen and the next start agree with what drives now.
            var key = StoreKey(repair.Action);
            if (repair.Now == DefaultKey(repair.Action)) store.DeleteKey(key);
            else store.SetString(key, repair.Now.ToString());
            log?.Log($"Key binding {key} = \"{repair.Stored}\" repaired to {repair.Now}: {repair.Why}");
        }
    }

    /// <summary>
    /// The bindings as stored (defaults for any missing or unreadable key), a set that conflicts or takes
    /// a reserved key repaired (<see cref="KeyBindingRepair"/>), each repair stored and told to <paramref name="log"/>.
    /// </summary>
    public static KeyBindings Load(ISettingsStore store, IDebugLog? log = null) => new(store, log);

    /// <summary>The world's bindings, read from its store on first use and changed in place by rebinding.</summary>
    public static KeyBindings Of(Parkade.Engine.Core.World world)
    {
        // Read every physics step: no delegate per call.
        var bindings = world.Registry.Get<KeyBindings>();
        if (bindings != null) return bindings;
        bindings = Load(world.Platform.Settings, world.Platform.Log);
        world.Registry.Register(bindings);
        return bindings;
    }

    public static string StoreKey(DrivingAction action) => PrefKeys.KeyBindingPrefix + action;

    public static Key DefaultKey(DrivingAction action) => Defaults[(int)action];

    /// <summary>The key that always does <paramref name="action"/> beside its binding (W for accelerate), or <see cref="Key.None"/>.</summary>
    public static Key FixedKey(DrivingAction action) => Fixed[(int)action];

    /// <summary>Whether <paramref name="key"/> is kept for the menus and the window and binds no action.</summary>
    public static bool IsReserved(Key key) => Array.IndexOf(Reserved, key) >= 0;

    public Key this[DrivingAction action] => _keys[(int)action];

    /// <summary>Every key that does <paramref name="action"/>: the bound one, then its fixed key when that is another ("Up / W", "P / Esc", "R").</summary>
    public static string KeysLabel(KeyBindings keys, DrivingAction action)
    {
        var bound = keys[action];
        var alternate = FixedKey(action);
        return alternate == Key.None || alternate == bound ? KeyLabel(bound) : KeyLabel(bound) + " / " + KeyLabel(alternate);
    }

    /// <summary>True when the action's bound key or its fixed key is held.</summary>
    public bool Held(InputState input, DrivingAction action) =>
        input.GetKey(_keys[(int)action]) || (Fixed[(int)action] != Key.None && input.GetKey(Fixed[(int)action]));

    public bool Pressed(InputState input, DrivingAction action) =>
        input.GetKeyDown(_keys[(int)action]) || (Fixed[(int)action] != Key.None && input.GetKeyDown(Fixed[(int)action]));

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> and stores it. Returns null when done,
    /// else the sentence telling the player why not (the binding is left as it was).
    /// </summary>
    public string? TryBind(ISettingsStore store, DrivingAction action, Key key)
    {
        if (key == Key.None) return "That key cannot be used.";
        if (IsReserved(key)) return $"{KeyLabel(key)} is kept for the menus and the window.";
        for (int i = 0; i < ActionList.Length; i++)
        {
            if (i == (int)action) continue;
            // A fixed key is not a binding the player could move: the message says it stays.
            if (Fixed[i] == key)
                return $"{KeyLabel(key)} always {ActionVerb(ActionList[i])} (a fixed key): choose another.";
            if (_keys[i] == key)
                return $"{KeyLabel(key)} is already the {ActionLabel(ActionList[i]).ToLowerInvariant()} key.";
        }
        _keys[(int)action] = key;
        store.SetString(StoreKey(action), key.ToString());
        store.Flush();
        return null;
    }

    /// <summary>Every action back to its default key; the stored bindings are removed.</summary>
    public void ResetToDefaults(ISettingsStore store)
    {
        for (int i = 0; i < ActionList.Length; i++)
        {
            _keys[i] = Defaults[i];
            store.DeleteKey(StoreKey(ActionList[i]));
        }
        store.Flush();
    }

    public static string ActionLabel(DrivingAction action) => action switch
    {
        DrivingAction.Accelerate => "ACCELERATE",
        DrivingAction.Brake => "BRAKE",
        DrivingAction.Left => "STEER LEFT",
        DrivingAction.Right => "STEER RIGHT",
        DrivingAction.Gear => "GEAR",
        DrivingAction.Pause => "PAUSE",
        _ => "CAMERA VIEW",
    };

    private static string ActionVerb(DrivingAction action) => action switch
    {
        DrivingAction.Accelerate => "accelerates",
        DrivingAction.Brake => "brakes",
        DrivingAction.Left => "steers left",
        DrivingAction.Right => "steers right",
        DrivingAction.Gear => "shifts the gear",
        DrivingAction.Pause => "pauses",
        _ => "changes the camera view",
    };

    public static string KeyLabel(Key key) => key switch
    {
        Key.Escape => "Esc",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        _ => key.ToString(),
    };
}
