/*
 * Checks delayed calls, coroutines and the fixed step against simulated time. Make builds a world
 * with one component on an object named X and runs a frame, so the component has started before a
 * test schedules anything. The tests then advance the clock with RunFrame or RunSeconds and read
 * the counters of Caller or the marks of Runner. Durations are chosen a little short of or past a
 * due time, so that rounding to whole frames does not decide the result.
 */
using System.Collections;
using Parkade.Engine.Core;

namespace Parkade.Engine.Tests.Core;

public class TimingTests
{
    private sealed class Caller : Component
    {
        public int Once, Repeat, SelfCancel;
        public List<float> Stamps = new();
        public void DoOnce() => Once++;
        public void DoRepeat() { Repeat++; Stamps.Add(Time.Elapsed); }
        public void DoSelfCancel()
        {
            SelfCancel++;
            // Cancels from within the running call, on the second one, so the count must stay at
            // 2.
            if (SelfCancel == 2) CancelInvoke(DoSelfCancel);
        }
    }

    private sealed class Runner : Component
    {
        public List<string> Marks = new();
        public IEnumerator Sequence()
        {
            Marks.Add("begin");
            yield return null;
            Marks.Add("next-frame");
            yield return new WaitForSeconds(1f);
            Marks.Add("after-1s");
            // Yielding another enumerator runs it to its end, including its own wait, before this
            // routine goes on to the last mark.
            yield return Nested();
            Marks.Add("end");
        }

        private IEnumerator Nested()
        {
            Marks.Add("nested");
            yield return new WaitForSeconds(0.5f);
        }
    }

    /// <summary>
    /// The world is returned so that the caller can dispose of it.
    /// </summary>
    private static (World, Parkade.Engine.Hosting.GameHost, T) Make<T>() where T : Component, new()
    {
        var world = TestWorld.Create(out var host);
        var c = world.CreateObject("X").AddComponent<T>();
        host.RunFrame();
        return (world, host, c);
    }

    [Fact]
    public void Invoke_fires_once_after_the_delay_and_repeating_keeps_its_rate()
    {
        var (world, host, c) = Make<Caller>();
        using var lifetime = world;
        c.Invoke(c.DoOnce, 0.5f);
        c.InvokeRepeating(c.DoRepeat, 0.25f, 0.25f);
        Assert.True(c.IsInvoking(c.DoOnce));
        // Stops at 0.45 s, short of the 0.5 s delay; the next 0.1 s passes it.
        host.RunSeconds(0.45f);
        Assert.Equal(0, c.Once);
        host.RunSeconds(0.1f);
        Assert.Equal(1, c.Once);
        Assert.False(c.IsInvoking(c.DoOnce));
        host.RunSeconds(0.5f);
        Assert.Equal(1, c.Once);
        // By now 1.05 s have run and calls were due at 0.25, 0.5, 0.75 and 1.0 s. The range allows
        // the last one to slip past the end.
        Assert.InRange(c.Repeat, 3, 4);
        c.CancelInvoke(c.DoRepeat);
        int n = c.Repeat;
        host.RunSeconds(1f);
        Assert.Equal(n, c.Repeat);
    }

