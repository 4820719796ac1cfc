/*
 * Drives a GameTime by hand, without a world: begin a frame, then take fixed steps until it
 * refuses one. A positive budget counts down to 0, where stepping holds, and -1 means no limit.
 */
using Parkade.Engine.Core;

namespace Parkade.Engine.Tests.Core;

/// <summary>The fixed-step budget: a replay's way to stop the world at an exact step, whatever the frames.</summary>
public sealed class FixedStepBudgetTests
{
    /// <summary>
    /// The cases mix frames shorter and longer than the 0.02 s step with several time scales, since
    /// none of these may change the count.
    /// </summary>
    [Theory]
    [InlineData(1f / 144f, 1f, 37)]
    [InlineData(1f / 60f, 2f, 37)]
    [InlineData(1f / 20f, 2f, 5)]
    [InlineData(1f / 30f, 0.5f, 1)]
    public void The_world_runs_exactly_the_budget_and_then_holds(float frame, float timeScale, int budget)
    {
        var time = new GameTime { TimeScale = timeScale, FixedStepBudget = budget };
        int steps = 0;
        for (int f = 0; f < 2000; f++)
        {
            time.BeginFrame(frame);
            int inFrame = 0;
            // The counter goes in by reference and starts again at 0 for each frame.
            while (time.TryBeginFixedStep(ref inFrame)) { time.EndFixedStep(); steps++; }
        }
        Assert.Equal(budget, steps);
        // A spent budget rests at 0, the hold, and does not slip on to -1, which would set the
        // world free.
        Assert.Equal(0, time.FixedStepBudget);
        Assert.Equal(0.02f, time.FixedDeltaTime);
    }

    [Fact]
    public void Lifting_a_hold_brings_no_burst_of_steps()
    {
        var time = new GameTime { FixedStepBudget = 0 };
        int inFrame = 0;
        for (int f = 0; f < 120; f++)
        {
            time.BeginFrame(1f / 60f);
            inFrame = 0;
            Assert.False(time.TryBeginFixedStep(ref inFrame));
        }
        // Time held back must not have piled up: 120 frames at 1/60 s would otherwise owe 100
        // steps.
        time.FixedStepBudget = -1;
        time.BeginFrame(1f / 60f);
        inFrame = 0;
        int steps = 0;
        while (time.TryBeginFixedStep(ref inFrame)) { time.EndFixedStep(); steps++; }
        // Two seconds held leave at most one step due, not a hundred.
        Assert.InRange(steps, 0, 1);
    }

    [Fact]
    public void A_budget_under_minus_one_is_refused()
    {
        var time = new GameTime();
        Assert.Equal(-1, time.FixedStepBudget);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => time.FixedStepBudget = -2);
        Assert.Contains("-1 (no limit)", e.Message);
    }
}
