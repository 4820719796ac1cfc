/*
 * Registers two script commands that check the analytics events sent so far. Each parser validates
 * its script line and captures the arguments in a step, so a malformed line is reported through
 * the line itself, before any check exists to run. The step reads the platform's sent list only
 * when applied, and judges it as it stands then, without waiting for later events.
 */
using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.Scripting;

namespace Parkade.Game.Scenes;

/// <summary>
/// Script checks of the analytics events beyond <c>expect event</c>: their order
/// (<c>expect-event-order A B C</c>: each has been sent, the first sending of each after that of the
/// one before) and how often one was sent (<c>expect-event-count NAME N</c>).
/// </summary>
public static class EventScripting
{
    public const string OrderCommand = "expect-event-order";
    public const string CountCommand = "expect-event-count";

    public static void Register(World world)
    {
        world.Scripting.Commands.Register(OrderCommand, ParseOrder);
        world.Scripting.Commands.Register(CountCommand, ParseCount);
    }

    private static IScriptStep ParseOrder(ScriptLine line)
    {
        if (line.ArgCount < 2) throw line.Error($"takes at least 2 event names, found {line.ArgCount} (usage: {OrderCommand} NAME NAME ...)");
        var names = new string[line.ArgCount];
        for (int i = 0; i < names.Length; i++) names[i] = line.AnyText(i);
        return new OrderCheck(names);
    }

    private static IScriptStep ParseCount(ScriptLine line)
    {
        line.RequireArgs(2, CountCommand + " NAME COUNT");
        int count = line.Int(1, "the count");
        // Zero is allowed: it asserts that the event has not been sent up to this step.
        if (count < 0) throw line.Error($"the count must be 0 or more, got {count}");
        return new CountCheck(line.AnyText(0), count);
    }

    private sealed class OrderCheck(string[] names) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var sent = context.World.Platform.Analytics.Sent;
            // One past the previous name's first index, which is also that event's 1-based number
            // in the message. With A first at 0 and B at 3 it goes 1, then 4; C first at 2 then
            // fails as event 3, before B (event 4).
            int from = 0;
            for (int n = 0; n < names.Length; n++)
            {
                int at = -1;
                for (int i = 0; i < sent.Count; i++)
                    if (sent[i].Name == names[n]) { at = i; break; }
                if (at < 0) throw ScriptContext.Fail($"'{names[n]}' has not been sent");
                // Cannot hold for the first name, as from is still 0, so names[n - 1] exists here.
                // Repeating a name fails, since its first index is below from.
                if (at < from)
                    throw ScriptContext.Fail($"'{names[n]}' was first sent as event {at + 1}, before '{names[n - 1]}' (event {from})");
                from = at + 1;
            }
        }
    }

    private sealed class CountCheck(string name, int count) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var sent = context.World.Platform.Analytics.Sent;
            int found = 0;
            for (int i = 0; i < sent.Count; i++)
                if (sent[i].Name == name) found++;
            if (found != count)
                throw ScriptContext.Fail(string.Format(CultureInfo.InvariantCulture, "'{0}' was sent {1} times, expected {2}", name, found, count));
        }
    }
}
