using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;

namespace Parkade.Bench.Render;

/// <summary>Moves the benchmark's camera along its fixed orbit, by frame number.</summary>
internal sealed class BenchCamera : Component
{
    /// <summary>Point of the orbit to show, set by the benchmark before each frame.</summary>
    public int Frame { get; set; }

    protected override void Update()
    {
        var (p, t) = StressScene.CameraAt(Frame);
        Transform.Position = p;
        Transform.Rotation = MathX.LookRotation(t - p, System.Numerics.Vector3.UnitY);
    }
}
