using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Physics;
using Parkade.Game.Audio;
using Parkade.Game.Content.Cars;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;
using Parkade.Game.Vehicle;
using Parkade.Game.Vehicle.Sensors;

namespace Parkade.Game.Tests.Vehicle.Sensors;

/// <summary>
/// A level of the driving scene with its car standing on open ground away from the lot, facing -Z,
/// and walls put square across its path at a given distance from a bumper.
/// </summary>
internal sealed class SensorScene : SceneDriver
{
    /// <summary>Open ground well away from the placeholder lot and its border.</summary>
    public static readonly Vector3 CarAt = new(120f, 0f, 120f);

    public readonly DrivingScene S;

    public SensorScene(Action<TestGame>? before = null)
    {
        S = new DrivingScene(before: g =>
        {
            g.Settings.SetInt(PrefKeys.FirstTime, 1);
            before?.Invoke(g);
        });
        OutcomeScripting.Teleport(Car, CarAt, Quaternion.Identity);
        // The springs settle, so the car stands as it would after driving there.
        S.Game.Frames(30);
    }

    public override World World => S.World;

    public override void Dispose() => S.Dispose();
    public CarController Car => World.Registry.Get<CarController>()!;
    public ParkingSensors Sensors => World.Registry.Get<ParkingSensors>()!;
    public ParkingSensorBeeper Beeper => Sensors.GameObject.GetComponent<ParkingSensorBeeper>()!;
    public bool GaugeShown => S.IsActive(ParkingSensorsBuilder.GaugeName);

    /// <summary>The bumpers' faces along the car's length (local z), from its body collider.</summary>
    public (float front, float rear) BumperZ()
    {
        var body = Car.Transform.Find("BodyCollider")!.GameObject.GetComponent<BoxCollider>()!;
        return (body.Center.Z - body.Size.Z / 2, body.Center.Z + body.Size.Z / 2);
    }

    /// <summary>A wall 6 m wide and 2 m high, its near face <paramref name="metres"/> from the bumper of <paramref name="side"/>.</summary>
    public GameObject Wall(SensorSide side, float metres, float thickness = 0.4f)
    {
        var (front, rear) = BumperZ();
        float face = Car.Transform.Position.Z + (side == SensorSide.Front ? front - metres : rear + metres);
        float centre = face + (side == SensorSide.Front ? -thickness / 2 : thickness / 2);
        var wall = World.CreateObject("TestWall" + side);
        wall.Transform.Position = new Vector3(Car.Transform.Position.X, 0, centre);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 2f, thickness);
        box.Center = new Vector3(0, 1f, 0);
        return wall;
    }

    /// <summary>Puts the car in reverse (the gear button's own call), so the beep follows the rear.</summary>
    public void Reverse()
    {
        if (S.Gm.Direction != -1) S.Gm.ChangeDirection();
    }

    public void Frames(int n = 1) => S.Game.Frames(n);

    public void Seconds(float s) => S.Game.Seconds(s);
}
