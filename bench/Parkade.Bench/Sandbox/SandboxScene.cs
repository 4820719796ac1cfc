/*
 * Builds the sandbox world in code: environment, ground, boxes, car, a few test objects, camera
 * and UI. Definition wraps Build for the scene loader, and SandboxWindow loads it from there. The
 * order inside Build matters: the car comes before the camera that follows it, and both the car
 * and the fog settings come before the panel, which reads them while it is being built.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;
using Parkade.Engine.Scenes;

namespace Parkade.Bench.Sandbox;

/// <summary>
/// A development scene that exercises the backend: a lit ground, a few hundred boxes fading into
/// fog, a drivable car-like body, world text and a UI panel. Not part of the game's scene list.
/// </summary>
internal static class SandboxScene
{
    public const string Name = "sandbox";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static readonly Color[] Palette =
    [
        new(0.85f, 0.33f, 0.25f), new(0.25f, 0.55f, 0.85f), new(0.95f, 0.78f, 0.25f),
        new(0.35f, 0.7f, 0.4f), new(0.75f, 0.75f, 0.78f), new(0.6f, 0.4f, 0.75f),
    ];

    public static void Build(World world)
    {
        var env = world.Rendering.Environment;
        env.FogEnabled = true;
        env.FogMode = FogMode.Linear;
        env.FogStart = 30f;
        env.FogEnd = 140f;
        // The same colour as the horizon, so distant boxes fade into the sky. With linear fog from
        // 30 to 140, something 85 away is half fogged.
        env.FogColor = new Color(0.78f, 0.84f, 0.9f);
        env.SkyHorizon = new Color(0.78f, 0.84f, 0.9f);
        env.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, -0.35f));

        var ground = world.CreateObject("Ground");
        AddRenderer(ground, MeshFactory.Plane(400f, 400f, "Ground"), new Material("Asphalt", new Color(0.36f, 0.38f, 0.4f)));
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.Size = new Vector3(400f, 1f, 400f);
        // The collider is 1 thick, so a centre at -0.5 puts its top face at y = 0, the level the
        // boxes stand on.
        groundCollider.Center = new Vector3(0, -0.5f, 0);

        BuildBoxes(world);
        var car = SandboxCar.Build(world, new Vector3(0, 0.05f, 0));

        var glass = world.CreateObject("GlassWall");
        glass.Transform.Position = new Vector3(-6f, 1.5f, -8f);
        AddRenderer(glass, MeshFactory.Box(6f, 3f, 0.2f, "Glass"), new Material("Glass", new Color(0.5f, 0.8f, 1f)) { Alpha = 0.4f });

        var lamp = world.CreateObject("Lamp");
        lamp.Transform.Position = new Vector3(6f, 3.5f, -6f);
        AddRenderer(lamp, MeshFactory.Sphere(0.4f), new Material("LampGlow", new Color(0.9f, 0.8f, 0.4f)) { Emission = new Color(0.8f, 0.7f, 0.3f) });

        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 400f;
        var follow = cameraObject.AddComponent<SandboxFollowCamera>();
        follow.Target = car.Transform;

        SandboxPanel.Build(world);
    }

    /// <summary>
    /// Scatters boxes over a grid of 20 rows by 15 columns, 9 apart, each shifted by up to 1.5 on
    /// both axes. Three meshes and six materials are made once and handed out among them.
    /// </summary>
    private static void BuildBoxes(World world)
    {
        var root = world.CreateObject("Boxes");
        var meshes = new[] { MeshFactory.Box(2f, 2f, 2f, "Crate"), MeshFactory.Box(3f, 4f, 3f, "Block"), MeshFactory.Box(1.5f, 6f, 1.5f, "Pillar") };
        var materials = new Material[Palette.Length];
        for (int i = 0; i < Palette.Length; i++) materials[i] = new Material($"Box{i}", Palette[i]);
        // The fixed seed repeats the same layout from run to run. The draws share one sequence, so
        // adding, removing or reordering one changes the boxes after it.
        var rng = new Random(7);
        int n = 0;
        for (int row = 0; row < 20 && n < 300; row++)
        {
            for (int col = 0; col < 15 && n < 300; col++)
            {
                float x = (col - 7) * 9f + (float)(rng.NextDouble() - 0.5) * 3f;
                float z = -12f - row * 9f + (float)(rng.NextDouble() - 0.5) * 3f;
                // Only column 7 can come this near to x = 0, as its neighbours stay at least 7.5
                // away. Rows 0 and 1 are cleared there; row 2 lies at z = -30 give or take 1.5, so
                // its shift decides. A skipped cell does not advance n, which keeps the box names
                // consecutive.
                if (MathF.Abs(x) < 5f && z > -30f) continue; // keep the road ahead of the car clear
                var box = world.CreateObject($"Box{n}", root.Transform);
                var mesh = meshes[rng.Next(meshes.Length)];
                // Raised by half its height to rest on the ground: the 6 high pillar gets y = 3.
                box.Transform.Position = new Vector3(x, mesh.BoundsSize.Y / 2f, z);
                box.Transform.Rotation = MathX.Euler(0, (float)rng.NextDouble() * 90f, 0);
                AddRenderer(box, mesh, materials[rng.Next(materials.Length)]);
                box.AddComponent<BoxCollider>().Size = mesh.BoundsSize;
                n++;
            }
        }
    }

    internal static MeshRenderer AddRenderer(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
