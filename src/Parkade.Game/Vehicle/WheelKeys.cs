using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Level;
using Parkade.Game.Options;

namespace Parkade.Game.Vehicle;

/// <summary>
/// In the wheel scheme the steering keys (Left and Right or the keys bound instead, and A, D) turn the on-screen wheel as a finger holding
/// it would, so the keyboard drives in both schemes; let go, the wheel returns by itself. A finger
/// already on the wheel wins over the keys.
/// </summary>
public sealed class WheelKeys : Component
{
    public SteeringWheel? Wheel;

    /// <summary>Seconds the keys take from the centre to full lock: as long as the steering buttons take.</summary>
    public float SecondsToFullLock = 1f;

    private bool _holding;

    protected override void Update()
    {
        if (Wheel == null) return;
        var input = DrivingKeys.Live(World.Input, World.Registry.Get<GameManager>());
        var keys = KeyBindings.Of(World);
        bool left = DrivingKeys.Left(input, keys), right = DrivingKeys.Right(input, keys);
        int turn = left == right ? 0 : (right ? 1 : -1);

        if (turn == 0 || (Wheel.IsHeld && !_holding))
        {
            LetGo();
            return;
        }
        float step = Wheel.MaxAngle / MathF.Max(SecondsToFullLock, 1e-3f) * Time.UnscaledDeltaTime;
        _holding = true;
        Wheel.Hold(Wheel.Angle + turn * step);
    }

    protected override void OnDisable() => LetGo();

    private void LetGo()
    {
        if (!_holding) return;
        _holding = false;
        if (Wheel != null && !Wheel.IsDestroyed) Wheel.ReleaseHold();
    }
}
