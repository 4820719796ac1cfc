using System.Globalization;
using System.Numerics;
using Parkade.Engine.Input;
using Parkade.Game.Content.Cars;
using Xunit.Abstractions;

namespace Parkade.Game.Tests.Vehicle;

/// <summary>
/// The driving feel every catalogue car is tuned for, measured with real physics through the
/// keyboard: pick-up, top speed, braking distance, turning circle, no tipping, no creeping at rest.
/// </summary>
public sealed class CarFeelTests
{
    private readonly ITestOutputHelper _out;

    public CarFeelTests(ITestOutputHelper output) => _out = output;

    public static TheoryData<int> Cars()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarDefinitions.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Figures_are_in_the_tuned_ranges(int car)
    {
        var f = CarFeel.Measure(car);
        _out.WriteLine(f.ToString());
        Assert.InRange(f.Drift, 0f, 0.01f);
        // The coasting drag of 0.5 stays on from the first step without a pedal, so a top speed of
        // 35 km/h or more leaves 0-20 km/h at about 1.6 s: the top speed wins, pick-up stays brisk.
        Assert.InRange(f.ZeroTo20, 1.4f, 3f);
        Assert.InRange(f.TopSpeed, 35f, 45f);
        Assert.InRange(f.BrakingFrom30, 3f, 6f);
        Assert.InRange(f.TurningCircle, 10f, 12.2f);
        Assert.InRange(f.MaxTiltInTurn, 0f, 12f);
    }
}

/// <summary>Measured driving figures of one car.</summary>
internal sealed record CarFeel(int Car, float Drift, float ZeroTo20, float TopSpeed, float BrakingFrom30, float TurningCircle, float CentreCircle, float MaxTiltInTurn)
{
    public static CarFeel Measure(int car)
    {
        // At rest: let it settle on its springs, then it must stay put.
        using var rest = new CarRig(car);
        rest.Seconds(1f);
        var settled = rest.Position;
        rest.Seconds(10f);
        float drift = Vector3.Distance(new Vector3(settled.X, 0, settled.Z), new Vector3(rest.Position.X, 0, rest.Position.Z));

        using var run = new CarRig(car);
        run.Seconds(0.5f);
        run.Key(Key.Up, true);
        float t20 = run.RunUntil(() => run.Kmh >= 20f, 10f);
        float top = 0f;
        for (int i = 0; i < 1000; i++) { run.Steps(); top = MathF.Max(top, run.Kmh); }

        using var brake = new CarRig(car);
        brake.Seconds(0.5f);
        brake.Key(Key.Up, true);
        brake.RunUntil(() => brake.Kmh >= 30f, 20f);
        brake.Key(Key.Up, false);
        brake.Key(Key.Down, true);
        var from = brake.Position;
        brake.RunUntil(() => MathF.Abs(brake.ForwardSpeed) < 0.02f, 10f);
        float braking = Vector3.Distance(from, brake.Position);

        var (circle, centre) = Circle(car);
        float tilt = Tilt(car);
        return new CarFeel(car, drift, t20, top, braking, circle, centre, tilt);
    }

    /// <summary>Full right lock at walking pace: diameter of the outer front wheel's circle and of the car's middle.</summary>
    private static (float outer, float centre) Circle(int car)
    {
        using var rig = new CarRig(car);
        rig.Seconds(0.5f);
        rig.Key(Key.Right, true);
        rig.Seconds(1.2f);
        var outer = rig.Controller.frontDriverT;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var cmin = min;
        var cmax = max;
        for (int i = 0; i < 3000; i++)
        {
            // Creep at about 6 km/h: throttle on below, off above.
            bool slow = rig.Kmh < 6f;
            rig.Key(Key.Up, slow);
            rig.Steps();
            if (i < 500) continue;
            var p = new Vector2(outer.Position.X, outer.Position.Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            var c = new Vector2(rig.Position.X, rig.Position.Z);
            cmin = Vector2.Min(cmin, c);
            cmax = Vector2.Max(cmax, c);
        }
        var d = max - min;
        var cd = cmax - cmin;
        return ((d.X + d.Y) / 2, (cd.X + cd.Y) / 2);
    }

    /// <summary>The worst lean when full lock is thrown at top speed.</summary>
    private static float Tilt(int car)
    {
        using var rig = new CarRig(car);
        rig.Seconds(0.5f);
        rig.Key(Key.Up, true);
        rig.Seconds(12f);
        rig.Key(Key.Right, true);
        float worst = 0f;
        for (int i = 0; i < 400; i++) { rig.Steps(); worst = MathF.Max(worst, rig.Tilt); }
        return worst;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"car {Car} ({CarDefinitions.All[Car].Name}): 0-20 km/h {ZeroTo20:0.00} s, top {TopSpeed:0.0} km/h, 30-0 km/h in {BrakingFrom30:0.00} m, " +
        $"turning circle {TurningCircle:0.0} m (middle {CentreCircle:0.0} m), worst lean {MaxTiltInTurn:0.0} deg, drift at rest {Drift * 1000:0.0} mm");
}
