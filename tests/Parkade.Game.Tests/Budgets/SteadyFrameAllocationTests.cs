using Parkade.Engine.Hosting;
using Parkade.Engine.Input;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Menu;
using Parkade.Game.Tests.Support;
using Parkade.Game.Tests.Vehicle;

namespace Parkade.Game.Tests.Budgets;

/// <summary>
/// Steady play allocates nothing once warmed up: a level driven with the controls held, the menu left
/// open at home and in the garage view. Bytes are counted on the test's own thread, which runs the
/// frame loop and the physics, so tests running beside this one do not count.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class SteadyFrameAllocationTests
{
    private static long AllocatedBy(Action frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Driving_a_level_with_the_controls_held_allocates_nothing()
    {
        // Not the first run, so no welcome panel keeps the keys from the pedals; frames as a real run has them.
        using var s = new VehicleScene(before: w => w.Platform.Settings.SetInt(PrefKeys.FirstTime, 1),
            frameSeconds: HeadlessBackend.DefaultFrameSeconds);
        s.World.Input.QueueKey(Key.Up, true);
        s.World.Input.QueueKey(Key.Right, true);
        // Full lock at full throttle circles on the open lot behind the start of easy 1.
        s.Host.RunSeconds(2f);
        long driving = AllocatedBy(() => s.Host.RunSeconds(10f));

        Assert.True(s.ForwardSpeed * 3.6f > 15f, $"the car did not keep driving: {s.ForwardSpeed * 3.6f:F1} km/h");
        Assert.Equal(0, driving);
    }

    [Fact]
    public void A_free_mode_run_with_its_timer_clock_and_confetti_going_allocates_nothing()
    {
        using var s = new DrivingScene(mode: 3, before: g => g.Settings.SetInt(PrefKeys.FirstTime, 1));
        var run = s.World.Registry.Get<Parkade.Game.FreeMode.FreeMode>()!;
        s.World.Input.QueueKey(Key.Up, true);
        s.World.Input.QueueKey(Key.Left, true);
        // Past the look-around hint's own timed hide at 8 s, a one-off of the level interface.
        s.Game.Seconds(8.5f);
        // The confetti bursts over the checkpoint while the clock spins and the timer ticks.
        run.NextCheckPoint();
        s.Game.Frames(1);
        long driving = AllocatedBy(() => s.Game.Seconds(10f));

        Assert.True(s.IsActive("ConfettiParticle"));
        Assert.False(run.IsTimeUp);
        Assert.True(s.Gm.Health == 3, $"the car hit something: health {s.Gm.Health}, car at {s.Gm.car!.Transform.Position}");
        Assert.Equal(0, driving);
    }

    [Fact]
    public void The_menu_at_home_and_in_the_garage_view_allocates_nothing()
    {
        using var rig = new MenuRig(g => FirstRunKeys.Apply(g.World), sections: GaragePanelBuilder.Section);
        rig.Game.Frames(120);
        long home = AllocatedBy(() => rig.Game.Seconds(3f));

        rig.Click("Play");
        rig.Game.Frames(150);
        long garage = AllocatedBy(() => rig.Game.Seconds(3f));

        Assert.Equal((0L, 0L), (home, garage));
    }

    [Fact]
    public void The_rim_close_up_with_every_cars_rim_sets_built_allocates_nothing()
    {
        using var rig = new MenuRig(g => FirstRunKeys.Apply(g.World), sections: GaragePanelBuilder.Section);
        rig.Click("Play");
        rig.Game.Frames(150);
        rig.Click("GetCurrentEquipRim");
        // Every set tried once, so each has been shown and drawn before the count starts.
        for (int k = 0; k < 9; k++)
        {
            rig.Click("ChooseRim_" + k);
            rig.Game.Frames(2);
        }
        rig.Game.Frames(150);
        long closeUp = AllocatedBy(() => rig.Game.Seconds(3f));

        Assert.Equal(0L, closeUp);
    }
}
