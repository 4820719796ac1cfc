using System.Collections.Concurrent;
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Content.Levels;

/// <summary>
/// The low wall every lot's ground has along its edge, just outside it, so the car cannot leave the
/// lot (beyond is nothing to drive on). It is no hazard: running into it costs no health.
/// </summary>
internal static class LotBorder
{
    /// <summary>High enough that the car's body meets it, not its wheels climbing over.</summary>
    public const float Height = 0.7f;
    public const float Thickness = 0.35f;

    // One mesh per ground size, made once: a restart uploads nothing new.
    private static readonly ConcurrentDictionary<Vector2, Mesh> Meshes = new();

    public static GameObject Build(World world, GameObject ground, Vector2 size, Material material)
    {
        var border = world.CreateObject("Border", ground);
        foreach (var (centre, extent) in Sides(size))
        {
            var collider = border.AddComponent<BoxCollider>();
            collider.Center = centre;
            collider.Size = extent;
        }
        var renderer = border.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.GetOrAdd(size, static s =>
        {
            var mesh = new MeshBuilder("LotBorder");
            foreach (var (centre, extent) in Sides(s)) mesh.AddBox(centre, extent);
            return mesh.Build();
        });
        renderer.Material = material;
        return border;
    }

    private static (Vector3 centre, Vector3 extent)[] Sides(Vector2 size)
    {
        float hx = size.X / 2 + Thickness / 2, hz = size.Y / 2 + Thickness / 2;
        // The long sides run past the corners, so the four pieces close the ring.
        return
        [
            (new Vector3(0, Height / 2, -hz), new Vector3(size.X + 2 * Thickness, Height, Thickness)),
            (new Vector3(0, Height / 2, hz), new Vector3(size.X + 2 * Thickness, Height, Thickness)),
            (new Vector3(-hx, Height / 2, 0), new Vector3(Thickness, Height, size.Y)),
            (new Vector3(hx, Height / 2, 0), new Vector3(Thickness, Height, size.Y)),
        ];
    }
}
