using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Physics;

namespace Parkade.Game.Cameras;

/// <summary>
/// The direction a chase camera looks along, level with the ground, turned round the car towards the
/// way the car will move (its nose in drive, its tail in reverse). A change of gear asks for a half
/// turn: the camera goes round the car's side with more room (a parked car or a wall on one side, the
/// open lot on the other) and at a bounded rate, so it circles the car instead of cutting across it,
/// and the heading never flips the way a camera aimed at a point passing through the car does.
/// </summary>
public sealed class ChaseHeading
{
    /// <summary>Fastest turn, degrees per second: a half turn takes a little under a second.</summary>
    public float MaxTurnRate = 220f;

    // A wanted heading this far round counts as a half turn, whose side is chosen by the room beside the car.
    private const float HalfTurnDegrees = 150f;
    // Once this little of a half turn is left it ends the shortest way.
    private const float SideKeptUntilDegrees = 30f;
    // Height over the car's origin the room beside it is looked for at: the camera's height on its way round.
    private const float SideLookHeight = 1.5f;

    private bool _has;
    private int _side;

    /// <summary>The heading: a unit vector, level.</summary>
    public Vector3 Value { get; private set; } = -Vector3.UnitZ;

    /// <summary>Looks along <paramref name="heading"/> at once (a new view, the first frame).</summary>
    public void Reset(Vector3 heading)
    {
        var flat = Flat(heading);
        if (flat.LengthSquared() < 1e-8f) return;
        Value = Vector3.Normalize(flat);
        _has = true;
        _side = 0;
    }

    /// <summary>The heading the car asks for: its nose level with the ground, times the gear (1 drive, -1 reverse).</summary>
    public static Vector3 Wanted(Transform car, int direction) => Flat(car.Forward) * direction;

    /// <summary>
    /// Turns towards <paramref name="wanted"/>: eased by <paramref name="rate"/> per second, no faster than
    /// <see cref="MaxTurnRate"/>. A half turn goes by the side of <paramref name="car"/> with more room
    /// within <paramref name="reach"/> metres.
    /// </summary>
    public void Turn(Vector3 wanted, float rate, float dt, World world, Transform car, float reach)
    {
        var flat = Flat(wanted);
        if (flat.LengthSquared() < 1e-8f) return;
        flat = Vector3.Normalize(flat);
        if (!_has)
        {
            Reset(flat);
            return;
        }
        float remaining = SignedAngle(Value, flat);
        if (_side == 0 && MathF.Abs(remaining) > HalfTurnDegrees) _side = RoomierSide(world, car, reach);
        if (_side != 0)
        {
            // Going the chosen way round may be the long way by the angle's sign.
            if (_side > 0 && remaining < 0f) remaining += 360f;
            else if (_side < 0 && remaining > 0f) remaining -= 360f;
            if (MathF.Abs(remaining) < SideKeptUntilDegrees) _side = 0;
        }
        float step = remaining * Math.Clamp(rate * dt, 0f, 1f);
        float most = MaxTurnRate * dt;
        step = Math.Clamp(step, -most, most);
        // The last hundredth of a degree at once, so the heading settles exactly.
        if (MathF.Abs(remaining) < 0.01f) step = remaining;
        Value = Vector3.Normalize(Vector3.Transform(Value, Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * MathF.PI / 180f)));
    }

    /// <summary>
    /// The way round for a half turn: +1 for a positive turn about the vertical (as <see cref="SignedAngle"/>
    /// counts), -1 for a negative one; the one whose side of the car is clear farther.
    /// </summary>
    private int RoomierSide(World world, Transform car, float reach)
    {
        // The camera sits behind the heading, so a positive turn takes it first past the car's side the
        // camera's own direction turned a quarter positive points to; a negative turn past the other.
        var sideOfPlus = Vector3.Transform(-Value, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var from = car.Position + Vector3.UnitY * SideLookHeight;
        var body = car.GameObject.GetComponent<Rigidbody>();
        float plus = Room(world, from, sideOfPlus, reach, body);
        float minus = Room(world, from, -sideOfPlus, reach, body);
        return minus > plus ? -1 : 1;
    }

    private static float Room(World world, Vector3 from, Vector3 direction, float reach, Rigidbody? body) =>
        world.Physics.Raycast(from, direction, reach, out var hit, body, hitSightOnly: true) ? hit.Distance : reach;

    /// <summary>Angle in degrees about +Y that turns <paramref name="a"/> onto <paramref name="b"/> (+X onto -Z is +90), both level.</summary>
    public static float SignedAngle(Vector3 a, Vector3 b)
    {
        float cross = a.Z * b.X - a.X * b.Z;
        float dot = a.X * b.X + a.Z * b.Z;
        return MathF.Atan2(cross, dot) * 180f / MathF.PI;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
