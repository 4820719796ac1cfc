/*
 * Checks the garage as a section of the main menu, where it shares the car stand, the balance, the
 * sounds and the pop-up with the menu. Each case builds a menu rig with the garage section added,
 * takes the garage from the world's registry and moves between the pages by their buttons. The
 * last case checks that the registry and the scene hold the same level manager.
 */
using Parkade.Engine.UI;
using Parkade.Game.Garage;
using Parkade.Game.Menus;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Menu;

namespace Parkade.Game.Tests.Garage;

/// <summary>The garage and the level pages as the main menu hosts them.</summary>
public sealed class GarageInMenuTests
{
    /// <summary>
    /// The callback changes the settings before the scene is built, so the menu starts with them.
    /// </summary>
    private static MenuRig Menu(Action<Parkade.Engine.Platform.ISettingsStore>? prefs = null) =>
        new(game => prefs?.Invoke(game.Settings), sections: GaragePanelBuilder.Section);

    [Fact]
    public void Play_opens_the_garage_over_the_stand_and_its_way_back_returns_home()
    {
        var rig = Menu();
        var garage = rig.World.Registry.Get<GarageManager>()!;
        // The garage hangs its cars on the menu's own stand, so both pages show the same models.
        Assert.Same(rig.Scene.CarStand, garage._cars[0].car.Transform.Parent);
        Assert.False(rig.IsActive("GaragePanel"));

        rig.Click("Play");
        Assert.True(rig.IsActive("GaragePanel"));
        Assert.False(rig.Scene.HomePanel.GameObject.ActiveInHierarchy);

        rig.Click("Back_From_Garage_To_Home");
        Assert.False(rig.IsActive("GaragePanel"));
        Assert.True(rig.Scene.HomePanel.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Play_shows_the_lock_state_of_the_car_on_the_stand_afresh()
    {
        var rig = Menu();
        var garage = rig.World.Registry.Get<GarageManager>()!;
        rig.Click("Play");
        garage.NextCar();
        Assert.True(rig.IsActive("LockImage"));
        rig.Click("Back_From_Garage_To_Home");

        // Changed behind the garage's back while its page is closed, so the lock can disappear
        // below solely because Play reads the state again.
        garage._cars[garage.index].carData.IsUnlocked = true; // the daily bonus, for example
        rig.Click("Play");
        Assert.False(rig.IsActive("LockImage"));
        Assert.True(rig.IsActive("UpgradeButton"));
    }

    [Fact]
    public void The_menu_balance_refresh_covers_the_garage_balance()
    {
        var rig = Menu();
        rig.Settings.SetInt(PrefKeys.Cash, 4321);
        rig.Menu.UpdateCash();
        // The full path picks out the garage's own balance text.
        Assert.Equal("4321", rig.Get<Text>("GaragePanel/TopBar/Coins/Cash").Value);
    }

    [Fact]
    public void Buying_plays_the_purchase_sound_and_free_coins_show_the_menu_pop_up()
    {
        var rig = Menu(s => s.SetInt(PrefKeys.Cash, 9000));
        var garage = rig.World.Registry.Get<GarageManager>()!;
        var buy = rig.Scene.Sounds.BuySound!;
        // The counter is noted first, so that sounds played earlier do not matter and the purchase
        // must add exactly one.
        int plays = buy.PlayVersion;
        rig.Click("Play");
        garage.NextCar();
        rig.Click("UnlockCarBtn");
        rig.Click("BuyButton");
        Assert.Equal(plays + 1, buy.PlayVersion);

        garage.GetFreeCoins_garage();
        Assert.True(rig.IsActive("CongratesCanvas"));
        Assert.Equal(GarageManager.FreeCoinsMessage, rig.Menu.RewardText!.Value);
    }

    [Fact]
    public void The_level_selection_of_the_menu_is_the_one_the_payouts_reach()
    {
        var rig = Menu();
        Assert.NotNull(rig.World.Registry.Get<LevelManager>());
        // Two separate instances would let a payout reach a level manager that is not the one on
        // the page.
        Assert.Same(rig.Object("LevelManager").GetComponent<LevelManager>(), rig.World.Registry.Get<LevelManager>());
    }
}
