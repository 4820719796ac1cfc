/*
 * Checks how long DisableAfter leaves its object active, by stepping a small prop world. Each
 * deadline is bracketed by one check shortly before and one shortly after, which leaves room for
 * the frame on which the hide falls.
 */
using Parkade.Game.Level.Props;

namespace Parkade.Game.Tests.Props;

public class DisableAfterTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Hides_its_object_the_set_seconds_after_it_was_shown(int seconds)
    {
        var w = new PropWorld();
        var go = w.Create("NiceTurn");
        w.Add<DisableAfter>(go, d => d.time = seconds);

        // For 3 seconds, the object is still shown at 2.95 and hidden by 3.05.
        w.RunSeconds(seconds - 0.05f);
        Assert.True(go.ActiveSelf);
        w.RunSeconds(0.1f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Each_showing_starts_the_count_again()
    {
        var w = new PropWorld();
        var go = w.Create("Effect");
        w.Add<DisableAfter>(go, d => d.time = 2);

        w.RunSeconds(2.1f);
        Assert.False(go.ActiveSelf);

        go.SetActive(true);
        w.RunSeconds(1.9f);
        Assert.True(go.ActiveSelf);
        w.RunSeconds(0.2f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Shown_again_before_the_hide_came_due_it_counts_from_the_new_showing()
    {
        var w = new PropWorld();
        var go = w.Create("Effect");
        w.Add<DisableAfter>(go, d => d.time = 2);

        w.RunSeconds(1f);
        go.SetActive(false);
        go.SetActive(true); // shown again at 1 s: due at 3 s, not at 2 s
        // Now at 2.5 s, past the end of the first count, which must not hide the object.
        w.RunSeconds(1.5f);
        Assert.True(go.ActiveSelf);
        w.RunSeconds(0.6f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Counts_in_scaled_game_time()
    {
        var w = new PropWorld();
        var go = w.Create("Effect");
        w.Add<DisableAfter>(go, d => d.time = 1);
        w.World.Time.TimeScale = 0.5f;

        // At half speed 1.9 s of running is 0.95 s of game time, and 2.1 s is 1.05.
        w.RunSeconds(1.9f);
        Assert.True(go.ActiveSelf);
        w.RunSeconds(0.2f);
        Assert.False(go.ActiveSelf);
    }
}
