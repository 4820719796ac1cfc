namespace Parkade.Engine.Scripting;

/// <summary>
/// The script commands known to a world: the engine's own and those the game registers
/// (for example <c>autopilot</c>). Keyed by the first word of a line.
/// </summary>
public sealed class ScriptCommands
{
    private readonly Dictionary<string, ScriptCommandParser> _parsers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ScriptCommandParser> _checks = new(StringComparer.Ordinal);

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

    /// <summary>
    /// Adds a kind of check to <c>expect</c> (<c>expect KIND ...</c>); its parser sees the whole line,
    /// the kind as argument 0. The engine's own kinds cannot be taken.
    /// </summary>
    public void RegisterCheck(string kind, ScriptCommandParser parser)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(kind);
        ArgumentNullException.ThrowIfNull(parser);
        if (Commands.ExpectCommand.IsBuiltIn(kind) || !_checks.TryAdd(kind, parser))
            throw new InvalidOperationException($"Check 'expect {kind}' is already registered.");
    }

    public bool TryGetCheck(string kind, out ScriptCommandParser parser) => _checks.TryGetValue(kind, out parser!);
}
