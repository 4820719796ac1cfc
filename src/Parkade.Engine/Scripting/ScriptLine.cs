using System.Globalization;
using Parkade.Engine.Platform;

namespace Parkade.Engine.Scripting;

/// <summary>
/// One command line of a script as handed to a command's parser: the command word, its arguments,
/// and helpers that read arguments or throw a <see cref="ScriptParseException"/> saying what is wrong.
/// </summary>
public sealed class ScriptLine
{
    public ScriptLine(string source, int number, IReadOnlyList<ScriptToken> tokens)
    {
        if (tokens.Count == 0) throw new ArgumentException("A script line needs at least the command word.", nameof(tokens));
        Source = source;
        Number = number;
        Tokens = tokens;
    }

    /// <summary>The script's name as given (used in messages).</summary>
    public string Source { get; }

    /// <summary>Line number, from 1.</summary>
    public int Number { get; }

    /// <summary>Every word, the command first.</summary>
    public IReadOnlyList<ScriptToken> Tokens { get; }

    public string Command => Tokens[0].Text;

    public int ArgCount => Tokens.Count - 1;

    /// <summary>The command as written, comments and extra spaces removed.</summary>
    public string Text => string.Join(' ', Tokens);

    /// <summary>The argument at <paramref name="index"/> (0 is the first after the command word).</summary>
    public ScriptToken Arg(int index)
    {
        if (index < 0 || index >= ArgCount) throw Error($"missing argument {index + 1}");
        return Tokens[index + 1];
    }

    /// <summary>Throws unless there are exactly <paramref name="count"/> arguments; <paramref name="usage"/> shows the form.</summary>
    public void RequireArgs(int count, string usage)
    {
        if (ArgCount != count)
            throw Error($"takes {count} argument{(count == 1 ? "" : "s")}, found {ArgCount} (usage: {usage})");
    }

    public ScriptParseException Error(string message) => new(message);

    /// <summary>A bare word (not quoted).</summary>
    public string Word(int index, string what)
    {
        var t = Arg(index);
        if (t.Quoted || t.Text.Length == 0) throw Error($"{what} must be a plain word, found {t}");
        return t.Text;
    }

    /// <summary>A word, quoted or not (paths and names with spaces may be quoted).</summary>
    public string AnyText(int index) => Arg(index).Text;

    /// <summary>A double-quoted text.</summary>
    public string Quoted(int index, string what)
    {
        var t = Arg(index);
        if (!t.Quoted) throw Error($"{what} must be in double quotes, found {t}");
        return t.Text;
    }

    public int Int(int index, string what, int min = int.MinValue)
    {
        var t = Arg(index);
        if (t.Quoted || !int.TryParse(t.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw Error($"{what} must be a whole number, found {t}");
        if (v < min) throw Error($"{what} must be at least {min}, found {v}");
        return v;
    }

    public float Float(int index, string what)
    {
        var t = Arg(index);
        if (t.Quoted || !float.TryParse(t.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Error($"{what} must be a number, found {t}");
        return v;
    }

    public float Seconds(int index, string what)
    {
        float v = Float(index, what);
        if (v < 0f) throw Error($"{what} must not be negative, found {v.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    /// <summary>"on" or "off".</summary>
    public bool OnOff(int index)
    {
        var t = Arg(index);
        if (!t.Quoted && t.Text.Equals("on", StringComparison.OrdinalIgnoreCase)) return true;
        if (!t.Quoted && t.Text.Equals("off", StringComparison.OrdinalIgnoreCase)) return false;
        throw Error($"expected on or off, found {t}");
    }

    /// <summary>A settings value: a whole number, or a double-quoted string.</summary>
    public SettingValue Setting(int index)
    {
        var t = Arg(index);
        if (t.Quoted) return SettingValue.FromString(t.Text);
        if (int.TryParse(t.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return SettingValue.FromInt(v);
        throw Error($"the value must be a whole number or a double-quoted string, found {t}");
    }
}