    [Fact]
    public void A_repeating_call_cancelled_from_inside_itself_stops()
    {
        var (world, host, c) = Make<Caller>();
        using var lifetime = world;
        // Without the cancellation, a second at this rate would give about ten calls.
        c.InvokeRepeating(c.DoSelfCancel, 0f, 0.1f);
        host.RunSeconds(1f);
        Assert.Equal(2, c.SelfCancel);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Cancel_by_name_leaves_other_calls()
    {
        var (world, host, c) = Make<Caller>();
        using var lifetime = world;
        c.Invoke(c.DoOnce, 0.1f);
        c.Invoke(c.DoRepeat, 0.1f);
        // The name picks out one method's calls; DoRepeat was scheduled with plain Invoke, so it
        // runs once.
        c.CancelInvoke(nameof(Caller.DoOnce));
        host.RunSeconds(0.3f);
        Assert.Equal(0, c.Once);
        Assert.Equal(1, c.Repeat);
    }

    [Fact]
    public void Invokes_of_a_deactivated_object_still_fire_but_those_of_a_destroyed_component_do_not()
    {
        var (world, host, c) = Make<Caller>();
        using var lifetime = world;
        c.Invoke(c.DoOnce, 0.1f);
        // Deactivation leaves the timed call pending, in contrast to coroutines, which it stops.
        c.GameObject.SetActive(false);
        host.RunSeconds(0.2f);
        Assert.Equal(1, c.Once);

        c.GameObject.SetActive(true);
        c.Invoke(c.DoOnce, 0.1f);
        Component.Destroy(c);
        host.RunSeconds(0.3f);
        Assert.Equal(1, c.Once);
        // The call of the destroyed component is gone from the queue, not merely skipped.
        Assert.Equal(0, world.TimedCalls.Count);
    }

    [Fact]
    public void Timed_calls_and_routines_wait_in_scaled_time()
    {
        var (world, host, c) = Make<Caller>();
        using var lifetime = world;
        var r = c.GameObject.AddComponent<Runner>();
        c.Invoke(c.DoOnce, 0.5f);
        r.StartCoroutine(r.Sequence());
        // Takes the routine past its first yield and into the one-second wait, so that the frozen
        // clock is tested on a wait in progress.
        host.RunFrame();
        world.Time.TimeScale = 0f;
        host.RunSeconds(3f);
        Assert.Equal(0, c.Once);
        Assert.Equal(new[] { "begin", "next-frame" }, r.Marks);
        world.Time.TimeScale = 1f;
        // Long enough for what is left of both the 0.5 s call and the 1 s wait; the three frozen
        // seconds counted for neither.
        host.RunSeconds(1.1f);
        Assert.Equal(1, c.Once);
        Assert.Contains("after-1s", r.Marks);
    }

    [Fact]
    public void Routine_runs_to_its_first_yield_at_once_then_frame_by_frame_with_nesting()
    {
        var (_, host, r) = Make<Runner>();
        var routine = r.StartCoroutine(r.Sequence());
        Assert.Equal(new[] { "begin" }, r.Marks);
        host.RunFrame();
        Assert.Equal(new[] { "begin", "next-frame" }, r.Marks);
        // The nested routine begins in the same frame in which the outer wait ends, so its mark is
        // already there.
        host.RunSeconds(1.05f);
        Assert.Equal(new[] { "begin", "next-frame", "after-1s", "nested" }, r.Marks);
        host.RunSeconds(0.55f);
        Assert.Equal("end", r.Marks[^1]);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines()
    {
        var (_, host, r) = Make<Runner>();
        var routine = r.StartCoroutine(r.Sequence());
        // Deactivation ends the routine for good: activating the object again does not resume it,
        // and it reports itself done.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        host.RunSeconds(2f);
        Assert.Equal(new[] { "begin" }, r.Marks);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused_with_the_object_named()
    {
        var (_, _, r) = Make<Runner>();
        r.GameObject.SetActive(false);
        var ex = Assert.Throws<InvalidOperationException>(() => r.StartCoroutine(r.Sequence()));
        Assert.Contains("'X'", ex.Message);
    }

    [Fact]
    public void Fixed_steps_run_at_50_hz_against_60_hz_frames()
    {
        using var world = TestWorld.Create(out var host);
        // 60 frames of 1/60 s make one second, which holds 50 fixed steps of 0.02 s, so some
        // frames run no fixed step.
        host.Run(60);
        Assert.Equal(50, world.Time.FixedStepCount);
        Assert.Equal(60, world.Time.FrameCount);
        Assert.Equal(1f, world.Time.FrameElapsed, 3);
    }
}
