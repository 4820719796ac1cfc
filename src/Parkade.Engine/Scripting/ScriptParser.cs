using Parkade.Engine.Scripting.Files;

namespace Parkade.Engine.Scripting;

/// <summary>
/// Parses a scenario script: one command per line, blank lines and <c>#</c> comments skipped.
/// Every line is checked before anything runs; all problems are reported together.
/// </summary>
public static class ScriptParser
{
    /// <summary>Most bad lines listed: a text that is no script at all would otherwise flood the terminal.</summary>
    public const int MaxListedErrors = 100;

    /// <summary>
    /// Parses the script file at <paramref name="path"/>, read line by line (<see cref="ScriptFile"/>).
    /// Throws <see cref="ScriptSyntaxException"/> naming the file when it cannot be read or has bad lines.
    /// </summary>
    public static Script ParseFile(string path, ScriptCommands commands)
    {
        try
        {
            return Parse(ScriptFile.ReadLines(path), path, commands);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptSyntaxException([$"{ScriptEcho.Of(path)}: cannot read the script: {ScriptEcho.Of(e.Message, ScriptEcho.MaxMessageChars)}"]);
        }
    }

    /// <summary>Parses <paramref name="text"/>; <paramref name="source"/> names it in messages. Throws <see cref="ScriptSyntaxException"/>.</summary>
    public static Script Parse(string text, string source, ScriptCommands commands) => Parse(text.Split('\n'), source, commands);

    private static Script Parse(IEnumerable<string> lines, string source, ScriptCommands commands)
    {
        var entries = new List<ScriptEntry>();
        var errors = new List<string>();
        int number = 0;
        int unlisted = 0;
        foreach (string text in lines)
        {
            number++;
            ScriptLine? line = null;
            try
            {
                var tokens = ScriptTokenizer.Tokenize(text);
                if (tokens.Count == 0) continue;
                if (tokens[0].Quoted) throw new ScriptParseException($"a line must start with a command, found {tokens[0]}");
                line = new ScriptLine(source, number, tokens);
                if (!commands.TryGet(line.Command, out var parser))
                    throw new ScriptParseException($"unknown command '{line.Command}' (commands: {string.Join(", ", commands.Names)})");
                var step = parser(line);
                // Once a line is bad the script never runs: its steps need not be kept.
                if (errors.Count == 0) entries.Add(new ScriptEntry(line, step));
            }
            catch (ScriptParseException e)
            {
                if (errors.Count == MaxListedErrors)
                {
                    unlisted++;
                    continue;
                }
                string message = ScriptEcho.Of(e.Message, ScriptEcho.MaxMessageChars);
                errors.Add(line == null ? $"{ScriptEcho.Of(source)}:{number}: {message}" : $"{ScriptEcho.Of(source)}:{number}: {ScriptEcho.Of(line.Text)}: {message}");
            }
        }
        if (unlisted > 0) errors.Add($"{ScriptEcho.Of(source)}: {unlisted} more bad lines not listed");
        if (errors.Count > 0) throw new ScriptSyntaxException(errors);
        return new Script(source, entries);
    }
}
