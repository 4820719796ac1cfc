/*
 * Checks how the garage sells and selects cars, by clicking named controls through a GarageRig and
 * reading back settings, texts, active objects and the saved car file. The coin balance and the
 * selected car are kept in the settings store, while a car's unlocked state is kept in the shared
 * car data and in the file. Most purchase tests start from OnCar, which leaves the garage showing
 * the car to be bought. Each test builds and disposes its own rig.
 */
using Parkade.Engine.UI;
using Parkade.Game.Garage;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Garage;

public sealed class GarageBuyingTests
{
    private const int Sedan = 1;

    /// <summary>
    /// The balance goes into the settings before the scene starts, and the price is changed in the
    /// shared car data before paging. NextCar is repeated until the index matches, so the car must
    /// be one the garage has, or the loop would not end. A null price keeps the stock one.
    /// </summary>
    private static GarageRig OnCar(int car, int cash, int? price = null)
    {
        var rig = new GarageRig(s => s.SetInt(PrefKeys.Cash, cash));
        if (price is int p) rig.Cars[car].Price = p;
        while (rig.Garage.index != car) rig.Garage.NextCar();
        return rig;
    }

    /// <summary>
    /// The shortfall is price minus coins: 2000 - 500 gives 1500, and 1500 - 1499 gives 1. Equal
    /// amounts are enough, so 1500 coins for a price of 1500 already show the Buy button.
    /// </summary>
    public static TheoryData<int, int, string, bool> Offers => new()
    {
        // coins, price, message, Buy button shown
        { 500, 2000, "You Need <color=cyan>1500</color> More Coins to unlock this car", false },
        { 0, 1500, "You Need <color=cyan>1500</color> More Coins to unlock this car", false },
        { 1499, 1500, "You Need <color=cyan>1</color> More Coins to unlock this car", false },
        { 1500, 1500, "Click Buy to get this Awesome Car", true },
        { 2500, 2000, "Click Buy to get this Awesome Car", true },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_dialogue_tells_the_exact_shortfall_and_offers_Buy_only_when_the_coins_suffice(int coins, int price, string message, bool buyShown)
    {
        using var rig = OnCar(Sedan, coins, price);
        rig.Click("UnlockCarBtn");

        Assert.True(rig.IsActive("ConfirmationDialougue"));
        Assert.Equal(message, rig.TextOf("buyMessage"));
        Assert.Equal(buyShown, rig.IsActive("BuyButton"));
        // Opening the dialogue only makes the offer, so the balance must still be whole here.
        Assert.Equal(coins, rig.Settings.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void Closing_a_shortfall_dialogue_brings_the_Buy_button_back_for_the_next_one()
    {
        using var rig = OnCar(Sedan, 500, 2000);
        rig.Click("UnlockCarBtn");
        rig.Click("NO");
        Assert.False(rig.IsActive("ConfirmationDialougue"));
        // The dialogue is closed at this point, so the check reads the button's own flag rather
        // than whether it is on screen.
        Assert.True(rig.Object("BuyButton").ActiveSelf);

        // The first opening had to hide Buy for 500 coins against 2000. With 2500 the second must
        // show it, which fails if the hidden state is left behind.
        rig.Settings.SetInt(PrefKeys.Cash, 2500);
        rig.Click("UnlockCarBtn");
        Assert.True(rig.IsActive("BuyButton"));
    }

    [Fact]
    public void Buying_spends_the_price_selects_the_car_and_saves_it_unlocked()
    {
        using var rig = OnCar(Sedan, 2500, 2000);
        rig.Click("UnlockCarBtn");
        rig.Click("BuyButton");

        Assert.Equal(500, rig.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal(Sedan, rig.Settings.GetInt(PrefKeys.CarSelected));
        Assert.True(rig.Cars[Sedan].IsUnlocked);
        // Parses the file from disk, so the unlock is proved to be saved and not just set in
        // memory. Car 2 is checked as well, to show that the purchase did not unlock its
        // neighbour.
        var file = CarDataReceiver.TryParse(File.ReadAllBytes(rig.CarFile), out var problem);
        Assert.True(file != null, problem);
        Assert.True(file._carDataClass[Sedan].IsUnlocked);
        Assert.False(file._carDataClass[2].IsUnlocked);

        Assert.Equal("500", rig.TextOf("Cash"));
        Assert.False(rig.IsActive("ConfirmationDialougue"));
        Assert.False(rig.IsActive("LockImage"));
        Assert.False(rig.IsActive("PriceBox"));
        Assert.False(rig.IsActive("UnlockCarBtn"));
        Assert.True(rig.IsActive("UpgradeButton"));
    }

    [Fact]
    public void Buy_with_too_few_coins_spends_nothing_but_still_saves_the_file_and_refreshes_the_balance()
    {
        using var rig = OnCar(Sedan, 2500, 2000);
        rig.Click("UnlockCarBtn");
        rig.Settings.SetInt(PrefKeys.Cash, 100); // spent elsewhere while the dialogue was open
        // With the file gone, finding it again afterwards proves that YES wrote it.
        File.Delete(rig.CarFile);

        // The dialogue was opened with enough coins, so YES has to compare balance and price
        // again: 100 is less than 2000, and nothing may be bought.
        rig.Garage.YES();

        Assert.Equal(100, rig.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal(0, rig.Settings.GetInt(PrefKeys.CarSelected));
        Assert.False(rig.Cars[Sedan].IsUnlocked);
        Assert.True(File.Exists(rig.CarFile));
        Assert.Equal("100", rig.TextOf("Cash"));
        Assert.True(rig.IsActive("LockImage"));
    }

    [Fact]
    public void A_bought_car_stays_unlocked_when_the_menu_loads_again()
    {
        using var rig = OnCar(Sedan, 5000);
        rig.Click("UnlockCarBtn");
        rig.Click("BuyButton");
        rig.Cars[Sedan].IsUnlocked = false; // the file, not memory, must carry it
        rig.World.Scenes.LoadSceneImmediate(Parkade.Game.Scenes.Menu.GarageStandScene.Definition());
        rig.Frames();

        Assert.True(rig.Cars[Sedan].IsUnlocked);
        // The purchase also stored Sedan as the selected car, and the reloaded garage opens on
        // that one.
        Assert.Equal(Sedan, rig.Garage.index);
        Assert.False(rig.IsActive("LockImage"));
    }

    [Fact]
    public void Locked_cars_show_lock_price_and_buy_and_unlocked_ones_the_select_button()
    {
        using var rig = new GarageRig();
        Assert.True(rig.IsActive("UpgradeButton"));
        Assert.False(rig.IsActive("LockImage"));

        rig.Garage.NextCar();
        Assert.True(rig.IsActive("LockImage"));
        Assert.True(rig.IsActive("PriceBox"));
        Assert.True(rig.IsActive("UnlockCarBtn"));
        Assert.False(rig.IsActive("UpgradeButton"));
        Assert.Equal(rig.Cars[Sedan].Price.ToString(), rig.TextOf("PriceTxt"));
        // The videos that unlock it are offered beside; the price is shown once, in the bottom bar.
        Assert.True(rig.IsActive("UnlockCarPanel"));
        Assert.Single(rig.World.FindObjectsOfType<Text>(), t => t.IsActiveAndEnabled && t.Value == rig.Cars[Sedan].Price.ToString());
        Assert.Equal("03", rig.TextOf("UnlockCarPanel/VideoReward/VideosLeft"));

        rig.Garage.PreviousCar();
        Assert.False(rig.IsActive("UnlockCarPanel"));
    }

    [Fact]
    public void Browsing_wraps_round_and_never_changes_the_selection()
    {
        using var rig = new GarageRig();
        var garage = rig.Garage;
        int n = garage._cars.Count;

        rig.Click("G_PrevBtn");
        Assert.Equal(n - 1, garage.index);
        rig.Click("G_NextBtn");
        Assert.Equal(0, garage.index);
        // As many steps as there are cars make one full circle, so the index must be back at 0.
        for (int i = 0; i < n; i++) rig.Click("G_NextBtn");
        Assert.Equal(0, garage.index);
        // Collects the index of each active car model, so a model left on by an earlier step would
        // show up as an extra entry.
        Assert.Equal([0], Enumerable.Range(0, n).Where(i => garage._cars[i].car.ActiveSelf));
        Assert.Equal(0, rig.Settings.GetInt(PrefKeys.CarSelected));
    }

    [Theory]
    [InlineData(false, "Grge_CarSelect")]
    [InlineData(true, "T2_Grge_CarSelect")]
    public void Select_stores_the_car_shown_even_when_it_is_locked(bool tutorial, string eventName)
    {
        using var rig = new GarageRig(tutorial: tutorial);
        rig.Garage.NextCar();
        rig.Garage.NextCar();

        // Two steps from car 0 lead to car 2, which has not been bought. Select stores the index
        // without asking for ownership, and the event it sends must be the latest in the list,
        // with the T2_ name during the tutorial.
        rig.Garage.Select();

        Assert.Equal(2, rig.Settings.GetInt(PrefKeys.CarSelected));
        Assert.Equal(eventName, rig.Events[^1].Name);
    }

    [Fact]
    public void The_select_button_goes_on_to_the_mode_page()
    {
        using var rig = new GarageRig();
        rig.Click("Select");
        Assert.False(rig.IsActive("GaragePanel"));
        Assert.True(rig.IsActive("ModeSelectionPanel"));

        rig.Click("BackToGarage");
        Assert.True(rig.IsActive("GaragePanel"));
        Assert.False(rig.IsActive("ModeSelectionPanel"));
    }
}
