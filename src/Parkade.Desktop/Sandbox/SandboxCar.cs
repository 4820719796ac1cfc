/*
 * Assembles a car from boxes and cylinders parented to one root object, so moving the root moves
 * the whole car. Build also records the start position in a static field that Reset reads, so
 * Build has to run first, and after several builds the latest position applies to whichever car is
 * reset. The car's front faces negative Z.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;

namespace Parkade.Desktop.Sandbox;

/// <summary>The sandbox's car-like body: a box body, a cabin, four wheels, a number plate and a blob shadow.</summary>
public static class SandboxCar
{
    public const float WheelRadius = 0.35f;
    public const float HalfTrack = 0.85f;
    public const float FrontAxle = -1.3f;
    public const float RearAxle = 1.3f;

    private static Vector3 _start;

    /// <summary>Puts the car back where it started, at rest.</summary>
    public static void Reset(GameObject? car)
    {
        if (car == null) return;
        car.Transform.SetPositionAndRotation(_start, Quaternion.Identity);
    }

    public static GameObject Build(World world, Vector3 position)
    {
        var car = world.CreateObject("SandboxCar");
        car.Transform.Position = position;
        var paint = new Material("CarPaint", new Color(0.8f, 0.12f, 0.1f));

        var body = world.CreateObject("Body", car.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.65f, 0);
        SandboxScene.AddRenderer(body, MeshFactory.Box(1.8f, 0.6f, 4.2f, "CarBody"), paint);

        var cabin = world.CreateObject("Cabin", car.Transform);
        cabin.Transform.LocalPosition = new Vector3(0, 1.2f, 0.3f);
        SandboxScene.AddRenderer(cabin, MeshFactory.Box(1.6f, 0.55f, 2.2f, "CarCabin"), new Material("CarGlass", new Color(0.15f, 0.2f, 0.28f)));

        // The four wheels share this mesh and the tyre material, so a change to either shows on
        // all of them.
        var wheelMesh = MeshFactory.Cylinder(WheelRadius, 0.3f, 20, CylinderAxis.X, name: "Wheel");
        var tyre = new Material("Tyre", new Color(0.08f, 0.08f, 0.08f));
        foreach (var (name, x, z) in new[] { ("WheelFL", -HalfTrack, FrontAxle), ("WheelFR", HalfTrack, FrontAxle), ("WheelRL", -HalfTrack, RearAxle), ("WheelRR", HalfTrack, RearAxle) })
        {
            var wheel = world.CreateObject(name, car.Transform);
            // Raising the centre by the radius puts the bottom of the wheel at the root's own
            // height.
            wheel.Transform.LocalPosition = new Vector3(x, WheelRadius, z);
            SandboxScene.AddRenderer(wheel, wheelMesh, tyre);
        }

        var plate = world.CreateObject("Plate", car.Transform);
        // The body is 4.2 long, so its rear face lies at 2.1; the extra 0.001 keeps the plate just
        // outside it, facing backwards along +Z.
        plate.Transform.LocalPosition = new Vector3(0, 0.6f, 2.101f);
        var text = plate.AddComponent<WorldText>();
        text.Text = "PK 2024";
        text.Width = 0.55f;
        text.Height = 0.14f;
        text.Background = new Color(0.95f, 0.95f, 0.9f);
        text.Color = Color.Black;

        _start = position;
        var shadow = car.AddComponent<BlobShadow>();
        shadow.Width = 2.2f;
        shadow.Length = 4.6f;
        return car;
    }
}
