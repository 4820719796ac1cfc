/*
 * Validates and stores geometry given as parallel vertex and normal arrays plus a triangle index
 * list. The constructor does the work in order: it rejects mismatched input, then takes an id from
 * a process-wide counter, then measures the bounding box. The box is computed just once, so later
 * edits to the arrays would leave it stale.
 */
using System.Numerics;

namespace Parkade.Engine.Rendering;

/// <summary>
/// Triangle mesh data, immutable once built and shared by reference. The backend uploads each
/// mesh once, keyed by <see cref="Id"/>. Sub-meshes are index ranges drawn with the renderer's
/// material of the same index.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, IReadOnlyList<(int start, int count)>? subMeshes = null)
    {
        if (vertices.Length != normals.Length)
            throw new ArgumentException($"Mesh '{name}': {vertices.Length} vertices but {normals.Length} normals.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': index count {indices.Length} is not a multiple of 3.");
        foreach (var i in indices)
            if (i < 0 || i >= vertices.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} is outside 0..{vertices.Length - 1}.");
        Name = name;
        // The arrays are kept by reference, not copied, so the caller must hand them over and
        // leave them unchanged.
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        // Without explicit ranges, one sub-mesh spans every index, so a single material covers the
        // whole mesh.
        SubMeshes = subMeshes ?? new[] { (0, indices.Length) };
        Id = Interlocked.Increment(ref _nextId);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        // With no vertices the loop leaves min above max; zero replaces that inverted box.
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    public int Id { get; }
    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public IReadOnlyList<(int start, int count)> SubMeshes { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;
    public int TriangleCount => Indices.Length / 3;

    public override string ToString() => Name;
}
