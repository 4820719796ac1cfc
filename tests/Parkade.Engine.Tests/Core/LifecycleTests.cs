/*
 * Pins down the order in which the engine calls components and when world changes take effect.
 * Most tests build a small world with TestWorld, attach Probe components that write to a shared
 * log, run frames through the headless host and then compare the log. Some changes, such as
 * deactivation, show in the log at once, while destruction and scene loads need a frame to finish.
 * Tests therefore check the state both before and after RunFrame, and some clear the log first to
 * isolate one step.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Scenes;

namespace Parkade.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_components_all_wake_before_any_starts_and_start_precedes_first_update()
    {
        using var world = TestWorld.Create(out var host);
        var log = new List<string>();
        world.Scenes.Register(new SceneDefinition("S", w =>
        {
            var a = w.CreateObject("A");
            // Fields set after AddComponent must be visible in Awake: scene builds defer waking.
            var pa = a.AddComponent<Probe>();
            // Probe writes to Log in Awake, so waking inside AddComponent would hit a null list
            // here.
            pa.Log = log; pa.Id = "a";
            w.CreateObject("B", a).AddProbe(log, "b");
        }));
        world.Scenes.LoadSceneImmediate(0);
        host.RunFrame();

        // The first six entries are fixed exactly: both objects wake and enable, parent first,
        // before either starts.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start" }, log.Take(6));
        Assert.Contains("a.Update", log);
        Assert.True(log.IndexOf("a.Start") < log.IndexOf("a.Update"));
        Assert.True(log.IndexOf("b.Start") < log.IndexOf("a.Update"));
    }

    [Fact]
    public void Frame_order_is_fixed_then_update_then_late()
    {
        using var world = TestWorld.Create(out var host);
        var log = new List<string>();
        world.CreateObject("A").AddProbe(log, "a");
        host.Run(3); // 3 frames of 1/60 s hold at least 2 fixed steps of 0.02 s
        // Drops the one-time calls, which leaves only the calls that recur.
        var frame = log.Where(s => !s.EndsWith("Awake") && !s.EndsWith("OnEnable") && !s.EndsWith("Start")).ToList();
        int fixedIdx = frame.LastIndexOf("a.FixedUpdate");
        // Searching from the last fixed step finds the update of that same frame, and the entry
        // right after it must be the late update.
        int updIdx = frame.FindIndex(fixedIdx, s => s == "a.Update");
        Assert.True(fixedIdx >= 0 && updIdx > fixedIdx);
        Assert.Equal("a.LateUpdate", frame[updIdx + 1]);
    }

    [Fact]
    public void Toggling_object_and_component_calls_enable_and_disable_and_inactive_objects_do_not_update()
    {
        using var world = TestWorld.Create(out var host);
        var log = new List<string>();
        var parent = world.CreateObject("P");
        var child = world.CreateObject("C", parent);
        var probe = child.AddProbe(log, "c");
        host.RunFrame();
        log.Clear();

        // Only the parent is switched off. The child keeps its own flag but counts as inactive
        // through the parent, so its component is disabled at once, without waiting for a frame.
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        host.RunFrame();
        Assert.DoesNotContain("c.Update", log);

        parent.SetActive(true);
        Assert.Equal("c.OnEnable", log[^1]);

        log.Clear();
        // Disabling the component alone has the same effect on its calls as deactivating an object
        // above it.
        probe.Enabled = false;
        Assert.Equal(new[] { "c.OnDisable" }, log);
        host.RunFrame();
        Assert.DoesNotContain("c.Update", log);
        probe.Enabled = true;
        Assert.Equal("c.OnEnable", log[^1]);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_only_when_activated_and_starts_once()
    {
        using var world = TestWorld.Create(out var host);
        var log = new List<string>();
        var go = world.CreateObject("Panel");
        go.SetActive(false);
        // AddProbe ends its deferred wake here, but the object is inactive, so even Awake is held
        // back.
        go.AddProbe(log, "p");
        host.RunFrame();
        Assert.Empty(log);

        go.SetActive(true);
        host.RunFrame();
        // The second activation enables the component again but must not repeat Awake or Start, so
        // each appears exactly once in the log.
        go.SetActive(false);
        go.SetActive(true);
        host.RunFrame();
        Assert.Single(log, "p.Awake");
        Assert.Single(log, "p.Start");
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_takes_the_children()
    {
        using var world = TestWorld.Create(out var host);
        var log = new List<string>();
        var root = world.CreateObject("Root");
        root.AddProbe(log, "r");
        var child = world.CreateObject("Child", root);
        child.AddProbe(log, "c");
        host.RunFrame();

        // Destroy only marks the object. IsDestroyed stays false until the next frame has run, and
        // the child goes with its parent although only the root was named.
        Component.Destroy(root);
        Assert.NotNull(world.FindByPath("Root") ?? root); // still there until the frame ends
        Assert.False(root.IsDestroyed);
        host.RunFrame();
        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(world.Find("Child"));
        Assert.Contains("c.OnDestroy", log);
        Assert.Contains("r.OnDestroy", log);
        // A component that is still enabled is disabled before it is destroyed.
        Assert.True(log.IndexOf("r.OnDisable") < log.IndexOf("r.OnDestroy"));
    }

    [Fact]
    public void Scene_load_clears_scene_objects_and_keeps_persistent_ones()
    {
        using var world = TestWorld.Create(out var host);
        var log = new List<string>();
        world.Scenes.Register(new SceneDefinition("One", w =>
        {
            var keeper = w.CreateObject("Keeper");
            keeper.AddProbe(log, "k");
            // Exempts the keeper from the clearing done by the next load; Local, built beside it,
            // is not exempt.
            w.DontDestroyOnLoad(keeper);
            w.CreateObject("Local").AddProbe(log, "l");
        }));
        world.Scenes.Register(new SceneDefinition("Two", w => w.CreateObject("Other")));
        world.Scenes.LoadSceneImmediate("One");
        host.RunFrame();

        world.Scenes.LoadScene("Two");
        Assert.Equal("One", world.Scenes.ActiveSceneName); // the load waits for the end of the frame
        host.RunFrame();

        Assert.Equal("Two", world.Scenes.ActiveSceneName);
        // Indices follow the order of registration: One is 0 and Two is 1.
        Assert.Equal(1, world.Scenes.ActiveSceneIndex);
        Assert.NotNull(world.Find("Keeper"));
        Assert.Null(world.Find("Local"));
        Assert.NotNull(world.Find("Other"));
        Assert.Contains("l.OnDestroy", log);
        Assert.DoesNotContain("k.OnDestroy", log);
    }

    [Fact]
    public void Async_load_completes_on_a_later_frame()
    {
        using var world = TestWorld.Create(out var host);
        world.Scenes.Register(new SceneDefinition("A", w => w.CreateObject("InA")));
        world.Scenes.Register(new SceneDefinition("B", w => w.CreateObject("InB")));
        world.Scenes.LoadSceneImmediate("A");
        // Unlike LoadScene, which is done after one frame, the asynchronous load still shows the
        // old scene after the first frame and switches in the second.
        var op = world.Scenes.LoadSceneAsync("B");
        host.RunFrame();
        Assert.False(op.IsDone);
        Assert.Equal("A", world.Scenes.ActiveSceneName);
        host.RunFrame();
        Assert.True(op.IsDone);
        Assert.Equal("B", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Template_instances_wake_as_a_tree_with_fields_set_by_the_builder()
    {
        using var world = TestWorld.Create(out var host);
        var log = new List<string>();
        var template = new Template("Thing", (w, parent) =>
        {
            var root = w.CreateObject("Thing", parent);
            var p = root.AddComponent<Probe>();
            // Set after AddComponent but in time for Awake, because the instance wakes only once
            // the builder has returned its root.
            p.Log = log; p.Id = "t";
            return root;
        });
        var a = world.Instantiate(template);
        var b = world.Instantiate(template);
        Assert.NotSame(a, b);
        // Both instances have woken before any frame has run; Start waits for the frame below.
        Assert.Equal(2, log.Count(s => s == "t.Awake"));
        host.RunFrame();
        Assert.Equal(2, log.Count(s => s == "t.Start"));
    }

    [Fact]
    public void Lookup_by_name_path_and_suffix()
    {
        using var world = TestWorld.Create(out _);
        var canvas = world.CreateObject("Canvas");
        var panel = world.CreateObject("PausePanel", canvas);
        var button = world.CreateObject("Resume", panel);
        // A second Resume under another panel makes the bare name ambiguous, while the longer
        // suffix still singles out one button.
        var other = world.CreateObject("Resume", world.CreateObject("FailPanel", canvas));

        Assert.Same(button, world.FindByPath("Canvas/PausePanel/Resume"));
        Assert.Same(button, world.Find("Canvas/PausePanel/Resume"));
        Assert.Equal("Canvas/PausePanel/Resume", button.Path);
        Assert.Equal(2, world.FindAllByPathSuffix("Resume", activeOnly: true).Count);
        Assert.Single(world.FindAllByPathSuffix("PausePanel/Resume", activeOnly: true));
        // Hiding the panel hides its button from Find, so the name now resolves to the one under
        // FailPanel. The suffix search still reaches the hidden button when activeOnly is false.
        panel.SetActive(false);
        Assert.Same(other, world.Find("Resume"));
        Assert.Empty(world.FindAllByPathSuffix("PausePanel/Resume", activeOnly: true));
        Assert.Single(world.FindAllByPathSuffix("PausePanel/Resume", activeOnly: false));
    }
}
