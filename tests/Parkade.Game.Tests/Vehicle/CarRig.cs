using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Input;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Platform;
using Parkade.Game.Content.Cars;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Tests.Vehicle;

/// <summary>One catalogue car on a large flat slab, driven through the keyboard, stepped in 20 ms frames.</summary>
internal sealed class CarRig : SceneDriver
{
    public const float Step = 0.02f;

    public CarRig(int carIndex, Vector3? position = null, float yawDegrees = 0f, Action<World>? before = null)
    {
        _started = TestStart.New().FrameLength(Step).Then(s => before?.Invoke(s.World)).Start();
        var ground = World.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        Car = World.Instantiate(CarCatalogue.Of(World).Templates[carIndex], position ?? Vector3.Zero, MathX.Euler(0, yawDegrees, 0));
        Controller = Car.GetComponent<CarController>()!;
        Body = Car.GetComponent<Rigidbody>()!;
    }

    private readonly StartedWorld _started;

    public override World World => _started.World;
    public GameHost Host => _started.Host;

    public override void Dispose() => _started.Dispose();
    public GameObject Car { get; }
    public CarController Controller { get; }
    public Rigidbody Body { get; }

    public Vector3 Position => Car.Transform.Position;
    public float Yaw => MathX.YawDegrees(Car.Transform.Rotation);

    /// <summary>Speed along the car's forward, m/s (negative when rolling backwards).</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Car.Transform.Forward);

    public float Kmh => ForwardSpeed * 3.6f;

    /// <summary>How far the car leans off upright, degrees.</summary>
    public float Tilt => MathF.Acos(Math.Clamp(Vector3.Dot(Car.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    public void Key(Key key, bool down) => World.Input.QueueKey(key, down);

    public void Steps(int n = 1) => Host.Run(n);

    public void Seconds(float s) => Steps((int)MathF.Round(s / Step));

    /// <summary>Runs until <paramref name="until"/> holds or <paramref name="limit"/> seconds pass; the seconds taken.</summary>
    public float RunUntil(Func<bool> until, float limit)
    {
        int n = 0, max = (int)(limit / Step);
        while (n < max && !until()) { Steps(); n++; }
        return n * Step;
    }
}
