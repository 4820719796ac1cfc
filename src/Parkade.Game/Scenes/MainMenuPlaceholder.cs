using Parkade.Engine.Core;
using Parkade.Engine.Rendering;
using Parkade.Engine.Scenes;
using Parkade.Engine.UI;
using Parkade.Game.Shared;

namespace Parkade.Game.Scenes;

/// <summary>Scene 1 until the real main menu exists: a title and one button into the first Easy level.</summary>
public static class MainMenuPlaceholder
{
    public const string SceneName = "MainMenu";

    public static SceneDefinition Definition() => new(SceneName, Build);

    private static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.Background = UiPalette.Box;

        // Loads the car records from the car data file (writes it on the first run).
        world.CreateObject("JSON_Manager").AddComponent<JSON_Manager>();

        var canvas = UiBuilder.Canvas(world, "MenuCanvas");
        UiBuilder.Text(canvas, "Title", "PARKADE", Place.Center(900, 120, y: -120), 96, UiPalette.Accent, bold: true);
        UiBuilder.Button(canvas, "Play", "PLAY", Place.Center(360, 100, y: 60), () => Play(world), UiPalette.Go, fontSize: 44);
    }

    private static void Play(World world)
    {
        var record = SharedRecord.Of(world);
        record.Mode = (int)GlobalVaribles.Modes.Easy;
        record.CurrentLevel = Math.Max(1, world.Services.Settings.GetInt(PrefKeys.LevelsUnlocked, 1));
        world.Scenes.LoadScene(GameSceneBuilder.SceneName);
    }
}
