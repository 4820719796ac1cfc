using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;

namespace Parkade.Game.Menus.Decor;

/// <summary>
/// Turns its object about its own vertical axis at a steady rate. A child placed off the axis then
/// circles round it: the home screen's plane and the car on the ring road.
/// </summary>
public sealed class Spinner : Component
{
    /// <summary>Positive turns left (anticlockwise seen from above).</summary>
    public float DegreesPerSecond = 10f;

    protected override void Update()
    {
        Transform.LocalRotation *= MathX.Euler(0f, DegreesPerSecond * Time.DeltaTime, 0f);
    }
}
