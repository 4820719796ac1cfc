using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.UI;

namespace Parkade.Game.Options;

/// <summary>
/// A line that names the keys, in the words of the device the player used last: the bound keys for the
/// keyboard ("Arrows / WASD drive · R gear · C view · Esc pause" with the defaults), the gamepad's
/// triggers, stick and buttons for a gamepad. The mouse says nothing about either: after mouse use the
/// line stays as it was, and a line not yet written names the keyboard's bound keys. The words are
/// <see cref="KeyboardText"/> and <see cref="GamepadText"/> (the driving line unless set).
/// </summary>
public sealed class KeyPrompt : Component
{
    public const string GamepadLine = "RT / LT drive · Stick steer · X gear · Y view · Start pause";

    /// <summary>The line for the keyboard, from the bindings in force.</summary>
    public Func<KeyBindings, string> KeyboardText = KeyboardLine;
    public string GamepadText = GamepadLine;

    private InputDevice? _shown;
    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    // Written as the panel opens (the bindings may have changed meanwhile), then on each change of device.
    protected override void OnEnable()
    {
        _shown = null;
        Show();
    }

    protected override void Update() => Show();

    private void Show()
    {
        var device = World.Input.LastDevice;
        if (device == InputDevice.Pointer) device = _shown ?? InputDevice.Keyboard;
        if (device == _shown || _text == null) return;
        _shown = device;
        _text.Value = device == InputDevice.Gamepad ? GamepadText : KeyboardText(KeyBindings.Of(World));
    }

    public static string KeyboardLine(KeyBindings keys) =>
        $"{DriveKeys(keys)} / WASD drive · {KeyBindings.KeysLabel(keys, DrivingAction.Gear)} gear · {KeyBindings.KeysLabel(keys, DrivingAction.CameraView)} view · {KeyBindings.KeysLabel(keys, DrivingAction.Pause)} pause";

    /// <summary>The tutorial welcome's line: the driving keys and the gear key.</summary>
    public static string TutorialLine(KeyBindings keys)
    {
        string drive = DriveKeys(keys);
        if (drive == "Arrows") drive = "arrows";
        return $"On a keyboard: {drive} or WASD drive, {KeyBindings.KeysLabel(keys, DrivingAction.Gear)} is the gear";
    }

    public const string TutorialGamepadLine = "On a gamepad: the triggers drive, the stick steers, X is the gear";

    // "Arrows" while the four driving actions keep the arrow keys, else the four bound keys in order.
    private static string DriveKeys(KeyBindings keys)
    {
        bool arrows = keys[DrivingAction.Accelerate] == Key.Up && keys[DrivingAction.Brake] == Key.Down
            && keys[DrivingAction.Left] == Key.Left && keys[DrivingAction.Right] == Key.Right;
        return arrows ? "Arrows" : string.Join(" ", KeyBindings.KeyLabel(keys[DrivingAction.Accelerate]),
            KeyBindings.KeyLabel(keys[DrivingAction.Brake]), KeyBindings.KeyLabel(keys[DrivingAction.Left]), KeyBindings.KeyLabel(keys[DrivingAction.Right]));
    }
}
