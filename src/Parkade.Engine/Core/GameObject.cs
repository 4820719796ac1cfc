/*
 * Holds an object's components and its place in the active hierarchy, and reports changes in
 * either to the world. Adding a component attaches it, lists it and registers it with the world,
 * in that order; the lookups then scan that list here, down the children or up the parents.
 * Activity has two parts: the object's own switch, and a cached flag that is on only when the
 * parent is active too. SetActive changes the switch, recomputes the flag and, if it moved, walks
 * the subtree so that the world hears of each object that turned on or off.
 */
using System.Numerics;

namespace Parkade.Engine.Core;

/// <summary>
/// A named node of a scene: a transform, a tag, an active flag and a list of components.
/// Objects belong to one <see cref="World"/> and, unless marked persistent, to its current scene.
/// </summary>
public sealed class GameObject
{
    /// <summary>
    /// Kept in the order of adding, which decides the component GetComponent returns when several
    /// match.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result for the whole parent chain, changed by the activity walk and by
    /// InitialiseActivity; a change to a parent must be pushed down to its children.
    /// </summary>
    private bool _activeInHierarchy;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Reads false as soon as the object is destroyed, even while the cached flag is still true.
    /// </summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Destroyed at the end of this frame: still in the hierarchy until then.</summary>
    public bool DestroyPending => DestroyQueued && !IsDestroyed;

    /// <summary>Survives scene loads (set through <see cref="World.DontDestroyOnLoad"/>).</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>Scene generation this object was created in; objects of older generations are cleared on load.</summary>
    internal int SceneGeneration { get; set; }

    /// <summary>Renderer layer bits; the desktop backend may cull by them.</summary>
    public int Layer { get; set; }

    public string Path => Transform.Path;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Path;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Checked before anything is created, so a wrong type fails with the object's path in the
        // message.
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"Type '{type.FullName}' is not a component (object '{Path}').", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add '{c.GetType().Name}' to destroyed object '{Path}'.");
        // Attach throws if the component already has an owner, so it runs before the list is
        // touched. Registering comes last, when the component knows its object and its hooks are
        // filled in.
        c.Attach(this);
        _components.Add(c);
        World.RegisterComponent(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        // Destroyed components can still be in the list, so they are skipped. T may be an
        // interface, since the test is a type match.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null although its type says otherwise; callers must check
        // the result.
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing the list, which GetComponentsInChildren relies on to gather a
        // whole subtree into one list.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, as nothing below it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, not its parent, and takes no account of whether the objects are
        // active.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        HierarchyActivityMayHaveChanged(was);
    }

    /// <summary>
    /// Tells only the physics world; activity under the new parent is handled by
    /// HierarchyActivityMayHaveChanged.
    /// </summary>
    internal void OnParentChanged() => World.Physics.OnReparented(this);

    internal void HierarchyActivityMayHaveChanged(bool wasActive)
    {
        bool now = ComputeActiveInHierarchy();
        // Both the state before the change and the cached flag must match. Switching on a child of
        // an inactive parent gives false, false and false, so nothing is raised; a destroyed
        // object whose flag is still true does not match, and is still deactivated.
        if (now == wasActive && now == _activeInHierarchy) return;
        ApplyHierarchyActivity(now);
    }

    private bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || IsDestroyed) return false;
        var p = Transform.Parent;
        // Looks one level up and trusts the parent's cached flag, so parents must be brought up to
        // date before their children.
        return p == null || p.GameObject.ActiveInHierarchy;
    }

    private void ApplyHierarchyActivity(bool active)
    {
        // Parents go first so that a child's OnEnable sees an active parent.
        if (active)
        {
            // Set before the world is told, so code it runs already sees this object as active.
            _activeInHierarchy = true;
            World.OnObjectActivated(this);
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                // A child with its own switch off stays off with its branch, and one already on is
                // not announced twice.
                if (child._activeSelf && !child._activeInHierarchy) child.ApplyHierarchyActivity(true);
            }
        }
        else
        {
            var children = Transform.Children;
            // The reverse of activation: a parent A with children B and C goes on as A, B, C and
            // off as C, B, A.
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i].GameObject;
                if (child._activeInHierarchy) child.ApplyHierarchyActivity(false);
            }
            // Cleared only after the children are done, but before the world is told about this
            // object.
            _activeInHierarchy = false;
            World.OnObjectDeactivated(this);
        }
    }

    /// <summary>Sets the initial active-in-hierarchy flag when the object is created (no callbacks yet).</summary>
    internal void InitialiseActivity()
    {
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    // Convenience for builders.
    public GameObject At(Vector3 localPosition)
    {
        // Relative to the parent, if there is one; returns the object so calls can be chained.
        Transform.LocalPosition = localPosition;
        return this;
    }
}
