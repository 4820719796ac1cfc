using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Cameras;

/// <summary>
/// Measures this frame's pinch in screen pixels: the change of the distance between two fingers,
/// positive while they spread (zoom in), negative while they close. The desktop's mouse wheel arrives
/// as <see cref="InputState.PinchDelta"/> in the same unit and sign, so a wheel step away from the
/// player (positive) zooms in as a spread would.
/// </summary>
public sealed class PinchZoom : Component
{
    public Camera? nGuiCam;
    public float touchWhell;

    private readonly DrivingControls _controls = new();

    protected override void Update()
    {
        var input = World.Input;
        bool busy = _controls.IsDriving(World);

        if (input.TouchCount != 2)
        {
            touchWhell = busy ? 0f : input.PinchDelta;
            return;
        }

        // While a finger steers or holds the pedal, the second finger is not read as a pinch and the
        // last measure stays as it was.
        if (busy) return;

        var t0 = input.GetTouch(0);
        var t1 = input.GetTouch(1);
        float previous = ((t0.Position - t0.DeltaPosition) - (t1.Position - t1.DeltaPosition)).Length();
        float current = (t0.Position - t1.Position).Length();
        touchWhell = current - previous + input.PinchDelta;
    }
}
