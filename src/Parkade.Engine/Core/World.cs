using Parkade.Engine.Audio;
using Parkade.Engine.Input;
using Parkade.Engine.Physics;
using Parkade.Engine.Platform;
using Parkade.Engine.Rendering;
using Parkade.Engine.Scenes;
using Parkade.Engine.Scripting;
using Parkade.Engine.UI;

namespace Parkade.Engine.Core;

/// <summary>
/// One running game: its objects, time, scenes, physics, input, UI, rendering settings and services.
/// Nothing here is static, so tests may run several worlds side by side.
/// <para>
/// Lifetime: whoever makes a world owns it and disposes it when the run is over (a host at shutdown,
/// a test or a bench with <c>using</c>). <see cref="Dispose"/> frees the physics engine's native
/// memory (about 2 MB once a body has been made) at once instead of at some later collection; after
/// it the world runs no more frames. Disposing does not tear the scene down (no <c>OnDestroy</c> runs)
/// and does not close <see cref="Platform"/>: those belong to whoever passed them in.
/// </para>
/// </summary>
public sealed class World : IDisposable
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _wakeQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private int _deferWake;
    private bool _componentsRemoved;

    public World(PlatformServices? platform = null)
    {
        Time = new GameTime();
        TimedCalls = new TimedCalls(Time);
        Routines = new Routines(Time);
        Input = new InputState();
        Scenes = new SceneManager(this);
        Rendering = new RenderSettings();
        Physics = new PhysicsWorld(this);
        UI = new UiSystem(this);
        Audio = new AudioRegistry();
        Platform = platform ?? PlatformServices.CreateForTests();
        _current = this;
    }

    public GameTime Time { get; }
    public TimedCalls TimedCalls { get; }
    public Routines Routines { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public RenderSettings Rendering { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem UI { get; }
    public AudioRegistry Audio { get; }
    /// <summary>
    /// What the machine and the run provide: settings store, device, clock, random, debug log and
    /// analytics. Given at creation and the same for the world's whole life; not the game's managers,
    /// which are in <see cref="Registry"/>.
    /// </summary>
    public PlatformServices Platform { get; }

    public IReadOnlyList<GameObject> Objects => _objects;
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// The game's own managers and shared records of this world, one per type, registered as they wake
    /// (<c>GameManager</c>, the wallet ...); not the machine's services, which are in <see cref="Platform"/>.
    /// </summary>
    public ServiceRegistry Registry { get; } = new();

    /// <summary>
    /// The world last made or run on this thread. Only for the game's singleton faces
    /// (<c>GameManager.Instance</c> ...), whose callers have no world at hand; code that has a
    /// world or a component looks services up in its <see cref="Registry"/> instead.
    /// </summary>
    public static World? Current => _current;

    [ThreadStatic] private static World? _current;

    /// <summary>Extra script commands and state-report sections the game plugs in.</summary>
    public ScriptingHooks Scripting { get; } = new();

    // ---- Creation -------------------------------------------------------------------------

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name) { SceneGeneration = Scenes.Generation };
        if (parent != null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
            if (parent.GameObject.IsPersistent) go.IsPersistent = true;
        }
        go.InitialiseActivity();
        _objects.Add(go);
        return go;
    }

    public GameObject CreateObject(string name, GameObject parent) => CreateObject(name, parent.Transform);

    /// <summary>Builds a template's object tree; its components wake together once the whole tree exists.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        BeginDeferredWake();
        try { return template.Build(this, parent); }
        finally { EndDeferredWake(); }
    }

    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        BeginDeferredWake();
        try
        {
            var go = template.Build(this, parent);
            go.Transform.SetPositionAndRotation(position, rotation);
            return go;
        }
        finally { EndDeferredWake(); }
    }

    /// <summary>While deferred, components added to active objects wait; they wake in creation order at the end.</summary>
    public void BeginDeferredWake() => _deferWake++;

    public void EndDeferredWake()
    {
        if (_deferWake == 0) throw new InvalidOperationException("EndDeferredWake without BeginDeferredWake.");
        if (--_deferWake > 0) return;
        // Wake everything queued, including components queued by the Awakes themselves.
        for (int i = 0; i < _wakeQueue.Count; i++)
        {
            var c = _wakeQueue[i];
            c.WakeQueued = false;
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) WakeAndEnable(c);
        }
        _wakeQueue.Clear();
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        MarkPersistent(root);
    }

    private static void MarkPersistent(GameObject go)
    {
        go.IsPersistent = true;
        foreach (var c in go.Transform.Children) MarkPersistent(c.GameObject);
    }

    // ---- Lookup ---------------------------------------------------------------------------

    /// <summary>An active object by name, or by path when the name contains '/'.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/')) return FindByPath(nameOrPath);
        foreach (var go in _objects)
            if (!go.DestroyQueued && go.ActiveInHierarchy && go.Name == nameOrPath) return go;
        return null;
    }

    /// <summary>An object (active or not) whose full path is <paramref name="path"/>.</summary>
    public GameObject? FindByPath(string path)
    {
        path = path.TrimStart('/');
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var go in _objects)
        {
            if (go.DestroyQueued || go.Transform.Parent != null || go.Name != rootName) continue;
            if (slash < 0) return go;
            var t = go.Transform.Find(path[(slash + 1)..]);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    /// <summary>Every live object whose path ends with <paramref name="pathSuffix"/> at a '/' boundary.</summary>
    public List<GameObject> FindAllByPathSuffix(string pathSuffix, bool activeOnly)
    {
        var list = new List<GameObject>();
        pathSuffix = pathSuffix.TrimStart('/');
        foreach (var go in _objects)
        {
            if (go.DestroyQueued || (activeOnly && !go.ActiveInHierarchy)) continue;
            var p = go.Path;
            if (p == pathSuffix || p.EndsWith("/" + pathSuffix, StringComparison.Ordinal)) list.Add(go);
        }
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
            if (!go.DestroyQueued && go.ActiveInHierarchy && go.Tag == tag) return go;
        return null;
    }

    // ---- Destruction ----------------------------------------------------------------------

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.DestroyQueued || go.IsDestroyed) return;
        go.DestroyQueued = true;
        _destroyQueue.Add(go);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed || _componentDestroyQueue.Contains(c)) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys at once; for scene unloading and tests.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy)
        {
            // Run OnDisable through the normal path before tearing down.
            go.SetActive(false);
        }
        DestroyTree(go);
        go.Transform.DetachFromParentForDestroy();
    }

    private void DestroyTree(GameObject go)
    {
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject);
        foreach (var c in go.Components) DestroyComponentNow(c, disable: false);
        go.IsDestroyed = true;
        go.DestroyQueued = true;
        _objects.Remove(go);
    }

    private void DestroyComponentNow(Component c, bool disable)
    {
        if (c.IsDestroyed) return;
        if (disable && c.EnableCalled)
        {
            c.EnableCalled = false;
            c.OnDisable();
        }
        TimedCalls.CancelAllOf(c);
        Routines.StopAll(c);
        if (c.Awakened) c.OnDestroy();
        c.IsDestroyed = true;
        _componentsRemoved = true;
    }

    internal void ProcessDestroyQueue()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (c.IsDestroyed) continue;
            DestroyComponentNow(c, disable: true);
            c.GameObject.RemoveComponent(c);
        }
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_componentsRemoved)
        {
            _components.RemoveAll(static c => c.IsDestroyed);
            _startQueue.RemoveAll(static c => c.IsDestroyed);
            _componentsRemoved = false;
        }
    }

    /// <summary>Clears every object of the current scene (persistent ones stay); used by scene loads.</summary>
    internal void UnloadSceneObjects()
    {
        // Roots first, newest last, so parents tear down their children.
        var roots = new List<GameObject>();
        foreach (var go in _objects)
            if (!go.IsPersistent && go.Transform.Parent == null) roots.Add(go);
        foreach (var go in roots) DestroyImmediate(go);
        // Children parented under persistent roots but created by the scene are kept: they are persistent too.
        ProcessDestroyQueue();
    }

    // ---- Lifecycle plumbing ---------------------------------------------------------------

    internal void RegisterComponent(Component c)
    {
        _components.Add(c);
        if (!c.GameObject.ActiveInHierarchy) return;
        if (_deferWake > 0) QueueWake(c);
        else WakeAndEnable(c);
    }

    private void QueueWake(Component c)
    {
        if (c.WakeQueued || c.Awakened) return;
        c.WakeQueued = true;
        _wakeQueue.Add(c);
    }

    private void WakeAndEnable(Component c)
    {
        if (!c.Awakened)
        {
            c.Awakened = true;
            c.Awake();
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnableCalled)
        {
            c.EnableCalled = true;
            c.OnEnable();
            QueueStart(c);
        }
    }

    private void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued) return;
        c.StartQueued = true;
        _startQueue.Add(c);
    }

    internal void OnObjectActivated(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (_deferWake > 0 && !c.Awakened) QueueWake(c);
            else WakeAndEnable(c);
        }
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        Routines.StopAllOf(go);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.EnableCalled)
            {
                c.EnableCalled = false;
                c.OnDisable();
            }
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (!c.Awakened && _deferWake > 0) { QueueWake(c); return; }
            WakeAndEnable(c);
        }
        else if (c.EnableCalled)
        {
            c.EnableCalled = false;
            c.OnDisable();
        }
    }

    internal void RunPendingStarts()
    {
        // Starts may create objects whose components start in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.IsDestroyed || c.Started) { c.StartQueued = false; continue; }
            if (!c.IsActiveAndEnabled) continue; // stays queued until enabled
            c.Started = true;
            c.StartQueued = false;
            c.Start();
        }
        _startQueue.RemoveAll(static c => !c.StartQueued);
    }

    internal void RunFixedUpdate()
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if ((c.Hooks & LifecycleHooks.FixedUpdate) != 0 && c.Started && c.IsActiveAndEnabled) c.FixedUpdate();
        }
    }

    internal void RunUpdate()
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if ((c.Hooks & LifecycleHooks.Update) != 0 && c.Started && c.IsActiveAndEnabled) c.Update();
        }
    }

    internal void RunLateUpdate()
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if ((c.Hooks & LifecycleHooks.LateUpdate) != 0 && c.Started && c.IsActiveAndEnabled) c.LateUpdate();
        }
    }

    /// <summary>Tells every active component that the window gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.IsActiveAndEnabled) c.OnApplicationFocus(hasFocus);
        }
    }

    // ---- The frame ------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame: input is already in <see cref="Input"/>; then UI routing, fixed steps
    /// (FixedUpdate, physics, contacts), Update, timed calls and routines, LateUpdate, and the
    /// end-of-frame work (destruction, scene loads, saving settings). Drawing is the host's.
    /// </summary>
    public void Frame(float unscaledDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        InFrame = true;
        _current = this;
        try { RunFrame(unscaledDeltaSeconds); }
        finally { InFrame = false; }
    }

    /// <summary>True once <see cref="Dispose"/> has run: the world runs no more frames.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Ends this world's life: frees the physics engine's native memory. Twice is harmless.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        if (InFrame) throw new InvalidOperationException("World.Dispose was called from inside the world's own frame; its owner disposes it after the last frame.");
        IsDisposed = true;
        Physics.Dispose();
        if (ReferenceEquals(_current, this)) _current = null;
    }

    /// <summary>True while a frame is running (between frames the host feeds input).</summary>
    public bool InFrame { get; private set; }

    private void RunFrame(float unscaledDeltaSeconds)
    {
        Time.BeginFrame(unscaledDeltaSeconds);
        RunPendingStarts();
        UI.ProcessInput();

        int steps = 0;
        while (Time.TryBeginFixedStep(ref steps))
        {
            try
            {
                RunFixedUpdate();
                Physics.Step(Time.FixedDeltaTime);
            }
            finally { Time.EndFixedStep(); }
            RunPendingStarts();
        }

        RunPendingStarts();
        RunUpdate();
        TimedCalls.Run();
        Routines.Run();
        UI.Update();
        RunLateUpdate();
        EndFrame();
    }

    private void EndFrame()
    {
        ProcessDestroyQueue();
        Scenes.ProcessPendingLoad();
        Platform.Settings.SaveIfDirty();
        Audio.Advance(Time.UnscaledDeltaTime);
        Input.EndFrame();
    }
}
