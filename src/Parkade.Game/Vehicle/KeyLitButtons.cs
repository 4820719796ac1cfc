using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Level;
using Parkade.Game.Options;

namespace Parkade.Game.Vehicle;

/// <summary>
/// The on-screen pedals and steering buttons look pressed while the keys (or the gamepad's triggers
/// and stick) drive them, as they do under a finger, so the player sees what the car is being told;
/// the wheel scheme's wheel turns with the keys by itself (<see cref="WheelKeys"/>). Only the look
/// changes: the buttons are not pressed, so nothing is driven twice. Read through the same live input
/// as the car, so nothing lights behind a panel.
/// </summary>
public sealed class KeyLitButtons : Component
{
    /// <summary>How far the gamepad's stick must lean for a steering button to light.</summary>
    public const float StickLean = 0.2f;

    private struct Lit
    {
        public Button Button;
        public DrivingAction Action;
        public SelectableColors Own;
        public bool On;
    }

    private Lit[] _buttons = [];

    /// <summary>Lights <paramref name="button"/> while <paramref name="action"/> is driven from the keys or the gamepad.</summary>
    public void Add(Button button, DrivingAction action)
    {
        ArgumentNullException.ThrowIfNull(button);
        Array.Resize(ref _buttons, _buttons.Length + 1);
        _buttons[^1] = new Lit { Button = button, Action = action, Own = button.Colors };
    }

    /// <summary>True while <paramref name="button"/> shows as pressed because the keys or the gamepad drive it.</summary>
    public bool IsLit(Button button)
    {
        for (int i = 0; i < _buttons.Length; i++)
            if (_buttons[i].Button == button) return _buttons[i].On;
        return false;
    }

    protected override void Update()
    {
        var input = DrivingKeys.Live(World.Input, World.Registry.Get<GameManager>());
        var keys = KeyBindings.Of(World);
        for (int i = 0; i < _buttons.Length; i++)
        {
            ref var b = ref _buttons[i];
            if (b.Button.IsDestroyed) continue;
            bool on = input != null && (keys.Held(input, b.Action) || PadDrives(input, b.Action));
            if (on == b.On) continue;
            b.On = on;
            var own = b.Own;
            b.Button.Colors = on ? new SelectableColors(own.Pressed, own.Pressed, own.Disabled) : own;
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _buttons.Length; i++)
        {
            ref var b = ref _buttons[i];
            if (!b.On) continue;
            b.On = false;
            if (!b.Button.IsDestroyed) b.Button.Colors = b.Own;
        }
    }

    private static bool PadDrives(Engine.Input.InputState input, DrivingAction action) => action switch
    {
        DrivingAction.Accelerate => DrivingPad.Throttle(input) > 0f,
        DrivingAction.Brake => DrivingPad.Brake(input) > 0f,
        DrivingAction.Left => DrivingPad.Steer(input) < -StickLean,
        DrivingAction.Right => DrivingPad.Steer(input) > StickLean,
        _ => false,
    };
}
