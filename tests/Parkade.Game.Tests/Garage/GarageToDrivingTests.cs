/*
 * Plays one session from launch to level through the UI: buy car 1, type a plate, select the car
 * and load the first easy level. It checks that the coins, the car and the plate chosen in the
 * garage arrive in the driving scene.
 */
using Parkade.Game.Level;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Tests.Garage;

public sealed class GarageToDrivingTests
{
    [Fact]
    public void The_bought_car_with_the_typed_plate_is_the_car_driven_on_the_chosen_level()
    {
        using var game = new TestGame(start: s => s.Settings(store => store.SetInt(PrefKeys.Cash, 2000)).Launch());
        game.Seconds(2.2f);
        Assert.Equal("MainMenu", game.World.Scenes.ActiveSceneName);

        void Click(string name)
        {
            // One frame runs after each click so that the next click meets the screen this one
            // opened.
            game.Click(name);
            game.Frames(1);
        }

        Click("Play");
        Click("G_NextBtn");
        Click("UnlockCarBtn");
        Click("BuyButton");
        game.Type("NumberPlate_UI", "GT 500");
        Click("Select");
        Click("OpenEasyLevels");
        Click("LoadLevel_1");
        game.Frames(3);

        Assert.Equal("Game", game.World.Scenes.ActiveSceneName);
        // The car costs 1500, so 2000 coins leave 500.
        Assert.Equal(500, game.Settings.GetInt(PrefKeys.Cash));
        var gm = GameManager.Instance!;
        Assert.Equal("Car1", gm.car!.Name);
        var controller = gm.car.GetComponent<CarController>()!;
        Assert.Equal(("GT 500", "GT 500"), (controller.Front_NP!.Text, controller.Back_NP!.Text));
        Assert.Contains(game.Events, e => e.Name == "Easy_1" && e.Kind == Parkade.Engine.Platform.AnalyticsKind.LevelStart);
    }
}
