using System.Text;
using System.Text.Json;

namespace Parkade.Engine.Platform;

/// <summary>One member of a JSON object or element of an array, as far as it could be told apart.</summary>
/// <param name="Name">The member's name (null for an array element, or when the name itself was unreadable).</param>
/// <param name="Start">Where its value starts in the text.</param>
/// <param name="Length">Length of its value (for a damaged one, up to the next comma or closing bracket).</param>
/// <param name="Problem">Null when the value is one whole JSON value; otherwise what is wrong with it.</param>
public readonly record struct JsonPart(string? Name, int Start, int Length, string? Problem);

/// <summary>
/// Reads the data files' JSON as far as it goes, so one damaged value costs that value and not the
/// whole file: an object or array is split into its members, each member's value is checked on its
/// own, and after damage reading resumes at the next comma (outside strings and nested brackets).
/// Comments, a missing closing bracket and text after the end are noted and read past.
/// </summary>
public static class JsonSalvage
{
    /// <summary>
    /// The file's bytes as UTF-8: a UTF-8 byte-order mark is dropped silently; UTF-16 (with or without
    /// its mark) is converted and noted in <paramref name="notes"/>.
    /// </summary>
    public static byte[] ToUtf8(ReadOnlySpan<byte> raw, List<string> notes)
    {
        if (raw.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            return raw[3..].ToArray();
        Encoding? utf16 = null;
        int skip = 0;
        if (raw.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) { utf16 = Encoding.Unicode; skip = 2; }
        else if (raw.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) { utf16 = Encoding.BigEndianUnicode; skip = 2; }
        else if (raw.Length >= 2 && raw[0] != 0 && raw[1] == 0) utf16 = Encoding.Unicode;
        else if (raw.Length >= 2 && raw[0] == 0 && raw[1] != 0) utf16 = Encoding.BigEndianUnicode;
        if (utf16 is null)
            return raw.ToArray();
        Note(notes, "the file is UTF-16 text, not UTF-8; read it as UTF-16");
        return Encoding.UTF8.GetBytes(utf16.GetString(raw[skip..]));
    }

    /// <summary>True when the text holds nothing but white space and comments.</summary>
    public static bool IsBlank(ReadOnlySpan<byte> json) => SkipSpace(json, 0, null) >= json.Length;

    /// <summary>What the first value of the text is, in words ("an object", "an array", ...), or what stops it being read.</summary>
    public static string DescribeTop(ReadOnlySpan<byte> json)
    {
        int pos = SkipSpace(json, 0, null);
        if (pos >= json.Length) return "empty";
        try
        {
            var reader = new Utf8JsonReader(json[pos..]);
            reader.Read();
            return reader.TokenType switch
            {
                JsonTokenType.StartObject => "an object",
                JsonTokenType.StartArray => "an array",
                JsonTokenType.String => "a string",
                JsonTokenType.Number => "a number",
                JsonTokenType.True or JsonTokenType.False => "a true/false value",
                JsonTokenType.Null => "null",
                _ => reader.TokenType.ToString(),
            };
        }
        catch (JsonException)
        {
            return "not JSON";
        }
    }

    /// <summary>
    /// Splits the object that starts at the first non-blank byte of <paramref name="json"/> into its
    /// members. False (and no parts) when the text does not start with an object. Damage inside it is
    /// noted in <paramref name="notes"/> and in the damaged parts; whatever follows the object too.
    /// </summary>
    public static bool TrySplitObject(ReadOnlySpan<byte> json, List<JsonPart> parts, List<string> notes)
    {
        int pos = SkipSpace(json, 0, notes);
        if (pos >= json.Length || json[pos] != (byte)'{')
            return false;
        int end = SplitObject(json, pos, parts, notes);
        NoteTrailing(json, end, notes);
        return true;
    }

    /// <summary>
    /// Splits the array whose value starts at <paramref name="start"/> of <paramref name="json"/> into
    /// its elements; false when there is no array there.
    /// </summary>
    public static bool TrySplitArray(ReadOnlySpan<byte> json, int start, List<JsonPart> parts, List<string> notes)
    {
        int pos = SkipSpace(json, start, notes);
        if (pos >= json.Length || json[pos] != (byte)'[')
            return false;
        SplitArray(json, pos, parts, notes);
        return true;
    }

    /// <summary>
    /// The extent of a member whose value failed to read: from <paramref name="start"/> to the next
    /// comma or closing bracket outside strings and nested brackets (or the end of the text).
    /// </summary>
    public static int SkipValue(ReadOnlySpan<byte> json, int start)
    {
        int depth = 0;
        for (int i = start; i < json.Length; i++)
        {
            byte b = json[i];
            if (b == (byte)'"')
            {
                i = SkipString(json, i);
                continue;
            }
            if (b is (byte)'{' or (byte)'[') depth++;
            else if (b is (byte)'}' or (byte)']')
            {
                if (depth == 0) return i;
                depth--;
            }
            else if (b == (byte)',' && depth == 0) return i;
        }
        return json.Length;
    }

    // Returns the position after the object's closing brace (or the end of the text).
    private static int SplitObject(ReadOnlySpan<byte> json, int open, List<JsonPart> parts, List<string> notes)
    {
        int pos = open + 1;
        bool afterMember = false, afterComma = false;
        while (true)
        {
            pos = SkipSpace(json, pos, notes);
            if (pos >= json.Length)
            {
                Note(notes, "the file ends before the object's closing brace");
                return pos;
            }
            byte b = json[pos];
            if (b == (byte)'}')
            {
                if (afterComma) Note(notes, $"a comma stands before the closing brace at byte {pos}");
                return pos + 1;
            }
            if (b == (byte)',')
            {
                if (!afterMember) Note(notes, $"a comma at byte {pos} follows no member");
                afterMember = false;
                afterComma = true;
                pos++;
                continue;
            }
            if (afterMember) Note(notes, $"a comma is missing before byte {pos}");
            afterMember = true;
            afterComma = false;
            if (b != (byte)'"')
            {
                int skipTo = SkipValue(json, pos);
                Note(notes, $"unexpected text {Excerpt(json[pos..skipTo])} at byte {pos} inside the object: skipped it");
                pos = Math.Max(skipTo, pos + 1);
                continue;
            }

            int nameEnd = SkipString(json, pos) + 1;
            if (nameEnd > json.Length)
            {
                Note(notes, $"a key at byte {pos} has no closing quote");
                return json.Length;
            }
            string? name = ReadString(json[pos..nameEnd]);
            pos = SkipSpace(json, nameEnd, notes);
            if (pos >= json.Length || json[pos] != (byte)':')
            {
                int skipTo = SkipValue(json, pos);
                parts.Add(new JsonPart(name, pos, skipTo - pos, "it has no value (a colon is missing)"));
                pos = skipTo;
                continue;
            }
            pos = SkipSpace(json, pos + 1, notes);
            int length = ValueLength(json, pos);
            if (length > 0)
            {
                parts.Add(new JsonPart(name, pos, length, name is null ? "its name is not valid text" : null));
                pos += length;
            }
            else
            {
                int skipTo = SkipValue(json, pos);
                string raw = Excerpt(json[pos..skipTo]);
                parts.Add(new JsonPart(name, pos, skipTo - pos, raw.Length == 0 ? "it has no value" : $"its value {raw} is not valid JSON"));
                pos = skipTo;
            }
        }
    }

    private static void SplitArray(ReadOnlySpan<byte> json, int open, List<JsonPart> parts, List<string> notes)
    {
        int pos = open + 1;
        bool afterElement = false, afterComma = false;
        while (true)
        {
            pos = SkipSpace(json, pos, notes);
            if (pos >= json.Length)
            {
                Note(notes, "the file ends before the array's closing bracket");
                return;
            }
            byte b = json[pos];
            if (b == (byte)']')
            {
                if (afterComma) Note(notes, $"a comma stands before the closing bracket at byte {pos}");
                return;
            }
            if (b == (byte)',')
            {
                if (!afterElement) Note(notes, $"a comma at byte {pos} follows no element");
                afterElement = false;
                afterComma = true;
                pos++;
                continue;
            }
            if (afterElement) Note(notes, $"a comma is missing before byte {pos}");
            afterElement = true;
            afterComma = false;
            int length = ValueLength(json, pos);
            if (length > 0)
            {
                parts.Add(new JsonPart(null, pos, length, null));
                pos += length;
            }
            else
            {
                int skipTo = SkipValue(json, pos);
                parts.Add(new JsonPart(null, pos, skipTo - pos, $"it is not valid JSON ({Excerpt(json[pos..skipTo])})"));
                pos = Math.Max(skipTo, pos + 1);
            }
        }
    }

    /// <summary>Length of the one whole JSON value at <paramref name="start"/>, or 0 when none can be read there.</summary>
    private static int ValueLength(ReadOnlySpan<byte> json, int start)
    {
        if (start >= json.Length) return 0;
        try
        {
            var reader = new Utf8JsonReader(json[start..], new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read()) return 0;
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                reader.Skip();
            return (int)reader.BytesConsumed;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    /// <summary>A JSON string token as text; null when it does not decode (bad UTF-8, a lone surrogate).</summary>
    public static string? ReadString(ReadOnlySpan<byte> token)
    {
        try
        {
            var reader = new Utf8JsonReader(token);
            return reader.Read() && reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The start of a value as it stands in the file, cut short and with control characters escaped, for a log line.</summary>
    public static string Excerpt(ReadOnlySpan<byte> value)
    {
        const int Max = 40;
        string text = Encoding.UTF8.GetString(value.Length > Max * 4 ? value[..(Max * 4)] : value).Trim();
        var sb = new StringBuilder();
        foreach (char c in text)
        {
            if (sb.Length >= Max) { sb.Append('…'); break; }
            if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private static void NoteTrailing(ReadOnlySpan<byte> json, int end, List<string> notes)
    {
        int pos = SkipSpace(json, end, notes);
        if (pos < json.Length)
            Note(notes, $"text follows the end of the JSON object at byte {pos}: ignored it");
    }

    // Position of the closing quote of the string opening at 'open' (or the end of the text).
    private static int SkipString(ReadOnlySpan<byte> json, int open)
    {
        for (int i = open + 1; i < json.Length; i++)
        {
            if (json[i] == (byte)'\\') i++;
            else if (json[i] == (byte)'"') return i;
        }
        return json.Length;
    }

    // White space and comments; a comment is noted once per call site that passes notes.
    private static int SkipSpace(ReadOnlySpan<byte> json, int pos, List<string>? notes)
    {
        while (pos < json.Length)
        {
            byte b = json[pos];
            if (b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
            {
                pos++;
                continue;
            }
            if (b == (byte)'/' && pos + 1 < json.Length && json[pos + 1] is (byte)'/' or (byte)'*')
            {
                bool line = json[pos + 1] == (byte)'/';
                int end = line ? json[pos..].IndexOf((byte)'\n') : json[(pos + 2)..].IndexOf("*/"u8);
                pos = end < 0 ? json.Length : line ? pos + end + 1 : pos + 2 + end + 2;
                if (notes != null && !notes.Contains(CommentNote)) Note(notes, CommentNote);
                continue;
            }
            break;
        }
        return pos;
    }

    private const string CommentNote = "the file holds comments: read past them";

    /// <summary>At most this many faults are told one by one; a file that is mostly damage gets one more line saying so.</summary>
    public const int MaxNotes = 40;

    public const string TooManyNotes = "and more faults past these; the rest of the file is read the same way without telling each";

    private static void Note(List<string> notes, string note)
    {
        if (notes.Count < MaxNotes) notes.Add(note);
        else if (notes.Count == MaxNotes) notes.Add(TooManyNotes);
    }

    /// <summary>Adds a fault found while reading parts of a split text, under the same limit as the splitting's own.</summary>
    public static void AddNote(List<string> notes, string note) => Note(notes, note);
}
