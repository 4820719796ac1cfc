using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Game.Cameras;

/// <summary>
/// Free-mode camera: trails a point on the car and keeps facing the car. Its bearing from the car turns
/// round the car (<see cref="ChaseHeading"/>) while its distance and height ease, so when the point flips
/// to the car's other end with the gear the camera circles the car instead of flying straight over its
/// roof (where, looking straight down, its view would spin).
/// </summary>
public sealed class SmoothFollow : Component
{
    public Transform? target;
    public Transform? LookAt;
    public float damping = 5f;

    private readonly ChaseHeading _bearing = new();
    private bool _placed;

    protected override void OnEnable() => _placed = false;

    protected override void FixedUpdate()
    {
        if (target == null) return;
        float t = Math.Clamp(damping * Time.DeltaTime, 0f, 1f);
        if (LookAt == null)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, target.Position, t);
            return;
        }
        var centre = LookAt.Position;
        var wanted = target.Position - centre;
        var now = Transform.Position - centre;
        var wantedFlat = new Vector3(wanted.X, 0f, wanted.Z);
        var nowFlat = new Vector3(now.X, 0f, now.Z);
        if (!_placed || wantedFlat.LengthSquared() < 1e-6f || nowFlat.LengthSquared() < 1e-6f)
        {
            // Nothing to turn from (the first frame, or a point straight over the car): ease as it stands.
            _placed = true;
            _bearing.Reset(wantedFlat.LengthSquared() >= 1e-6f ? wantedFlat : nowFlat);
            Transform.Position = Vector3.Lerp(Transform.Position, target.Position, t);
        }
        else
        {
            _bearing.Turn(wantedFlat, damping, Time.DeltaTime, World, LookAt, wantedFlat.Length());
            float length = MathF.Max(0f, nowFlat.Length() + (wantedFlat.Length() - nowFlat.Length()) * t);
            float height = now.Y + (wanted.Y - now.Y) * t;
            Transform.Position = centre + _bearing.Value * length + Vector3.UnitY * height;
        }
        if ((LookAt.Position - Transform.Position).LengthSquared() > 1e-8f)
            Transform.LookAt(LookAt.Position);
    }
}
