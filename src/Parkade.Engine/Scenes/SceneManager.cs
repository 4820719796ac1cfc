using Parkade.Engine.Core;

namespace Parkade.Engine.Scenes;

/// <summary>A scene of the build list: a name and the builder that lays out its objects.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build);

/// <summary>Progress of an asynchronous scene load; done on a later frame.</summary>
public sealed class SceneLoadOperation
{
    public bool IsDone { get; internal set; }
    public float Progress { get; internal set; }
    internal int ReadyFrame;
    internal SceneDefinition Scene = null!;
    internal int Index;
}

/// <summary>
/// The build list and scene loading. A load is carried out at the end of the frame that asked for it
/// (asynchronous loads a frame later): the current scene's objects are destroyed, persistent objects
/// stay, then the new scene is built and every component of it wakes before any of it starts.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private SceneLoadOperation? _pending;

    internal SceneManager(World world) => _world = world;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public string ActiveSceneName { get; private set; } = "";
    /// <summary>Build index of the active scene, or -1 for a scene outside the build list.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;
    /// <summary>Bumped on every load; objects remember the generation they were made in.</summary>
    public int Generation { get; private set; }
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(SceneDefinition scene) => _buildList.Add(scene);

    public int IndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    public void LoadScene(int index) => Request(Resolve(index), index, async: false);

    public void LoadScene(string name) => Request(Resolve(name), IndexOf(name), async: false);

    /// <summary>Loads a scene that is not in the build list (development scenes).</summary>
    public void LoadScene(SceneDefinition scene) => Request(scene, IndexOf(scene.Name), async: false);

    public SceneLoadOperation LoadSceneAsync(int index) => Request(Resolve(index), index, async: true);

    public SceneLoadOperation LoadSceneAsync(string name) => Request(Resolve(name), IndexOf(name), async: true);

    /// <summary>Builds a scene at once, outside the frame loop (start-up and tests).</summary>
    public void LoadSceneImmediate(SceneDefinition scene)
    {
        var op = new SceneLoadOperation { Scene = scene, Index = IndexOf(scene.Name) };
        Carry(op);
    }

    public void LoadSceneImmediate(int index) => LoadSceneImmediate(Resolve(index));

    public void LoadSceneImmediate(string name) => LoadSceneImmediate(Resolve(name));

    private SceneDefinition Resolve(int index)
    {
        if (index < 0 || index >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"No scene with build index {index}; the build list has {_buildList.Count}.");
        return _buildList[index];
    }

    private SceneDefinition Resolve(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
        return _buildList[i];
    }

    private SceneLoadOperation Request(SceneDefinition scene, int index, bool async)
    {
        var op = new SceneLoadOperation
        {
            Scene = scene,
            Index = index,
            // Asynchronous loads never finish in the frame that asked (nor the next one when asked between frames).
            ReadyFrame = _world.Time.FrameCount + (async ? (_world.InFrame ? 1 : 2) : 0),
        };
        // The latest request wins, as on the familiar engines.
        _pending = op;
        return op;
    }

    internal void ProcessPendingLoad()
    {
        var op = _pending;
        if (op == null) return;
        if (_world.Time.FrameCount < op.ReadyFrame)
        {
            op.Progress = 0.9f;
            return;
        }
        _pending = null;
        Carry(op);
    }

    private void Carry(SceneLoadOperation op)
    {
        _world.UnloadSceneObjects();
        Generation++;
        LoadCount++;
        ActiveSceneName = op.Scene.Name;
        ActiveSceneIndex = op.Index;
        _world.Physics.OnSceneLoaded();
        _world.BeginDeferredWake();
        try { op.Scene.Build(_world); }
        finally { _world.EndDeferredWake(); }
        op.Progress = 1f;
        op.IsDone = true;
        SceneLoaded?.Invoke(op.Scene.Name);
    }
}
