/*
 * Assembles a drivable car from one root object and returns that root. The root carries the
 * rigidbody, the driver and the blob shadow, while body, cabin, wheels and plate are children
 * placed relative to it. For each corner, Build creates a collider mount and a separate visible
 * wheel and stores both in the driver under the same index. The driver's two wheel arrays must
 * already exist with room for four when Build fills them.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;

namespace Parkade.Bench.Sandbox;

/// <summary>
/// The sandbox's car-like body: a 1200 kg box on four wheel colliders with a cabin, wheels that
/// follow their colliders, a number plate and a blob shadow. <see cref="SandboxDriver"/> drives it.
/// </summary>
internal static class SandboxCar
{
    public const float WheelRadius = 0.35f;
    /// <summary>
    /// Shared by the body's mesh, its collider and the plate's position, so they stay aligned when
    /// the size changes.
    /// </summary>
    private static readonly Vector3 BodySize = new(1.8f, 0.6f, 4.2f);

    public static GameObject Build(World world, Vector3 position)
    {
        var car = world.CreateObject("SandboxCar");
        car.Transform.Position = position;
        var paint = new Material("CarPaint", new Color(0.8f, 0.12f, 0.1f));

        var body = world.CreateObject("Body", car.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        SandboxScene.AddRenderer(body, MeshFactory.Box(BodySize, "CarBody"), paint);
        var collider = body.AddComponent<BoxCollider>();
        collider.Size = BodySize;

        // The cabin gets a renderer but no collider, so it adds nothing to the car's collision
        // shape.
        var cabin = world.CreateObject("Cabin", car.Transform);
        cabin.Transform.LocalPosition = new Vector3(0, 1.3f, 0.3f);
        SandboxScene.AddRenderer(cabin, MeshFactory.Box(1.6f, 0.55f, 2.2f, "CarCabin"), new Material("CarGlass", new Color(0.15f, 0.2f, 0.28f)));

        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        // Lies below the body box's centre at 0.75, which makes the car harder to tip over in
        // turns.
        rb.CenterOfMass = new Vector3(0, 0.45f, 0);
        rb.AngularDrag = 0.05f;

        var wheelMesh = MeshFactory.Cylinder(WheelRadius, 0.3f, 20, CylinderAxis.X, name: "Wheel");
        var tyre = new Material("Tyre", new Color(0.08f, 0.08f, 0.08f));
        var driver = car.AddComponent<SandboxDriver>();
        driver.Body = rb;
        int i = 0;
        // The order fixes the indices: 0 and 1 are the front wheels, at negative z, and 2 and 3
        // the rear ones.
        foreach (var (name, x, z) in new[] { ("FrontLeft", -0.85f, -1.3f), ("FrontRight", 0.85f, -1.3f), ("RearLeft", -0.85f, 1.3f), ("RearRight", 0.85f, 1.3f) })
        {
            var mount = world.CreateObject(name, car.Transform);
            // The mount sits one suspension length above the visible wheel: 0.55 - 0.2 = 0.35, the
            // wheel radius, so a fully extended wheel just touches the car's base level.
            mount.Transform.LocalPosition = new Vector3(x, 0.55f, z);
            var w = mount.AddComponent<WheelCollider>();
            w.Radius = WheelRadius;
            w.Mass = 20f;
            w.SuspensionDistance = 0.2f;
            w.Suspension = new JointSpring(35000f, 4500f, 0f);
            w.ForceAppPointDistance = 0.1f;
            // A child of the car and not of the mount, so it can be moved without shifting the
            // collider.
            var visual = world.CreateObject(name + "Wheel", car.Transform);
            visual.Transform.LocalPosition = new Vector3(x, WheelRadius, z);
            SandboxScene.AddRenderer(visual, wheelMesh, tyre);
            driver.Wheels[i] = w;
            driver.WheelVisuals[i] = visual.Transform;
            i++;
        }

        var plate = world.CreateObject("Plate", car.Transform);
        // Half the body length plus 1 mm, at z = 2.101, keeps the plate just clear of the rear
        // face.
        plate.Transform.LocalPosition = new Vector3(0, 0.75f, BodySize.Z / 2f + 0.001f);
        var text = plate.AddComponent<WorldText>();
        text.Text = "PK 2024";
        text.Width = 0.55f;
        text.Height = 0.14f;
        text.Background = new Color(0.95f, 0.95f, 0.9f);
        text.Color = Color.Black;

        var shadow = car.AddComponent<BlobShadow>();
        // With the length below, the shadow reaches 0.2 m past the 1.8 x 4.2 body on each side.
        shadow.Width = 2.2f;
        shadow.Length = 4.6f;
        return car;
    }
}
