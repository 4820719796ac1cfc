/*
 * Places objects in a tree and converts between parent-relative and world space. The local
 * position, rotation and scale are the stored truth: world-space setters convert into the parent's
 * space and end in the local setters, which call MarkDirty on the whole subtree. A later world
 * read goes through Refresh, which pulls the parents up to date first, then combines them with the
 * local values. Parent and the parent's child list mirror each other, so SetParent and
 * DetachFromParentForDestroy change both together.
 */
using System.Numerics;
using Parkade.Engine.Mathematics;

namespace Parkade.Engine.Core;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent.
/// World values are cached and recomputed lazily after any change up the hierarchy.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first world read computes the matrix rather than returning the identity
    /// placeholder. A clean transform has clean ancestors, because refreshing it refreshes them
    /// too.
    /// </summary>
    private bool _dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Bumped on every change of this transform or one of its ancestors; lets caches (physics, renderer) notice moves.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalised here because the matrix and the inverse rotations built from it assume unit
        // length.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldMatrix.Translation; }
        set
        {
            if (Parent == null) LocalPosition = value;
            else
            {
                // Undoes the parent's whole matrix, scale included: under an unrotated parent at x
                // = 10 with scale 2, world x = 14 is stored as local x = 2.
                Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // Refresh builds world as parent * local, so local is inverse(parent) * world;
            // quaternion order matters.
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Scale including the ancestors' scales (exact for unrotated or uniformly scaled parents).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 WorldMatrix
    {
        get { Refresh(); return _worldMatrix; }
    }

    /// <summary>
    /// Vectors are rows here, so the leftmost factor applies first: scale, then rotate, then move.
    /// Another order would scale or turn the offset as well.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Vector3 Forward => Vector3.Transform(MathX.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(MathX.Right, Rotation);
    public Vector3 Up => Vector3.Transform(MathX.Up, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Uses the rotation alone, so unlike TransformPoint the result keeps the vector's length and
    /// ignores position and scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotates so that forward (-Z) points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // Compares squared length, so a target within about 1e-6 units gives no usable direction
        // and the current rotation stays.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(dir, up);
    }

    /// <summary>Rotates about an axis through a world point (moves and turns this transform).</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathX.AngleAxis(degrees, axis);
        // Swings the offset from the pivot, then turns the object by the same q, so it keeps its
        // facing relative to the pivot.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Rotates by Euler degrees, in local space (default) or world space.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathX.Euler(eulerDegrees);
        // Multiplying on the left turns about world axes, on the right about the object's own
        // axes.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        Position += worldSpace ? delta : TransformDirection(delta);
    }

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is caught too, and it
        // throws before any link has changed.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent!.GameObject.Name}'.");

        // Read before unlinking, since these values depend on the old parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        GameObject.OnParentChanged();

        if (worldPositionStays)
        {
            Rotation = worldRot;
            Position = worldPos;
            var ps = parent?.LossyScale ?? Vector3.One;
            // The local scale is what remains after the new parent's share: world scale 6 under a
            // parent of 2 becomes 3.
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        else MarkDirty();

        GameObject.HierarchyActivityMayHaveChanged(wasActive);
    }

    /// <summary>
    /// A parent axis scaled to zero cannot be divided out; the world value is kept instead of
    /// storing infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>
    /// Changes order alone; no pose depends on it, so nothing is marked dirty.
    /// </summary>
    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by a relative path "Child/Grandchild" (inactive ones included).</summary>
    public Transform? Find(string path)
    {
        var t = this;
        int start = 0;
        // For "A/B" the first pass matches "A" and moves start to 2, the second matches "B" and
        // breaks. Each step follows the first child of that name without backtracking. With <=, a
        // trailing slash yields one more, empty part, which normally finds nothing and returns
        // null.
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    /// <summary>Depth-first search of the descendants for a name (inactive ones included).</summary>
    public Transform? FindDeep(string name)
    {
        // A whole branch is searched before the next sibling, so a deep match in an earlier branch
        // beats a direct child further on.
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>"Root/Child/Leaf".</summary>
    public string Path => Parent == null ? GameObject.Name : Parent.Path + "/" + GameObject.Name;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        _dirty = true;
        Version++;
        // Descends even when already dirty, because Version must rise on every change for the
        // caches that compare it.
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        if (Parent == null)
        {
            _worldMatrix = LocalMatrix;
            _worldRotation = _localRotation;
        }
        else
        {
            // Row-vector matrices put the local factor first, while quaternions put the parent
            // first; both mean local, then parent. Normalising stops rounding errors growing down
            // deep chains.
            _worldMatrix = LocalMatrix * Parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
