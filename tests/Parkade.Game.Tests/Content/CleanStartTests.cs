using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.Shared;
using Parkade.Game.Testing;

namespace Parkade.Game.Tests.Content;

/// <summary>Every shipped layout with every car: standing two seconds at the start without input costs nothing.</summary>
public sealed class CleanStartTests
{
    public static TheoryData<int, int> Layouts()
    {
        var data = new TheoryData<int, int>();
        var library = LevelLibrary.Default;
        for (int mode = 0; mode < 3; mode++)
            for (int level = 1; level <= library.LayoutsForMode(mode).Count; level++) data.Add(mode, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_car_stands_at_the_start_without_losing_health_or_touching_anything(int mode, int level)
    {
        for (int car = 0; car < CarCatalogue.Profiles.Count; car++)
        {
            var run = new LevelRun(mode, level, car);
            // The level starts with the stored lives; a car placed against a wall has already lost one.
            int health = run.World.Services.Settings.GetInt(PrefKeys.Lives);
            bool barShown = health > 1;
            var watch = run.Car.GameObject.AddComponent<ContactWatch>();
            run.Seconds(LevelProof.StandSeconds);
            string where = $"{LevelLibrary.Default.LayoutsForMode(mode)[level - 1].SourcePath} with car {car}";
            Assert.True(health == run.Gm.Health, $"{where}: health {health} became {run.Gm.Health}");
            Assert.True(watch.Hits == 0, $"{where}: the car touched {watch.Hazard?.Path}");
            Assert.Equal(barShown, run.Gm.HealthBar!.ActiveSelf);
            Assert.Equal(health.ToString(), run.Gm.Health_Txt!.Value);
        }
    }
}
