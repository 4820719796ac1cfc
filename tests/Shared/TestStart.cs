using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Engine.Scenes;

namespace Parkade.Testing;

/// <summary>
/// The one way a test starts a world and its scene: the platform services (test services on a seed
/// unless others are given), the world on them, a host stepping fixed frames, then the steps that
/// build the scene, in the order they were added. Every world a game or desktop test drives comes
/// from here, so a change to how a world starts is made once; the game tests add the game's own
/// steps (its launch, a level, the menu) as extensions. Each test starts its own world, so tests
/// still run in parallel.
/// </summary>
public sealed class TestStart
{
    private readonly List<Action<StartedWorld>> _steps = new();
    private int _seed = 1;
    private int? _memoryMB;
    private Func<PlatformServices>? _services;
    private Func<World, IHostBackend>? _backend;
    private float _frameSeconds = HeadlessBackend.DefaultFrameSeconds;

    /// <summary>A start with nothing asked yet: test services on seed 1, frames of a sixtieth of a second.</summary>
    public static TestStart New() => new();

    /// <summary>A world with nothing in it on test services, for tests that build their own objects.</summary>
    public static StartedWorld Empty(int seed = 1) => New().Seed(seed).Start();

    /// <summary>The seed of the test services' random.</summary>
    public TestStart Seed(int seed)
    {
        _seed = seed;
        return this;
    }

    /// <summary>The memory the test device reports (the first run picks the render quality from it).</summary>
    public TestStart MemoryMB(int megabytes)
    {
        _memoryMB = megabytes;
        return this;
    }

    /// <summary>Services of the test's own making (a recording store, a data folder) instead of the test services.</summary>
    public TestStart Services(Func<PlatformServices> services)
    {
        _services = services;
        return this;
    }

    /// <summary>How long each headless frame lasts.</summary>
    public TestStart FrameLength(float seconds)
    {
        _frameSeconds = seconds;
        return this;
    }

    /// <summary>A backend of the test's own (varying frames, a window) instead of the headless one.</summary>
    public TestStart Backend(Func<World, IHostBackend> backend)
    {
        _backend = backend;
        return this;
    }

    /// <summary>A step of the start, run after the ones before it.</summary>
    public TestStart Then(Action<StartedWorld> step)
    {
        _steps.Add(step);
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames at this point of the start.</summary>
    public TestStart Run(int frames) => Then(s => s.Frames(frames));

    /// <summary>Adds scenes to the build list, so loads by name or index reach them.</summary>
    public TestStart Register(params SceneDefinition[] scenes) => Then(s =>
    {
        foreach (var scene in scenes) s.World.Scenes.Register(scene);
    });

    /// <summary>Loads <paramref name="scene"/> at once (it need not be in the build list).</summary>
    public TestStart Scene(SceneDefinition scene) => Then(s => s.LoadScene(scene));

    /// <summary>Loads the build list's scene of <paramref name="name"/> at once.</summary>
    public TestStart Scene(string name) => Then(s => s.LoadScene(name));

    /// <summary>Loads the build list's scene at <paramref name="index"/> at once (0: the first scene of a run).</summary>
    public TestStart Scene(int index) => Then(s => s.LoadScene(index));

    /// <summary>Makes the services, the world and its host, then runs the steps in order.</summary>
    public StartedWorld Start()
    {
        var services = _services?.Invoke() ?? PlatformServices.CreateForTests(_seed);
        if (_memoryMB is int mb)
        {
            if (services.Device is not FakeDevice device)
                throw new InvalidOperationException($"TestStart: MemoryMB({mb}) needs the test device, but the services have a {services.Device.GetType().Name}");
            device.SystemMemoryMB = mb;
        }
        var started = new StartedWorld(services, _backend, _frameSeconds);
        try
        {
            foreach (var step in _steps) step(started);
        }
        catch
        {
            started.Dispose();
            throw;
        }
        return started;
    }
}

/// <summary>A world a test started through <see cref="TestStart"/>, with its services and host; disposing it closes the services' files.</summary>
public sealed class StartedWorld : SceneDriver
{
    internal StartedWorld(PlatformServices services, Func<World, IHostBackend>? backend, float frameSeconds)
    {
        Services = services;
        World = new World(services);
        Host = new GameHost(World, backend?.Invoke(World) ?? new HeadlessBackend(frameSeconds));
    }

    public PlatformServices Services { get; }
    public override World World { get; }
    public GameHost Host { get; }
    public ISettingsStore Settings => Services.Settings;

    public void Frames(int count = 1) => Host.Run(count);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Loads <paramref name="scene"/> at once, as a scene change of the game does.</summary>
    public void LoadScene(SceneDefinition scene) => World.Scenes.LoadSceneImmediate(scene);

    public void LoadScene(string name) => World.Scenes.LoadSceneImmediate(name);

    public void LoadScene(int index) => World.Scenes.LoadSceneImmediate(index);

    /// <summary>Ends the world (its physics memory freed at once), then closes the services' files.</summary>
    public override void Dispose()
    {
        World.Dispose();
        Services.Dispose();
    }
}
