/*
 * Runs short scripts through the real parser and runner against a driving scene, then checks where
 * the car ended up, what the driver reports and how a failed line is worded. Run builds the scene,
 * registers the autopilot command and steps the host until the script ends. Tests that need more
 * pass a callback, which adds either the expect-held command or an obstacle before the script is
 * parsed.
 */
using System.Numerics;
using Parkade.Engine.Physics;
using Parkade.Engine.Scripting;
using Parkade.Game.Testing;
using Parkade.Game.Tests.Vehicle;

namespace Parkade.Game.Tests.Testing;

/// <summary>The <c>autopilot</c> script command in-process on the real driving scene.</summary>
public sealed class AutopilotScriptTests
{
    /// <summary>
    /// Returns with the script finished, failed or still running, since the loop gives up after 200
    /// rounds of 50 steps; callers must therefore check the runner themselves. The scene is handed
    /// back undisposed so that its car and driver can still be inspected.
    /// </summary>
    private static (VehicleScene Scene, ScriptRunner Runner) Run(string script, int mode = 0, int level = 1, Action<VehicleScene>? before = null)
    {
        var s = new VehicleScene(mode, level);
        AutopilotScripting.Register(s.World);
        // This has to come before parsing, because the parser is given the world's commands and a
        // script may use one registered here.
        before?.Invoke(s);
        var runner = new ScriptRunner(ScriptParser.Parse(script, "test.txt", s.World.Scripting.Commands));
        s.Host.AddDriver(runner);
        for (int i = 0; i < 200 && !runner.IsFinished && !runner.Failed; i++) s.Steps(50);
        return (s, runner);
    }

    /// <summary>
    /// Parsing alone must throw: no runner is created and the scene is never stepped, so a bad line
    /// is caught before any driving.
    /// </summary>
    [Theory]
    [InlineData("autopilot now", "unexpected argument now")]
    [InlineData("autopilot 10 20", "unexpected argument 20")]
    [InlineData("autopilot stop stop", "unexpected argument stop")]
    [InlineData("autopilot 0", "above 0 seconds")]
    [InlineData("autopilot -5", "must not be negative")]
    [InlineData("autopilot for", "missing argument 2")]
    [InlineData("autopilot for 2 stop", "unexpected argument stop")]
    [InlineData("autopilot stop for 2", "unexpected argument for")]
    public void Bad_arguments_are_refused_before_the_run(string line, string reason)
    {
        using var s = new VehicleScene();
        AutopilotScripting.Register(s.World);
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse(line, "test.txt", s.World.Scripting.Commands));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// The time limit may stand on either side of the word stop. The second autopilot line has no
    /// limit and starts with the car already resting in spot 0, so it must go on to spot 1 instead
    /// of counting the first spot again.
    /// </summary>
    [Theory]
    [InlineData("autopilot stop 60")]
    [InlineData("autopilot 60 stop")]
    public void Stop_ends_the_line_at_rest_in_the_next_spot_and_the_next_line_drives_on(string first)
    {
        // Hard 3: spot 0 is just ahead of the start, spot 1 at the end of the zigzag.
        var (s, runner) = Run(first + "\nexpect-held 1\nautopilot stop\nexpect-held 2", mode: 2, level: 3,
            before: scene => scene.World.Scripting.Commands.Register("expect-held", line => new HeldCheck(line.Int(0, "spots"))));
        Assert.True(runner.IsFinished && !runner.Failed, runner.FailureMessage);
        var driver = Autopilot.Current(s.World)!;
        Assert.Equal(["FinishPoint0", "FinishPoint1"], driver.Watch.Spots.Select(o => o.Name));
        // The spot fires as soon as the car's body reaches its trigger in the middle.
        var spot = s.Object("FinishPoint1").Transform.Position;
        // The distance is measured between the two origins, and the car stops before it is
        // centred, hence the 3 m allowance.
        Assert.True(Vector3.Distance(spot, s.Car.Transform.Position) < 3f, $"car at {s.Car.Transform.Position}, spot at {spot}");
    }

