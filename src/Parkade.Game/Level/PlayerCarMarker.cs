using System.Collections.Concurrent;
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Level;

/// <summary>
/// A faint glow on the ground round the player's car that moves with it, so the car is found at a glance
/// among parked ones whatever its paint. Added once the level controller has spawned the car.
/// </summary>
/// <remarks>
/// Meshes carry no vertex colours, so the glow's fade is made of nested rounded pads in one mesh, each
/// as faint as the next: the ground just round the car is covered by all of them and glows most, and
/// the outermost edge by one alone, so the glow fades out with no hard rim. (A single flat pad read as
/// a grey square drawn by mistake.)
/// </remarks>
public sealed class PlayerCarMarker : Component
{
    public const string ObjectName = "PlayerMarker";
    public static readonly Color Glow = new(0.35f, 0.85f, 1f);

    /// <summary>Nested pads of the fade; the glow next to the car is 1 - (1 - <see cref="LayerAlpha"/>)^Layers.</summary>
    public const int Layers = 18;
    public const float LayerAlpha = 0.016f;
    /// <summary>How far the innermost pad reaches past the car's sides, and the outermost.</summary>
    public const float InnerMargin = 0.08f;
    public const float OuterMargin = 0.75f;

    // The pad of a car without a shadow footprint.
    private static readonly Vector2 DefaultFootprint = new(2.1f, 4.7f);
    private const int CornerSegments = 6;

    // Made once per footprint: every level's cars share their pads.
    private static readonly ConcurrentDictionary<Vector2, Mesh> Pads = new();

    protected override void Start()
    {
        var car = World.Registry.Get<GameManager>()?.car;
        if (car == null || car.Transform.Find(ObjectName) != null) return;
        var marker = World.CreateObject(ObjectName, car);
        // Just over the lot's surface and its painted lines, so it never flickers into them.
        marker.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = PadFor(Footprint(car));
        renderer.Material = new Material("PlayerMarker", Glow) { Alpha = LayerAlpha, Emission = Glow, Unlit = true };
        renderer.CastShadows = false;
    }

    /// <summary>The car's ground footprint (width, length): its shadow's, which is the body's with a little room.</summary>
    private static Vector2 Footprint(GameObject car)
    {
        var shadow = car.GetComponent<BlobShadow>();
        return shadow != null ? new Vector2(shadow.Width, shadow.Length) : DefaultFootprint;
    }

    public static Mesh PadFor(Vector2 footprint) => Pads.GetOrAdd(footprint, static f => BuildPad(f));

    private static Mesh BuildPad(Vector2 footprint)
    {
        var b = new MeshBuilder(ObjectName);
        // The car's footprint less its corners' rounding; every pad rounds it by its own margin.
        float hx = MathF.Max(footprint.X / 2f - 0.3f, 0.1f);
        float hz = MathF.Max(footprint.Y / 2f - 0.3f, 0.1f);
        for (int k = 0; k < Layers; k++)
        {
            float margin = InnerMargin + (OuterMargin - InnerMargin) * k / (Layers - 1);
            AddRoundedPad(b, hx, hz, 0.3f + margin);
        }
        return b.Build();
    }

    /// <summary>A fan of triangles facing up: the rectangle ±hx by ±hz grown by <paramref name="radius"/> with round corners.</summary>
    private static void AddRoundedPad(MeshBuilder b, float hx, float hz, float radius)
    {
        var centre = Vector3.Zero;
        int n = 4 * (CornerSegments + 1);
        var previous = Outline(n - 1, hx, hz, radius);
        for (int i = 0; i < n; i++)
        {
            var next = Outline(i, hx, hz, radius);
            // Wound so the face looks up, as the engine's plane is.
            b.AddTriangle(centre, next, previous);
            previous = next;
        }
    }

    // Point i of the outline: each corner's arc of CornerSegments + 1 points, corners in turn round the pad.
    private static Vector3 Outline(int i, float hx, float hz, float radius)
    {
        int corner = i / (CornerSegments + 1);
        int step = i % (CornerSegments + 1);
        float angle = (corner + (float)step / CornerSegments) * MathF.PI / 2f;
        float cx = corner is 0 or 3 ? hx : -hx;
        float cz = corner is 0 or 1 ? hz : -hz;
        return new Vector3(cx + MathF.Cos(angle) * radius, 0f, cz + MathF.Sin(angle) * radius);
    }
}
