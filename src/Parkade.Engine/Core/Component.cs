using System.Collections;
using Parkade.Engine.Physics;

namespace Parkade.Engine.Core;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. The world calls the lifecycle methods:
/// Awake when the object is first active, OnEnable/OnDisable as the component or its object is switched,
/// Start once before the first Update, then FixedUpdate/Update/LateUpdate each step and frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"Component '{GetType().Name}' is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public GameTime Time => GameObject.World.Time;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal bool Awakened;
    internal bool Started;
    internal bool EnableCalled;
    internal bool WakeQueued;
    internal bool StartQueued;
    public bool IsDestroyed { get; internal set; }
    internal LifecycleHooks Hooks;

    /// <summary>Whether this component wants callbacks; switching it calls OnEnable/OnDisable when its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null) World.OnComponentEnabledChanged(this);
        }
    }

    internal bool IsAttached => _gameObject != null;

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject != null && _gameObject.ActiveInHierarchy;

    internal void Attach(GameObject go)
    {
        if (_gameObject != null) throw new InvalidOperationException($"Component '{GetType().Name}' is already attached to '{_gameObject.Path}'.");
        _gameObject = go;
        Hooks = LifecycleHookCache.For(GetType());
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    // Lifecycle, overridden as needed.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    // Contacts, raised by the physics world on the components of both objects.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // Timed calls by method name: pass the method group, e.g. Invoke(ShowPanel, 3f).
    public void Invoke(Action method, float delaySeconds) => World.TimedCalls.Add(this, method, delaySeconds, -1f);
    public void InvokeRepeating(Action method, float delaySeconds, float repeatSeconds) =>
        World.TimedCalls.Add(this, method, delaySeconds, repeatSeconds <= 0f ? throw new ArgumentOutOfRangeException(nameof(repeatSeconds), repeatSeconds, $"Repeat interval of '{method.Method.Name}' on '{GameObject.Path}' must be positive.") : repeatSeconds);
    public void CancelInvoke(Action method) => World.TimedCalls.Cancel(this, method.Method.Name);
    public void CancelInvoke(string methodName) => World.TimedCalls.Cancel(this, methodName);
    public void CancelInvoke() => World.TimedCalls.Cancel(this, null);
    public bool IsInvoking(Action method) => World.TimedCalls.IsInvoking(this, method.Method.Name);
    public bool IsInvoking(string methodName) => World.TimedCalls.IsInvoking(this, methodName);
    public bool IsInvoking() => World.TimedCalls.IsInvoking(this, null);

    // Routines: C# iterators yielding null (next frame), WaitForSeconds, WaitForSecondsRealtime, WaitUntil or another routine.
    public Routine StartCoroutine(IEnumerator routine)
    {
        if (!GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on '{GetType().Name}' of inactive object '{GameObject.Path}'.");
        return World.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) World.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    // Object helpers.
    public static void Destroy(GameObject? go)
    {
        go?.World.Destroy(go);
    }

    public static void Destroy(Component? c)
    {
        c?.World.Destroy(c);
    }

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Path} ({GetType().Name})";
}
