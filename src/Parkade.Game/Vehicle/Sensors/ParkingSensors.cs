using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Physics;
using Parkade.Game.Level;

namespace Parkade.Game.Vehicle.Sensors;

/// <summary>The car's two bumpers, as the sensors name them.</summary>
public enum SensorSide { Front, Rear }

/// <summary>
/// The park-distance sensors of the level's car: every physics step, rays from each bumper measure
/// how far the nearest hazard is in front of it (anything solid the body could run into; not the
/// ground, ramps or decks it drives on, not the car itself, not trigger volumes). The rays run along
/// the car, so a tilted car still looks ahead, and floors are passed through rather than read.
/// </summary>
public sealed class ParkingSensors : Component
{
    /// <summary>Metres from a bumper within which a hazard is reported.</summary>
    public const float Range = 1.5f;

    /// <summary>A face whose normal points up at least this much is driven on, not run into (about 45 degrees).</summary>
    public const float FloorNormalY = 0.7f;

    /// <summary>The level whose spawned car is measured; the sensors measure nothing without a car.</summary>
    public GameManager? Level;

    /// <summary>A car to measure when no level gives one (a rig's car on its own).</summary>
    public GameObject? Car;

    private readonly BumperRays _rays = new();
    private GameObject? _measuredCar;
    private Rigidbody? _body;

    /// <summary>Metres from the front bumper to the nearest hazard ahead; infinity when none is within <see cref="Range"/>.</summary>
    public float Front { get; private set; } = float.PositiveInfinity;

    /// <summary>Metres from the rear bumper to the nearest hazard behind; infinity when none is within <see cref="Range"/>.</summary>
    public float Rear { get; private set; } = float.PositiveInfinity;

    /// <summary>The reading of one bumper.</summary>
    public float Of(SensorSide side) => side == SensorSide.Front ? Front : Rear;

    public static bool InRange(float distance) => distance <= Range;

    protected override void Awake() => World.Registry.Register(this);

    protected override void OnDestroy() => World.Registry.Unregister(this);

    protected override void FixedUpdate() => Measure();

    /// <summary>Casts every bumper ray from where the car stands now.</summary>
    public void Measure()
    {
        var car = MeasuredCar();
        if (car == null)
        {
            Front = Rear = float.PositiveInfinity;
            return;
        }
        var t = car.Transform;
        Front = Cast(t, _rays.Front);
        Rear = Cast(t, _rays.Rear);
    }

    private GameObject? MeasuredCar()
    {
        var car = Level?.car ?? Car;
        if (car == null || car.IsDestroyed || !car.ActiveInHierarchy)
        {
            _measuredCar = null;
            return null;
        }
        if (!ReferenceEquals(car, _measuredCar))
        {
            _measuredCar = car;
            _body = car.GetComponent<Rigidbody>();
            _rays.Fit(car);
        }
        return car;
    }

    private float Cast(Transform car, BumperRays.Ray[] rays)
    {
        var physics = World.Physics;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < rays.Length; i++)
        {
            var ray = rays[i];
            var origin = car.TransformPoint(ray.Origin);
            var direction = car.TransformDirection(ray.Direction);
            if (!physics.RaycastPastFloors(origin, direction, BumperRays.Inset + Range, FloorNormalY, out var hit, _body)) continue;
            // The ray starts inside the body: what lies between its start and the bumper touches the bumper.
            float distance = MathF.Max(0f, hit.Distance - BumperRays.Inset);
            if (distance < nearest) nearest = distance;
        }
        return nearest <= Range ? nearest : float.PositiveInfinity;
    }

    /// <summary>
    /// Where the rays start and which way they go, in the car's own frame, fitted to its body collider
    /// (the part that hits things): seven straight rays across each bumper, closer together than a
    /// cone is wide, and one at each corner fanned outwards so a post beside the corner is seen.
    /// Each starts <see cref="Inset"/> inside the bumper, so a hazard touching it still reads 0.
    /// </summary>
    private sealed class BumperRays
    {
        public const float Inset = 0.3f;
        public const int Straight = 7;
        public const float CornerFanDegrees = 35f;
        // Low on the body, as a real car's sensors sit, so a cone or a low block is not looked over.
        private const float HeightOnBody = 0.35f;
        private const float CornerInset = 0.05f;

        public readonly record struct Ray(Vector3 Origin, Vector3 Direction);

        public Ray[] Front { get; } = new Ray[Straight + 2];
        public Ray[] Rear { get; } = new Ray[Straight + 2];

        public void Fit(GameObject car)
        {
            var body = car.Transform.Find("BodyCollider")?.GameObject.GetComponent<BoxCollider>();
            // A car without the usual body collider: a small box about its origin stands in.
            var centre = body?.Center ?? new Vector3(0, 0.5f, 0);
            var size = body?.Size ?? new Vector3(1.7f, 0.7f, 4f);
            float y = centre.Y - size.Y / 2 + size.Y * HeightOnBody;
            float halfWidth = size.X / 2 - CornerInset;
            // The car faces -Z: the front bumper is the box's -Z face.
            Lay(Front, new Vector3(centre.X, y, centre.Z - size.Z / 2), -1f, halfWidth);
            Lay(Rear, new Vector3(centre.X, y, centre.Z + size.Z / 2), 1f, halfWidth);
        }

        private static void Lay(Ray[] rays, Vector3 bumperMiddle, float outward, float halfWidth)
        {
            var along = new Vector3(0, 0, outward);
            for (int i = 0; i < Straight; i++)
            {
                float x = -halfWidth + 2 * halfWidth * i / (Straight - 1);
                rays[i] = new Ray(bumperMiddle + new Vector3(x, 0, 0) - along * Inset, along);
            }
            float fan = CornerFanDegrees * MathF.PI / 180f;
            for (int k = 0; k < 2; k++)
            {
                float side = k == 0 ? -1f : 1f;
                var direction = new Vector3(side * MathF.Sin(fan), 0, outward * MathF.Cos(fan));
                var corner = bumperMiddle + new Vector3(side * halfWidth, 0, 0);
                rays[Straight + k] = new Ray(corner - direction * Inset, direction);
            }
        }
    }
}