    /// <summary>The driver holds at rest with the given number of spots taken.</summary>
    private sealed class HeldCheck(int spots) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            // Three things must agree: the number of spots taken, the car at rest, and a driver
            // that is holding. Arrived counts as holding only when the expected number is the
            // layout's full number of stops, so an early arrival can't pass for a stop halfway.
            var d = Autopilot.Current(context.World) ?? throw ScriptContext.Fail("no driver");
            // The last spot freezes the car, which ends the drive there.
            bool held = d.State == AutopilotState.Holding || (d.State == AutopilotState.Arrived && spots == d.Layout.Stops.Count);
            if (d.Watch.Spots.Count != spots || !d.AtRest || !held)
                throw ScriptContext.Fail($"{d.Watch.Spots.Count} spots, {d.State}, at rest {d.AtRest}");
        }
    }

    /// <summary>
    /// At 10 km/h, about 2.8 m/s, six seconds cover at most some 16.7 m. The range asks for 6 to 16
    /// m of travel from z = 20, which leaves room for pulling away and for the stop between the two
    /// lines.
    /// </summary>
    [Fact]
    public void For_drives_a_while_then_holds_the_car_at_rest_until_the_next_line()
    {
        var (s, runner) = Run("autopilot for 4\nexpect-held 0\nautopilot for 2", mode: 0, level: 1,
            before: scene => scene.World.Scripting.Commands.Register("expect-held", line => new HeldCheck(line.Int(0, "spots"))));
        Assert.True(runner.IsFinished && !runner.Failed, runner.FailureMessage);
        // Easy 1 starts at z = 20 and heads for -Z: six seconds of driving at up to 10 km/h.
        Assert.InRange(s.Car.Transform.Position.Z, 20f - 16f, 20f - 6f);
        Assert.True(Autopilot.Current(s.World)!.AtRest);
    }

    [Fact]
    public void Once_a_line_is_done_the_controls_are_the_script_s_again()
    {
        // The baseline run has the same drive and the same wait but no key press, so any
        // difference in the final position comes from the accelerator.
        var (alone, _) = Run("autopilot for 2\nwait 1");
        using var aloneLifetime = alone;
        var (s, runner) = Run("autopilot for 2\npress ToggleAccelerate\nwait 1\nrelease ToggleAccelerate");
        using var lifetime = s;
        Assert.True(runner.IsFinished && !runner.Failed, runner.FailureMessage);
        // Still Holding after the press: the script moved the car without the driver starting to
        // drive again.
        Assert.Equal(AutopilotState.Holding, Autopilot.Current(s.World)!.State);
        // The accelerator pressed by the script moved the car on from where the driver held it (towards -Z).
        float held = alone.Car.Transform.Position.Z, pushed = s.Car.Transform.Position.Z;
        Assert.True(pushed < held - 1f, $"held at z = {held}, after the accelerator z = {pushed}");
    }

    /// <summary>
    /// The wall is 6 m wide and centred on x = 0, ten metres ahead of the start at z = 20, so the
    /// car meets it before its only stop. The message must carry the script name and line, the
    /// object's name and tag, and the route point; the pattern leaves the index and coordinates
    /// open.
    /// </summary>
    [Fact]
    public void A_hazard_on_the_route_fails_the_line_naming_it_and_where_the_car_was_going()
    {
        var (_, runner) = Run("autopilot 60", before: s =>
        {
            // A wall across the lane ahead of Easy 1's start.
            var wall = s.World.CreateObject("RoadBlock");
            wall.Tag = "Death";
            wall.Transform.Position = new Vector3(0, 0, 10);
            var c = wall.AddComponent<BoxCollider>();
            c.Center = new Vector3(0, 0.6f, 0);
            c.Size = new Vector3(6, 1.2f, 0.3f);
        });
        Assert.True(runner.Failed);
        Assert.Contains("test.txt:1: autopilot 60: the car hit RoadBlock (tag \"Death\")", runner.FailureMessage);
        Assert.Matches(@"heading for route\[\d+\] \([-0-9.]+, [-0-9.]+\), 0 of 1 stops taken \(content/levels/easy/01\.json\)", runner.FailureMessage);
    }

    /// <summary>
    /// A bare number is a limit that fails the line when it runs out, whereas "for 2" drives that
    /// long and ends normally. Two seconds are too short to reach the stop on Medium 1, so the
    /// failure is certain to be a timeout.
    /// </summary>
    [Fact]
    public void Running_out_of_time_fails_the_line_with_the_car_s_place_and_the_waypoint_ahead()
    {
        var (_, runner) = Run("autopilot 2", mode: 1, level: 1);
        Assert.True(runner.Failed);
        Assert.Matches(@"test\.txt:1: autopilot 2: timed out after 2 s: car at \([-0-9.]+, [-0-9.]+\) heading for route\[\d+\] \([-0-9.]+, [-0-9.]+\), 0 of 1 stops taken \(content/levels/medium/01\.json\)", runner.FailureMessage);
    }
}
