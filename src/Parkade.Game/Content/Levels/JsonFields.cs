/*
 * Turns fields of an already parsed JSON object into typed values while collecting every complaint
 * in one shared list. Callers hand each read the containing object, the field name and that
 * object's path; Join and Index build the paths that appear in messages. The typed reads look a
 * field up through TryGet, then check its kind and limits, and on a bad value record a message and
 * return a fallback or zero value so that reading can go on. A returned value therefore proves
 * nothing by itself: Errors has to be checked once all reads are done.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Parkade.Engine.Mathematics;

namespace Parkade.Game.Content.Levels;

/// <summary>
/// Typed reads from a JSON object that record a message naming the file, the field path and the
/// offending value instead of throwing, so one load reports every mistake of a file at once.
/// </summary>
internal sealed class JsonFields
{
    /// <summary>
    /// Counts characters of the quoted value only; the "..." that marks a cut comes on top.
    /// </summary>
    private const int MaxShownValue = 60;

    /// <summary>
    /// Only a label put in front of messages; nothing here opens it.
    /// </summary>
    private readonly string _file;
    private readonly List<string> _errors = new();

    public JsonFields(string file) => _file = file;

    /// <summary>
    /// A live view of the list, not a snapshot: later reads still add to it.
    /// </summary>
    public IReadOnlyList<string> Errors => _errors;

    public void Fail(string path, string message) => _errors.Add($"{_file}: {path}: {message}");

    /// <summary>A finding already worded as a whole line (file, field and message), such as a builder's.</summary>
    public void FailLine(string line) => _errors.Add(line);

    public static string Show(JsonElement e)
    {
        // GetRawText throws on an undefined element, so that kind is answered first. A string
        // keeps its quotes, which tells "5" from 5 in a message.
        var raw = e.ValueKind == JsonValueKind.Undefined ? "nothing" : CompactRaw(e);
        return raw.Length <= MaxShownValue ? raw : raw[..MaxShownValue] + "...";
    }

    private static string CompactRaw(JsonElement e)
    {
        // Arrays are rebuilt item by item so that one spread over several lines in the file still
        // shows on one line, as in [1, 2, 3]. Other values keep their text as written.
        if (e.ValueKind != JsonValueKind.Array) return e.GetRawText();
        var parts = new List<string>();
        foreach (var item in e.EnumerateArray()) parts.Add(CompactRaw(item));
        return "[" + string.Join(", ", parts) + "]";
    }

    /// <summary>
    /// An empty path stands for the top level, so no leading dot appears: "" and "size" give
    /// "size", while "a[2]" and "size" give "a[2].size".
    /// </summary>
    public static string Join(string path, string field) => path.Length == 0 ? field : path + "." + field;

    public static string Index(string path, int i) => $"{path}[{i}]";

    /// <summary>True when <paramref name="e"/> is an object; unknown members are reported as errors.</summary>
    public bool Object(JsonElement e, string path, params string[] known)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Fail(path.Length == 0 ? "(top level)" : path, $"expected an object, got {Show(e)}");
            return false;
        }
        // Holds known names only, so an unknown field given twice is reported as unknown both
        // times.
        HashSet<string>? seen = null;
        foreach (var p in e.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0)
                Fail(Join(path, p.Name), $"unknown field (known here: {string.Join(", ", known)})");
            // The reader would take one of the two silently.
            else if (!(seen ??= new HashSet<string>(StringComparer.Ordinal)).Add(p.Name))
                Fail(Join(path, p.Name), "given more than once; give each field once");
        }
        // Unknown or repeated fields are recorded but do not turn the result false: the element is
        // still an object whose fields can be read.
        return true;
    }

    /// <summary>
    /// An explicit null counts as absent, here and in the reads built on this. The kind is tested
    /// first because TryGetProperty throws on anything but an object.
    /// </summary>
    public static bool TryGet(JsonElement obj, string field, out JsonElement value)
    {
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null)
            return true;
        // Also clears the null element that TryGetProperty may have stored.
        value = default;
        return false;
    }

    /// <summary>
    /// Checks presence only; the kind of the value is left to the caller.
    /// </summary>
    public bool Require(JsonElement obj, string field, string path, out JsonElement value)
    {
        if (TryGet(obj, field, out value)) return true;
        Fail(Join(path, field), "missing (required)");
        return false;
    }

    /// <summary>
    /// A null fallback makes the field required. Both limits are inclusive, but they are applied
    /// only to the value in the file, so the fallback or the 0 returned after an error may lie
    /// outside them.
    /// </summary>
    public int Int(JsonElement obj, string field, string path, int? fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        var p = Join(path, field);
        if (!TryGet(obj, field, out var v))
        {
            if (fallback is { } f) return f;
            Fail(p, "missing (required)");
            return 0;
        }
        // TryGetInt32 throws on a non-number, hence the kind test before it; it returns false for
        // 2.5 or 3000000000, which are then reported like a value out of range.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < min || n > max)
        {
            Fail(p, $"expected a whole number{Range(min, max)}, got {Show(v)}");
            return fallback ?? 0;
        }
        return n;
    }

    public float Number(JsonElement obj, string field, string path, float? fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity, bool exclusiveMin = false)
    {
        var p = Join(path, field);
        if (!TryGet(obj, field, out var v))
        {
            if (fallback is { } f) return f;
            Fail(p, "missing (required)");
            return 0f;
        }
        // With exclusiveMin and a min of 0, 0 itself is refused and 0.001 passes.
        if (!TryNumber(v, out var x) || x < min || x > max || (exclusiveMin && x <= min))
        {
            Fail(p, $"expected a number{Range(min, max, exclusiveMin)}, got {Show(v)}");
            return fallback ?? 0f;
        }
        return x;
    }

    public bool Flag(JsonElement obj, string field, string path, bool fallback)
    {
        if (!TryGet(obj, field, out var v)) return fallback;
        // Only the bare words count; "true" in quotes or 1 is reported.
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Fail(Join(path, field), $"expected true or false, got {Show(v)}");
        return fallback;
    }

    public string? Text(JsonElement obj, string field, string path, string? fallback)
    {
        // Absence is never reported here, even when the fallback is null, so a caller that needs
        // the text must test for null.
        if (!TryGet(obj, field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        Fail(Join(path, field), $"expected a text in quotes, got {Show(v)}");
        return fallback;
    }

    /// <summary>A name from a fixed list (compared exactly); the message lists the accepted names.</summary>
    public T Choice<T>(JsonElement obj, string field, string path, IReadOnlyDictionary<string, T> names, T fallback, bool required = false)
    {
        var p = Join(path, field);
        if (!TryGet(obj, field, out var v))
        {
            // The required flag only adds the message; the fallback is returned either way.
            if (required) Fail(p, $"missing (required; one of {string.Join(", ", names.Keys)})");
            return fallback;
        }
        if (v.ValueKind == JsonValueKind.String && names.TryGetValue(v.GetString()!, out var value)) return value;
        Fail(p, $"expected one of {string.Join(", ", names.Keys)}, got {Show(v)}");
        return fallback;
    }

    /// <summary>An array of exactly <paramref name="count"/> numbers; <paramref name="positive"/> requires each above 0.</summary>
    public bool Numbers(JsonElement obj, string field, string path, int count, bool positive, Span<float> into, bool required)
    {
        var p = Join(path, field);
        if (!TryGet(obj, field, out var v))
        {
            if (required) Fail(p, "missing (required)");
            return false;
        }
        // Checking the length before the loop keeps the writes below within count slots, so the
        // span needs room for at least that many.
        bool ok = v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == count;
        if (ok)
        {
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                // Stopping here leaves the earlier numbers in the span: [1, 2, "x"] has already
                // written 1 and 2. Its contents count only when the method returns true.
                if (!TryNumber(item, out var x) || (positive && !(x > 0))) { ok = false; break; }
                into[i++] = x;
            }
        }
        if (!ok)
        {
            Fail(p, $"expected {count} {(positive ? "positive " : "")}numbers, got {Show(v)}");
            return false;
        }
        return true;
    }

    public Vector3 Vec3(JsonElement obj, string field, string path, Vector3? fallback, bool positive = false)
    {
        // A null fallback makes the field required. Missing and malformed values both end at the
        // last line, which can give zero even when positive is set.
        Span<float> f = stackalloc float[3];
        if (Numbers(obj, field, path, 3, positive, f, required: fallback == null)) return new Vector3(f[0], f[1], f[2]);
        return fallback ?? Vector3.Zero;
    }

    public Vector2 Vec2(JsonElement obj, string field, string path, Vector2? fallback, bool positive = false)
    {
        Span<float> f = stackalloc float[2];
        if (Numbers(obj, field, path, 2, positive, f, required: fallback == null)) return new Vector2(f[0], f[1]);
        return fallback ?? Vector2.Zero;
    }

    /// <summary>"#rrggbb", "#rrggbbaa" or a colour name.</summary>
    public Color Colour(JsonElement obj, string field, string path, Color fallback)
    {
        if (!TryGet(obj, field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            // Text starting with # that does not parse as hex still goes through the name lookup
            // before it is reported.
            if ((s.StartsWith('#') && Color.TryParseHex(s, out var c)) || Color.TryParseName(s, out c)) return c;
        }
        Fail(Join(path, field), $"expected a colour (\"#rrggbb\" or a name such as \"white\"), got {Show(v)}");
        return fallback;
    }

    /// <summary>The elements of an optional array; a value that is not an array is reported.</summary>
    public IEnumerable<(JsonElement item, string path)> Items(JsonElement obj, string field, string path)
    {
        // As an iterator, this runs only while the caller enumerates: without a loop no error is
        // recorded, and a second loop over a bad value records it again. Elements are passed on
        // unchecked, nulls included.
        var p = Join(path, field);
        if (!TryGet(obj, field, out var v)) yield break;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Fail(p, $"expected a list in [ ], got {Show(v)}");
            yield break;
        }
        int i = 0;
        foreach (var item in v.EnumerateArray()) yield return (item, Index(p, i++));
    }

    private static bool TryNumber(JsonElement e, out float x)
    {
        x = 0f;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d)) return false;
        x = (float)d;
        // The cast can overflow: 1e39 fits a double but becomes infinity as a float, and is
        // refused here.
        return float.IsFinite(x);
    }

    private static string Range(float min, float max, bool exclusiveMin = false)
    {
        // An infinite limit means no limit and is left out of the text. Each phrase starts with a
        // space because it is appended directly to "number": a min of 0 alone gives "a number of
        // at least 0".
        bool lo = !float.IsNegativeInfinity(min), hi = !float.IsPositiveInfinity(max);
        string F(float v) => v.ToString(CultureInfo.InvariantCulture);
        if (lo && hi) return exclusiveMin ? $" above {F(min)} and at most {F(max)}" : $" from {F(min)} to {F(max)}";
        if (lo) return exclusiveMin ? $" above {F(min)}" : $" of at least {F(min)}";
        if (hi) return $" of at most {F(max)}";
        return "";
    }

    /// <summary>
    /// The int extremes are the defaults for "no limit", so they become infinities rather than
    /// being printed.
    /// </summary>
    private static string Range(int min, int max) =>
        Range(min == int.MinValue ? float.NegativeInfinity : min, max == int.MaxValue ? float.PositiveInfinity : max);
}
