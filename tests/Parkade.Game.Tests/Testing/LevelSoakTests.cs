using System.Text;
using Parkade.Engine.Hosting;
using Parkade.Engine.Scripting;
using Parkade.Game.Level;
using Parkade.Game.Tests.Support;
using Xunit.Abstractions;

namespace Parkade.Game.Tests.Testing;

/// <summary>
/// A hundred levels in a row in one world, driven by the route driver from one script, as a long
/// test run drives them: every finished level must be let go, so the managed heap stays flat.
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
                .AppendLine("click LoadLevel_1").AppendLine("wait 0.3");
        }
        return sb.ToString();
    }

    [Fact]
    public void A_hundred_levels_in_a_row_keep_the_heap_flat_and_no_finished_level_alive()
    {
        var game = new TestGame(seed: 4);
        GameSetup.Register(game.World, new GameOptions { Play = new PlayTarget(Parkade.Game.Shared.GlobalVaribles.Modes.Easy, 1) });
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
        _output.WriteLine($"{Levels} levels in {clock.Elapsed.TotalSeconds:F1} s; heap after level 10: {heap[9] / 1024} KB, after level {Levels}: {heap[^1] / 1024} KB");
        int alive = managers.Count(w => w.IsAlive);
        _output.WriteLine($"GameManagers still alive: {alive} of {managers.Count}");
        // The level running now may be alive; finished ones must not be.
        Assert.True(alive <= 2, $"{alive} of {managers.Count} finished levels' GameManagers are still alive");
        Assert.True(heap[^1] <= heap[9] * 1.10,
            $"the heap grew from {heap[9] / 1024} KB after level 10 to {heap[^1] / 1024} KB after level {Levels} (more than 10%)");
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
