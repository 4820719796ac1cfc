using System.Globalization;
using Parkade.Game.Content.Levels;
using Parkade.Game.RouteDriving;
using Parkade.Game.Shared;

namespace Parkade.Game.Testing;

/// <summary>What proving one level with one car found.</summary>
public sealed record LevelProofResult(int Mode, int Level, int Car, string File, bool CleanStart, bool Completed, float RouteSeconds, int Hits,
    float SmallestClearance, string? ClosestTo, float TightestTurn, string? Failure)
{
    public bool Passed => CleanStart && Completed && Failure == null;

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{File} car {Car}: {(Passed ? "ok" : "FAILED")} in {RouteSeconds:0.0} s{(Failure == null ? "" : ": " + Failure)}");
}

/// <summary>
/// Proves a level with a car: it starts clean (two seconds standing without input cost no health
/// and touch nothing), and the route driver then takes every stop without a hit within the time
/// limit, ending with the completion panel.
/// </summary>
public static class LevelProof
{
    public const float StandSeconds = 2f;

    /// <summary>The route driver's time limit for a level of <paramref name="mode"/>, game seconds.</summary>
    public static float TimeLimit(int mode) => mode switch { 0 => 120f, 1 => 180f, _ => 240f };

    /// <summary>The driver decides once per physics step.</summary>
    private const float PhysicsStep = 0.02f;

    public static LevelProofResult Run(int mode, int level, int car, float timeLimit)
    {
        using var run = new LevelRun(mode, level, car);
        var layout = LevelLibrary.Default.LayoutsForMode(mode)[level - 1];
        // The level starts with the stored lives: a car placed against a wall has lost one before it can be watched.
        int health = StartingLives.Of(run.World).Value;
        int cash = run.World.Platform.Settings.GetInt(PrefKeys.Cash);
        var watch = run.Car.GameObject.GetComponent<ContactWatch>() ?? run.Car.GameObject.AddComponent<ContactWatch>();

        run.Seconds(StandSeconds);
        string? failure = null;
        bool clean = run.Gm.Health == health && watch.Hits == 0;
        if (!clean)
            failure = string.Create(CultureInfo.InvariantCulture,
                $"standing {StandSeconds} s at the start cost {health - run.Gm.Health} health and touched {watch.Hazard?.Path ?? "nothing"} ({watch.Hits} hits)");

        var driver = Autopilot.Attach(run.World, out var problem);
        if (driver == null) return new LevelProofResult(mode, level, car, layout.SourcePath, clean, false, 0f, watch.Hits, float.NaN, null, float.NaN, failure ?? problem);
        var recorder = run.Car.GameObject.AddComponent<DriveRecorder>();
        recorder.Begin(layout, run.Car, car);
        recorder.Recording = true;

        int limit = (int)(timeLimit / PhysicsStep);
        while (driver.Steps < limit && driver.State is not (AutopilotState.Arrived or AutopilotState.Failed)) run.Host.Run(15);
        float seconds = driver.Steps * PhysicsStep;
        recorder.Recording = false;
        if (failure == null)
        {
            if (driver.State == AutopilotState.Failed) failure = driver.Failure;
            else if (driver.State != AutopilotState.Arrived) failure = string.Create(CultureInfo.InvariantCulture, $"not there after the {timeLimit:0} s limit: {driver.Progress()}");
            else if (driver.Watch.Hits > 0 || run.Gm.Health != health) failure = $"arrived after {driver.Watch.Hits} hits";
            else if (driver.Watch.Spots.Count != layout.Stops.Count) failure = $"took {driver.Watch.Spots.Count} of {layout.Stops.Count} stops";
        }
        if (failure == null)
        {
            run.Seconds(3.5f);
            if (run.Gm.CompletePanel == null || !run.Gm.CompletePanel.ActiveInHierarchy) failure = "the completion panel did not show";
            else if (run.World.Platform.Settings.GetInt(PrefKeys.Cash) != cash + 500) failure = "the level did not pay 500 coins";
        }
        return new LevelProofResult(mode, level, car, layout.SourcePath, clean, failure == null, seconds, driver.Watch.Hits,
            recorder.SmallestClearance, recorder.ClosestTo, recorder.TightestTurn, failure);
    }
}
