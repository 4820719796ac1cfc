using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Engine.Scenes;
using Parkade.Engine.UI;
using Parkade.Game.Shared;

namespace Parkade.Game.Scenes;

/// <summary>
/// Scene 0: the ad orchestrator (made here, it lives for the whole run) and the splash screen with
/// the game's name, a loading line and the version label.
/// </summary>
public static class SplashSceneBuilder
{
    public const string SceneName = "Splash";
    /// <summary>Its place in the build list that <see cref="GameSetup.Register"/> makes: the first.</summary>
    public const int BuildIndex = 0;

    private static readonly Color Backdrop = new(0.08f, 0.1f, 0.14f);
    private static readonly Color Accent = new(1f, 0.76f, 0.2f);
    private static readonly Color Muted = new(0.7f, 0.74f, 0.8f);

    public static SceneDefinition Scene(bool isTestAds) => new(SceneName, world => Build(world, isTestAds));

    public static SplashManager Build(World world, bool isTestAds)
    {
        // The orchestrator first: it wakes (and picks the quality) before anything of the splash starts.
        OrchestratorBuilder.Build(world, isTestAds);

        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.Background = Backdrop;

        var canvas = UiBuilder.Canvas(world, "SplashCanvas");
        UiBuilder.Image(canvas, "Background", Place.Fill, Backdrop);
        UiBuilder.Icon(canvas, "Logo", Icons.Car, Place.Center(180, 180, y: -150), Accent);
        UiBuilder.Text(canvas, "Title", "PARKADE", Place.Center(900, 120, y: 10), 96, Accent, bold: true);
        UiBuilder.Text(canvas, "Subtitle", "Park it right.", Place.Center(900, 50, y: 95), 32, Muted);
        UiBuilder.Text(canvas, "Loading", "Loading...", Place.Bottom(600, 40, y: 60), 28, Muted);
        var version = UiBuilder.Text(canvas, "Version", "", Place.BottomRight(24, 16, 360, 40), 24, Muted, TextAlignment.Right);

        var splash = world.CreateObject("SplashManager").AddComponent<SplashManager>();
        splash.version = version;
        return splash;
    }
}
