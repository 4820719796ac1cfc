using System.Globalization;
using System.Text.Json;
using Parkade.Engine.Platform;

namespace Parkade.Game.Shared;

/// <summary>
/// Reads one car's entry of the car data file field by field, so a damaged field costs that field
/// only: the others of the entry are still read.
/// </summary>
internal static class CarEntryReader
{
    private const string IsUnlockedKey = "IsUnlocked";
    private const string VideosWatchedKey = "VideosWatched";
    private const string VideosRequiredKey = "VideosRequired";

    /// <summary>The fields of the entry <paramref name="bytes"/> (one whole JSON value); each fault adds a line to <paramref name="faults"/>.</summary>
    public static CarEntryRead Read(ReadOnlySpan<byte> bytes, List<string> faults)
    {
        var members = new List<JsonPart>();
        var notes = new List<string>();
        if (!JsonSalvage.TrySplitObject(bytes, members, notes))
        {
            faults.Add($"it is {JsonSalvage.DescribeTop(bytes)}, not an object; the car keeps all its values");
            return default;
        }
        foreach (string note in notes)
            faults.Add(note);

        bool? unlocked = null;
        int? watched = null, required = null;
        bool seenUnlocked = false, seenWatched = false, seenRequired = false;
        foreach (var member in members)
        {
            var value = bytes.Slice(member.Start, member.Length);
            if (member.Name is null)
            {
                faults.Add($"the key at byte {member.Start} is not valid text; skipped it");
                continue;
            }
            switch (member.Name)
            {
                case IsUnlockedKey:
                    seenUnlocked = true;
                    unlocked = member.Problem is null && TryReadBool(value, out bool flag) ? flag : null;
                    if (unlocked is null) faults.Add(Fault(member, value, "not true or false"));
                    break;
                case VideosWatchedKey:
                    seenWatched = true;
                    watched = member.Problem is null && TryReadInt(value, out int w) ? w : null;
                    if (watched is null) faults.Add(Fault(member, value, "not a 32-bit whole number"));
                    break;
                case VideosRequiredKey:
                    seenRequired = true;
                    required = member.Problem is null && TryReadInt(value, out int r) ? r : null;
                    if (required is null) faults.Add(Fault(member, value, "not a 32-bit whole number"));
                    break;
            }
        }
        // In a whole entry a missing key is the format's own default; in a damaged one it may be the damaged key.
        if (faults.Count == 0)
            return new CarEntryRead(unlocked ?? false, watched ?? 0, required ?? 0);
        return new CarEntryRead(seenUnlocked ? unlocked : null, seenWatched ? watched : null, seenRequired ? required : null);
    }

    private static string Fault(JsonPart member, ReadOnlySpan<byte> value, string expected) =>
        member.Problem is { } problem
            ? $"\"{member.Name}\": {problem}; the car keeps its \"{member.Name}\""
            : $"\"{member.Name}\" holds {JsonSalvage.Excerpt(value)}, {expected}; the car keeps its \"{member.Name}\"";

    private static bool TryReadBool(ReadOnlySpan<byte> value, out bool flag)
    {
        flag = false;
        var reader = new Utf8JsonReader(value);
        if (!TryFirst(ref reader)) return false;
        if (reader.TokenType is JsonTokenType.True or JsonTokenType.False)
        {
            flag = reader.TokenType == JsonTokenType.True;
            return true;
        }
        if (reader.TokenType != JsonTokenType.String || JsonSalvage.ReadString(value) is not ("true" or "false")) return false;
        flag = JsonSalvage.ReadString(value) == "true";
        return true;
    }

    private static bool TryReadInt(ReadOnlySpan<byte> value, out int number)
    {
        number = 0;
        var reader = new Utf8JsonReader(value);
        if (!TryFirst(ref reader)) return false;
        if (reader.TokenType == JsonTokenType.Number)
            return reader.TryGetInt32(out number);
        return reader.TokenType == JsonTokenType.String && JsonSalvage.ReadString(value) is { } text
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }

    // The member's value is one whole JSON value as split; its first token says its kind.
    private static bool TryFirst(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
