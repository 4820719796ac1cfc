/*
 * Turns script text into a Script by tokenizing each line, looking up its first word in
 * ScriptCommands and letting that command's parser build the step. ParseFile only reads the file
 * and passes the text to Parse, reporting a read failure as the same exception as a syntax error.
 */
namespace Parkade.Engine.Scripting;

/// <summary>
/// Parses a scenario script: one command per line, blank lines and <c>#</c> comments skipped.
/// Every line is checked before anything runs; all problems are reported together.
/// </summary>
public static class ScriptParser
{
    public static Script ParseFile(string path, ScriptCommands commands)
    {
        string text;
        // Reading a folder would otherwise surface as an access error, which hides the real
        // mistake.
        if (Directory.Exists(path))
            throw new ScriptSyntaxException([$"{ScriptEcho.Of(path)}: cannot read the script: it is a folder, not a file"]);
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptSyntaxException([$"{ScriptEcho.Of(path)}: cannot read the script: {ScriptEcho.Of(e.Message, ScriptEcho.MaxMessageChars)}"]);
        }
        return Parse(text, path, commands);
    }

    /// <summary>Parses <paramref name="text"/>; <paramref name="source"/> names it in messages. Throws <see cref="ScriptSyntaxException"/>.</summary>
    public static Script Parse(string text, string source, ScriptCommands commands)
    {
        var entries = new List<ScriptEntry>();
        var errors = new List<string>();
        // With CRLF files each piece keeps its '\r', which the tokenizer skips as a blank.
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            // Stays null until the words are known to start with a command; the catch below uses
            // that to choose the message form.
            ScriptLine? line = null;
            try
            {
                var tokens = ScriptTokenizer.Tokenize(lines[i]);
                if (tokens.Count == 0) continue;
                if (tokens[0].Quoted) throw new ScriptParseException($"a line must start with a command, found {tokens[0]}");
                line = new ScriptLine(source, number, tokens);
                if (!commands.TryGet(line.Command, out var parser))
                    throw new ScriptParseException($"unknown command '{line.Command}' (commands: {string.Join(", ", commands.Names)})");
                entries.Add(new ScriptEntry(line, parser(line)));
            }
            catch (ScriptParseException e)
            {
                string message = ScriptEcho.Of(e.Message, ScriptEcho.MaxMessageChars);
                errors.Add(line == null ? $"{ScriptEcho.Of(source)}:{number}: {message}" : $"{ScriptEcho.Of(source)}:{number}: {ScriptEcho.Of(line.Text)}: {message}");
            }
        }
        if (errors.Count > 0) throw new ScriptSyntaxException(errors);
        return new Script(source, entries);
    }
}
