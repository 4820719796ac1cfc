using Parkade.Game.Content.Cars;
using Parkade.Game.Shared;
using Parkade.Game.Testing;

namespace Parkade.Game.Tests.Testing;

/// <summary>
/// The proof rig starts the shipped game as a player does. It once wrote the chosen car into an empty
/// store before the first-run keys, which then gave every new player's store car 0: all six "cars"
/// of every proof were the hatchback, and the levels the pickup fails passed.
/// </summary>
public sealed class LevelRunTests
{
    public static TheoryData<int> Cars()
    {
        var data = new TheoryData<int>();
        for (int car = 0; car < CarDefinitions.Count; car++) data.Add(car);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_level_drives_the_car_that_was_chosen(int car)
    {
        using var run = new LevelRun(mode: 1, level: 13, carIndex: car);
        Assert.Equal(car, run.Gm.carIndex);
        Assert.Contains($"Car{car}", run.Car.GameObject.Path, StringComparison.Ordinal);
        Assert.Equal(car, run.World.Platform.Settings.GetInt(PrefKeys.CarSelected));
    }

    [Fact]
    public void The_level_starts_on_the_store_a_first_launch_leaves()
    {
        using var run = new LevelRun(mode: 0, level: 1, carIndex: 0);
        var store = run.World.Platform.Settings;
        // What the splash and the menu write on a new player's first launch, read back from the files.
        Assert.Equal(Wallet.FirstRunBalance, store.GetInt(PrefKeys.Cash));
        Assert.Equal(1, store.GetInt(PrefKeys.TutorialCompleted));
        Assert.True(store.HasKey(PrefKeys.LastDRClaimTime));
        Assert.True(File.Exists(Path.Combine(run.Services.DataFolder!, JSON_Manager.FileName)));
    }
}
