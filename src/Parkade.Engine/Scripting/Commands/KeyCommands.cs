/*
 * Feeds keyboard keys to the world's input queue from a script. Parse turns the action word and
 * key name into enum values, so a misspelt one fails before any key is queued. Apply queues the
 * change, and the base step's frame lets the game see it.
 */
using Parkade.Engine.Input;

namespace Parkade.Engine.Scripting.Commands;

/// <summary><c>key down|up|tap NAME</c>: queues the key and lets one frame run so the game sees it.</summary>
public sealed class KeyStep : OneFrameStep
{
    public enum Action { Down, Up, Tap }

    private readonly Action _action;
    private readonly Key _key;

    public KeyStep(Action action, Key key)
    {
        _action = action;
        _key = key;
    }

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(2, "key down|up|tap NAME");
        var action = line.Word(0, "the key action") switch
        {
            "down" => Action.Down,
            "up" => Action.Up,
            "tap" => Action.Tap,
            var other => throw line.Error($"'{other}' is not down, up or tap"),
        };
        var name = line.Word(1, "the key name");
        if (!KeyNames.TryParse(name, out var key))
            throw line.Error($"'{name}' is not a key name (e.g. Up, Down, Left, Right, Escape, Enter, Space, A-Z, 0-9, F1-F12)");
        return new KeyStep(action, key);
    }

    protected override void Apply(ScriptContext context)
    {
        var input = context.World.Input;
        // Tap passes both tests and queues the press before the release; down stops after the
        // first and up skips it. A key put down stays down until a later line lifts it.
        if (_action != Action.Up) input.QueueKey(_key, true);
        if (_action != Action.Down) input.QueueKey(_key, false);
    }
}
