using System.Numerics;
using Parkade.Engine.Input;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.Vehicle.Sensors;

namespace Parkade.Game.Tests.Vehicle.Sensors;

/// <summary>What a car drives on is no hazard: up the steepest ramp, over the deck and down the far ramp, the sensors read nothing.</summary>
public sealed class SensorRampTests
{
    [Theory]
    [MemberData(nameof(CarFeelTests.Cars), MemberType = typeof(CarFeelTests))]
    public void Up_a_ramp_over_a_deck_and_down_again_the_sensors_read_nothing(int car)
    {
        var layout = LayoutReader.Read(RampDrivingTests.Layout(), "ramps.json");
        using var rig = new CarRig(car, new Vector3(0, 0, 4), 0f, world => world.Instantiate(LayoutBuilder.CreateTemplate(layout, "Ramps")));
        var sensors = rig.World.CreateObject("ParkingSensors").AddComponent<ParkingSensors>();
        sensors.Car = rig.Car;
        rig.Seconds(1f);

        float nearest = float.PositiveInfinity;
        Vector3 nearestAt = default;
        int steps = 0;
        // Off the far ramp's foot and a little on, short of the lot's border beyond.
        while (rig.Position.Z > RampDrivingTests.End - 1f && steps < 60 * 50)
        {
            rig.Key(Key.Up, rig.Kmh < 9f);
            rig.Steps();
            steps++;
            float reading = MathF.Min(sensors.Front, sensors.Rear);
            if (reading < nearest) { nearest = reading; nearestAt = rig.Position; }
        }

        Assert.True(rig.Position.Z <= RampDrivingTests.End - 1f, $"car {car} stalled at {rig.Position}");
        Assert.False(ParkingSensors.InRange(nearest), $"car {car} read a hazard {nearest:0.00} m away at {nearestAt}");
    }
}
