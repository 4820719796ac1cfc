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
    /// Reads a file's bytes. Keys are matched by name; a missing key reads as false or 0, keys the
    /// format does not name are ignored, and a missing or null "_carDataClass" means no entries.
    /// Returns null and says what is wrong when the bytes are not such a file (bad JSON, a value of
    /// the wrong kind, a number that is not a 32-bit whole number).
    /// </summary>
    public static CarDataReceiver? TryParse(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            bytes = bytes[3..];
        try
        {
            var reader = new Utf8JsonReader(bytes);
            using var doc = JsonDocument.ParseValue(ref reader);
            // ParseValue stops after the first value; anything but white space after it is damage.
            if (reader.Read())
            {
                problem = "text follows the JSON object";
                return null;
            }
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is {JsonKinds.Describe(root.ValueKind)}, not an object";
                return null;
            }
            var result = new CarDataReceiver();
            if (!root.TryGetProperty("_carDataClass", out var list) || list.ValueKind == JsonValueKind.Null)
            {
                problem = "";
                return result;
            }
            if (list.ValueKind != JsonValueKind.Array)
            {
                problem = $"\"_carDataClass\" is {JsonKinds.Describe(list.ValueKind)}, not an array";
                return null;
            }
            var entries = new AllCarDataClass[list.GetArrayLength()];
            int i = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (!TryReadEntry(item, i, out entries[i], out problem))
                    return null;
                i++;
            }
            result._carDataClass = entries;
            problem = "";
            return result;
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return null;
        }
        catch (InvalidOperationException e)
        {
            // Text that is not valid UTF-8 is reported this way.
            problem = "unreadable text: " + e.Message;
            return null;
        }
    }

    private static bool TryReadEntry(JsonElement item, int index, out AllCarDataClass entry, out string problem)
    {
        entry = default;
        if (item.ValueKind != JsonValueKind.Object)
        {
            problem = $"entry {index} of \"_carDataClass\" is {JsonKinds.Describe(item.ValueKind)}, not an object";
            return false;
        }
        foreach (var property in item.EnumerateObject())
        {
            var v = property.Value;
            switch (property.Name)
            {
                case "IsUnlocked":
                    if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    {
                        problem = $"entry {index}: \"IsUnlocked\" holds {v.GetRawText()}, not true or false";
                        return false;
                    }
                    entry.IsUnlocked = v.GetBoolean();
                    break;
                case "VideosWatched":
                    if (!TryReadInt(v, index, property.Name, out entry.VideosWatched, out problem))
                        return false;
                    break;
                case "VideosRequired":
                    if (!TryReadInt(v, index, property.Name, out entry.VideosRequired, out problem))
                        return false;
                    break;
            }
        }
        problem = "";
        return true;
    }

    private static bool TryReadInt(JsonElement v, int index, string key, out int value, out string problem)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value))
        {
            problem = "";
            return true;
        }
        value = 0;
        problem = $"entry {index}: \"{key}\" holds {v.GetRawText()}, not a 32-bit whole number";
        return false;
    }
}
