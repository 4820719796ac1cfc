/*
 * Feeds a HitGate hand-written step numbers instead of running physics, so each case fixes when a
 * contact starts, breaks and ends. The theory turns a script of events into Begin, TryCount and
 * End calls on one gate, and the number of hits is the number of times both Begin and TryCount
 * return true. The scripts list their events in rising step order. The fact covers a touched
 * obstacle that is destroyed without any End call.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Platform;
using Parkade.Game.Level;

namespace Parkade.Game.Tests.Level;

/// <summary>
/// Which hazard contacts count as hits, at 20 ms physics steps: a break of 15 steps (0.3 s) ends a
/// contact, and a counted hit's grace lasts 50 steps (1 s).
/// </summary>
public sealed class HitGateTests
{
    /// <summary>
    /// Seconds per physics step, handed over with each step number: 0.3 s / 0.02 s gives the 15
    /// steps of a break, 1 s / 0.02 s the 50 steps of grace.
    /// </summary>
    private const float Step = 0.02f;

    // Events as "STEP+NAME" (the car starts touching NAME), "STEP-NAME" (it lets go), "STEP!NAME" (it
    // starts touching while no hit may count: the respawn offer is up).
    [Theory]
    [InlineData("0+A", 1, "one touch is one hit")]
    [InlineData("0+A 12-A 20+A 33-A 40+A", 1, "a scrape that keeps breaking for a moment is one contact")]
    [InlineData("0+A 50-A 60+A", 1, "a break of 0.2 s after the grace has run out still carries the contact on")]
    [InlineData("0+A 200-A 210+A", 1, "a contact held for 4 s and bounced on is still one hit")]
    [InlineData("0+A 40-A 60+A", 2, "the same obstacle touched again after a real break, past the grace, is another hit")]
    [InlineData("0+A 10-A 30+A", 1, "a real break within the grace costs nothing")]
    [InlineData("0+A 30+B", 1, "another obstacle within the grace costs nothing")]
    [InlineData("0+A 50+B", 2, "another obstacle once the grace has run out is a hit")]
    [InlineData("0+A 30+B 70-B 75+B", 1, "a contact begun in the grace and held past it stays free")]
    [InlineData("0+A 5+A 10-A 100+A", 1, "one obstacle touched by two of its parts stays touched until both let go")]
    [InlineData("0!A 10+B", 1, "a contact that could not count starts no grace")]
    [InlineData("0!A 10-A 100+A", 1, "nor does it count later while it goes on")]
    [InlineData("0+A 0+B 0+C", 1, "three obstacles in one step are one hit")]
    public void Contacts_count_as_hits(string events, int hits, string because)
    {
        using var world = TestStart.Empty().World;
        var gate = new HitGate();
        var obstacles = new Dictionary<string, GameObject>();
        int counted = 0;
        foreach (var e in events.Split(' '))
        {
            // The first sign splits the event: in "12-A" it sits at index 2, so the step is 12 and
            // the name is "A".
            int at = e.IndexOfAny(['+', '-', '!']);
            int step = int.Parse(e[..at]);
            var name = e[(at + 1)..];
            // A name maps to one object for the whole script, so a later "+A" touches the same
            // obstacle again and not a new one.
            if (!obstacles.TryGetValue(name, out var obstacle)) obstacles[name] = obstacle = world.CreateObject(name);
            switch (e[at])
            {
                case '+':
                    // TryCount is asked only when Begin returns true. In "0+A 40-A 60+A" the break
                    // lasts 20 steps and step 60 is past the grace of the first hit, so both
                    // touches count.
                    if (gate.Begin(obstacle, step, Step) && gate.TryCount(step, Step)) counted++;
                    break;
                case '!':
                    // The contact is begun but TryCount is left out, so no grace starts: in "0!A
                    // 10+B" the touch of B at step 10 still counts.
                    gate.Begin(obstacle, step, Step);
                    break;
                default:
                    gate.End(obstacle, step);
                    break;
            }
        }
        Assert.True(hits == counted, $"{because}: {events} counted {counted} hits, expected {hits}");
    }

    [Fact]
    public void An_obstacle_destroyed_while_touched_is_forgotten_and_a_new_one_counts()
    {
        using var world = TestStart.Empty().World;
        var gate = new HitGate();
        var a = world.CreateObject("A");
        Assert.True(gate.Begin(a, 0, Step) && gate.TryCount(0, Step));
        world.DestroyImmediate(a);
        var b = world.CreateObject("B");
        // Step 60 lies past the first hit's grace, which ended at step 50, so this hit depends on
        // the destroyed obstacle no longer holding a contact open.
        Assert.True(gate.Begin(b, 60, Step) && gate.TryCount(60, Step));
        // Grace from the hit at step 60 covers 50 steps, 60 to 109; step 110 is the first one
        // outside it.
        Assert.True(gate.InGrace(109));
        Assert.False(gate.InGrace(110));
    }
}
