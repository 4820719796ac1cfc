namespace Parkade.Engine.Core;

/// <summary>
/// The services of one world, one per type: managers register themselves when they wake and are
/// looked up by type, so two worlds in one process never see each other's. Main thread only.
/// A type has one registrant at a time: a second registration while the first is alive is a fault
/// (two managers of one kind in a scene), not a hand-over. A registered component that has been
/// destroyed counts as absent, so a reloaded scene's manager takes its predecessor's place; every
/// component that registers still unregisters in its <c>OnDestroy</c>, so no dead entry stays behind.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>
    /// Makes <paramref name="service"/> the world's <typeparamref name="T"/>. Registering the
    /// registered one again changes nothing; registering another while the first is alive throws.
    /// </summary>
    public void Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (_services.TryGetValue(typeof(T), out var current) && !ReferenceEquals(current, service) && IsAlive(current))
            throw new InvalidOperationException(
                $"ServiceRegistry: {Describe(service)} registered as the world's {typeof(T).Name}, but {Describe(current)} " +
                $"already is and is alive; a world holds one {typeof(T).Name}, so the second is a duplicate (destroy or unregister the first).");
        _services[typeof(T)] = service;
    }

    /// <summary>Removes <paramref name="service"/> if it is still the registered one; a newer one stays.</summary>
    public void Unregister<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, service))
            _services.Remove(typeof(T));
    }

    /// <summary>The registered <typeparamref name="T"/>, or null when none is (or it was destroyed).</summary>
    public T? Get<T>() where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var service)) return null;
        return IsAlive(service) ? (T)service : null;
    }

    /// <summary>The registered <typeparamref name="T"/>, made and registered on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        var service = Get<T>();
        if (service != null) return service;
        service = create();
        Register(service);
        return service;
    }

    /// <summary>
    /// The registered <typeparamref name="T"/>, made from <paramref name="state"/> and registered on first
    /// use. With a static <paramref name="create"/> a lookup that finds it allocates nothing, which the
    /// per-frame readers of stored values rely on.
    /// </summary>
    public T GetOrAdd<T, TState>(TState state, Func<TState, T> create) where T : class
    {
        var service = Get<T>();
        if (service != null) return service;
        service = create(state);
        Register(service);
        return service;
    }

    /// <summary>How many types have an entry, dead ones included; for checks that nothing leaks.</summary>
    public int Count => _services.Count;

    /// <summary>
    /// The entries whose registrant is a destroyed component: each one is a component that forgot
    /// to unregister. Empty in a sound world; for tests and diagnostics, not per frame.
    /// </summary>
    public List<string> DeadEntries()
    {
        var dead = new List<string>();
        foreach (var (type, service) in _services)
            if (!IsAlive(service)) dead.Add($"{type.Name}: {Describe(service)}");
        return dead;
    }

    private static bool IsAlive(object service) => service is not Component { IsDestroyed: true };

    private static string Describe(object service) => service switch
    {
        Component c => $"{c.GetType().Name} on '{c.GameObject.Path}'",
        _ => $"a {service.GetType().Name}",
    };
}
