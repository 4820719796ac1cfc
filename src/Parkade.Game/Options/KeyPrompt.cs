using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.UI;

namespace Parkade.Game.Options;

/// <summary>
/// A line that lists the driving keys, in the words of the device the player used last: the bound
/// keys for the keyboard ("Arrows / WASD drive · R gear · C view · Esc pause" with the defaults), the gamepad's
/// triggers, stick and buttons for a gamepad. Mouse use leaves the line as it was.
/// </summary>
public sealed class KeyPrompt : Component
{
    public const string GamepadLine = "RT / LT drive · Stick steer · X gear · Y view · Start pause";

    private InputDevice _shown = (InputDevice)(-1);
    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    // Written as the panel opens (the bindings may have changed meanwhile), then on each change of device.
    protected override void OnEnable()
    {
        _shown = (InputDevice)(-1);
        Show();
    }

    protected override void Update() => Show();

    private void Show()
    {
        var device = World.Input.LastDevice;
        if (device == InputDevice.Pointer || device == _shown || _text == null) return;
        _shown = device;
        _text.Value = device == InputDevice.Gamepad ? GamepadLine : KeyboardLine(KeyBindings.Of(World));
    }

    public static string KeyboardLine(KeyBindings keys)
    {
        bool arrows = keys[DrivingAction.Accelerate] == Key.Up && keys[DrivingAction.Brake] == Key.Down
            && keys[DrivingAction.Left] == Key.Left && keys[DrivingAction.Right] == Key.Right;
        string drive = arrows ? "Arrows" : string.Join(" ", KeyBindings.KeyLabel(keys[DrivingAction.Accelerate]),
            KeyBindings.KeyLabel(keys[DrivingAction.Brake]), KeyBindings.KeyLabel(keys[DrivingAction.Left]), KeyBindings.KeyLabel(keys[DrivingAction.Right]));
        return $"{drive} / WASD drive · {KeyBindings.KeyLabel(keys[DrivingAction.Gear])} gear · {KeyBindings.KeyLabel(keys[DrivingAction.CameraView])} view · {KeyBindings.KeyLabel(keys[DrivingAction.Pause])} pause";
    }
}
