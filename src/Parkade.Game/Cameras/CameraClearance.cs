using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;

namespace Parkade.Game.Cameras;

/// <summary>
/// Keeps the driving camera out of the scenery: after the orbit, the chase or the spin have placed it,
/// a ray from the car to that place brings the camera in front of whatever stands between (solids,
/// and sight-only scenery such as the lift's corner posts), and the
/// camera never sinks under the ground, nor into the car's own body: where the walls leave no room
/// behind the car, the camera rises over its roof instead. Coming in is at once and going back out eased, so a post that
/// flicks past does not make the view jump back and forth. Runs after the components that place the
/// camera (it is added after them); the place they chose is put back before they run again, so a
/// camera that moves on from where it was (the spin) is not dragged in for good.
/// </summary>
public sealed class CameraClearance : Component
{
    /// <summary>Height over the car's origin the ray starts from: about the roof, what the camera looks at.</summary>
    public float PivotHeight = 1f;
    /// <summary>A second sight line starts this low on the car, so an obstacle under the roof's sight line still counts.</summary>
    public float LowSightHeight = 0.35f;
    /// <summary>Room kept between the camera and what it would hit (the near plane must stay outside it).</summary>
    public float Margin = 0.35f;
    /// <summary>Least height over the ground under the camera.</summary>
    public float GroundClearance = 0.5f;
    /// <summary>Per-second rate of going back out once the way is clear; coming in is at once.</summary>
    public float OutRate = 3f;
    /// <summary>Room kept between the camera and the car's own body (the near plane must stay outside it).</summary>
    public float BodyRoom = 0.3f;

    /// <summary>
    /// While the spin after parking runs, sight is judged from this high over the car alone: the spin
    /// looks down into the bay past the cars parked beside it, which would otherwise pull the camera
    /// against the car's flank for half of every turn, while a wall taller than this still brings it in.
    /// </summary>
    public float OverviewPivotHeight = 2.2f;

    private readonly CarBodyBounds _body = new();
    private RotateAround? _spin;

    // How far from the pivot the camera may be, as a fraction of the wanted distance: 1 is clear.
    private float _reach = 1f;
    private Vector3 _wanted;
    private bool _moved;

    /// <summary>True when the camera stands closer than its wanted place this frame.</summary>
    public bool IsPulledIn => _reach < 0.999f;

    /// <summary>A cut to another view: whatever was in the old view's way no longer holds the camera in.</summary>
    public void Cut() => _reach = 1f;

    protected override void Awake() => _spin = GetComponent<RotateAround>();

    protected override void OnDisable() => PutBack();

    // Put back before a follower that moves on from where the camera stands (free mode's) runs in a physics step, and before the orbit.
    protected override void FixedUpdate() => PutBack();

    protected override void Update() => PutBack();

    private void PutBack()
    {
        if (!_moved) return;
        _moved = false;
        Transform.Position = _wanted;
    }

    protected override void LateUpdate()
    {
        var car = DrivingControls.SelectedCar(World);
        if (car == null) return;
        var body = car.GameObject.GetComponent<Rigidbody>();
        _wanted = Transform.Position;
        bool overview = _spin is { Enabled: true, IsDestroyed: false };
        var pivot = car.Position + Vector3.UnitY * (overview ? OverviewPivotHeight : PivotHeight);

        var toCamera = _wanted - pivot;
        float allowed = Reach(pivot, _wanted, body);
        if (!overview) allowed = Math.Min(allowed, Reach(car.Position + Vector3.UnitY * LowSightHeight, _wanted, body));

        // In at once (the view must never show the inside of a wall), back out eased.
        _reach = allowed < _reach ? allowed : MathX.Lerp(_reach, allowed, Math.Clamp(OutRate * Time.DeltaTime, 0f, 1f));

        var placed = pivot + toCamera * _reach;
        // A thin post can stand beside both sight lines yet take the camera's place: come in past it.
        float step = Margin / MathF.Max(toCamera.Length(), 1e-3f);
        for (int i = 0; i < MaxStepsIn && _reach > 0f && SolidAt(World, placed) != null; i++)
        {
            _reach = MathF.Max(0f, _reach - step);
            placed = pivot + toCamera * _reach;
        }
        // Looked for from the pivot's height at least, so the roof of a parked car under the camera counts.
        float ground = GroundHeightUnder(World, new Vector3(placed.X, MathF.Max(placed.Y, pivot.Y), placed.Z), body);
        if (placed.Y < ground + GroundClearance) placed.Y = ground + GroundClearance;
        placed = OutOfTheBody(car, placed);

        if (placed != _wanted)
        {
            Transform.Position = placed;
            _moved = true;
        }
    }

