using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Platform;
using Parkade.Game.Level;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle;

using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Vehicle;

/// <summary>
/// The driving scene with the shipped cars and layouts, started as --play starts it, in frames of
/// exactly one physics step (20 ms) so step counts are exact, unless other frames are asked for.
/// </summary>
internal sealed class VehicleScene : SceneDriver
{
    public const float Step = 0.02f;

    /// <summary>For <c>before</c>: not the first run, so no welcome panel covers the controls (and takes the keys).</summary>
    public static void NotFirstRun(World world) => world.Platform.Settings.SetInt(PrefKeys.FirstTime, 1);

    public VehicleScene(int mode = 0, int level = 1, int carIndex = 0, Action<World>? before = null, float frameSeconds = Step)
    {
        Started = TestStart.New().FrameLength(frameSeconds)
            .FirstRunKeys()
            .Settings(store => store.SetInt(PrefKeys.CarSelected, carIndex))
            .Then(s => before?.Invoke(s.World))
            .ShippedLevel(mode, level)
            .Run(1)
            .Start();
        Car = World.Registry.Get<CarController>()!;
        Assert.Same(World, Car.World);
    }

    public StartedWorld Started { get; }
    public override World World => Started.World;

    /// <summary>Ends the started world and its services.</summary>
    public override void Dispose() => Started.Dispose();

    public GameHost Host => Started.Host;
    public CarController Car { get; }
    public GameManager Gm => World.Registry.Get<GameManager>()!;
    public Rigidbody Body => Car.RBody!;
    public WheelCollider[] Wheels => [Car.frontDriverW, Car.frontPassengerW, Car.rearDriverW, Car.rearPassengerW];

    public Vector3 Position => Car.Transform.Position;
    public float Yaw => MathX.YawDegrees(Car.Transform.Rotation);
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Car.Transform.Forward);

    /// <summary>Runs <paramref name="n"/> physics steps (one per frame).</summary>
    public void Steps(int n = 1) => Host.Run(n);

    public void Seconds(float s) => Steps((int)MathF.Round(s / Step));
}

internal static class CarTilt
{
    /// <summary>How far the car leans off upright, degrees.</summary>
    public static float Tilt(this CarController car) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(car.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
}
