/*
 * Checks the car section that CarScripting adds to the JSON state report. Each test registers the
 * section on the scene's world, drives for a while, and compares a freshly written report with the
 * live car.
 */
using System.Text.Json;
using Parkade.Engine.Scripting.Report;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Tests.Vehicle;

public sealed class CarReportTests
{
    /// <summary>
    /// Clone detaches the element from its JsonDocument, so callers can keep it after this method
    /// returns.
    /// </summary>
    private static JsonElement Report(VehicleScene s)
    {
        using var stream = new MemoryStream();
        StateReportWriter.Write(s.World, stream);
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void The_car_section_shows_where_the_car_is_which_way_it_faces_and_how_fast_it_goes()
    {
        using var s = new VehicleScene();
        CarScripting.Register(s.World);
        s.Gm.Accelerate = true;
        s.Seconds(2f);
        var car = Report(s).GetProperty("car");
        Assert.Equal("Car0", car.GetProperty("name").GetString());
        var position = car.GetProperty("position");
        Assert.Equal(3, position.GetArrayLength());
        Assert.Equal(s.Position.Z, position[2].GetSingle(), 2);
        Assert.Equal(s.Yaw, car.GetProperty("yawDegrees").GetSingle(), 2);
        // This speed is signed and in km/h, from m/s x 3.6; the speedometer below is the
        // controller's rounded, unsigned figure.
        Assert.Equal(s.ForwardSpeed * 3.6f, car.GetProperty("speed").GetSingle(), 1);
        Assert.True(car.GetProperty("speed").GetSingle() > 10f);
        Assert.Equal(s.Car.speed, car.GetProperty("speedometer").GetSingle());
        Assert.False(car.GetProperty("kinematic").GetBoolean());

        // A report is a snapshot, so the changed flag needs a second one.
        s.Body.IsKinematic = true;
        Assert.True(Report(s).GetProperty("car").GetProperty("kinematic").GetBoolean());
    }

    [Fact]
    public void Reversing_shows_a_negative_speed_and_no_car_leaves_the_section_out()
    {
        using var s = new VehicleScene();
        CarScripting.Register(s.World);
        s.Gm.ChangeDirection();
        s.Gm.Accelerate = true;
        s.Seconds(1.5f);
        Assert.True(Report(s).GetProperty("car").GetProperty("speed").GetSingle() < -3f);

        s.World.DestroyImmediate(s.Car.GameObject);
        // Without a car the property is absent altogether, not present with a null value.
        Assert.False(Report(s).TryGetProperty("car", out _));
    }
}
