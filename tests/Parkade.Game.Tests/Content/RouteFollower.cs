using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Physics;
using Parkade.Engine.UI;
using Parkade.Game.Content.Levels;
using Parkade.Game.Level;
using Parkade.Game.Tests.Vehicle;

namespace Parkade.Game.Tests.Content;

/// <summary>
/// A plain pure-pursuit follower of a layout's reference route, working the car only as a player
/// can (pedals, gear button, the on-screen wheel), to show on paper-and-physics that each route can
/// be driven. Not the game's autopilot: just enough to catch a route that cannot be followed.
/// </summary>
internal sealed class RouteFollower
{
    private const float LookAhead = 3.2f;
    private const float Arrive = 0.35f;

    private readonly VehicleScene _scene;
    private readonly List<(List<Vector2> points, Gear gear, List<float> speeds)> _legs = new();
    private readonly float _wheelbase;
    private readonly SteeringWheel _wheel;

    public RouteFollower(VehicleScene scene, LevelLayout layout)
    {
        _scene = scene;
        var route = layout.Route;
        // Legs: runs of waypoints driven in one gear; waypoint i's gear is the gear used to reach it.
        for (int i = 1; i < route.Count; i++)
        {
            if (_legs.Count == 0 || _legs[^1].gear != route[i].Gear)
                _legs.Add((new List<Vector2> { Flat(route[i - 1].Position) }, route[i].Gear, new List<float> { route[i].SpeedKmh }));
            _legs[^1].points.Add(Flat(route[i].Position));
            _legs[^1].speeds.Add(route[i].SpeedKmh);
        }
        var car = scene.Car;
        _wheelbase = Vector3.Distance(car.frontDriverW.Transform.LocalPosition, car.rearDriverW.Transform.LocalPosition);
        scene.Gm.ChangeControls((int)ControlType.Steering);
        scene.Steps();
        _wheel = scene.World.FindObjectOfType<SteeringWheel>()!;
        scene.Car.GameObject.AddComponent<HitLog>();
    }

    public List<string> Hits => _scene.Car.GetComponent<HitLog>()!.Hits;

    /// <summary>Drives every leg; the distance left to the route's end when done or out of time.</summary>
    public float Drive(float limitSeconds)
    {
        var gm = _scene.Gm;
        float deadline = _scene.World.Time.FixedElapsed + limitSeconds;
        foreach (var (points, gear, speeds) in _legs)
        {
            int want = gear == Gear.Forward ? 1 : -1;
            Stop(deadline);
            if (gm.Direction != want) gm.ChangeDirection();
            while (_scene.World.Time.FixedElapsed < deadline)
            {
                // The last spot freezes the car: the level is complete.
                if (_scene.Body.IsKinematic) return Vector2.Distance(Flat(_scene.Position), _legs[^1].points[^1]);
                var p = Flat(_scene.Position);
                var (target, left, seg) = Pursue(points, p);
                if (left < Arrive || (seg == points.Count - 2 && PastEnd(points, p))) break;
                SteerTowards(target, want);
                float speed = MathF.Min(speeds[seg + 1], 1.5f + 3.2f * MathF.Sqrt(MathF.Max(0f, left - Arrive)));
                float kmh = MathF.Abs(_scene.ForwardSpeed) * 3.6f;
                gm.Accelerate = kmh < speed;
                gm.Brake = kmh > speed + 1.5f;
                _scene.Steps();
            }
        }
        Stop(deadline);
        return Vector2.Distance(Flat(_scene.Position), _legs[^1].points[^1]);
    }

    private void Stop(float deadline)
    {
        var gm = _scene.Gm;
        gm.Accelerate = false;
        gm.Brake = true;
        while (_scene.Body.Velocity.Length() > 0.05f && _scene.World.Time.FixedElapsed < deadline) _scene.Steps();
        gm.Brake = false;
    }

    private void SteerTowards(Vector2 target, int direction)
    {
        var t = _scene.Car.Transform;
        var heading = Flat(t.Forward) * direction;
        heading = Vector2.Normalize(heading);
        var to = target - Flat(t.Position);
        float distance = MathF.Max(0.5f, to.Length());
        to /= distance;
        // Seen from above with x right and z towards the viewer's feet, this is positive when the target lies to the right.
        float sinAlpha = heading.X * to.Y - heading.Y * to.X;
        float cosAlpha = Vector2.Dot(heading, to);
        float alpha = MathF.Atan2(sinAlpha, cosAlpha);
        float steerRight = MathF.Atan2(2f * _wheelbase * MathF.Sin(alpha), distance) * 180f / MathF.PI;
        // Reversing, a wheel turned right swings the way of travel to the left.
        float steer = steerRight * direction;
        float input = Math.Clamp(steer / _scene.Car.maxSteerAngle, -1f, 1f);
        _wheel.Hold(input * _wheel.MaxAngle);
    }

    /// <summary>The look-ahead point on the polyline, the distance left along it, and the segment the car is on.</summary>
    private static (Vector2 target, float left, int segment) Pursue(List<Vector2> pts, Vector2 p)
    {
        int best = 0;
        float bestD = float.MaxValue, bestT = 0f;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i];
            var ab = pts[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            if (d < bestD - 1e-4f) { bestD = d; best = i; bestT = t; }
        }
        float left = (1 - bestT) * Vector2.Distance(pts[best], pts[best + 1]);
        for (int i = best + 1; i + 1 < pts.Count; i++) left += Vector2.Distance(pts[i], pts[i + 1]);

        // Walk the look-ahead along the polyline; past the end, extend the last segment.
        float need = LookAhead;
        var cur = Vector2.Lerp(pts[best], pts[best + 1], bestT);
        for (int i = best; i + 1 < pts.Count; i++)
        {
            var next = pts[i + 1];
            float len = Vector2.Distance(cur, next);
            if (len >= need) return (cur + (next - cur) / MathF.Max(len, 1e-6f) * need, left, best);
            need -= len;
            cur = next;
        }
        var dir = Vector2.Normalize(pts[^1] - pts[^2]);
        return (pts[^1] + dir * need, left, best);
    }

    private static bool PastEnd(List<Vector2> pts, Vector2 p) => Vector2.Dot(p - pts[^1], pts[^1] - pts[^2]) > 0f;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private sealed class HitLog : Component
    {
        public List<string> Hits { get; } = new();

        protected override void OnCollisionEnter(Collision collision)
        {
            var tag = collision.GameObject.Tag;
            if (tag is "Death" or "Death2") Hits.Add($"{collision.GameObject.Path} at t={World.Time.FixedElapsed:0.00}");
        }
    }
}
