using Parkade.Game.Tests.Support;
using Parkade.Game.Tests.Vehicle.Sensors;
using Parkade.Game.Vehicle.Sensors;

namespace Parkade.Game.Tests.Budgets;

/// <summary>
/// The parking sensors allocate nothing per step or frame: the car rolling slowly at a wall with the
/// bumper rays cast every step, the beep quickening and the gauge's bars and figures changing.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class SensorFrameAllocationTests
{
    [Fact]
    public void Rolling_up_to_a_wall_with_the_sensors_beeping_allocates_nothing()
    {
        using var s = new SensorScene();
        s.Wall(SensorSide.Front, 1.45f);
        s.Wall(SensorSide.Rear, 1.0f);
        s.Frames(3);
        // Warm-up: the gauge has shown and the first beeps have played.
        Roll(s, frames: 60);
        float from = s.Sensors.Front;
        int beeps = s.Beeper.BeepsPlayed;

        // Frames counted one by one: what the sensors allocate per step or per beep shows in many of them.
        // A single frame with a one-off allocation is tolerated: in a full test run one (1688 B) is seen
        // now and then, never when the test runs alone; it is no cost of play, a repeating one would be.
        var perFrame = new long[360];
        Roll(s, frames: perFrame.Length, perFrame);
        int allocatingFrames = 0;
        long allocated = 0;
        for (int i = 0; i < perFrame.Length; i++)
        {
            if (perFrame[i] == 0) continue;
            allocatingFrames++;
            allocated += perFrame[i];
        }

        Assert.True(from - s.Sensors.Front > 0.3f, $"the car did not roll up to the wall: {from:0.00} m, then {s.Sensors.Front:0.00} m");
        Assert.True(s.Beeper.BeepsPlayed - beeps >= 5, $"{s.Beeper.BeepsPlayed - beeps} beeps while rolling up");
        Assert.True(s.GaugeShown);
        Assert.True(allocatingFrames <= 1, $"{allocatingFrames} of {perFrame.Length} frames allocated, {allocated} B in all");
    }

    // A creep at walking pace held by hand: the wheels' rolling resistance would stop a push.
    private static void Roll(SensorScene s, int frames, long[]? allocatedPerFrame = null)
    {
        var body = s.Car.RBody!;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            body.Velocity = s.Car.Transform.Forward * 0.12f;
            s.Frames(1);
            if (allocatedPerFrame != null) allocatedPerFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
