using System.Numerics;
using Parkade.Engine.Audio;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Engine.Scenes;
using Parkade.Engine.UI;
using Parkade.Game.Audio;
using Parkade.Game.Cameras;
using Parkade.Game.Menus;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;

namespace Parkade.Game.Scenes;

/// <summary>
/// Builds the main menu scene: the home screen and its controller, then each of
/// <see cref="MenuSections.All"/> in order, which may wire themselves to what was built before them.
/// </summary>
public static class MainMenuSceneBuilder
{
    public const string SceneName = "MainMenu";
    /// <summary>Its place in the build list that <see cref="GameSetup.Register"/> makes.</summary>
    public const int BuildIndex = 1;
    public const int CameraGlideSpeed = 5;

    /// <summary>Where the home view looks from and at: the stand's car in front of the lot.</summary>
    public static readonly Vector3 HomeViewPosition = new(2.7f, 2.35f, 9.6f);
    public static readonly Vector3 HomeViewTarget = new(-0.5f, 1.35f, -2f);

    /// <summary>Height of the garage orbit's centre above the stand: about the middle of a car.</summary>
    public const float OrbitCentreHeight = 0.75f;

    public static SceneDefinition Definition() => Definition(MenuSections.All);

    public static SceneDefinition Definition(IReadOnlyList<MenuSection> sections) =>
        new(SceneName, world => Build(world, sections));

    public static MenuScene Build(World world, IReadOnlyList<MenuSection> sections)
    {
        ArgumentNullException.ThrowIfNull(sections);
        ApplyEnvironment(world.Rendering.Environment);

        // Loads the car records from the car data file (writes it on the first run) before anyone reads them.
        world.CreateObject("JSON_Manager").AddComponent<JSON_Manager>();
        // The sounds start before the controller, so a first run's missing switches are written as on
        // before the controller reads them.
        var sounds = BuildSounds(world);

        var backdrop = MenuBackdropBuilder.Build(world);
        var cameras = BuildCameras(world, backdrop.CarStand);

        var menu = world.CreateObject("MenuManager").AddComponent<MenuManager>();
        menu._globalVaribles = SharedRecord.Of(world);
        menu.DummyLevel = backdrop.DummyLevel;
        menu.CarsAndPlaneGameObject = backdrop.CarsAndPlane;

        var canvas = UiBuilder.Canvas(world, "MenuCanvas");
        MenuScene? scene = null;
        var home = HomeScreenBuilder.Build(canvas, menu, () => scene!.OpenGarage());
        scene = new MenuScene(world, canvas, home, backdrop.CarStand, menu, sounds, cameras);
        foreach (var section in sections) section(scene);
        MenuFocusBuilder.Add(world);
        return scene;
    }

    private static void ApplyEnvironment(SceneEnvironment env)
    {
        // A clear late-afternoon sky; the fog softens the far edge of the ground.
        env.SkyTop = new Color(0.2f, 0.42f, 0.82f);
        env.SkyHorizon = new Color(0.86f, 0.88f, 0.92f);
        env.SkyBottom = new Color(0.5f, 0.55f, 0.5f);
        env.SunDirection = Vector3.Normalize(new Vector3(-0.55f, -0.8f, -0.35f));
        env.SunColor = new Color(1f, 0.93f, 0.82f);
        env.SunIntensity = 1.1f;
        env.Ambient = new Color(0.46f, 0.48f, 0.55f);
        env.FogEnabled = true;
        env.FogMode = FogMode.Linear;
        env.FogColor = new Color(0.82f, 0.86f, 0.92f);
        env.FogStart = 70f;
        env.FogEnd = 260f;
    }

    private static MenuSounds BuildSounds(World world)
    {
        var go = world.CreateObject("MenuSounds");
        var sounds = go.AddComponent<MenuSounds>();
        var clips = GameClips.Instance;
        var menuClips = MenuClips.Instance;
        sounds.ButtonSound = Source(go, "ButtonSound", clips.ButtonClick, 0.8f);
        sounds.ButtonBackSound = Source(go, "ButtonBackSound", clips.ButtonBackClick, 0.8f);
        sounds.CongratesPopUp = Source(go, "CongratesPopUp", menuClips.PopUp, 0.8f);
        sounds.BuySound = Source(go, "BuySound", menuClips.Buy, 0.9f);
        sounds.LockedSound = Source(go, "LockedSound", menuClips.Locked, 0.8f);
        return sounds;
    }

    private static AudioSource Source(GameObject parent, string name, AudioClip clip, float volume)
    {
        var source = parent.World.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }

    private static CameraChanger BuildCameras(World world, Transform stand)
    {
        var anchors = world.CreateObject("CamPostions");

        var homeView = world.CreateObject("HomeView", anchors);
        homeView.Transform.Position = HomeViewPosition;
        homeView.Transform.LookAt(HomeViewTarget);

        // The orbit turns its own object about its parent's origin, so the pivot sits on the stand.
        var pivot = world.CreateObject("GaragePivot", anchors);
        pivot.Transform.Position = stand.Position + new Vector3(0, OrbitCentreHeight, 0);
        var garageView = world.CreateObject("GarageView", pivot);
        var pinch = garageView.AddComponent<PinchZoom>();
        var orbit = garageView.AddComponent<garageOrbit>();
        orbit.target = pivot.Transform;
        orbit.touchZoom = pinch;
        orbit.distance = 9f;
        orbit.distanceMin = 4.5f;
        orbit.distanceMax = 11f;
        orbit.yMinLimit = 2f;
        orbit.yMaxLimit = 60f;
        // Where the orbit puts it at its start (pitch 25, yaw 0, distance 9), so the first glide aims right.
        garageView.Transform.LocalRotation = MathX.Euler(-25f, 0f, 0f);
        garageView.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0, orbit.distance), garageView.Transform.LocalRotation);
        // Active exactly while the camera is at the garage view.
        garageView.SetActive(false);

        // Low beside the front wheel on the driver's side of the car on the stand.
        var rimView = world.CreateObject("RimView", anchors);
        rimView.Transform.Position = stand.TransformPoint(new Vector3(-3.1f, 0.75f, -2.6f));
        rimView.Transform.LookAt(stand.TransformPoint(new Vector3(-0.8f, 0.35f, -1.3f)));

        var cameraObject = world.CreateObject("MainCamera", homeView);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraChanger.HomeFieldOfView;
        camera.FarClip = 600f;
        camera.SkyHiddenBelow = MenuBackdropBuilder.GroundHidesSkyBelow;

        var changer = world.CreateObject("CameraChanger").AddComponent<CameraChanger>();
        changer.MainCamera = camera;
        changer.CamPostions = [homeView.Transform, garageView.Transform, rimView.Transform];
        changer.speed = CameraGlideSpeed;
        return changer;
    }
}
