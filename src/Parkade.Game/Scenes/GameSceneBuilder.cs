using System.Numerics;
using Parkade.Engine.Audio;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Engine.Scenes;
using Parkade.Game.Audio;
using Parkade.Game.Cameras;
using Parkade.Game.Cameras.Views;
using Parkade.Game.Level;
using Parkade.Game.Shared;

namespace Parkade.Game.Scenes;

/// <summary>
/// Builds the driving scene: the level controller with its authored values and everything it is
/// wired to. The layout and the car are spawned by the controller when it starts, not here.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "Game";
    /// <summary>Its place in the build list that <see cref="GameSetup.Register"/> makes.</summary>
    public const int BuildIndex = 2;
    public const float GroundSize = 400f;

    /// <summary>Where the chase rig (the point the camera looks at) sits relative to the car, along the way it moves: a little ahead of it, so the view shows more of the lot ahead.</summary>
    public static readonly Vector3 RigOffset = new(0f, 0f, 1f);

    /// <summary>Lowest pitch of the driving orbit, degrees over the level: the view always looks down on the car.</summary>
    public const float OrbitLowestPitch = CameraFraming.LowestPitch;

    public static SceneDefinition Definition(DrivingContent content) => new(SceneName, world => Build(world, content));

    public static GameManager Build(World world, DrivingContent content)
    {
        // The sounds first: they load their switches at start, before the level controller starts the engine.
        BuildAudio(world);
        var root = world.CreateObject("GameManager");
        var gm = root.AddComponent<GameManager>();
        root.AddComponent<FallGuard>();
        root.AddComponent<LookHintGuard>();
        root.AddComponent<ParkedCarPaint>();
        root.AddComponent<PlayerCarMarker>();
        // A restart for show (Show me) counts nothing from the scene's first wake on.
        UncountedRun.AddIfRequested(root);
        gm._globalVaribles = SharedRecord.Of(world);
        gm.PlayerCars.AddRange(content.Cars);
        gm.EasyLevels.AddRange(content.Easy);
        gm.MediumLevels.AddRange(content.Medium);
        gm.HardLevels.AddRange(content.Hard);
        gm.TutorialLevel = content.Tutorial;
        gm.CongratesText = ["PERFECT PARKING!", "WELL PARKED!", "NICE DRIVING!", "GREAT JOB!"];
        gm.Confetti = PraiseVolumeTemplate.Create();

        BuildEnvironment(world, gm);
        gm.CarsParent = world.CreateObject("CarsParent").Transform;
        var views = BuildCameras(world, gm);
        var focus = DrivingInterfaceBuilder.Build(world, gm);
        ParkingSensorsBuilder.Build(world, gm);
        CameraViewButtonBuilder.Build(gm, views, focus);
        FreeModeBuilder.Build(world, gm, content.FreeLot, focus);
        ReplayBuilder.Build(world, gm, focus);
        return gm;
    }

    private static void BuildEnvironment(World world, GameManager gm)
    {
        gm.Day = LightingPresets.Day();
        gm.Evening = LightingPresets.Evening();
        gm.GroundDay = LightingPresets.GroundDay();
        gm.GroundEvening = LightingPresets.GroundEvening();
        gm.D_fogColor = LightingPresets.DayFog;
        gm.E_fogColor = LightingPresets.EveningFog;
        gm.FinishGreen_Material = new Material("FinishGreen", new Color(0.2f, 0.85f, 0.35f)) { Alpha = 0.6f, Emission = new Color(0.1f, 0.5f, 0.2f) };
        gm.Original_Trans_mat = new Material("FinishTransparent", new Color(0.95f, 0.85f, 0.2f)) { Alpha = 0.45f };
        gm.Dummy_Material = new Material("HitFlash", new Color(1f, 0f, 0f));

        var env = world.Rendering.Environment;
        env.FogEnabled = true;
        env.FogMode = FogMode.Linear;
        gm.Day.ApplyTo(env);

        var ground = world.CreateObject("Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Plane(GroundSize, GroundSize, "Ground");
        renderer.Material = gm.GroundDay;
        renderer.CastShadows = false;
        GroundCollider.Add(ground, GroundSize);
        gm.Ground = renderer;

        gm.ReflectionProbe_Day = Probe(world, "ReflectionProbe_Day");
        gm.ReflectionProbe_evening = Probe(world, "ReflectionProbe_evening");
    }

    private static Transform Probe(World world, string name)
    {
        var probe = world.CreateObject(name);
        probe.SetActive(false);
        return probe.Transform;
    }

    private static CameraViews BuildCameras(World world, GameManager gm)
    {
        // Made before the rig, so a change of view is on the rig before its components run in a frame.
        var views = world.CreateObject("CameraViews").AddComponent<CameraViews>();
        var rig = world.CreateObject("MainCamera");
        var follow = rig.AddComponent<CameraFollowController>();
        follow.offset = RigOffset;
        follow.followSpeed = 6f;
        follow.lookSpeed = 3f;
        rig.AddComponent<CarFollowBinding>().Follow = follow;
        var overCar = rig.AddComponent<TopDownFollow>();
        overCar.Enabled = false;
        rig.Transform.Position = new Vector3(0, 0, 1.5f);

        var eye = world.CreateObject("OrbitCamera", rig);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 400f;
        var pinch = eye.AddComponent<PinchZoom>();
        var orbit = eye.AddComponent<garageOrbit>();
        orbit.target = rig.Transform;
        orbit.touchZoom = pinch;
        orbit.distance = CameraFraming.Chase.Distance;
        orbit.distanceMin = CameraFraming.Chase.DistanceMin;
        orbit.distanceMax = CameraFraming.Chase.DistanceMax;
        // The pivot is at the car's foot: a pitch under this would look up at the car from the ground.
        orbit.yMinLimit = OrbitLowestPitch;
        var spin = eye.AddComponent<RotateAround>();
        spin.lookSpeed = 25f;
        spin.axis = Vector3.UnitY;
        // Added after the orbit and the spin, so it corrects where they put the camera.
        var clearance = eye.AddComponent<CameraClearance>();
        // Last of all: it shakes the camera where the others have put it.
        gm.HitShakes.Add(eye.AddComponent<CameraShake>());
        gm.MainCamera = rig;
        views.Rig = rig;
        views.Follow = follow;
        views.OverCar = overCar;
        views.Orbit = orbit;
        views.Clearance = clearance;

        var free = world.CreateObject("FreeCam");
        var freeCamera = free.AddComponent<Camera>();
        freeCamera.FieldOfView = 60f;
        freeCamera.FarClip = 400f;
        // Added before the follower: it puts back the follower's own place before the follower moves on from it.
        free.AddComponent<CameraClearance>();
        // After the clearance (it shakes the place the clearance chose) and before the follower, which
        // moves the camera in the physics step: the shake is taken off first.
        gm.HitShakes.Add(free.AddComponent<CameraShake>());
        gm.FreeCam = free.AddComponent<SmoothFollow>();
        free.SetActive(false);
        return views;
    }

    private static void BuildAudio(World world)
    {
        var go = world.CreateObject("AudioManager");
        var audio = go.AddComponent<AudioManager>();
        var clips = GameClips.Instance;
        audio.ButtonSound = Source(go, "ButtonSound", clips.ButtonClick, false, 0.8f);
        audio.ButtonBackSound = Source(go, "ButtonBackSound", clips.ButtonBackClick, false, 0.8f);
        audio.EngineStart = Source(go, "EngineStart", clips.EngineStart, false, 0.8f);
        audio.GearSound = Source(go, "GearSound", clips.Gear, false, 0.8f);
        audio.EngineSound = Source(go, "EngineSound", clips.EngineHum, true, 0.55f);
        audio.ReverseSound = Source(go, "ReverseSound", clips.ReverseBeeper, true, 0.5f);
        audio.collisionSound = Source(go, "collisionSound", clips.Collision, false, 1f);
        audio.AlarmSound = Source(go, "AlarmSound", clips.Alarm, true, 0.6f);
        audio.congratesSound = Source(go, "congratesSound", clips.Congratulations, false, 0.9f);
    }

    private static AudioSource Source(GameObject parent, string name, AudioClip clip, bool loop, float volume)
    {
        var source = parent.World.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
