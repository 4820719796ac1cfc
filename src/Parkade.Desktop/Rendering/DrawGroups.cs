using System.Numerics;
using System.Runtime.CompilerServices;
using EngineMaterial = Parkade.Engine.Rendering.Material;

namespace Parkade.Desktop.Rendering;

/// <summary>Opaque draws of one frame grouped by mesh part and material, so a group can be drawn instanced.</summary>
public sealed class DrawGroups
{
    private readonly Dictionary<DrawKey, DrawGroup> _byKey = new();
    private readonly List<DrawGroup> _all = new();
    private readonly List<DrawGroup> _used = new();
    // A cached delegate: sorting through an IComparer allocates a delegate per call.
    private static readonly Comparison<DrawGroup> BySize = static (a, b) => a.Radius.CompareTo(b.Radius);

    public IReadOnlyList<DrawGroup> Used => _used;

    /// <summary>
    /// Puts small things first and big ones (floors, walls) last, so the big surfaces are mostly
    /// hidden by then and the depth test spares shading them: it pays on a software rasteriser.
    /// </summary>
    public void SortSmallFirst() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_used).Sort(BySize);

    public void Clear()
    {
        for (int i = 0; i < _used.Count; i++) _used[i].Count = 0;
        _used.Clear();
    }

    /// <summary>Forgets every group (after a scene change, so old materials are not kept alive).</summary>
    public void Reset()
    {
        Clear();
        _byKey.Clear();
        _all.Clear();
    }

    public void Add(GpuMesh mesh, int part, EngineMaterial material, in Matrix4x4 raylibTransform, float radius)
    {
        var key = new DrawKey(mesh, part, material);
        if (!_byKey.TryGetValue(key, out var group))
        {
            group = new DrawGroup(mesh, part, material);
            _byKey.Add(key, group);
            _all.Add(group);
        }
        if (group.Count == 0)
        {
            _used.Add(group);
            group.Radius = 0;
        }
        group.Append(raylibTransform);
        if (radius > group.Radius) group.Radius = radius;
    }

    private readonly struct DrawKey(GpuMesh mesh, int part, EngineMaterial material) : IEquatable<DrawKey>
    {
        private readonly GpuMesh _mesh = mesh;
        private readonly int _part = part;
        private readonly EngineMaterial _material = material;

        public bool Equals(DrawKey o) => ReferenceEquals(_mesh, o._mesh) && _part == o._part && ReferenceEquals(_material, o._material);
        public override bool Equals(object? obj) => obj is DrawKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(_mesh), _part, RuntimeHelpers.GetHashCode(_material));
    }
}

/// <summary>The transforms (raylib layout) of every draw of one mesh part with one material this frame.</summary>
public sealed class DrawGroup
{
    private Matrix4x4[] _transforms = new Matrix4x4[8];

    public DrawGroup(GpuMesh mesh, int part, EngineMaterial material)
    {
        Mesh = mesh;
        Part = part;
        Material = material;
    }

    public GpuMesh Mesh { get; }
    public int Part { get; }
    public EngineMaterial Material { get; }
    public int Count { get; internal set; }
    public Matrix4x4[] Transforms => _transforms;

    /// <summary>The largest bounding radius among this frame's draws, metres.</summary>
    public float Radius { get; internal set; }

    internal void Append(in Matrix4x4 m)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, _transforms.Length * 2);
        _transforms[Count++] = m;
    }
}
