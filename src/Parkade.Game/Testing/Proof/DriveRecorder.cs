using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.RouteDriving;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Testing;

/// <summary>
/// Rides on a driven car and measures what made the drive hard: the smallest gap between the car's
/// body and anything solid of the layout it could touch, and the
/// tightest turn driven (radius of the car's path over a second). Reads only.
/// </summary>
public sealed class DriveRecorder : Component
{
    /// <summary>Steps over which a turn's radius is measured (a second).</summary>
    private const int Window = 50;

    private Solid[] _solids = [];
    private Vector2 _half;
    private float _bodyLow;
    private CarController _car = null!;
    private readonly Vector2[] _positions = new Vector2[Window + 1];
    private readonly float[] _headings = new float[Window + 1];
    private int _count;

    /// <summary>Smallest gap to anything solid so far, metres.</summary>
    public float SmallestClearance { get; private set; } = float.PositiveInfinity;

    /// <summary>What the smallest gap was to.</summary>
    public string? ClosestTo { get; private set; }

    /// <summary>Radius of the tightest turn driven so far, metres.</summary>
    public float TightestTurn { get; private set; } = float.PositiveInfinity;

    /// <summary>When false the recorder only watches (the car stands, or someone else drives).</summary>
    public bool Recording { get; set; }

    public void Begin(LevelLayout layout, CarController car, int carIndex)
    {
        _car = car;
        var profile = CarDefinitions.All[carIndex].Profile;
        _half = new Vector2(profile.Width, profile.Length + 0.1f) * 0.5f;
        _bodyLow = profile.Clearance;
        var solids = LayoutCheck.Solids(layout);
        _solids = new Solid[solids.Count];
        for (int i = 0; i < solids.Count; i++) _solids[i] = solids[i];
    }

    protected override void FixedUpdate()
    {
        if (_car == null || _car.IsDestroyed || !Recording) { _count = 0; return; }
        var t = _car.Transform;
        var p = t.Position;
        var ground = new Vector2(p.X, p.Z);
        float yaw = MathX.YawDegrees(t.Rotation);
        float heading = yaw * MathF.PI / 180f;
        var body = new Footprint(ground, _half, yaw);
        for (int i = 0; i < _solids.Length; i++)
        {
            ref readonly var s = ref _solids[i];
            // Under the wheels (a deck), lower than the body (a kerb the wheels roll over), over the
            // roof, or harmless to touch: not in the way.
            if (s.Harmless || s.Top < p.Y + _bodyLow || s.Bottom >= p.Y + 2.5f) continue;
            float gap = body.DistanceTo(s.Footprint);
            if (gap < SmallestClearance) { SmallestClearance = gap; ClosestTo = s.Entry; }
        }
        Turn(ground, heading);
    }

    private void Turn(Vector2 ground, float heading)
    {
        // A ring of the last second: the path's length over the heading change is the radius.
        int slot = _count % _positions.Length;
        _positions[slot] = ground;
        _headings[slot] = heading;
        _count++;
        if (_count <= Window) return;
        float travel = 0f, turned = 0f;
        for (int k = _count - Window; k < _count; k++)
        {
            int a = (k - 1) % _positions.Length, b = k % _positions.Length;
            travel += Vector2.Distance(_positions[a], _positions[b]);
            float d = _headings[b] - _headings[a];
            if (d > MathF.PI) d -= 2 * MathF.PI;
            if (d < -MathF.PI) d += 2 * MathF.PI;
            turned += d;
        }
        if (MathF.Abs(turned) > 0.2f && travel > 0.5f) TightestTurn = MathF.Min(TightestTurn, travel / MathF.Abs(turned));
    }
}
