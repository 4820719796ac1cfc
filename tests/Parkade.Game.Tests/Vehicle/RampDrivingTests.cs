using System.Globalization;
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.Physics;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.Tests.Vehicle;

/// <summary>
/// Every car up a ramp of the steepest allowed gradient onto a deck and down the far ramp, on its
/// ray-cast wheels: all four wheels keep the ground, the body never touches anything, and the car
/// rides the slope at its own height over it.
/// </summary>
public sealed class RampDrivingTests
{
    private const float Climb = 1.6f;
    private const float DeckLength = 12f;

    private static float RampLength => Climb / Ramp.MaxGradient;

    /// <summary>Up a ramp of the steepest gradient (north, its foot at z = -2), across a deck, down as steep a ramp the other way.</summary>
    internal static string Layout() => string.Create(CultureInfo.InvariantCulture, $$$"""
        {"version": 1, "start": {"position": [0, 0, 4]}, "stops": [{"spot": {"position": [8, 0, 40]}}],
         "obstacles": [
           {"kind": "ramp", "position": [0, 0, {{{-2 - RampLength / 2}}}], "size": [3.6, {{{Climb}}}, {{{RampLength}}}]},
           {"kind": "block", "position": [0, 0, {{{-2 - RampLength - DeckLength / 2}}}], "size": [8, {{{Climb}}}, {{{DeckLength}}}], "tag": "none"},
           {"kind": "ramp", "position": [0, 0, {{{-2 - 1.5f * RampLength - DeckLength}}}], "size": [3.6, {{{Climb}}}, {{{RampLength}}}], "yawDegrees": 180}
         ]}
        """);

    /// <summary>Where the far ramp's foot is.</summary>
    internal static float End => -2 - 2 * RampLength - DeckLength;

    /// <summary>Every car at a parking pace and at a hurried one.</summary>
    public static TheoryData<int, float> CarsAndSpeeds()
    {
        var data = new TheoryData<int, float>();
        for (int i = 0; i < CarDefinitions.Count; i++)
            foreach (float kmh in (float[])[9f, 20f]) data.Add(i, kmh);
        return data;
    }

    [Theory]
    [MemberData(nameof(CarsAndSpeeds))]
    public void A_car_drives_up_a_ramp_onto_a_deck_and_down_the_far_one_smoothly(int car, float kmh)
    {
        var layout = LayoutReader.Read(Layout(), "ramps.json");
        using var rig = new CarRig(car, new Vector3(0, 0, 4), 0f, world => world.Instantiate(LayoutBuilder.CreateTemplate(layout, "Ramps")));
        var touches = rig.Car.AddComponent<BodyTouches>();
        var wheels = rig.Car.GetComponentsInChildren<WheelCollider>();
        rig.Seconds(1f);
        float rideHeight = rig.Position.Y;

        float highest = 0f, worstOffSlope = 0f;
        int airborneSteps = 0, steps = 0;
        while (rig.Position.Z > End - 6f && steps < 60 * 50)
        {
            // Throttle on below the pace, off above it.
            rig.Key(Key.Up, rig.Kmh < kmh);
            rig.Steps();
            steps++;
            foreach (var w in wheels) if (!w.IsGrounded) airborneSteps++;
            var p = rig.Position;
            highest = MathF.Max(highest, p.Y);
            worstOffSlope = MathF.Max(worstOffSlope, MathF.Abs(p.Y - rideHeight - SurfaceUnder(layout, p)));
        }

        Assert.True(rig.Position.Z <= End - 6f, $"car {car} at {kmh} km/h stalled at {rig.Position} after {steps * CarRig.Step:0.0} s");
        Assert.InRange(highest - rideHeight, Climb - 0.1f, Climb + 0.15f);
        Assert.Equal(0, airborneSteps);
        Assert.Equal(0, touches.Count);
        // Over a crest or a foot the body sits a little off the plane under its middle; never much.
        Assert.InRange(worstOffSlope, 0f, 0.2f);
        Assert.InRange(rig.Position.Y - rideHeight, -0.05f, 0.05f);
    }

    /// <summary>Height of what the car drives on under (x, z): ground, deck or slope.</summary>
    private static float SurfaceUnder(LevelLayout layout, Vector3 p)
    {
        var at = new Vector2(p.X, p.Z);
        float top = 0f;
        foreach (var o in layout.Obstacles)
        {
            if (o.Kind == ObstacleKind.Ramp) { if (Ramp.SurfaceAt(o, at) is { } s) top = MathF.Max(top, s); }
            else if (Footprint.Of(o).DistanceTo(at) == 0f) top = MathF.Max(top, o.Position.Y + o.Size.Y);
        }
        return top;
    }

    /// <summary>Counts everything the car's body collides with; the wheels are rays and never collide.</summary>
    private sealed class BodyTouches : Component
    {
        public int Count { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => Count++;
    }
}
