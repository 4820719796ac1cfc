using Parkade.Engine.Core;
using Parkade.Engine.Hosting;

namespace Parkade.Engine.Tests.Core;

/// <summary>Records lifecycle calls into a shared log so tests can check their order.</summary>
internal class Probe : Component
{
    /// <summary>
    /// Must be set before the component wakes, since Awake already writes to it.
    /// </summary>
    public List<string> Log = null!;
    public string Id = "";

    protected internal override void Awake() => Log.Add($"{Id}.Awake");
    protected internal override void OnEnable() => Log.Add($"{Id}.OnEnable");
    protected internal override void Start() => Log.Add($"{Id}.Start");
    protected internal override void Update() => Log.Add($"{Id}.Update");
    protected internal override void FixedUpdate() => Log.Add($"{Id}.FixedUpdate");
    protected internal override void LateUpdate() => Log.Add($"{Id}.LateUpdate");
    protected internal override void OnDisable() => Log.Add($"{Id}.OnDisable");
    protected internal override void OnDestroy() => Log.Add($"{Id}.OnDestroy");
}

internal static class TestWorld
{
    /// <summary>An empty world and its headless host; the caller disposes the world (<c>using</c>).</summary>
    public static World Create(out GameHost host)
    {
        var world = new World();
        host = new GameHost(world, new HeadlessBackend());
        return world;
    }

    public static Probe AddProbe(this GameObject go, List<string> log, string id)
    {
        // Defer waking so the fields are set before Awake, as scene builders do.
        go.World.BeginDeferredWake();
        var p = go.AddComponent<Probe>();
        p.Log = log;
        p.Id = id;
        // On an active object Awake and OnEnable run from here on, so the fields must be filled in
        // by now. On an inactive one the probe stays asleep.
        go.World.EndDeferredWake();
        return p;
    }
}
