using Raylib_cs;
using EngineMesh = Parkade.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, uploaded once per mesh id and reused. Each sub-mesh becomes
/// its own raylib mesh (raylib draws whole meshes only) holding just the vertices it uses, with no
/// second copy of them kept in memory after the upload.
/// Meshes not drawn for <see cref="EvictAfterFrames"/> frames are given back, and so, once a new
/// scene has drawn <see cref="SceneSettleFrames"/> frames, is every mesh it has not drawn: scenes
/// build meshes of their own on every load (the clock, the beacon, a ground) and the game's shared
/// meshes differ from level to level, so the uploads of earlier scenes would otherwise pile up for
/// as many loads as fit in the idle time (about 70 quick restarts or level changes), each holding
/// its driver buffers and its index copy in the C heap.
/// </summary>
public sealed class MeshCache : IDisposable
{
    public const int EvictAfterFrames = 1800;
    private const int SweepInterval = 300;

    /// <summary>
    /// Frames a scene draws before the meshes it has not drawn are given back: its first frame draws
    /// what is in view and what casts a shadow into it; the rest cover a camera that is still moving in.
    /// </summary>
    public const int SceneSettleFrames = 30;

    // Sized for a whole scene's meshes up front, so a sweep in steady play (a mesh idle for long
    // enough) adds to it without growing it.
    private const int StaleCapacity = 1024;

    private readonly Dictionary<int, GpuMesh> _meshes = new();
    private readonly List<int> _stale = new(StaleCapacity);
    private int _frame;
    // The frame the scene on show began on, and when its settle sweep is due (-1: done).
    private int _sceneStart;
    private int _sceneSweepAt = -1;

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

    /// <summary>
    /// A new scene begins with the next frame drawn. If the scene before it did not last until its
    /// settle sweep, what it did not draw goes now, so quick loads keep at most two scenes' meshes.
    /// </summary>
    public void BeginScene()
    {
        if (_sceneSweepAt >= 0) FreeNotDrawnSince(_sceneStart);
        _sceneStart = _frame;
        _sceneSweepAt = _frame + SceneSettleFrames;
    }

    /// <summary>Counts a frame; after a scene settles and now and then, unloads meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame == _sceneSweepAt)
        {
            _sceneSweepAt = -1;
            FreeNotDrawnSince(_sceneStart);
        }
        if (_frame % SweepInterval == 0) FreeNotDrawnSince(_frame - EvictAfterFrames);
    }

    private void FreeNotDrawnSince(int frame)
    {
        _stale.Clear();
        foreach (var (id, gpu) in _meshes)
            if (gpu.LastUsed < frame) _stale.Add(id);
        for (int i = 0; i < _stale.Count; i++)
        {
            Unload(_meshes[_stale[i]]);
            _meshes.Remove(_stale[i]);
        }
        _stale.Clear();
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
