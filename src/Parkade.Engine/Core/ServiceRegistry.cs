namespace Parkade.Engine.Core;

/// <summary>
/// The services of one world, one per type: managers register themselves when they wake and are
/// looked up by type, so two worlds in one process never see each other's. Main thread only.
/// A registered component that has been destroyed counts as absent.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Makes <paramref name="service"/> the world's <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Register<T>(T service) where T : class => _services[typeof(T)] = service;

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
        return service is Component { IsDestroyed: true } ? null : (T)service;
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
}
