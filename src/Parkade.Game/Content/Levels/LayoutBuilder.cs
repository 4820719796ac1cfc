using System.Numerics;
using System.Runtime.CompilerServices;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;
using Parkade.Game.Level;

namespace Parkade.Game.Content.Levels;

/// <summary>
/// Turns a layout into its object tree: the ground slab, obstacles with their colliders and tags,
/// the painted lines, the parking spots with their arrows, praise places, respawn markers and the
/// start marker. Materials are made once per build and shared by the objects of that build.
/// </summary>
public static partial class LayoutBuilder
{
    /// <summary>Height of the painted lines over the ground: enough to never flicker into it.</summary>
    public const float LineHeight = 0.012f;

    /// <summary>The lot's surface is drawn a little over y = 0 so it never flickers into the scene's own ground plane.</summary>
    public const float SurfaceHeight = 0.004f;

    public const float GroundThickness = 1f;

    public static Template CreateTemplate(LevelLayout layout, string objectName) =>
        new(objectName, (world, parent) => Build(world, parent, layout, objectName));

    public static GameObject Build(World world, Transform? parent, LevelLayout layout, string objectName)
    {
        var palette = new Palette();
        var root = world.CreateObject(objectName, parent);
        root.AddComponent<LevelLayoutInfo>().Layout = layout;

        BuildGround(world, root, layout.Ground, palette);
        BuildLines(world, root, layout, palette);
        BuildObstacles(world, root, layout.Obstacles, palette);
        var (finishPoints, arrows) = BuildStops(world, root, layout.Stops, palette);
        var praisePoints = BuildVolumes(world, root, "ConfettiTransforms", "PraisePoint", layout.PraiseVolumes, tag: null);
        BuildVolumes(world, root, "RespawnMarkers", "Respawn", layout.RespawnMarkers, tag: "Respawn");
        PropBuilder.Build(world, root, layout, palette);

        var stops = root.AddComponent<MultiLevelManager>();
        stops.FinishPoints = finishPoints;
        stops.Arrows = arrows;
        stops.ConfettiTransforms = praisePoints;

        var start = world.CreateObject(LayoutNames.Start, root);
        Place(start.Transform, layout.Start.Position, layout.Start.YawDegrees);
        start.AddComponent<StartPoint>();
        return root;
    }

    private static void Place(Transform t, Vector3 position, float yawDegrees)
    {
        t.LocalPosition = position;
        t.LocalRotation = MathX.Euler(0, yawDegrees, 0);
    }

    private static void BuildGround(World world, GameObject root, GroundArea ground, Palette palette)
    {
        var go = world.CreateObject("Ground", root);
        go.Transform.LocalPosition = new Vector3(ground.Center.X, 0, ground.Center.Y);
        var surface = world.CreateObject("Surface", go);
        surface.Transform.LocalPosition = new Vector3(0, SurfaceHeight, 0);
        var r = surface.AddComponent<MeshRenderer>();
        r.Mesh = ObstacleMeshes.Ground(ground.Size);
        r.Material = palette.Lit(ground.Colour, "Asphalt");
        r.CastShadows = false;
        var c = go.AddComponent<BoxCollider>();
        c.Center = new Vector3(0, -GroundThickness / 2, 0);
        c.Size = new Vector3(ground.Size.X, GroundThickness, ground.Size.Y);
        LotBorder.Build(world, go, ground.Size, palette.Lit(ObstacleLook.KerbGrey, "LotBorder"));
    }

    private static readonly ConditionalWeakTable<LevelLayout, List<(Color colour, Mesh mesh)>> LineMeshes = new();

