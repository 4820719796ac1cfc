/*
 * Damages one of the two data files in a known way, starts the game on the folder and checks that
 * only the touched values changed. Cases builds each damaged file by editing the text of a good
 * one and states the expected difference in a small notation. The test writes both good files,
 * overwrites one, and lets StartToMenu run the game and return its settings, car records and log.
 * AssertSettings and AssertCars turn the notation into full expected states, and the files on disk
 * are checked last, after the game has been disposed.
 */
using System.Text;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Startup;

/// <summary>
/// A player's data folder with one fault in one file, started as the game starts (real files, the
/// splash, the main menu): every key and car record that reads correctly is kept, only the damaged
/// one is dropped, the original is kept aside and both files are valid afterwards.
/// </summary>
public sealed class MalformedDataFileTests
{
    /// <summary>
    /// The data rows carry these names, and the test compares against them to decide which of the
    /// two checks receives the expected difference.
    /// </summary>
    private const string Settings = JsonFileSettingsStore.FileName;
    private const string Cars = JSON_Manager.FileName;

    // A player well into the game. Key order matters for the truncation cases: LevelsUnlocked is
    // the one most cases damage; "RateIgnore" is last.
    private static readonly (string Key, object Value)[] Progress =
    [
        ("Cash", 7350), ("CarSelected", 2), ("LevelsUnlocked", 5), ("LevelsUnlocked_Medium", 2),
        ("LevelsUnlocked_Hard", 0), ("Lives", 2), ("ControlType", 1), ("NP_text", "PK 01"),
        ("ColorOfCar1", 4), ("Color5", 1), ("Rim3", 1), ("Music", 0), ("FX", 1), ("GQuality", 2),
        ("TutorialCompleted", 1), ("RateIgnore", 1),
    ];

    // Cars 0 (authored), 2, 3 and 5 unlocked; car 4 has watched one video; the videos required as authored.
    private static readonly (bool Unlocked, int Watched, int Required)[] Garage =
        [(true, 0, 0), (false, 0, 3), (true, 0, 4), (true, 0, 5), (false, 1, 6), (true, 0, 8)];

