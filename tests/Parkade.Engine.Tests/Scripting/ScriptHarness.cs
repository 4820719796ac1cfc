/*
 * Lets a test run script text against a real World without a window. The constructor registers one
 * scene and loads it at once, so a test can prepare the world before calling Run, which parses the
 * text, attaches a ScriptRunner to a host and returns once the host stops. World and Notes are
 * shared by successive runs, while the runner is new each time. InputRecorder sits in the default
 * scene and logs the input that components see.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Input;
using Parkade.Engine.Scenes;
using Parkade.Engine.Scripting;

namespace Parkade.Engine.Tests.Scripting;

/// <summary>A headless world with a tiny scene, a script runner on it, and what it noted.</summary>
internal sealed class ScriptHarness : IDisposable
{
    public ScriptHarness(Action<World>? build = null)
    {
        World = new World();
        Host = new GameHost(World, new HeadlessBackend());
        World.Scenes.Register(new SceneDefinition("Test", build ?? BuildScene));
        World.Scenes.LoadSceneImmediate(0);
    }

    public World World { get; }

    public void Dispose() => World.Dispose();
    /// <summary>The host of the latest run (each <see cref="Run"/> gets a fresh one on the same world).</summary>
    public GameHost Host { get; private set; }
    public StringWriter Notes { get; } = new();
    /// <summary>
    /// Null until the first Run.
    /// </summary>
    public ScriptRunner Runner { get; private set; } = null!;

    /// <summary>Menu (Play, Settings/Music), Panels/Pause (inactive), Panels/Complete/Title, two "Button" objects, a recorder.</summary>
    public static void BuildScene(World w)
    {
        var menu = w.CreateObject("Menu");
        w.CreateObject("Play", menu);
        var settings = w.CreateObject("Settings", menu);
        w.CreateObject("Music", settings);
        var panels = w.CreateObject("Panels");
        w.CreateObject("Pause", panels).SetActive(false);
        var complete = w.CreateObject("Complete", panels);
        w.CreateObject("Title", complete);
        w.CreateObject("Button", menu);
        w.CreateObject("Button", settings);
        w.CreateObject("Recorder").AddComponent<InputRecorder>();
    }

    /// <summary>
    /// Throws no error of its own: with a custom build that adds no recorder, this is null despite
    /// its type.
    /// </summary>
    public InputRecorder Recorder => World.FindObjectOfType<InputRecorder>()!;

    /// <summary>
    /// Parsing comes first, so a script with a syntax error throws before a host is replaced or a
    /// runner attached.
    /// </summary>
    public ScriptRunner Run(string script, ScriptCommands? commands = null)
    {
        Runner = new ScriptRunner(ScriptParser.Parse(script, "t.txt", commands ?? World.Scripting.Commands), Notes);
        // A host that has run is not used again. The frame count alone would miss a script such as
        // "wait 0", which ends its run after 0 frames, so a requested stop is checked too.
        if (Host.FramesRun > 0 || Host.StopRequested) Host = new GameHost(World, new HeadlessBackend());
        Host.AddDriver(Runner);
        Host.Run();
        return Runner;
    }
}

/// <summary>Writes down, frame by frame, what input the game saw.</summary>
internal sealed class InputRecorder : Component
{
    /// <summary>
    /// Entries read "frame:what", as in "2:held Up", so a test can compare order and timing in one
    /// list.
    /// </summary>
    public readonly List<string> Seen = new();
    public readonly List<bool> FocusChanges = new();

    protected internal override void Update()
    {
        var input = World.Input;
        int frame = Time.FrameCount;
        // Walks the enum from Up to PageDown by value; a key outside that range would go
        // unnoticed. For one key in one frame the order is down, up, held, and the expected lists
        // in tests rely on it.
        for (var k = Key.Up; k <= Key.PageDown; k++)
        {
            if (input.GetKeyDown(k)) Seen.Add($"{frame}:down {k}");
            if (input.GetKeyUp(k)) Seen.Add($"{frame}:up {k}");
            if (input.GetKey(k)) Seen.Add($"{frame}:held {k}");
        }
        foreach (var t in input.Touches) Seen.Add($"{frame}:touch {t.FingerId} {t.Phase} {t.Position.X:0.#},{t.Position.Y:0.#}");
        if (input.PinchDelta != 0) Seen.Add($"{frame}:pinch {input.PinchDelta}");
    }

    protected internal override void OnApplicationFocus(bool hasFocus) => FocusChanges.Add(hasFocus);
}
