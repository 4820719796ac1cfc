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
            result._carDataClass[i] = read.Entries[i].Over(default);
        return result;
    }

    /// <summary>
    /// Reads as much of a file as reads correctly, each field of each car's entry on its own: a field
    /// holding a value of the wrong kind, or a number that is not a 32-bit whole number, is left out
    /// (the car keeps that value) while the entry's other fields are read; an entry that is not an
    /// object or not valid JSON is left out whole. Every fault adds one line, naming the entry, to
    /// <see cref="CarDataRead.Problems"/>. A number or true/false written as text is taken when it
    /// parses cleanly as one. In a damaged entry a missing key is left out too, since it may be the
    /// damaged one; in a whole entry it reads as false or 0.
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
        var entries = new CarEntryRead[elements.Count];
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            var faults = new List<string>();
            var bytes = json.AsSpan(element.Start, element.Length);
            // An object with a damaged value is still read member by member: the damage is told there.
            if (element.Problem is null || bytes.TrimStart(" \t\r\n"u8).StartsWith("{"u8))
                entries[i] = CarEntryReader.Read(bytes, faults);
            else
                faults.Add(element.Problem + "; the car keeps all its values");
            foreach (string fault in faults)
                JsonSalvage.AddNote(problems, $"entry {i} (car {i}): {fault}");
        }
        return new CarDataRead(entries, problems);
    }
}

/// <summary>What a read of the car data file found: an entry per car (each field null where it was damaged) and one line per fault.</summary>
public sealed record CarDataRead(CarEntryRead[] Entries, List<string> Problems);

/// <summary>One car's entry as far as it could be read: each field null when it was damaged or left out.</summary>
public readonly record struct CarEntryRead(bool? IsUnlocked, int? VideosWatched, int? VideosRequired)
{
    /// <summary>The entry laid over <paramref name="kept"/>: what was read replaces it, what was not keeps it.</summary>
    public AllCarDataClass Over(AllCarDataClass kept) =>
        new(IsUnlocked ?? kept.IsUnlocked, VideosWatched ?? kept.VideosWatched, VideosRequired ?? kept.VideosRequired);
}
