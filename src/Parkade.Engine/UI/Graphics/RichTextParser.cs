using System.Globalization;
using System.Text;
using Parkade.Engine.Mathematics;

namespace Parkade.Engine.UI;

/// <summary>
/// Parses the rich-text tags the game's messages use: &lt;color=NAME|#RRGGBB|#RRGGBBAA&gt; (value bare,
/// in single or double quotes), &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt;, each closed by its end tag, nested
/// properly. Anything else — an unknown tag, a bad colour, a tag that is never closed, an end tag
/// that closes nothing, a lone '&lt;' — stays in the text as written. Never throws.
/// One parser is reused, so parsing allocates only the results.
/// </summary>
public sealed class RichTextParser
{
    private enum TagKind : byte { Color, Bold, Italic, Size }

    private struct Token
    {
        public int Start;
        public int Length;
        public TagKind Kind;
        public bool Closing;
        public Color Color;
        public float Size;
        public int Partner; // index of the matching token, -1 while unmatched
    }

    private readonly List<Token> _tokens = new();
    private readonly List<int> _open = new();
    private readonly List<Color> _colors = new();
    private readonly List<float> _sizes = new();
    private readonly StringBuilder _run = new();
    private readonly StringBuilder _plain = new();

    /// <summary>Fills <paramref name="runs"/> (cleared first) and returns the text without its tags.</summary>
    public string Parse(string value, List<TextRun> runs)
    {
        runs.Clear();
        if (value.Length == 0) return value;
        if (value.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(value, default, false, false, false, 0));
            return value;
        }

        Tokenise(value);
        Match();
        return Emit(value, runs);
    }

    private void Tokenise(string s)
    {
        _tokens.Clear();
        int i = 0;
        while (i < s.Length)
        {
            int lt = s.IndexOf('<', i);
            if (lt < 0) break;
            int gt = s.IndexOf('>', lt + 1);
            if (gt < 0) break;
            int nextLt = s.IndexOf('<', lt + 1, gt - lt - 1);
            if (nextLt >= 0) { i = nextLt; continue; } // "a < b <b>": the first '<' is text
            if (TryReadTag(s.AsSpan(lt + 1, gt - lt - 1), out var token))
            {
                token.Start = lt;
                token.Length = gt - lt + 1;
                token.Partner = -1;
                _tokens.Add(token);
            }
            i = gt + 1;
        }
    }

    private static bool TryReadTag(ReadOnlySpan<char> body, out Token token)
    {
        token = default;
        if (body.Length == 0) return false;
        if (body[0] == '/')
        {
            token.Closing = true;
            var name = body[1..];
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) token.Kind = TagKind.Color;
            else if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) token.Kind = TagKind.Bold;
            else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) token.Kind = TagKind.Italic;
            else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) token.Kind = TagKind.Size;
            else return false;
            return true;
        }
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { token.Kind = TagKind.Bold; return true; }
        if (body.Equals("i", StringComparison.OrdinalIgnoreCase)) { token.Kind = TagKind.Italic; return true; }

        int eq = body.IndexOf('=');
        if (eq <= 0) return false;
        var tag = body[..eq];
        var value = Unquote(body[(eq + 1)..]);
        if (value.IsEmpty) return false;
        if (tag.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            token.Kind = TagKind.Color;
            return value[0] == '#' ? Color.TryParseHex(value, out token.Color) : Color.TryParseName(value, out token.Color);
        }
        if (tag.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            token.Kind = TagKind.Size;
            return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out token.Size)
                && token.Size > 0 && float.IsFinite(token.Size);
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '\'' || v[0] == '"'))
            return v[^1] == v[0] ? v[1..^1] : ReadOnlySpan<char>.Empty;
        // A bare value may not contain quotes or spaces.
        foreach (var c in v)
            if (c == '\'' || c == '"' || char.IsWhiteSpace(c)) return ReadOnlySpan<char>.Empty;
        return v;
    }

    // An end tag closes the innermost open tag only when they are of the same kind; otherwise it is
    // text. Tags still open at the end are text too.
    private void Match()
    {
        _open.Clear();
        for (int i = 0; i < _tokens.Count; i++)
        {
            var t = _tokens[i];
            if (!t.Closing) { _open.Add(i); continue; }
            if (_open.Count == 0) continue;
            int top = _open[^1];
            if (_tokens[top].Kind != t.Kind) continue;
            _open.RemoveAt(_open.Count - 1);
            SetPartner(top, i);
            SetPartner(i, top);
        }
    }

    private void SetPartner(int index, int partner)
    {
        var t = _tokens[index];
        t.Partner = partner;
        _tokens[index] = t;
    }

    private string Emit(string s, List<TextRun> runs)
    {
        _run.Clear();
        _plain.Clear();
        _colors.Clear();
        _sizes.Clear();
        int bold = 0, italic = 0;
        int pos = 0;
        for (int i = 0; i < _tokens.Count; i++)
        {
            var t = _tokens[i];
            if (t.Partner < 0) continue; // unmatched: stays in the text
            Append(s, pos, t.Start - pos);
            pos = t.Start + t.Length;
            Flush(runs, bold, italic);
            switch (t.Kind)
            {
                case TagKind.Color: if (t.Closing) _colors.RemoveAt(_colors.Count - 1); else _colors.Add(t.Color); break;
                case TagKind.Size: if (t.Closing) _sizes.RemoveAt(_sizes.Count - 1); else _sizes.Add(t.Size); break;
                case TagKind.Bold: bold += t.Closing ? -1 : 1; break;
                case TagKind.Italic: italic += t.Closing ? -1 : 1; break;
            }
        }
        Append(s, pos, s.Length - pos);
        Flush(runs, bold, italic);
        return _plain.ToString();
    }

    private void Append(string s, int start, int length)
    {
        if (length <= 0) return;
        _run.Append(s, start, length);
        _plain.Append(s, start, length);
    }

    private void Flush(List<TextRun> runs, int bold, int italic)
    {
        if (_run.Length == 0) return;
        bool hasColor = _colors.Count > 0;
        var run = new TextRun(_run.ToString(), hasColor ? _colors[^1] : default, hasColor, bold > 0, italic > 0, _sizes.Count > 0 ? _sizes[^1] : 0);
        _run.Clear();
        // Tags that change nothing (e.g. nested same colour) should not split a run.
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.HasColor == run.HasColor && last.Color == run.Color && last.Bold == run.Bold && last.Italic == run.Italic && last.Size == run.Size)
            {
                runs[^1] = last with { Text = last.Text + run.Text };
                return;
            }
        }
        runs.Add(run);
    }
}
