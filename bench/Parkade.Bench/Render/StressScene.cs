/*
 * Builds the same picture on each run for the two render loops to draw. Definition hands Build to
 * the scene loader, and Build sets the fog, then creates the ground, boxes, car, glass walls,
 * camera and UI. CameraAt depends on the frame number alone, so BenchCamera and BareLoop get
 * identical views without sharing state. BareLoop copies the finished scene and picks its geometry
 * by mesh name, so the names given to meshes here are part of how the two fit together.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Engine.Scenes;
using Parkade.Engine.UI;
using Parkade.Game.Scenes;

namespace Parkade.Bench.Render;

/// <summary>The renderer benchmark's fixed scene: 300 boxes, a car, two glass walls, fog, and 40 UI elements. No physics.</summary>
internal static class StressScene
{
    public const int BoxCount = 300;
    /// <summary>
    /// Only a stated total, which BuildUi doesn't read: a panel, a title, 18 for the buttons, 10
    /// labels and 10 icons. Keep it in step when the UI changes.
    /// </summary>
    public const int UiElementCount = 40;

    public static SceneDefinition Definition { get; } = new("render-bench", Build);

    private static readonly Color[] Palette =
    [
        new(0.85f, 0.33f, 0.25f), new(0.25f, 0.55f, 0.85f), new(0.95f, 0.78f, 0.25f),
        new(0.35f, 0.7f, 0.4f), new(0.75f, 0.75f, 0.78f), new(0.6f, 0.4f, 0.75f),
    ];

    /// <summary>Camera pose for a frame: a slow orbit, the same for both loops of the benchmark.</summary>
    public static (Vector3 position, Vector3 target) CameraAt(int frame)
    {
        // An orbit of 0.004 radians a frame: 600 frames sweep 2.4 radians, about 137 degrees.
        // Frame 0 stands at (0, 19, 15) and looks towards -Z.
        float a = frame * 0.004f;
        var target = new Vector3(0, 1f, -40f);
        var position = target + new Vector3(MathF.Sin(a) * 55f, 18f, MathF.Cos(a) * 55f);
        return (position, target);
    }

    public static void Build(World world)
    {
        var env = world.Rendering.Environment;
        env.FogEnabled = true;
        env.FogMode = FogMode.Linear;
        env.FogStart = 40f;
        env.FogEnd = 160f;

        var ground = world.CreateObject("Ground");
        // BareLoop recognises the plane by the mesh name "Ground"; under another name it would
        // generate a box.
        Add(ground, MeshFactory.Plane(400f, 400f, "Ground"), new Material("Ground", new Color(0.36f, 0.38f, 0.4f)));

        // Few meshes and materials are shared by many boxes, which gives the renderer something to
        // group. Each size has its own name because BareLoop caches geometry by name.
        var meshes = new[] { MeshFactory.Box(2f, 2f, 2f, "Crate"), MeshFactory.Box(3f, 4f, 3f, "Block"), MeshFactory.Box(1.5f, 6f, 1.5f, "Pillar") };
        var materials = new Material[Palette.Length];
        for (int i = 0; i < Palette.Length; i++) materials[i] = new Material($"Box{i}", Palette[i]);
        // The fixed seed makes the layout repeatable. Each box draws its mesh, angle and material
        // in that order, so an extra call in between would change the boxes after it.
        var rng = new Random(11);
        for (int n = 0; n < BoxCount; n++)
        {
            // Fills 15 rows of 20, 7 m apart: box 0 is at x = -66.5, z = 0 and box 299 at x =
            // 66.5, z = -98. Half the mesh height as y stands each box on the ground.
            int row = n / 20, col = n % 20;
            var box = world.CreateObject($"Box{n}");
            var mesh = meshes[rng.Next(meshes.Length)];
            box.Transform.Position = new Vector3((col - 9.5f) * 7f, mesh.BoundsSize.Y / 2f, -row * 7f);
            box.Transform.Rotation = MathX.Euler(0, rng.Next(90), 0);
            Add(box, mesh, materials[rng.Next(materials.Length)]);
        }

        BuildCar(world, new Vector3(0, 0, -40f));
        // Two glass walls keep the transparent path (sorted, drawn last) in the measurement.
        var glass = new Material("Glass", new Color(0.5f, 0.8f, 1f)) { Alpha = 0.4f };
        for (int i = 0; i < 2; i++)
        {
            var wall = world.CreateObject($"Glass{i}");
            wall.Transform.Position = new Vector3(-6f + i * 12f, 1.5f, -34f);
            Add(wall, MeshFactory.Box(6f, 3f, 0.2f, "GlassWall"), glass);
        }

        var cam = world.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        // Field of view and far plane repeat the numbers written into BareLoop.DrawFrame; change
        // both together or the loops draw different views.
        camera.FieldOfView = 55f;
        camera.FarClip = 400f;
        cam.AddComponent<BenchCamera>();
        // Gives the camera its first pose at once, without waiting for BenchCamera's first update.
        var (p, t) = CameraAt(0);
        cam.Transform.Position = p;
        cam.Transform.Rotation = MathX.LookRotation(t - p, Vector3.UnitY);

        BuildUi(world);
    }

    private static void BuildCar(World world, Vector3 at)
    {
        var car = world.CreateObject("Car");
        car.Transform.Position = at;
        Add(car, MeshFactory.Box(1.8f, 0.6f, 4.2f, "CarBody"), new Material("CarPaint", new Color(0.8f, 0.12f, 0.1f)), new Vector3(0, 0.75f, 0));
        Add(car, MeshFactory.Box(1.6f, 0.55f, 2.2f, "CarCabin"), new Material("CarGlass", new Color(0.15f, 0.2f, 0.28f)), new Vector3(0, 1.3f, 0.3f));
        // The name "Wheel" makes BareLoop generate a cylinder and turn it onto the X axis.
        var wheel = MeshFactory.Cylinder(0.35f, 0.3f, 20, CylinderAxis.X, name: "Wheel");
        var tyre = new Material("Tyre", new Color(0.08f, 0.08f, 0.08f));
        foreach (var (x, z) in new[] { (-0.85f, -1.3f), (0.85f, -1.3f), (-0.85f, 1.3f), (0.85f, 1.3f) })
            Add(car, wheel, tyre, new Vector3(x, 0.35f, z));
        var plate = world.CreateObject("Plate", car.Transform);
        // The body ends at z = 2.1, so the plate sits 1 mm outside it and doesn't flicker against
        // the paint.
        plate.Transform.LocalPosition = new Vector3(0, 0.75f, 2.101f);
        var text = plate.AddComponent<WorldText>();
        text.Text = "BENCH 1";
        text.Width = 0.55f;
        text.Height = 0.14f;
        text.Background = new Color(0.95f, 0.95f, 0.9f);
        var shadow = car.AddComponent<BlobShadow>();
        shadow.Width = 2.2f;
    }

    /// <summary>
    /// Without a local position the renderer goes on the parent itself; with one, it goes on a new
    /// child named after the mesh. That is how the car carries several meshes under one object.
    /// </summary>
    private static void Add(GameObject parent, Mesh mesh, Material material, Vector3? local = null)
    {
        var go = local == null ? parent : parent.World.CreateObject(mesh.Name, parent.Transform);
        if (local is Vector3 l) go.Transform.LocalPosition = l;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>40 graphics: a panel, 9 buttons with labels (18), 10 icons, 10 labels, a title.</summary>
    private static void BuildUi(World world)
    {
        var canvas = UiBuilder.Canvas(world, "BenchCanvas");
        var panel = UiBuilder.Panel(canvas, "Panel", Place.TopLeft(20, 20, 420, 680), new Color(0.08f, 0.1f, 0.14f, 0.75f), radius: 20);
        UiBuilder.Text(panel, "Title", "Render <color=#ffcc33>bench</color>", Place.Top(380, 40, y: 10), 30, bold: true);
        // Rows are 68 apart and 56 high, so the ninth button ends at 660, inside the 680 high
        // panel.
        for (int i = 0; i < 9; i++)
            UiBuilder.Button(panel, $"Button{i}", $"BUTTON {i + 1}", Place.TopLeft(20, 60 + i * 68, 180, 56), fontSize: 22);
        for (int i = 0; i < 10; i++)
            UiBuilder.Text(panel, $"Label{i}", $"Label <b>{i + 1}</b> value {i * 37}", Place.TopLeft(215, 62 + i * 60, 190, 40), 20, alignment: TextAlignment.Left);
        var icons = new[] { Icons.Coin, Icons.Lock, Icons.Star, Icons.Arrow, Icons.PointingHand, Icons.Pedal, Icons.BrakePedal, Icons.SteeringWheel, Icons.Gear, Icons.Home };
        // The loop follows the array, so an added icon also changes the UI total.
        for (int i = 0; i < icons.Length; i++)
            UiBuilder.Icon(canvas, $"Icon{i}", icons[i], Place.TopRight(20 + i * 56, 20, 48, 48), new Color(1f, 0.85f, 0.3f));
    }
}
