/*
 * Checks ShiftableClock on top of a FixedClock that moves when Advance is called, and the local
 * time given by SystemClock. A shift or a set moment acts as an offset to the base clock, so later
 * base time still shows through.
 */
using Parkade.Engine.Platform;

namespace Parkade.Engine.Tests.Platform;

public sealed class ClockTests
{
    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void Shifting_moves_the_time_and_the_base_keeps_ticking()
    {
        var baseClock = new FixedClock(Start);
        var clock = new ShiftableClock(baseClock);
        Assert.Equal(Start, clock.Now);

        clock.Shift(TimeSpan.FromHours(25));
        Assert.Equal(Start.AddHours(25), clock.Now);
        clock.Shift(TimeSpan.FromSeconds(-10));
        Assert.Equal(Start.AddHours(25).AddSeconds(-10), clock.Now);

        baseClock.Advance(TimeSpan.FromSeconds(3));
        // The shifts add up and the base's 3 s come on top: 25 h - 10 s + 3 s is 25 h - 7 s.
        Assert.Equal(Start.AddHours(25).AddSeconds(-7), clock.Now);

        clock.Reset();
        // Reset drops the shifts but not the 3 s that the base itself has moved.
        Assert.Equal(Start.AddSeconds(3), clock.Now);
    }

    [Fact]
    public void Setting_jumps_to_a_moment_and_runs_on_from_there()
    {
        var baseClock = new FixedClock(Start);
        var clock = new ShiftableClock(baseClock);
        var target = new DateTime(2027, 1, 2, 8, 30, 0, DateTimeKind.Local);

        clock.Set(target);
        Assert.Equal(target, clock.Now);
        baseClock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(target.AddMinutes(1), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }

    [Fact]
    public void A_utc_moment_is_set_as_the_same_instant_in_local_time()
    {
        var clock = new ShiftableClock(new FixedClock(Start));
        var utc = new DateTime(2027, 1, 2, 8, 30, 0, DateTimeKind.Utc);
        clock.Set(utc);
        // DateTime equality compares ticks and ignores the kind, so the local value must be turned
        // back to UTC before it is compared.
        Assert.Equal(utc, clock.Now.ToUniversalTime());
    }

    [Fact]
    public void The_system_clock_reads_local_time()
    {
        var now = SystemClock.Instance.Now;
        Assert.Equal(DateTimeKind.Local, now.Kind);
        Assert.InRange((DateTime.Now - now).TotalSeconds, 0, 5);
    }
}