    /// <summary>
    /// A place inside the car's body, or too near it, is moved straight up over the roof (in the car's
    /// axes), where the camera still looks down along the car; under a ceiling too low for that it stays
    /// where it was put.
    /// </summary>
    private Vector3 OutOfTheBody(Transform car, Vector3 placed)
    {
        if (!_body.TryMeasure(car)) return placed;
        var local = car.InverseTransformPoint(placed);
        if (_body.Distance(local) >= BodyRoom) return placed;
        local.Y = _body.Max.Y + BodyRoom;
        var over = car.TransformPoint(local);
        return SolidAt(World, over) == null ? over : placed;
    }

    // Steps of one margin the camera comes in by when its place is inside something the sight lines missed.
    private const int MaxStepsIn = 8;

    /// <summary>Fraction of the way from <paramref name="from"/> to the camera that is clear of solids.</summary>
    private float Reach(Vector3 from, Vector3 camera, Rigidbody? body)
    {
        var way = camera - from;
        float length = way.Length();
        if (length < 1e-3f || !World.Physics.Raycast(from, way, length + Margin, out var hit, body, hitSightOnly: true)) return 1f;
        return Math.Clamp((hit.Distance - Margin) / length, 0f, 1f);
    }

    // Ground is looked for from this far over the point, so a camera that sank under it still finds it.
    private const float GroundSearchHeight = 3f;
    private const float GroundSearchDepth = 50f;

    // Room left under a roof over the point when the ground is looked for from just under it.
    private const float RoofGap = 0.01f;

    /// <summary>
    /// Height of the top of the solid under <paramref name="point"/>, looked for from a little above
    /// it (so a point that sank under the ground still finds the ground), but from under a roof over
    /// the point, whose top is not the ground under it; minus infinity over a void.
    /// </summary>
    public static float GroundHeightUnder(World world, Vector3 point, Rigidbody? ignore = null)
    {
        ignore ??= CarBody(world);
        float above = GroundSearchHeight;
        // A hit at once means the point is inside a solid (sunk into the ground): look from the full height.
        if (world.Physics.Raycast(point, Vector3.UnitY, GroundSearchHeight, out var roof, ignore) && roof.Distance > RoofGap)
            above = roof.Distance - RoofGap;
        var from = point + Vector3.UnitY * above;
        return world.Physics.Raycast(from, -Vector3.UnitY, above + GroundSearchDepth, out var hit, ignore)
            ? hit.Point.Y
            : float.NegativeInfinity;
    }

    private static Rigidbody? CarBody(World world) => DrivingControls.SelectedCar(world)?.GameObject.GetComponent<Rigidbody>();

    private static readonly ThreadLocal<List<Collider>> Overlaps = new(() => new List<Collider>(8));

    /// <summary>A solid or sight-only collider (not the car's) that a small box at <paramref name="point"/> overlaps, or null.</summary>
    public static Collider? SolidAt(World world, Vector3 point)
    {
        var found = Overlaps.Value!;
        found.Clear();
        world.Physics.OverlapBox(point, new Vector3(0.1f), Quaternion.Identity, found, hitSightOnly: true);
        var car = CarBody(world);
        foreach (var c in found)
            if (car == null || c.AttachedRigidbody != car) return c;
        return null;
    }
}