    /// <summary>
    /// Writes one key per line with two leading spaces and one space after the colon. The cases
    /// find their spot by searching for exactly this text, such as "\n}" for the end of the object,
    /// so with another layout Replace would find nothing and leave the file undamaged. Text values
    /// are not escaped, so Progress must not hold quotes or backslashes.
    /// </summary>
    private static string GoodSettings() =>
        "{\n" + string.Join(",\n", Progress.Select(p => $"  \"{p.Key}\": {(p.Value is string s ? "\"" + s + "\"" : p.Value)}")) + "\n}";

    /// <summary>
    /// Serves both to build the good file and as the search text for replacing one car, so the
    /// entries used that way must be unique: car 3 is the only one with 5 videos required, car 4
    /// the only one with 6.
    /// </summary>
    private static string Entry(int car) =>
        $"{{\"IsUnlocked\":{(Garage[car].Unlocked ? "true" : "false")},\"VideosWatched\":{Garage[car].Watched},\"VideosRequired\":{Garage[car].Required}}}";

    private static string GoodCars() => "{\"_carDataClass\":[" + string.Join(",", Enumerable.Range(0, Garage.Length).Select(Entry)) + "]}";

    /// <summary>
    /// The closing quote after the key keeps "LevelsUnlocked_Medium" and "LevelsUnlocked_Hard" from
    /// matching, and the 5 has to agree with Progress. The value is inserted as raw text, so it can
    /// be something that is not JSON, such as 05 or NaN.
    /// </summary>
    private static string WithLevels(string value) => GoodSettings().Replace("\"LevelsUnlocked\": 5", "\"LevelsUnlocked\": " + value);

    private static string WithCar3(string entry) => GoodCars().Replace(Entry(3), entry);

    /// <summary>
    /// The arguments are raw JSON text, not values: "true" is the flag, while "\"true\"" puts a
    /// quoted string in its place.
    /// </summary>
    private static string Car3(string unlocked, string watched, string required) =>
        WithCar3($"{{\"IsUnlocked\":{unlocked},\"VideosWatched\":{watched},\"VideosRequired\":{required}}}");

    // Car 4 is locked with one video watched: a damaged field beside that count must not cost it.
    private static string Car4(string unlocked, string watched, string required) =>
        GoodCars().Replace(Entry(4), $"{{\"IsUnlocked\":{unlocked},\"VideosWatched\":{watched},\"VideosRequired\":{required}}}");

    private static string WithCash(string value) => GoodSettings().Replace("\"Cash\": 7350", "\"Cash\": " + value);

    // The text with the first occurrence of marker replaced by raw bytes (text that is not valid UTF-8).
    private static byte[] Splice(string text, string marker, params byte[] raw)
    {
        // A marker that does not occur gives -1 and makes the slice below throw, so a case cannot
        // run by mistake on an undamaged file.
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        return [.. Utf8(text[..at]), .. raw, .. Utf8(text[(at + marker.Length)..])];
    }

    /// <summary>
    /// GetBytes adds no byte order mark; the cases that want one put the preamble in front
    /// themselves.
    /// </summary>
    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Case name, the file written, its bytes, and what must hold afterwards: for the settings, the
    /// keys whose value differs from the progress above ("Key=Value", a bare "Key" for missing; the
    /// first-run value where start-up writes one); for the car file, the cars whose record differs
    /// (their authored state, or "car:unlocked" / "car:watched=N").
    /// </summary>
    public static TheoryData<string, string, byte[], string> Cases()
    {
        // A dropped "LevelsUnlocked" does not stay missing: start-up finds no value and writes the
        // first-run 1. Keys without a first-run value, such as "NP_text", are listed bare instead.
        string levelsFirstRun = "LevelsUnlocked=1";
        // An empty last column means that nothing may be lost, although the file may still be kept
        // aside. A key given twice takes the later value, so 5 followed by 4 reads as 4. "cars cut
        // short" ends ten characters into car 3's entry, so cars 3, 4 and 5 return to their
        // authored state while 0 to 2 survive. "count as null" lists car 4 because its single
        // watched video is the damaged field, and "count as text" expects car 3 unlocked with 2
        // watched, as "2" is accepted. Case names also serve as lookup keys in WellFormed.
        var data = new TheoryData<string, string, byte[], string>
        {
            // A value of the wrong kind costs that key only.
            { "fraction", Settings, Utf8(WithLevels("1.5")), levelsFirstRun },
            { "true", Settings, Utf8(WithLevels("true")), levelsFirstRun },
            { "false", Settings, Utf8(WithLevels("false")), levelsFirstRun },
            { "null", Settings, Utf8(WithLevels("null")), levelsFirstRun },
            { "above int32", Settings, Utf8(WithLevels("3000000000")), levelsFirstRun },
            { "below int32", Settings, Utf8(WithLevels("-3000000000")), levelsFirstRun },
            { "exponent", Settings, Utf8(WithLevels("5e0")), levelsFirstRun },
            { "object", Settings, Utf8(WithLevels("{\"a\": 1}")), levelsFirstRun },
            { "array", Settings, Utf8(WithLevels("[5]")), levelsFirstRun },
            { "nested object", Settings, Utf8(WithLevels("{\"a\": {\"b\": [1, {\"c\": 2}]}}")), levelsFirstRun },
            { "NaN", Settings, Utf8(WithLevels("NaN")), levelsFirstRun },
            { "hex", Settings, Utf8(WithLevels("0x10")), levelsFirstRun },
            { "leading zero", Settings, Utf8(WithLevels("05")), levelsFirstRun },
            { "plus sign", Settings, Utf8(WithLevels("+5")), levelsFirstRun },
            { "single quotes", Settings, Utf8(WithLevels("'5'")), levelsFirstRun },
            { "bare word", Settings, Utf8(WithLevels("five")), levelsFirstRun },
            // A number written as text is taken when it is one cleanly.
            { "number as text", Settings, Utf8(WithLevels("\"3\"")), "LevelsUnlocked=3" },
            { "negative number as text", Settings, Utf8(WithLevels("\"-2\"")), "LevelsUnlocked=-2" },
            { "word as text", Settings, Utf8(WithLevels("\"three\"")), levelsFirstRun },
            { "padded number as text", Settings, Utf8(WithLevels("\" 3\"")), levelsFirstRun },
            { "plate as number", Settings, Utf8(GoodSettings().Replace("\"PK 01\"", "1234")), "NP_text=\"1234\"" },
            // A "Cash" that cannot be read is the first run's balance again, and costs nothing else:
            // the car chosen ("CarSelected" 2) is kept.
            { "cash as a word", Settings, Utf8(WithCash("\"lots\"")), "Cash=500" },
            { "cash as a fraction", Settings, Utf8(WithCash("7350.5")), "Cash=500" },
            { "cash as null", Settings, Utf8(WithCash("null")), "Cash=500" },
            { "cash as an object", Settings, Utf8(WithCash("{\"coins\": 7350}")), "Cash=500" },
            { "cash as an array", Settings, Utf8(WithCash("[7350]")), "Cash=500" },
            { "cash as true", Settings, Utf8(WithCash("true")), "Cash=500" },
            { "cash as false", Settings, Utf8(WithCash("false")), "Cash=500" },
            { "cash above int32", Settings, Utf8(WithCash("99999999999999999999")), "Cash=500" },
            { "cash below int32", Settings, Utf8(WithCash("-3000000000")), "Cash=500" },
            { "cash with an exponent", Settings, Utf8(WithCash("7.35e3")), "Cash=500" },
            { "cash as NaN", Settings, Utf8(WithCash("NaN")), "Cash=500" },
            { "cash as text", Settings, Utf8(WithCash("\"7350\"")), "" },
            // Broken text costs its key only.
            { "invalid UTF-8 in the plate", Settings, Splice(GoodSettings(), "PK 01", 0x50, 0xC3, 0x28), "NP_text" },
            { "lone surrogate in the plate", Settings, Utf8(GoodSettings().Replace("PK 01", "\\uD800")), "NP_text" },
            { "raw line break in the plate", Settings, Utf8(GoodSettings().Replace("PK 01", "PK\n01")), "NP_text" },
            { "invalid UTF-8 in a key", Settings, Splice(GoodSettings(), "Rim3", 0x52, 0xFF, 0x33), "Rim3" },
            // Damage to the file's syntax costs what it touches.
            { "comment line", Settings, Utf8(GoodSettings().Replace("  \"Music\"", "  // sound settings\n  \"Music\"")), "" },
            { "block comment", Settings, Utf8(GoodSettings().Replace("  \"Music\"", "  /* sound */ \"Music\"")), "" },
            { "trailing text", Settings, Utf8(GoodSettings() + " and then some"), "" },
            { "a second object", Settings, Utf8(GoodSettings() + "{\"Cash\": 1}"), "" },
            { "trailing comma", Settings, Utf8(GoodSettings().Replace("\n}", ",\n}")), "" },
            { "missing comma", Settings, Utf8(GoodSettings().Replace("\"Lives\": 2,", "\"Lives\": 2")), "" },
            { "missing colon", Settings, Utf8(WithLevels("").Replace("\"LevelsUnlocked\": ", "\"LevelsUnlocked\" 5")), levelsFirstRun },
            { "unquoted key", Settings, Utf8(GoodSettings().Replace("\"LevelsUnlocked\"", "LevelsUnlocked")), levelsFirstRun },
            { "key twice", Settings, Utf8(GoodSettings().Replace("\"Lives\": 2,", "\"LevelsUnlocked\": 4, \"Lives\": 2,")), "LevelsUnlocked=4" },
            { "cut short", Settings, Utf8(GoodSettings()[..GoodSettings().IndexOf("\"RateIgnore\"")]), "RateIgnore=0" },
            { "cut inside a value", Settings, Utf8(GoodSettings()[..(GoodSettings().IndexOf("\"RateIgnore\"") + 5)]), "RateIgnore=0" },
            { "UTF-16 with its mark", Settings, [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(GoodSettings())], "" },
            { "UTF-16 without a mark", Settings, Encoding.Unicode.GetBytes(GoodSettings()), "" },
            { "big-endian UTF-16", Settings, [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(GoodSettings())], "" },

            // One damaged car entry costs that car's record only.
            { "flag as a word", Cars, Utf8(Car3("\"yes\"", "0", "5")), "3" },
            { "flag as a number", Cars, Utf8(Car3("1", "0", "5")), "3" },
            { "flag as text", Cars, Utf8(Car3("\"true\"", "0", "5")), "" },
            { "count as a fraction", Cars, Utf8(Car3("true", "2.5", "5")), "3:unlocked" },
            { "count as NaN", Cars, Utf8(Car3("true", "NaN", "5")), "3:unlocked" },
            { "count as Infinity", Cars, Utf8(Car3("true", "0", "-Infinity")), "3:unlocked" },
            { "count above int32", Cars, Utf8(Car3("true", "3000000000", "5")), "3:unlocked" },
            { "count as text", Cars, Utf8(Car3("true", "\"2\"", "5")), "3:unlocked;watched=2" },
            { "count as a word", Cars, Utf8(Car3("true", "\"two\"", "5")), "3:unlocked" },
            // Each field of an entry is judged alone: car 4's watched video survives a damaged neighbour.
            { "flag as a word beside a count", Cars, Utf8(Car4("\"no\"", "1", "6")), "" },
            { "flag as a number beside a count", Cars, Utf8(Car4("0", "1", "6")), "" },
            { "flag as null beside a count", Cars, Utf8(Car4("null", "1", "6")), "" },
            { "flag as an object beside a count", Cars, Utf8(Car4("{\"on\": false}", "1", "6")), "" },
            { "flag as an array beside a count", Cars, Utf8(Car4("[false]", "1", "6")), "" },
            { "flag as bad JSON beside a count", Cars, Utf8(Car4("nope", "1", "6")), "" },
            { "required as a fraction beside a count", Cars, Utf8(Car4("false", "1", "6.5")), "" },
            { "required above int32 beside a count", Cars, Utf8(Car4("false", "1", "9999999999")), "" },
            { "two bad fields beside a count", Cars, Utf8(Car4("\"no\"", "1", "[6]")), "" },
            { "count as null", Cars, Utf8(Car4("false", "null", "6")), "4" },
            { "count as an object on an unlocked car", Cars, Utf8(Car3("true", "{}", "5")), "3:unlocked" },
            { "count as true on an unlocked car", Cars, Utf8(Car3("true", "true", "5")), "3:unlocked" },
            { "entry is a number", Cars, Utf8(WithCar3("7")), "3" },
            { "entry is null", Cars, Utf8(WithCar3("null")), "3" },
            { "entry is an array", Cars, Utf8(WithCar3("[true,0,0]")), "3" },
            { "invalid UTF-8 in an entry's key", Cars, Splice(GoodCars(), Entry(3), [.. Utf8("{\""), 0xFF, .. Utf8("\":1,\"IsUnlocked\":true}")]), "3:unlocked" },
            { "cars cut short", Cars, Utf8(GoodCars()[..(GoodCars().IndexOf(Entry(3)) + 10)]), "3,4,5" },
            { "cars with trailing text", Cars, Utf8(GoodCars() + "\n#"), "" },
            { "cars with a comment", Cars, Utf8(GoodCars().Replace("[", "[/* garage */")), "" },
            { "cars in UTF-16", Cars, [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(GoodCars())], "" },
            { "cars missing a comma", Cars, Utf8(GoodCars().Replace(Entry(3) + ",", Entry(3))), "" },
            { "car list is text", Cars, Utf8("{\"_carDataClass\":\"all\"}"), "2,3,4,5" },
            { "cars top level is an array", Cars, Utf8("[" + Entry(2) + "]"), "2,3,4,5" },
        };
        return data;
    }

    // Files whose form is right and only a value's kind is not: nothing to keep aside, the value is
    // mended (or dropped) where it is read.
    private static readonly HashSet<string> WellFormed =
        ["number as text", "negative number as text", "word as text", "padded number as text", "plate as number", "flag as text", "count as text", "cash as text", "cash as a word"];

    [Theory, MemberData(nameof(Cases))]
    public void One_fault_costs_only_what_it_touches(string name, string file, byte[] content, string changed)
    {
        Assert.NotEmpty(name);
        using var folder = new TempFolder();
        // Both files start out good and the damaged bytes then replace one of them, so the other
        // shows whether the fault spreads.
        File.WriteAllText(folder.File(Settings), GoodSettings());
        File.WriteAllText(folder.File(Cars), GoodCars());
        File.WriteAllBytes(folder.File(file), content);

        var (store, records, log) = StartToMenu(folder.Path);

        if (file == Settings) AssertSettings(store, changed, log);
        else AssertSettings(store, "", log);
        // The file that was not damaged is checked against an empty difference, so it must have
        // come through whole.
        AssertCars(records, file == Cars ? changed : "", log);

        // The original is kept aside and both files are whole and strict again.
        string stem = Path.GetFileNameWithoutExtension(file);
        var kept = folder.Names().Where(n => n.StartsWith(stem + ".corrupt-", StringComparison.Ordinal)).ToArray();
        // The lookup goes by case name, so renaming a case in Cases means renaming it in
        // WellFormed too; otherwise a copy is expected that is not made.
        if (WellFormed.Contains(name))
        {
            Assert.Empty(kept);
        }
        else
        {
            // Compared as bytes, because several cases are not valid UTF-8 and reading them as
            // text would hide a change. Single also requires that exactly one copy was made.
            Assert.Equal(content, File.ReadAllBytes(folder.File(Assert.Single(kept))));
        }
        Assert.Empty(JsonFileSettingsStore.Parse(File.ReadAllBytes(folder.File(Settings)), out _));
        // A result other than null is not enough, so the reason handed back must be empty as well.
        Assert.NotNull(CarDataReceiver.TryParse(File.ReadAllBytes(folder.File(Cars)), out string why));
        Assert.True(why.Length == 0, why);
        // Each fault is told, naming the file.
        if (!WellFormed.Contains(name))
            Assert.Contains(log, l => l.Contains(folder.File(file), StringComparison.Ordinal));
    }

    [Fact]
    public void Good_files_are_read_without_a_word_and_nothing_is_kept_aside()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(Settings), GoodSettings());
        File.WriteAllText(folder.File(Cars), GoodCars());

        var (store, records, log) = StartToMenu(folder.Path);

        AssertSettings(store, "", log);
        AssertCars(records, "", log);
        Assert.DoesNotContain(folder.Names(), n => n.Contains("corrupt", StringComparison.Ordinal));
        // The two prefixes pick out messages about the data files, so other log lines from
        // start-up are allowed.
        Assert.DoesNotContain(log, l => l.StartsWith("Settings:", StringComparison.Ordinal) || l.StartsWith("Car data:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the game on real files and hands back its state. The returned values are gathered
    /// before the using disposes the game, with the settings and log copied into collections of
    /// their own. The caller reads the folder only afterwards, so it sees the files as the finished
    /// game left them.
    /// </summary>
    private static (Dictionary<string, SettingValue> Store, CarData[] Records, string[] Log) StartToMenu(string folder)
    {
        using var game = new DiskGame(folder);
        return (game.Services.Settings.Entries.ToDictionary(e => e.Key, e => e.Value),
            AllCarsDataSO.Of(game.World)._CarData, game.Services.Log.Lines.ToArray());
    }

    /// <summary>
    /// Starts from the full Progress and applies the listed differences. Only the expected and the
    /// dropped keys are looked at, so keys that start-up adds, such as the daily bonus ones, do not
    /// fail the check.
    /// </summary>
    private static void AssertSettings(Dictionary<string, SettingValue> store, string changed, string[] log)
    {
        // Each value in Progress has to be a string or an int, since anything else makes this
        // unboxing cast throw.
        var expected = Progress.ToDictionary(p => p.Key, p => p.Value is string s ? SettingValue.FromString(s) : SettingValue.FromInt((int)p.Value));
        var missing = new HashSet<string>();
        // Items are split at commas, so an expected text value cannot contain one.
        foreach (string item in changed.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = item.IndexOf('=');
            // Without "=" the item is a key that must be gone: it leaves the expected values and
            // is checked for absence at the end.
            if (eq < 0) { expected.Remove(item); missing.Add(item); continue; }
            string value = item[(eq + 1)..];
            // Quotes decide the kind: LevelsUnlocked=3 expects the number 3, while NP_text="1234"
            // expects the text 1234. This is how a plate written as a number is required to end up
            // as text.
            expected[item[..eq]] = value.StartsWith('"') ? SettingValue.FromString(value.Trim('"')) : SettingValue.FromInt(int.Parse(value));
        }
        foreach (var (key, value) in expected)
        {
            Assert.True(store.TryGetValue(key, out var found), $"\"{key}\" was lost; log:\n{string.Join("\n", log)}");
            Assert.True(value == found, $"\"{key}\" is {found}, expected {value}; log:\n{string.Join("\n", log)}");
        }
        foreach (string key in missing)
            Assert.False(store.ContainsKey(key), $"\"{key}\" should have been dropped, holds {(store.TryGetValue(key, out var v) ? v : default)}");
    }

    /// <summary>
    /// Builds the expected state of each car from Garage, then overrides the cars named in the
    /// difference. "3,4,5" sets three cars back to their authored state, and "3:unlocked;watched=2"
    /// describes a single car field by field.
    /// </summary>
    private static void AssertCars(CarData[] records, string changed, string[] log)
    {
        var authored = AllCarsDataSO.CreateAuthored()._CarData;
        var expected = Garage.Select(g => (g.Unlocked, g.Watched, g.Required)).ToList();
        // Garage covers only the first cars and the good file has no entry for later ones, so
        // those must keep their authored values.
        for (int i = expected.Count; i < records.Length; i++)
            expected.Add((authored[i].IsUnlocked, authored[i].VideosWatched, authored[i].VideosRequired));
        foreach (string item in changed.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] bits = item.Split(':');
            int car = int.Parse(bits[0]);
            // A bare car number means that nothing of its entry was usable, which leaves the
            // authored record.
            var state = (authored[car].IsUnlocked, authored[car].VideosWatched, authored[car].VideosRequired);
            if (bits.Length > 1)
            {
                // With attributes the state starts locked with nothing watched, and each attribute
                // adds to it. The required count comes from the authored record: "3:unlocked"
                // gives (true, 0, 5) and "3:unlocked;watched=2" gives (true, 2, 5).
                state = (false, 0, authored[car].VideosRequired);
                foreach (string attr in bits[1].Split(';'))
                {
                    // The number starts at index 8, the length of "watched=". An attribute that is
                    // neither of the two is passed over without an error, so a misspelt one shows
                    // only as a wrong expected state.
                    if (attr == "unlocked") state.IsUnlocked = true;
                    else if (attr.StartsWith("watched=", StringComparison.Ordinal)) state.VideosWatched = int.Parse(attr[8..]);
                }
            }
            expected[car] = state;
        }
        // The message carries the whole log, because the game's own lines tell which entry or
        // field was dropped.
        for (int i = 0; i < records.Length; i++)
            Assert.True(expected[i] == (records[i].IsUnlocked, records[i].VideosWatched, records[i].VideosRequired),
                $"car {i}: {records[i]}, expected {expected[i]}; log:\n{string.Join("\n", log)}");
    }
}
