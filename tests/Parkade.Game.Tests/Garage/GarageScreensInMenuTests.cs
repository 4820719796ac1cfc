/*
 * Runs the paint and rim screens inside the whole main menu, where the camera, the sounds and the
 * Esc key take part. Most tests start from Garage, which gives 5000 coins and goes from the home
 * page to the garage; the last one writes the stored fit beforehand and stays on the home page.
 * Where the camera is heading is read from its parent, because a view change hangs it under
 * another of CameraChanger's positions.
 */
using Parkade.Engine.Input;
using Parkade.Game.Cameras;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Keys;
using Parkade.Game.Tests.Menu;

namespace Parkade.Game.Tests.Garage;

/// <summary>The paint and rim screens in the main menu: the wheel close-up, their sounds and the Esc key.</summary>
public sealed class GarageScreensInMenuTests
{
    private static MenuRig Garage()
    {
        var rig = new MenuRig(g => g.Settings.SetInt(PrefKeys.Cash, 5000), sections: GaragePanelBuilder.Section);
        rig.Click("Play");
        // Gives the menu 120 frames after Play, as many as the rim test allows the camera for
        // reaching its close-up.
        rig.Game.Frames(120);
        return rig;
    }

    private static CameraChanger Cameras(MenuRig rig) => rig.Scene.Cameras;

    [Fact]
    public void The_rim_screen_takes_the_camera_to_the_wheel_close_up_and_back_to_the_garage_view()
    {
        using var rig = Garage();
        var camera = Cameras(rig).MainCamera!.Transform;
        rig.Click("GetCurrentEquipRim");
        Assert.Same(Cameras(rig).CamPostions[CameraChanger.RimView], camera.Parent);
        Assert.False(rig.IsActive("GaragePivot/GarageView"));
        // The parent changes with the click, but the camera still has to travel. Its local
        // position is its offset from the new parent, so a length near zero means it has arrived.
        rig.Game.Frames(120);
        Assert.True(camera.LocalPosition.Length() < 0.01f, "the camera did not reach the close-up");

        // Set 4 is tried but not bought, so leaving must bring set 0 back on the car.
        rig.Click("ChooseRim_4");
        rig.Click("ResestRim");
        Assert.Same(Cameras(rig).CamPostions[CameraChanger.GarageView], camera.Parent);
        Assert.True(rig.IsActive("GaragePivot/GarageView"));
        // Only the fitted set shows on the car once the screen is left.
        var sets = rig.World.Registry.Get<Parkade.Game.Garage.GarageManager>()!._cars[0].CarRimObjects;
        Assert.Equal([0], Enumerable.Range(0, sets.Length).Where(k => sets[k].ActiveSelf));
    }

    [Fact]
    public void The_screens_click_going_in_and_on_a_swatch_click_back_going_out_and_sound_the_purchase()
    {
        using var rig = Garage();
        var click = rig.Sounds.ButtonSound!;
        var back = rig.Sounds.ButtonBackSound!;
        var buy = rig.Sounds.BuySound!;
        // Opening the garage may already have played sounds, so the counts are noted first and
        // only the increase is compared.
        int clicks = click.PlayVersion, backs = back.PlayVersion, buys = buy.PlayVersion;

        rig.Click("GetCurrentEquipColor");
        rig.Click("ChooseColor_6");
        rig.Click("ColorBuyBtn");
        rig.Click("ResestColor");
        // Opening, the swatch and the buy button make three clicks; the purchase adds its own
        // sound, and leaving plays the back sound instead of a click.
        Assert.Equal((clicks + 3, backs + 1, buys + 1), (click.PlayVersion, back.PlayVersion, buy.PlayVersion));

        rig.Click("GetCurrentEquipRim");
        rig.Click("ChooseRim_6");
        rig.Click("RimBuyBtn");
        rig.Click("ResestRim");
        Assert.Equal((clicks + 6, backs + 2, buys + 2), (click.PlayVersion, back.PlayVersion, buy.PlayVersion));
    }

    [Theory]
    [InlineData("GetCurrentEquipColor", "PaintPanel", "ChooseColor_7")]
    [InlineData("GetCurrentEquipRim", "RimPanel", "ChooseRim_7")]
    public void Esc_leaves_a_screen_as_its_back_button_does_with_the_try_undone(string open, string screen, string swatch)
    {
        using var rig = Garage();
        rig.Click(open);
        rig.Click(swatch);
        // Takes the place of the back button. Swatch 7 is neither owned nor bought, so the stored
        // fits must both still be 0.
        rig.Game.Host.Tap(rig.World, Key.Escape);
        Assert.False(rig.Object(screen).ActiveSelf);
        Assert.True(rig.IsActive("GaragePanel"));
        Assert.True(rig.IsActive("Back_From_Garage_To_Home"));
        Assert.Equal((0, 0), (rig.Settings.GetInt(PrefKeys.ColorOfCar(0)), rig.Settings.GetInt(PrefKeys.RimOfCar(0))));
        Assert.Same(Cameras(rig).CamPostions[CameraChanger.GarageView], Cameras(rig).MainCamera!.Transform.Parent);
    }

    [Fact]
    public void Of_all_the_rim_sets_on_the_stand_only_the_shown_cars_fitted_set_is_drawn()
    {
        using var rig = Garage();
        rig.Click("GetCurrentEquipRim");
        rig.Click("ChooseRim_5");
        rig.Game.Frames(2);
        // Keeps the renderers whose grandparent is MenuWheels on a car of the Backdrop's CarStand,
        // and takes their parent, the rim set. Distinct folds the several renderers a set may have
        // into one path. Set 5 is only tried on here, yet it must be the one set drawn.
        var drawn = rig.World.Rendering.Renderers
            .Where(r => r.Transform.Parent?.Parent?.GameObject.Name == "MenuWheels" && r.Transform.Root.GameObject.Name == "Backdrop"
                && r.Transform.Parent.Parent.Parent!.Parent?.GameObject.Name == "CarStand")
            .Select(r => r.Transform.Parent!.Path)
            .Distinct()
            .ToArray();
        Assert.Equal(["Backdrop/Showroom/CarStand/Car0/MenuWheels/RimSet5"], drawn);
    }

    [Fact]
    public void The_home_stand_shows_the_selected_car_in_its_fitted_paint_and_rims_after_a_restart()
    {
        using var rig = new MenuRig(g =>
        {
            var store = g.Settings;
            Parkade.Game.Garage.GarageKeys.Write(store);
            // Set after GarageKeys.Write, so these three values are what the menu starts with,
            // whatever that call stored under the same keys.
            store.SetInt(PrefKeys.CarSelected, 3);
            store.SetInt(PrefKeys.ColorOfCar(3), 8);
            store.SetInt(PrefKeys.RimOfCar(3), 6);
        }, sections: GaragePanelBuilder.Section);
        rig.Game.Frames(2);

        Assert.True(rig.Scene.HomePanel.GameObject.ActiveInHierarchy);
        Assert.True(rig.IsActive("CarStand/Car3"));
        Assert.False(rig.Object("CarStand/Car0").ActiveSelf);
        Assert.Equal(Parkade.Game.Content.GarageStock.Colors[8].Color, Parkade.Game.Content.Cars.CarCatalogue.Of(rig.World).PaintOf(3).Color);
        Assert.True(rig.IsActive("CarStand/Car3/MenuWheels/RimSet6"));
        // Exactly one set may be active, so the fitted set 6 must have replaced the others and not
        // joined them.
        Assert.Single(rig.Object("CarStand/Car3/MenuWheels").Transform.Children, set => set.GameObject.ActiveSelf);
    }
}
