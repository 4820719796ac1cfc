using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Physics;

namespace Parkade.Game.Cameras;

/// <summary>
/// The box round a car's solid colliders in the car's own axes: what a camera must keep out of. Measured
/// once per car (the colliders of a car do not change while it drives) and kept.
/// </summary>
public sealed class CarBodyBounds
{
    private readonly List<BoxCollider> _boxes = new(4);
    private Transform? _measured;

    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }

    /// <summary>Measures <paramref name="car"/> if it is not the car measured last; false when it has no solid box.</summary>
    public bool TryMeasure(Transform car)
    {
        if (ReferenceEquals(car, _measured)) return Max.X >= Min.X;
        _measured = car;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
        var body = car.GameObject.GetComponent<Rigidbody>();
        _boxes.Clear();
        car.GameObject.GetComponentsInChildren(_boxes);
        foreach (var box in _boxes)
        {
            if (box.IsTrigger || box.AttachedRigidbody != body) continue;
            var half = box.Size / 2f;
            for (int k = 0; k < 8; k++)
            {
                var corner = box.Center + new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
                var inCar = car.InverseTransformPoint(box.Transform.TransformPoint(corner));
                Min = Vector3.Min(Min, inCar);
                Max = Vector3.Max(Max, inCar);
            }
        }
        _boxes.Clear();
        return Max.X >= Min.X;
    }

    /// <summary>Distance from a point in the car's axes to the box; 0 inside it.</summary>
    public float Distance(Vector3 local) => Vector3.Max(Vector3.Max(Min - local, local - Max), Vector3.Zero).Length();
}
