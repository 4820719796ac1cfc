namespace Parkade.Engine.Scripting;

/// <summary>
/// The script commands known to a world: the engine's own and those the game registers
/// (for example <c>autopilot</c>). Keyed by the first word of a line.
/// </summary>
public sealed class ScriptCommands
{
    private readonly Dictionary<string, ScriptCommandParser> _parsers = new(StringComparer.Ordinal);

    public ScriptCommands() => BuiltInCommands.RegisterAll(this);

    public IEnumerable<string> Names => _parsers.Keys.Order(StringComparer.Ordinal);

    /// <summary>Adds a command; a name already taken throws, so a game command never hides an engine one.</summary>
    public void Register(string name, ScriptCommandParser parser)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(parser);
        if (name.Any(char.IsWhiteSpace) || name[0] == '#' || name[0] == '"')
            throw new ArgumentException($"Script command name '{name}' must be one word.", nameof(name));
        if (!_parsers.TryAdd(name, parser))
            throw new InvalidOperationException($"Script command '{name}' is already registered.");
    }

    public bool TryGet(string name, out ScriptCommandParser parser) => _parsers.TryGetValue(name, out parser!);
}