    /// <summary>All lines of one colour go into one mesh, made once per layout: one draw for the whole paint job.</summary>
    private static void BuildLines(World world, GameObject root, LevelLayout layout, Palette palette)
    {
        if (layout.Lines.Count == 0) return;
        var parent = world.CreateObject("Lines", root);
        var meshes = LineMeshes.GetValue(layout, static l => MergeLines(l.Lines));
        for (int i = 0; i < meshes.Count; i++)
        {
            var go = world.CreateObject(i == 0 ? "Paint" : $"Paint{i}", parent);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i].mesh;
            r.Material = palette.Unlit(meshes[i].colour, "LinePaint");
            r.CastShadows = false;
        }
    }

    private static List<(Color, Mesh)> MergeLines(IReadOnlyList<GroundLine> lines)
    {
        var byColour = new Dictionary<Color, MeshBuilder>();
        var order = new List<Color>();
        foreach (var line in lines)
        {
            if (!byColour.TryGetValue(line.Colour, out var b))
            {
                byColour[line.Colour] = b = new MeshBuilder("Lines");
                order.Add(line.Colour);
            }
            var a = new Vector3(line.From.X, LineHeight, line.From.Y);
            var e = new Vector3(line.To.X, LineHeight, line.To.Y);
            var along = Vector3.Normalize(e - a);
            var side = Vector3.Cross(Vector3.UnitY, along) * (line.Width / 2);
            // Counter-clockwise seen from above so the quad faces up.
            b.AddQuad(a - side, e - side, e + side, a + side);
        }
        var result = new List<(Color, Mesh)>(order.Count);
        foreach (var colour in order) result.Add((colour, byColour[colour].Build()));
        return result;
    }

    private static void BuildObstacles(World world, GameObject root, IReadOnlyList<Obstacle> obstacles, Palette palette)
    {
        if (obstacles.Count == 0) return;
        var parent = world.CreateObject("Obstacles", root);
        int parked = 0;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            var go = world.CreateObject(LayoutNames.Obstacle(o, i), parent);
            go.Tag = o.Tag;
            Place(go.Transform, o.Position, o.YawDegrees);
            var r = go.AddComponent<MeshRenderer>();
            var kind = ObstacleKinds.Of(o.Kind);
            var colour = o.Colour;
            if (kind.PaintedInTurn && colour.A == 0f)
                colour = ObstacleLook.ParkedCarColours[parked++ % ObstacleLook.ParkedCarColours.Count];
            (r.Mesh, r.Materials) = ObstacleMeshes.For(o.Kind, o.Size, colour, palette);
            if (kind.Collider != null) { kind.Collider(world, go, o); continue; }
            var c = go.AddComponent<BoxCollider>();
            var size = new Vector3(o.Size.X * kind.ColliderScale, o.Size.Y, o.Size.Z * kind.ColliderScale);
            c.Center = new Vector3(0, size.Y / 2, 0);
            c.Size = size;
        }
    }

    private static (GameObject[] FinishPoints, GameObject[] Arrows) BuildStops(World world, GameObject root, IReadOnlyList<ParkingStop> stops, Palette palette)
    {
        var finishPoints = new GameObject[stops.Count];
        var arrowObjects = new GameObject[stops.Count];
        var spots = world.CreateObject("FinishPoints", root);
        var arrows = world.CreateObject("Arrows", root);
        var arrowMesh = ObstacleMeshes.Arrow();
        for (int i = 0; i < stops.Count; i++)
        {
            var s = stops[i];
            var spot = world.CreateObject(LayoutNames.Spot(i), spots);
            spot.Tag = "FinishPoint";
            Place(spot.Transform, s.Spot.Position, s.Spot.YawDegrees);
            var r = spot.AddComponent<MeshRenderer>();
            r.Mesh = ObstacleMeshes.Spot(s.Marker, s.Size);
            r.Material = palette.Unlit(new Color(1f, 0.82f, 0.1f), "SpotPaint");
            r.CastShadows = false;
            var trigger = spot.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Center = new Vector3(0, ParkingProbe.Height, 0);
            trigger.Size = FinishTriggerSize(s.Size);

            // Shown once the spot is taken.
            var effect = world.CreateObject("Effect", spot);
            var er = effect.AddComponent<MeshRenderer>();
            er.Mesh = ObstacleMeshes.Spot(SpotMarker.Pad, s.Size);
            er.Material = palette.Glow(new Color(0.2f, 1f, 0.35f), 0.45f, "SpotDone");
            er.CastShadows = false;
            effect.SetActive(false);

            var arrow = world.CreateObject(LayoutNames.Arrow(i), arrows);
            Place(arrow.Transform, s.Arrow.Position, s.Arrow.YawDegrees);
            var ar = arrow.AddComponent<MeshRenderer>();
            ar.Mesh = arrowMesh;
            ar.Material = palette.Glow(new Color(1f, 0.85f, 0.1f), 1f, "ArrowPaint");
            ar.CastShadows = false;
            // Only the arrow to the first spot shows at start; the stop manager shows the next one as each spot is taken.
            if (i > 0) arrow.SetActive(false);

            finishPoints[i] = spot;
            arrowObjects[i] = arrow;
        }
        return (finishPoints, arrowObjects);
    }

    /// <summary>
    /// The trigger floats at the car probe's height (see <see cref="ParkingProbe"/>) and is the spot
    /// shrunk by a car's size less a margin: the car's middle must be that far inside the frame.
    /// </summary>
    public static Vector3 FinishTriggerSize(Vector2 spot) =>
        new(MathF.Max(0.3f, spot.X - 1.6f), 1f, MathF.Max(0.3f, spot.Y - 3.9f));

    private static Transform[] BuildVolumes(World world, GameObject root, string groupName, string itemName, IReadOnlyList<Volume> volumes, string? tag)
    {
        if (volumes.Count == 0) return [];
        var placed = new Transform[volumes.Count];
        var parent = world.CreateObject(groupName, root);
        for (int i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            var go = world.CreateObject($"{itemName}{i}", parent);
            Place(go.Transform, v.Position, v.YawDegrees);
            placed[i] = go.Transform;
            if (tag == null)
            {
                // A place only: the spawned volume takes its scale as its size.
                go.Transform.LocalScale = v.Size;
                continue;
            }
            go.Tag = tag;
            var c = go.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Center = new Vector3(0, v.Size.Y / 2, 0);
            c.Size = v.Size;
        }
        return placed;
    }

    /// <summary>Materials of one build, one per colour and kind, so objects of one colour share one.</summary>
    internal sealed class Palette
    {
        private readonly Dictionary<(Color, int, float), Material> _materials = new();

        public Material Lit(Color c, string name) => Get(c, 0, 1f, name);

        public Material Unlit(Color c, string name) => Get(c, 1, 1f, name);

        /// <summary>Emissive, optionally see-through.</summary>
        public Material Glow(Color c, float alpha, string name) => Get(c, 2, alpha, name);

        private Material Get(Color c, int kind, float alpha, string name)
        {
            if (_materials.TryGetValue((c, kind, alpha), out var m)) return m;
            m = new Material(name, c) { Unlit = kind == 1, Alpha = alpha };
            if (kind == 2) m.Emission = c;
            _materials[(c, kind, alpha)] = m;
            return m;
        }
    }
}
