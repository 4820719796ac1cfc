using Raylib_cs;
using EngineMesh = Parkade.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, uploaded once per mesh id and reused. Each sub-mesh becomes
/// its own raylib mesh (raylib draws whole meshes only) holding just the vertices it uses, with no
/// second copy of them kept in memory after the upload.
/// Meshes not drawn for <see cref="EvictAfterFrames"/> frames are given back (scenes build new
/// meshes on every load, so the old ones would otherwise pile up).
/// </summary>
public sealed class MeshCache : IDisposable
{
    public const int EvictAfterFrames = 1800;
    private const int SweepInterval = 300;

    private readonly Dictionary<int, GpuMesh> _meshes = new();
    private readonly List<int> _stale = new();
    private int _frame;

    public int Count => _meshes.Count;

    /// <summary>The uploaded parts of <paramref name="mesh"/>, one per sub-mesh.</summary>
    public GpuMesh Get(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh.Id, out var gpu))
        {
            gpu = Upload(mesh);
            _meshes.Add(mesh.Id, gpu);
        }
        gpu.LastUsed = _frame;
        return gpu;
    }

    /// <summary>Counts a frame; now and then unloads meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepInterval != 0) return;
        _stale.Clear();
        foreach (var (id, gpu) in _meshes)
            if (_frame - gpu.LastUsed > EvictAfterFrames) _stale.Add(id);
        for (int i = 0; i < _stale.Count; i++)
        {
            Unload(_meshes[_stale[i]]);
            _meshes.Remove(_stale[i]);
        }
    }

    private static void Unload(GpuMesh gpu)
    {
        for (int i = 0; i < gpu.Parts.Length; i++)
            if (gpu.Valid[i]) Raylib.UnloadMesh(gpu.Parts[i]);
    }

    private static unsafe GpuMesh Upload(EngineMesh mesh)
    {
        var parts = new RlMesh[mesh.SubMeshes.Count];
        var valid = new bool[parts.Length];
        var remap = new int[mesh.Vertices.Length];
        for (int s = 0; s < parts.Length; s++)
        {
            var (start, count) = mesh.SubMeshes[s];
            if (count == 0) continue;
            Array.Fill(remap, -1);
            int used = 0;
            for (int i = start; i < start + count; i++)
                if (remap[mesh.Indices[i]] < 0) remap[mesh.Indices[i]] = used++;
            if (used > ushort.MaxValue + 1)
            {
                Console.Error.WriteLine($"Mesh '{mesh.Name}' (id {mesh.Id}): sub-mesh {s} has {used} vertices, more than the 65536 one draw can index; it is not drawn.");
                continue;
            }
            var m = new RlMesh
            {
                VertexCount = used,
                TriangleCount = count / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(used * 3 * sizeof(float))),
                Normals = (float*)Raylib.MemAlloc((uint)(used * 3 * sizeof(float))),
                Indices = (ushort*)Raylib.MemAlloc((uint)(count * sizeof(ushort))),
            };
            for (int v = 0; v < remap.Length; v++)
            {
                int t = remap[v];
                if (t < 0) continue;
                var p = mesh.Vertices[v];
                var n = mesh.Normals[v];
                m.Vertices[t * 3] = p.X; m.Vertices[t * 3 + 1] = p.Y; m.Vertices[t * 3 + 2] = p.Z;
                m.Normals[t * 3] = n.X; m.Normals[t * 3 + 1] = n.Y; m.Normals[t * 3 + 2] = n.Z;
            }
            for (int i = 0; i < count; i++) m.Indices[i] = (ushort)remap[mesh.Indices[start + i]];
            Raylib.UploadMesh(ref m, false);
            // Drawing reads the buffers on the GPU side only; the positions and normals stay with the
            // engine's mesh. The indices stay: raylib draws indexed only while they are set.
            Raylib.MemFree(m.Vertices);
            Raylib.MemFree(m.Normals);
            m.Vertices = null;
            m.Normals = null;
            parts[s] = m;
            valid[s] = true;
        }
        return new GpuMesh(parts, valid);
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) Unload(gpu);
        _meshes.Clear();
    }
}

/// <summary>One engine mesh on the GPU: a raylib mesh per sub-mesh (invalid parts are skipped).</summary>
public sealed class GpuMesh
{
    public GpuMesh(RlMesh[] parts, bool[] valid)
    {
        Parts = parts;
        Valid = valid;
    }

    public RlMesh[] Parts { get; }
    public bool[] Valid { get; }
    internal int LastUsed { get; set; }
}
