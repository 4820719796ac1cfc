using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.Shared;
using Parkade.Game.Testing;
using Parkade.Game.Tests.Vehicle;
using Xunit.Abstractions;

namespace Parkade.Game.Tests.Testing;

/// <summary>
/// Every shipped layout is driven by the autopilot on its reference route, with the real physics and
/// two cars: the first car and the tutorial car (the largest), so a route that only fits one fails.
/// </summary>
public sealed class AutopilotLayoutTests(ITestOutputHelper output)
{
    private const float TimeLimit = 150f;

    public static TheoryData<int, int, int> Layouts()
    {
        var data = new TheoryData<int, int, int>();
        var library = LevelLibrary.Default;
        foreach (int car in new[] { 0, CarDefinitions.TutorialCar })
            for (int mode = 0; mode < 3; mode++)
                for (int level = 1; level <= library.LayoutsForMode(mode).Count; level++) data.Add(mode, level, car);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_autopilot_takes_every_stop_on_the_reference_route_without_a_hit(int mode, int level, int car)
    {
        var s = new VehicleScene(mode, level, carIndex: car);
        int health = s.Gm.Health;
        int cash = s.World.Services.Settings.GetInt(PrefKeys.Cash);
        var driver = Autopilot.Attach(s.World, out var problem);
        Assert.True(driver != null, problem);

        int limit = (int)(TimeLimit / VehicleScene.Step);
        while (driver.Steps < limit && driver.State is not (AutopilotState.Arrived or AutopilotState.Failed)) s.Steps(50);
        output.WriteLine($"{driver.Layout.SourcePath}: {driver.State} after {driver.Steps * VehicleScene.Step:0.0} s, off the line at most {driver.LargestOffset:0.00} m; {driver.Progress()}");

        Assert.True(driver.State != AutopilotState.Failed, driver.Failure);
        Assert.True(driver.State == AutopilotState.Arrived, $"not there after {TimeLimit} s: {driver.Progress()}");
        Assert.Equal(driver.Layout.Stops.Count, driver.Watch.Spots.Count);
        Assert.Equal(0, driver.Watch.Hits);
        Assert.Equal(health, s.Gm.Health);

        // The last spot froze the car; the completion panel follows the spin.
        Assert.True(driver.Car.RBody!.IsKinematic, $"{driver.Layout.SourcePath}: the car was not frozen in the last spot");
        s.Seconds(3.5f);
        Assert.True(s.Gm.CompletePanel!.ActiveInHierarchy, $"{driver.Layout.SourcePath}: no completion panel");
        Assert.Equal(cash + 500, s.World.Services.Settings.GetInt(PrefKeys.Cash));
    }
}
