using System.Globalization;
using System.Text;

namespace Parkade.Engine.Scripting;

/// <summary>
/// Script text repeated in a message: control characters are shown escaped (a script line cannot
/// drive the terminal it is reported to) and long text is cut, saying how long it was.
/// </summary>
public static class ScriptEcho
{
    /// <summary>How much of a script line a message repeats.</summary>
    public const int MaxLineChars = 160;

    /// <summary>How long a whole message may grow with the values it quotes.</summary>
    public const int MaxMessageChars = 2000;

    public static string Of(string text, int max = MaxLineChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        var sb = new StringBuilder(Math.Min(text.Length, max) + 16);
        int i = 0;
        for (; i < text.Length && sb.Length < max; i++)
        {
            char c = text[i];
            if (c == '\t') sb.Append("\\t");
            else if (char.IsControl(c) || c is '\u2028' or '\u2029') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        if (i < text.Length)
            sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }
}
