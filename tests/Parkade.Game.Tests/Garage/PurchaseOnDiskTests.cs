using System.Text.Json;
using Parkade.Engine.Platform;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Garage;

/// <summary>What the files say at the very moment a purchase returns: the coins, the car and the selection, all of them or none.</summary>
public sealed class PurchaseOnDiskTests
{
    private static int CashOnDisk(string folder) => OnDisk(folder, PrefKeys.Cash);

    private static int OnDisk(string folder, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, JsonFileSettingsStore.FileName)));
        return doc.RootElement.TryGetProperty(key, out var value) ? value.GetInt32() : 0;
    }

    private static bool UnlockedOnDisk(string folder, int car) =>
        CarDataReceiver.TryParse(File.ReadAllBytes(Path.Combine(folder, JSON_Manager.FileName)), out _)!._carDataClass[car].IsUnlocked;

    // 2000 coins on disk, the garage open on car 1 and its purchase dialogue up.
    private static DiskGame AtCarPurchase(TempFolder folder)
    {
        File.WriteAllText(Path.Combine(folder.Path, JsonFileSettingsStore.FileName), "{\"Cash\": 2000, \"ColorOfCar1\": 1}");
        var game = new DiskGame(folder.Path);
        game.Click("Play");
        game.Host.Run(1);
        game.Click("G_NextBtn");
        game.Click("UnlockCarBtn");
        return game;
    }

    [Fact]
    public void When_the_purchase_returns_the_coins_the_car_and_the_selection_are_on_disk()
    {
        using var folder = new TempFolder();
        using var game = AtCarPurchase(folder);

        game.Click("BuyButton"); // no frame ends: nothing but the purchase itself has saved

        Assert.True(UnlockedOnDisk(folder.Path, 1));
        Assert.Equal(500, CashOnDisk(folder.Path));
        Assert.Equal(1, OnDisk(folder.Path, PrefKeys.CarSelected));
        Assert.False(File.Exists(Path.Combine(folder.Path, DataJournal.FileName)));
    }

    [Fact]
    public void When_the_settings_cannot_be_saved_the_car_is_not_written_apart_from_its_coins()
    {
        using var folder = new TempFolder();
        using var game = AtCarPurchase(folder);
        // The settings' temporary file cannot be made: every settings save fails from here on.
        Directory.CreateDirectory(Path.Combine(folder.Path, JsonFileSettingsStore.TempFileName));

        game.Click("BuyButton");

        Assert.False(UnlockedOnDisk(folder.Path, 1));
        Assert.Equal(2000, CashOnDisk(folder.Path));
        Assert.True(AllCarsDataSO.Of(game.World)._CarData[1].IsUnlocked); // bought in this run, kept in memory

        // Once the settings save again, the car goes with its coins in the same commit.
        Directory.Delete(Path.Combine(folder.Path, JsonFileSettingsStore.TempFileName));
        game.Services.Settings.SetInt(PrefKeys.Music, 0);
        game.Host.Run(1);
        Assert.Equal(500, CashOnDisk(folder.Path));
        Assert.Equal(1, OnDisk(folder.Path, PrefKeys.CarSelected));
        Assert.True(UnlockedOnDisk(folder.Path, 1));
    }
}
