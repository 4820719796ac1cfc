using Parkade.Engine.Platform;
using System.Text.Json;

namespace Parkade.Game.Shared;

/// <summary>The file's entry for one car, in the file's key order.</summary>
public struct AllCarDataClass
{
    public bool IsUnlocked;
    public int VideosWatched;
    public int VideosRequired;

    public AllCarDataClass(bool isUnlocked, int videosWatched, int videosRequired)
    {
        IsUnlocked = isUnlocked;
        VideosWatched = videosWatched;
        VideosRequired = videosRequired;
    }
}

/// <summary>
/// The root of "CarsData.json": <c>{"_carDataClass":[{"IsUnlocked":true,"VideosWatched":0,"VideosRequired":0},...]}</c>,
/// compact UTF-8 without a byte-order mark, entry i for car i.
/// </summary>
public sealed class CarDataReceiver
{
    public AllCarDataClass[] _carDataClass = [];

    private static readonly JsonWriterOptions Compact = new() { Indented = false };

    public byte[] ToJsonBytes()
    {
        using var buffer = new MemoryStream(32 + 64 * _carDataClass.Length);
        using (var writer = new Utf8JsonWriter(buffer, Compact))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("_carDataClass");
            foreach (var entry in _carDataClass)
            {
                writer.WriteStartObject();
                writer.WriteBoolean("IsUnlocked", entry.IsUnlocked);
                writer.WriteNumber("VideosWatched", entry.VideosWatched);
                writer.WriteNumber("VideosRequired", entry.VideosRequired);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a file's bytes strictly: null, and what is wrong, unless every entry reads correctly.
    /// Keys are matched by name; a missing key reads as false or 0, keys the format does not name are
    /// ignored, and a missing or null "_carDataClass" means no entries.
    /// </summary>
    public static CarDataReceiver? TryParse(ReadOnlySpan<byte> bytes, out string problem)
    {
        var read = Salvage(bytes);
        problem = read.Problems.Count == 0 ? "" : string.Join("; ", read.Problems);
        if (read.Problems.Count > 0)
            return null;
        var result = new CarDataReceiver { _carDataClass = new AllCarDataClass[read.Entries.Length] };
        for (int i = 0; i < read.Entries.Length; i++)
            result._carDataClass[i] = read.Entries[i]!.Value;
        return result;
    }

    /// <summary>
    /// Reads as much of a file as reads correctly: entry i is null when that car's entry is damaged
    /// (a value of the wrong kind, a number that is not a 32-bit whole number, bad JSON inside it),
    /// and every fault adds one line, naming the entry, to <see cref="CarDataRead.Problems"/>. A number
    /// or true/false written as text is taken when it parses cleanly as one.
    /// </summary>
    public static CarDataRead Salvage(ReadOnlySpan<byte> raw)
    {
        var problems = new List<string>();
        byte[] json = JsonSalvage.ToUtf8(raw, problems);
        var parts = new List<JsonPart>();
        if (!JsonSalvage.TrySplitObject(json, parts, problems))
        {
            JsonSalvage.AddNote(problems, $"the top level is {JsonSalvage.DescribeTop(json)}, not an object");
            return new CarDataRead([], problems);
        }
        JsonPart? list = null;
        foreach (var part in parts)
        {
            if (part.Name != "_carDataClass") continue;
            if (list != null) JsonSalvage.AddNote(problems, "\"_carDataClass\" appears more than once; read the last one");
            list = part;
        }
        if (list is not { } found)
            return new CarDataRead([], problems);
        // A damaged list is still split: its damage is told entry by entry.
        var elements = new List<JsonPart>();
        if (!JsonSalvage.TrySplitArray(json, found.Start, elements, problems))
        {
            if (found.Problem != null)
            {
                JsonSalvage.AddNote(problems, $"\"_carDataClass\": {found.Problem}");
                return new CarDataRead([], problems);
            }
            string kind = JsonSalvage.DescribeTop(json.AsSpan(found.Start, found.Length));
            if (kind != "null") JsonSalvage.AddNote(problems, $"\"_carDataClass\" is {kind}, not an array");
            return new CarDataRead([], problems);
        }
        var entries = new AllCarDataClass?[elements.Count];
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            string? why = element.Problem;
            if (why is null && TryReadEntrySafely(json.AsSpan(element.Start, element.Length), out var entry, out why))
                entries[i] = entry;
            else
                JsonSalvage.AddNote(problems, $"entry {i} (car {i}): {why}; car {i} keeps its values");
        }
        return new CarDataRead(entries, problems);
    }

    private static bool TryReadEntrySafely(ReadOnlySpan<byte> bytes, out AllCarDataClass entry, out string problem)
    {
        try
        {
            return TryReadEntry(bytes, out entry, out problem);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A key that is not valid UTF-8 is reported this way.
            entry = default;
            problem = "it holds text that is not valid UTF-8";
            return false;
        }
    }

    private static bool TryReadEntry(ReadOnlySpan<byte> bytes, out AllCarDataClass entry, out string problem)
    {
        entry = default;
        using var doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var item = doc.RootElement;
        if (item.ValueKind != JsonValueKind.Object)
        {
            problem = $"it is {JsonKinds.Describe(item.ValueKind)}, not an object";
            return false;
        }
        foreach (var property in item.EnumerateObject())
        {
            var v = property.Value;
            switch (property.Name)
            {
                case "IsUnlocked":
                    if (!TryReadBool(v, out entry.IsUnlocked))
                    {
                        problem = $"\"IsUnlocked\" holds {JsonSalvage.Excerpt(System.Text.Encoding.UTF8.GetBytes(v.GetRawText()))}, not true or false";
                        return false;
                    }
                    break;
                case "VideosWatched":
                    if (!TryReadInt(v, property.Name, out entry.VideosWatched, out problem))
                        return false;
                    break;
                case "VideosRequired":
                    if (!TryReadInt(v, property.Name, out entry.VideosRequired, out problem))
                        return false;
                    break;
            }
        }
        problem = "";
        return true;
    }

    private static bool TryReadBool(JsonElement v, out bool value)
    {
        value = false;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            value = v.GetBoolean();
            return true;
        }
        if (v.ValueKind != JsonValueKind.String || TextOf(v) is not ("true" or "false"))
            return false;
        value = TextOf(v) == "true";
        return true;
    }

    private static bool TryReadInt(JsonElement v, string key, out int value, out string problem)
    {
        problem = "";
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value))
            return true;
        if (v.ValueKind == JsonValueKind.String && TextOf(v) is { } text
            && int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value))
            return true;
        value = 0;
        problem = $"\"{key}\" holds {JsonSalvage.Excerpt(System.Text.Encoding.UTF8.GetBytes(v.GetRawText()))}, not a 32-bit whole number";
        return false;
    }

    private static string? TextOf(JsonElement v)
    {
        try { return v.GetString(); }
        catch (InvalidOperationException) { return null; }
    }
}

/// <summary>What a read of the car data file found: an entry per car (null where it was damaged) and one line per fault.</summary>
public sealed record CarDataRead(AllCarDataClass?[] Entries, List<string> Problems);
