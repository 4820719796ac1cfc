using System.Text;
using Parkade.Engine.Hosting;
using Parkade.Engine.Scripting;
using Parkade.Game.Level;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;
using Xunit.Abstractions;

namespace Parkade.Game.Tests.Testing;

/// <summary>
/// A hundred levels in a row in one world, driven by the route driver from one script, as a long
/// test run drives them, and three hundred loads level after level as a quick player clicks NEXT:
/// every finished level must be let go, so the managed heap and the physics engine stay flat.
/// </summary>
[Trait("Category", "Slow")]
// It reads the whole process's heap, so it runs alone, with the allocation counts.
[Collection(AllocationCollection.Name)]
public sealed class LevelSoakTests
{
    private const int Levels = 100;
    private const int LevelsPerCycle = 90;

    private readonly ITestOutputHelper _output;

    public LevelSoakTests(ITestOutputHelper output) => _output = output;

    /// <summary>Every level of every mode in order, then through the menu back to Easy 1, sampling the heap after each.</summary>
    private static string Script(int levels)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < levels; i++)
        {
            sb.AppendLine("autopilot 600").AppendLine("heap-sample");
            if (i == levels - 1) break;
            if ((i + 1) % LevelsPerCycle != 0)
            {
                sb.AppendLine("click NextLevel").AppendLine("wait 0.3");
                continue;
            }
            // After the last Hard level: the menu, the garage, Easy 1.
            sb.AppendLine("click GoToMainMenu").AppendLine("wait 0.5").AppendLine("expect scene MainMenu")
                .AppendLine("click Play").AppendLine("frames 2").AppendLine("click Select").AppendLine("frames 2").AppendLine("click OpenEasyLevels").AppendLine("frames 2")
                .AppendLine("click LoadLevel_1").AppendLine("wait 0.3")
                // The interstitial shown as the level loads holds the game until it is closed.
                .AppendLine("expect ad expensive-interstitial").AppendLine("ad skip");
        }
        return sb.ToString();
    }

    [Fact]
    public void A_hundred_levels_in_a_row_keep_the_heap_flat_and_no_finished_level_alive()
    {
        using var game = new TestGame(seed: 4, start: s => s.Launch(game: new GameOptions { Play = new PlayTarget(GlobalVaribles.Modes.Easy, 1) }));
        var heap = new List<long>();
        var managers = new List<WeakReference>();
        game.World.Scripting.Commands.Register("heap-sample", _ => new HeapSample(heap, managers));
        var runner = new ScriptRunner(ScriptParser.Parse(Script(Levels), "soak.txt", game.World.Scripting.Commands));
        game.Host.AddDriver(runner);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        while (!runner.IsFinished && !runner.Failed && clock.Elapsed < TimeSpan.FromMinutes(3))
            game.Frames(600);

        Assert.False(runner.Failed, runner.FailureMessage);
        Assert.Equal(Levels, heap.Count);
        _output.WriteLine($"{Levels} levels in {clock.Elapsed.TotalSeconds:F1} s; heap after level 10: {heap[9] / 1024} KB, after level {LevelsPerCycle}: {heap[LevelsPerCycle - 1] / 1024} KB, after level {Levels}: {heap[^1] / 1024} KB");
        int alive = managers.Count(w => w.IsAlive);
        _output.WriteLine($"GameManagers still alive: {alive} of {managers.Count}");
        // The level running now may be alive; finished ones must not be.
        Assert.True(alive <= 2, $"{alive} of {managers.Count} finished levels' GameManagers are still alive");
        // Levels 11 to 90 are first seen between the two samples, and what the game keeps per level
        // (shared meshes, the route driver's plans and buffers) is a few MB: a share of the heap would
        // pass or fail with whatever else the process holds, so the bound is the session's, in bytes.
        Assert.True(heap[^1] - heap[9] <= SessionBoundBytes,
            $"the heap grew from {heap[9] / 1024} KB after level 10 to {heap[^1] / 1024} KB after level {Levels}, the same level (more than {SessionBoundBytes / 1024} KB)");
        // Levels 91 to 100 are Easy 1 to 10 again: nothing new to keep.
        Assert.True(heap[^1] - heap[LevelsPerCycle - 1] <= RoundBoundBytes,
            $"the heap grew from {heap[LevelsPerCycle - 1] / 1024} KB after level {LevelsPerCycle} to {heap[^1] / 1024} KB after level {Levels}, levels seen before (more than {RoundBoundBytes / 1024} KB)");
    }

    private const int Loads = 300;
    private const int FramesPerLoad = 30;
    private const int LevelsInAll = 90;
    // What a long session may hold above its first level, whatever the load.
    private const long SessionBoundBytes = 10L * 1024 * 1024;
    // Once every level has been seen, what the shared per-level meshes hold is there; a round of all
    // ninety more may add only the odd buffer's growth, not a level's worth.
    private const long RoundBoundBytes = 1024 * 1024;

    [Fact]
    public void Three_hundred_loads_keep_the_heap_and_the_physics_flat_and_no_finished_level_alive()
    {
        using var game = new TestGame(seed: 4, start: s => s.Launch(game: new GameOptions { Play = new PlayTarget(GlobalVaribles.Modes.Easy, 1) }));
        var world = game.World;
        var heap = new long[Loads];
        var native = new long[Loads];
        var bodies = new int[Loads];
        var engineBodies = new int[Loads];
        var levels = new string[Loads];
        var managers = new List<WeakReference>(Loads);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        GameManager? gm = null;
        for (int load = 0; load < Loads; load++)
        {
            if (gm != null) Next(world, gm);
            gm = StartedLevel(game, gm);
            game.Frames(FramesPerLoad);
            managers.Add(new WeakReference(gm));
            levels[load] = $"{gm.mode} {gm.CurrentLevel}";
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            heap[load] = GC.GetTotalMemory(forceFullCollection: true);
            native[load] = world.Physics.EngineNativeBytes;
            bodies[load] = world.Physics.BodyCount;
            engineBodies[load] = world.Physics.EngineBodyCount;
        }
        gm = null;

        int last = Loads - 1, sameLevelARoundEarlier = last - LevelsInAll;
        _output.WriteLine($"{Loads} loads in {clock.Elapsed.TotalSeconds:F1} s; heap after load 1: {heap[0] / 1024} KB, 10: {heap[9] / 1024} KB, " +
            $"{LevelsInAll}: {heap[LevelsInAll - 1] / 1024} KB, {sameLevelARoundEarlier + 1}: {heap[sameLevelARoundEarlier] / 1024} KB, {Loads}: {heap[last] / 1024} KB; " +
            $"physics engine's native memory after load 1: {native[0] / 1024} KB, {Loads}: {native[last] / 1024} KB");
        Assert.Equal(levels[sameLevelARoundEarlier], levels[last]);
        Assert.True(heap[last] - heap[0] <= SessionBoundBytes,
            $"the heap grew from {heap[0] / 1024} KB after the first load to {heap[last] / 1024} KB after load {Loads} (more than {SessionBoundBytes / 1024} KB)");
        Assert.True(heap[last] - heap[sameLevelARoundEarlier] <= RoundBoundBytes,
            $"the heap grew from {heap[sameLevelARoundEarlier] / 1024} KB after load {sameLevelARoundEarlier + 1} to {heap[last] / 1024} KB after load {Loads}, the same level ({levels[last]}) a round of every level later (more than {RoundBoundBytes / 1024} KB)");

        // The same level holds the same bodies every time, in the component lists and in the engine
        // (which counts its own fixed body too), and the engine's native buffers reach their size
        // in the first round of levels and keep it.
        long firstRound = native.Take(LevelsInAll).Max();
        for (int load = LevelsInAll; load < Loads; load++)
        {
            Assert.True(bodies[load] == bodies[load - LevelsInAll], $"load {load + 1} ({levels[load]}) has {bodies[load]} physics bodies, {bodies[load - LevelsInAll]} the round before");
            Assert.True(engineBodies[load] == bodies[load] + 1, $"load {load + 1} ({levels[load]}): the physics engine holds {engineBodies[load]} bodies for {bodies[load]} of the components");
            Assert.True(native[load] <= firstRound, $"load {load + 1} ({levels[load]}): the physics engine holds {native[load] / 1024} KB of native memory, {firstRound / 1024} KB at most in the first round of levels");
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int alive = managers.Count(w => w.IsAlive);
        _output.WriteLine($"GameManagers still alive: {alive} of {managers.Count}");
        // The level running now may be alive; finished ones must not be.
        Assert.True(alive <= 2, $"{alive} of {managers.Count} finished levels' GameManagers are still alive");
    }

    /// <summary>The next level as the outcome panels' NEXT loads it; after the last level of the last mode, Easy 1 again.</summary>
    private static void Next(Parkade.Engine.Core.World world, GameManager gm)
    {
        if (gm.mode.Next() != null || gm.CurrentLevel < gm.LevelsOf(gm.mode).Count)
        {
            gm.NextLevel();
            return;
        }
        var record = SharedRecord.Of(world);
        record.Mode = GlobalVaribles.Modes.Easy;
        record.CurrentLevel = 1;
        gm.RestartGame();
    }

    /// <summary>Runs frames until a level controller other than <paramref name="before"/> has started its car.</summary>
    private static GameManager StartedLevel(TestGame game, GameManager? before)
    {
        for (int i = 0; i < 600; i++)
        {
            if (game.World.Registry.Get<GameManager>() is { car: not null } gm && gm != before) return gm;
            game.Frames(1);
        }
        throw new InvalidOperationException($"no new level started within 600 frames (scene '{game.World.Scenes.ActiveSceneName}')");
    }

    /// <summary>The heap after a full collection, and a weak reference to the level's GameManager.</summary>
    private sealed class HeapSample(List<long> heap, List<WeakReference> managers) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var gm = context.World.Registry.Get<GameManager>();
            if (gm != null) managers.Add(new WeakReference(gm));
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            heap.Add(GC.GetTotalMemory(forceFullCollection: true));
        }
    }
}
