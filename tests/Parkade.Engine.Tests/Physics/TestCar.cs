using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;

namespace Parkade.Engine.Tests.Physics;

/// <summary>
/// A plain 1200 kg car: one box body (1.8 x 1.4 x 4.2 m) with a low centre of mass and four wheel
/// colliders. The values are a tested starting point for the game's cars.
/// </summary>
internal sealed class TestCar
{
    public const float BodyMass = 1200f;
    public const float WheelRadius = 0.33f;
    public static readonly Vector3 BodySize = new(1.8f, 1.4f, 4.2f);

    public TestCar(World world, Vector3 position, float yawDegrees = 0f)
    {
        Root = world.CreateObject("Car");
        Root.Tag = "Player";
        Root.Transform.Position = position;
        Root.Transform.Rotation = MathX.Euler(0, yawDegrees, 0);

        // Body box raised so that its bottom clears the ground by about 0.25 m at rest.
        var shell = world.CreateObject("Body", Root.Transform);
        shell.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        Collider = shell.AddComponent<BoxCollider>();
        Collider.Size = BodySize;

        Body = Root.AddComponent<Rigidbody>();
        Body.Mass = BodyMass;
        Body.CenterOfMass = new Vector3(0, 0.55f, 0);
        Body.AngularDrag = 0.05f;

        FrontLeft = Wheel(world, "FrontLeft", new Vector3(-0.8f, 0.45f, -1.35f));
        FrontRight = Wheel(world, "FrontRight", new Vector3(0.8f, 0.45f, -1.35f));
        RearLeft = Wheel(world, "RearLeft", new Vector3(-0.8f, 0.45f, 1.35f));
        RearRight = Wheel(world, "RearRight", new Vector3(0.8f, 0.45f, 1.35f));
        Wheels = [FrontLeft, FrontRight, RearLeft, RearRight];
    }

    public GameObject Root { get; }
    public Rigidbody Body { get; }
    public BoxCollider Collider { get; }
    public WheelCollider FrontLeft { get; }
    public WheelCollider FrontRight { get; }
    public WheelCollider RearLeft { get; }
    public WheelCollider RearRight { get; }
    public WheelCollider[] Wheels { get; }

    public Vector3 Position => Root.Transform.Position;
    public float Yaw => MathX.YawDegrees(Root.Transform.Rotation);

    /// <summary>Speed along the car's forward (-Z), m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);

    public void Drive(float motorTorque, float brakeTorque = 0f, float steer = 0f)
    {
        foreach (var w in Wheels)
        {
            w.MotorTorque = motorTorque;
            w.BrakeTorque = brakeTorque;
        }
        FrontLeft.SteerAngle = steer;
        FrontRight.SteerAngle = steer;
    }

    private WheelCollider Wheel(World world, string name, Vector3 mount)
    {
        var go = world.CreateObject(name, Root.Transform);
        go.Transform.LocalPosition = mount;
        var w = go.AddComponent<WheelCollider>();
        w.Radius = WheelRadius;
        w.Mass = 20f;
        w.SuspensionDistance = 0.2f;
        w.Suspension = new JointSpring(35000f, 4500f, 0f);
        w.ForceAppPointDistance = 0.1f;
        return w;
    }
}
