using System.Text;

namespace Parkade.Engine.Scripting;

/// <summary>
/// Splits a script line into words. Words are separated by spaces or tabs; a double-quoted word may
/// hold spaces, <c>\"</c> and <c>\\</c>; a <c>#</c> at the start of a word outside quotes starts a comment.
/// </summary>
public static class ScriptTokenizer
{
    public static List<ScriptToken> Tokenize(string line)
    {
        var tokens = new List<ScriptToken>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (c is ' ' or '\t' or '\r') { i++; continue; }
            if (c == '#') break;
            if (c == '"')
            {
                tokens.Add(new ScriptToken(ReadQuoted(line, ref i), Quoted: true));
                continue;
            }
            int start = i;
            while (i < line.Length && line[i] is not (' ' or '\t' or '\r'))
            {
                if (line[i] == '"')
                    throw new ScriptParseException($"a double quote inside the word starting '{line[start..i]}'; put the whole text in quotes");
                i++;
            }
            tokens.Add(new ScriptToken(line[start..i], Quoted: false));
        }
        return tokens;
    }

    private static string ReadQuoted(string line, ref int i)
    {
        int open = i;
        var sb = new StringBuilder();
        i++; // opening quote
        while (i < line.Length)
        {
            char c = line[i];
            if (c == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\')
            {
                sb.Append(line[i + 1]);
                i += 2;
                continue;
            }
            if (c == '"')
            {
                i++;
                if (i < line.Length && line[i] is not (' ' or '\t' or '\r'))
                    throw new ScriptParseException($"text after the closing quote of {line[open..i]}; separate words with a space");
                return sb.ToString();
            }
            sb.Append(c);
            i++;
        }
        throw new ScriptParseException($"the quote opened at column {open + 1} is not closed");
    }
}
