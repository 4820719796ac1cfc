/*
 * Sets up a world with the garage, an orbiting camera and the level pages, on a turntable under
 * day lighting with the fog off. Definition wraps Build in a function that runs once a world is
 * supplied, and Build hands back the finished GarageUi. The level pages are built before the
 * garage panel, because the panel builder takes them as an argument.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Engine.Scenes;
using Parkade.Engine.UI;
using Parkade.Game.Cameras;
using Parkade.Game.Shared;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// The garage and the level pages on their own, without the home screen around them, for working
/// on them (<c>--scene GarageStand</c>): the garage is open at start and the pages lead into the
/// driving scene as in the menu.
/// </summary>
public static class GarageStandScene
{
    public const string SceneName = "GarageStand";

    public static SceneDefinition Definition(bool isTestAds = false) => new(SceneName, world => Build(world, isTestAds));

    public static GarageUi Build(World world, bool isTestAds)
    {
        SharedRecord.Of(world).IsTutorial = FirstRunKeys.Apply(world);
        // An AdsManager already in the registry is kept, and isTestAds then has no effect, since
        // it is used nowhere else in this method.
        if (world.Registry.Get<Ads.AdsManager>() == null) OrchestratorBuilder.Build(world, isTestAds);
        world.CreateObject("JSON_Manager").AddComponent<JSON_Manager>();

        var env = world.Rendering.Environment;
        LightingPresets.Day().ApplyTo(env);
        env.FogEnabled = false;
        var floor = world.CreateObject("Floor");
        // Half the cylinder's 0.1 height; the stand is placed at y 0.1, so change these numbers
        // together.
        floor.Transform.Position = new Vector3(0, 0.05f, 0);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Cylinder(3.6f, 0.1f, 48, name: "Turntable");
        renderer.Material = new Material("Turntable", new Color(0.22f, 0.24f, 0.28f));
        var ground = world.CreateObject("Ground");
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = MeshFactory.Plane(120f, 120f, "Ground");
        groundRenderer.Material = LightingPresets.GroundDay();
        groundRenderer.CastShadows = false;

        var stand = world.CreateObject("GarageStand");
        stand.Transform.Position = new Vector3(0, 0.1f, 0);
        stand.Transform.Rotation = MathX.Euler(0, 145f, 0);

        var pivot = world.CreateObject("GarageOrbitPivot");
        pivot.Transform.Position = new Vector3(0, 0.7f, 0);
        // A child of the pivot that garageOrbit also targets: the orbit centre is at y 0.7, which
        // is 0.6 above the stand's base.
        var eye = world.CreateObject("GarageCamera", pivot.Transform);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var orbit = eye.AddComponent<garageOrbit>();
        orbit.target = pivot.Transform;
        orbit.distance = 6.5f;
        orbit.touchZoom = eye.AddComponent<PinchZoom>();

        var canvas = UiBuilder.Canvas(world, "MenuCanvas");
        var levels = LevelSelectionBuilder.Build(world, canvas);
        var garage = GaragePanelBuilder.Build(world, canvas, stand.Transform, levels);
        // No home screen exists here to open the garage, so its panel is activated directly.
        garage.Panel.SetActive(true);
        return garage;
    }
}
