/*
 * Checks the tape first on its own, for exact storage and fixed memory, then through LastAttempt,
 * which records onto it and plays it back, and last through a whole replay on the driving scene.
 * LastAttempt is used in a fixed order: Begin, Record for each step, End, AskReplay,
 * BeginPlayback, and only then TryNextStep and TakeDueRevival. The allocation tests read the
 * current thread's byte counter before and after a loop, so anything created between the two
 * readings fails them.
 */
using Parkade.Game.Level.Replay;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Tests.Replay;

/// <summary>The drive tape keeps every step exactly, in little memory and without allocating per step.</summary>
[Collection(Support.AllocationCollection.Name)]
public sealed class DriveTapeTests
{
    /// <summary>A five-minute attempt at 50 steps a second.</summary>
    private const int FiveMinutes = 5 * 60 * 50;

    /// <summary>
    /// Values that rounding or packing into fewer bits would change: an amount far above 1, the
    /// float just below 1, the smallest positive float, and steering on both sides of zero.
    /// </summary>
    public static TheoryData<DriveStep> Steps => new()
    {
        new DriveStep(PedalState.Throttle, 1f, 0f, false),
        new DriveStep(PedalState.Throttle, 0.3712f, -1f, true),
        new DriveStep(PedalState.Brake, 500f, 0.99999994f, false),
        new DriveStep(PedalState.Brake, 137.25f, float.Epsilon, true),
        new DriveStep(PedalState.Coast, 0f, -0.020000001f, true),
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_comes_back_to_the_last_bit(DriveStep step)
    {
        var tape = new DriveTape();
        // A different step goes in first, so reading index 1 also shows that each step is found at
        // its own place on the tape.
        tape.Add(new DriveStep(PedalState.Coast, 0f, 0.5f, false));
        tape.Add(step);
        var back = tape[1];
        Assert.Equal(step.Pedal, back.Pedal);
        Assert.Equal(step.Reverse, back.Reverse);
        // Amounts and steering are compared as bits, because float equality would let 0 and -0
        // pass as the same.
        Assert.Equal(BitConverter.SingleToInt32Bits(step.Amount), BitConverter.SingleToInt32Bits(back.Amount));
        Assert.Equal(BitConverter.SingleToInt32Bits(step.Steering), BitConverter.SingleToInt32Bits(back.Steering));
    }

    [Fact]
    public void Five_minutes_fit_in_the_first_arrays_well_under_a_megabyte_and_allocate_nothing()
    {
        var tape = new DriveTape();
        var step = new DriveStep(PedalState.Throttle, 1f, 0.25f, false);
        // The first step is added before the counter is read, so one-off costs of the first call
        // stay out. The loop then starts at 1 and brings the count to 15,000.
        tape.Add(step);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < FiveMinutes; i++) tape.Add(step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(FiveMinutes, tape.Count);
        // 15,000 steps are fewer than the 16,384 of the first arrays, so the capacity must not
        // have grown.
        Assert.Equal(DriveTape.InitialSteps, tape.Capacity);
        // 16384 steps of 9 bytes and 8 revive slots: 147,488 bytes.
        Assert.Equal(DriveTape.InitialSteps * 9L + 8 * sizeof(int), tape.BytesHeld);
        Assert.True(tape.BytesHeld < 1024 * 1024);
    }

    [Fact]
    public void An_attempt_past_the_longest_kept_is_cut_and_cannot_be_replayed()
    {
        var attempt = new LastAttempt();
        attempt.Begin(new AttemptStart(0, 1, 0, 1, 2));
        var step = new DriveStep(PedalState.Coast, 0f, 0f, false);
        // The loop runs MaxSteps + 1 times. The one step too many is dropped and marks the tape as
        // cut, so the count stays at MaxSteps.
        for (int i = 0; i <= DriveTape.MaxSteps; i++) attempt.Record(step);
        attempt.End(default, System.Numerics.Quaternion.Identity, AttemptOutcome.Failed);
        Assert.True(attempt.Tape.IsCut);
        Assert.Equal(DriveTape.MaxSteps, attempt.Tape.Count);
        Assert.False(attempt.CanReplay);
        // A caller has to look at CanReplay first: asking for a replay of a cut attempt throws
        // instead of being ignored.
        Assert.Throws<InvalidOperationException>(attempt.AskReplay);
    }

    [Fact]
    public void Playback_stops_at_each_revive_and_at_the_end()
    {
        var attempt = new LastAttempt();
        attempt.Begin(new AttemptStart(0, 1, 0, 1, 1));
        var step = new DriveStep(PedalState.Throttle, 1f, 0f, false);
        for (int i = 0; i < 10; i++) attempt.Record(step);
        // The revival is noted after 10 of the 15 steps, so playback has two stops: one at step 10
        // and one at the end.
        attempt.NoteRevival();
        for (int i = 0; i < 5; i++) attempt.Record(step);
        attempt.End(default, System.Numerics.Quaternion.Identity, AttemptOutcome.Completed);
        attempt.AskReplay();
        attempt.BeginPlayback();
        Assert.Equal(10, attempt.StepsToNextStop);
        for (int i = 0; i < 10; i++) Assert.True(attempt.TryNextStep(out _));
        Assert.True(attempt.RevivalComing);
        Assert.True(attempt.TakeDueRevival());
        // Taking the revival uses it up. Only then does the next stop move on to the end, 15 - 10
        // = 5 steps away.
        Assert.False(attempt.TakeDueRevival());
        Assert.Equal(5, attempt.StepsToNextStop);
        for (int i = 0; i < 5; i++) Assert.True(attempt.TryNextStep(out _));
        Assert.False(attempt.TryNextStep(out _));
        Assert.Equal(0, attempt.StepsToNextStop);
    }
}

/// <summary>A replay playing on, with its clock and bar moving and the camera circling, allocates nothing.</summary>
[Collection(Support.AllocationCollection.Name)]
public sealed class ReplayFrameAllocationTests
{
    [Fact]
    public void Playing_a_replay_allocates_nothing_per_frame()
    {
        using var rig = new ReplayRig(2, 2, "autopilot 120");
        rig.StartReplay();
        // Past the level's one-off timed calls (the stop markers' start, the look-around hint).
        rig.Host.Run(60 * 9);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Run(60 * 5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Had the replay ended early, the count would have covered frames without playback, and a
        // zero would prove nothing.
        Assert.False(rig.Director!.IsFinished, "the replay ended before the count");
        Assert.Equal(0, allocated);
    }
}
