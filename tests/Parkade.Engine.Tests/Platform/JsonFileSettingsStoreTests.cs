/*
 * Checks the JSON settings store against real files: what it saves, what it reloads, and how it
 * copes with damaged files and folders it cannot write to. Tests follow one pattern: prepare the
 * folder, open a store, change it, save, then open another store over the same folder, so the
 * second one can only know what reached the disk. Setters only mark the store dirty; SaveIfDirty
 * or Flush does the writing. The stores opened in a test share one in-memory log, so log checks
 * cover all of them.
 */
using System.Text;
using System.Text.Json;
using Parkade.Engine.Platform;

namespace Parkade.Engine.Tests.Platform;

public sealed class JsonFileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case, including each
    /// row of a theory, starts with its own folder and an empty log.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly MemoryDebugLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string SettingsFile => _folder.File(JsonFileSettingsStore.FileName);

    /// <summary>
    /// Each call loads the folder afresh and shares no state with earlier stores except the log,
    /// which is why calling it again stands in for restarting the game.
    /// </summary>
    private JsonFileSettingsStore Open() => new(_folder.Path, _log);

    [Fact]
    public void A_new_store_reads_what_the_last_one_saved()
    {
        var first = Open();
        first.SetInt("Cash", 500);
        first.SetInt("Low", int.MinValue);
        first.SetInt("High", int.MaxValue);
        first.SetString("NP_text", "Zoë \"quoted\" \\ 車");
        first.SetString("Empty", "");
        first.SetString("LastDRClaimTime", "2026-06-01T12:00:00.0000000+02:00");
        first.SaveIfDirty();

        var second = Open();
        Assert.Equal(500, second.GetInt("Cash"));
        Assert.Equal(int.MinValue, second.GetInt("Low"));
        Assert.Equal(int.MaxValue, second.GetInt("High"));
        Assert.Equal("Zoë \"quoted\" \\ 車", second.GetString("NP_text"));
        Assert.True(second.HasKey("Empty"));
        Assert.Equal("", second.GetString("Empty", "missing"));
        // The key exists but holds text, so an integer read gives the caller's default of -1
        // instead of trying to convert it.
        Assert.Equal(-3, second.GetInt("NP_text", -3));
        Assert.Equal("2026-06-01T12:00:00.0000000+02:00", second.GetString("LastDRClaimTime"));
        Assert.False(second.IsDirty);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_file_is_a_plain_json_object_of_numbers_and_strings()
    {
        var store = Open();
        store.SetInt("Cash", 5);
        store.SetString("NP_text", "AB 12");
        store.Flush();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(SettingsFile));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Equal(5, doc.RootElement.GetProperty("Cash").GetInt32());
        Assert.Equal("AB 12", doc.RootElement.GetProperty("NP_text").GetString());
    }

    [Fact]
    public void A_deleted_key_stays_deleted_after_reload()
    {
        var store = Open();
        store.SetInt("FirstTime", 1);
        store.SetInt("Cash", 9);
        // The first flush puts FirstTime on disk, so the later save has to take it out of the file
        // and not merely leave it unwritten.
        store.Flush();
        store.DeleteKey("FirstTime");
        store.SaveIfDirty();

        var reloaded = Open();
        Assert.False(reloaded.HasKey("FirstTime"));
        Assert.Equal(9, reloaded.GetInt("Cash"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  \n\t\r\n")]
    [InlineData("\uFEFF")]
    public void A_missing_or_empty_file_starts_an_empty_store(string? content)
    {
        // A null row writes nothing, which is the missing-file case. The encoding adds no byte
        // order mark of its own, so the last row's file holds a single mark and nothing else.
        if (content is not null)
            File.WriteAllText(SettingsFile, content, new UTF8Encoding(false));

        var store = Open();
        Assert.Empty(store.Entries);
        Assert.False(store.IsDirty);
        Assert.Null(store.SetAsidePath);
        Assert.Empty(_log.Lines);
        // Opening alone must not create a settings file, and a blank one must stay where it is
        // rather than be set aside as corrupt.
        Assert.Equal(content is null ? [] : [JsonFileSettingsStore.FileName], _folder.Names());
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        File.WriteAllText(SettingsFile, "{\"Cash\": 42}", new UTF8Encoding(true));
        Assert.Equal(42, Open().GetInt("Cash"));
    }

    /// <summary>
    /// Damage to one entry costs only that entry: 3000000000 is above int.MaxValue (2147483647), so
    /// Cash is dropped while Lives=2 survives. A truncated file keeps the entries read before the
    /// break, here Cash=500.
    /// </summary>
    public static TheoryData<byte[], string, string> DamagedFiles => new()
    {
        // content, what the log says, the keys kept (Key=value, comma-separated)
        { Encoding.UTF8.GetBytes("{\"Cash\": 500,"), "ends before", "Cash=500" },
        { Encoding.UTF8.GetBytes("not json at all"), "not an object", "" },
        { Encoding.UTF8.GetBytes("[1, 2, 3]"), "the top level is an array", "" },
        { Encoding.UTF8.GetBytes("\"text\""), "the top level is a string", "" },
        { Encoding.UTF8.GetBytes("null"), "the top level is null", "" },
        { Encoding.UTF8.GetBytes("{\"Cash\": true, \"Lives\": 2}"), "key \"Cash\" holds a true/false value", "Lives=2" },
        { Encoding.UTF8.GetBytes("{\"Cash\": 1.5, \"Lives\": 2}"), "key \"Cash\" holds 1.5", "Lives=2" },
        { Encoding.UTF8.GetBytes("{\"Lives\": 2, \"Cash\": 3000000000}"), "not a 32-bit whole number", "Lives=2" },
        { Encoding.UTF8.GetBytes("{\"Cash\": {\"a\": 1}, \"Lives\": 2}"), "holds an object", "Lives=2" },
        { Encoding.UTF8.GetBytes("{\"Cash\": null}"), "holds null", "" },
        { Encoding.UTF8.GetBytes("{\"Cash\": 1} {\"x\": 2}"), "text follows", "Cash=1" },
        { [0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xC3, 0x28, 0x22, 0x2C, 0x22, 0x62, 0x22, 0x3A, 0x31, 0x7D], "key \"a\" holds text that is not valid UTF-8", "b=1" },
        { [0x00, 0xFF, 0x13, 0x37], "not an object", "" },
    };

    [Theory, MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_keeps_what_reads_is_kept_aside_and_replaced_by_a_valid_one(byte[] content, string reason, string kept)
    {
        File.WriteAllBytes(SettingsFile, content);

        var store = Open();

        // "Lives=2" splits into the pair Lives and 2. For a row that keeps nothing,
        // RemoveEmptyEntries gives an empty sequence; without it one blank piece would remain and
        // p[1] would be out of range.
        var expected = kept.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(k => k.Split('='))
            .Select(p => new KeyValuePair<string, SettingValue>(p[0], SettingValue.FromInt(int.Parse(p[1]))));
        Assert.Equal(expected, store.Entries);
        Assert.NotNull(store.SetAsidePath);
        string aside = Path.GetFileName(store.SetAsidePath);
        Assert.Matches(@"^settings\.corrupt-\d{8}-\d{6}\.json$", aside);
        // The copy set aside must match the damaged input byte for byte, so nothing the reader
        // dropped is lost.
        Assert.Equal(content, File.ReadAllBytes(store.SetAsidePath));
        // The mended file is written at once and reads without a fault.
        Assert.Empty(JsonFileSettingsStore.Parse(File.ReadAllBytes(SettingsFile), out var onDisk));
        Assert.Equal(store.Entries, onDisk);
        Assert.False(store.IsDirty);

        Assert.Contains(_log.Lines, l => l.Contains(SettingsFile) && l.Contains(reason));
        Assert.Contains(_log.Lines, l => l.Contains(aside));

        // Ordinary saving must go on working after a repair, and must not touch the copy that was
        // set aside.
        store.SetInt("Cash", 500);
        store.SaveIfDirty();
        Assert.Equal(500, Open().GetInt("Cash"));
        Assert.Equal(content, File.ReadAllBytes(store.SetAsidePath));
    }

    [Theory]
    [InlineData(",")]
    [InlineData("\"k\": x, ")]
    [InlineData("\"k\": true, ")]
    public void A_file_of_damage_to_the_size_limit_is_told_in_a_bounded_number_of_lines(string piece)
    {
        // The loop stops within 100 characters of the limit. The longest piece has 11 characters,
        // so with the closing brace the text is at most MaxBytes - 89. It is all ASCII, so
        // characters equal bytes and the file stays under the limit.
        var text = new StringBuilder("{\"Cash\": 7, ");
        while (text.Length < DataFile.MaxBytes - 100) text.Append(piece);
        File.WriteAllText(SettingsFile, text.Append('}').ToString());

        var store = Open();

        Assert.Equal(7, store.GetInt("Cash"));
        // The input holds a great many faults, so a line for each would flood the log. The count
        // is capped near MaxNotes, and the TooManyNotes line tells the reader that the list was
        // cut short.
        Assert.InRange(_log.Lines.Count, 2, JsonSalvage.MaxNotes + 3);
        Assert.Contains(_log.Lines, l => l.Contains(JsonSalvage.TooManyNotes));
    }

    [Fact]
    public void Corrupt_files_in_the_same_second_all_keep_their_own_name()
    {
        var kept = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Opening replaces the broken file with a valid one, so each round must break it
            // again. The stamp in the name goes down to seconds only, so rounds within one second
            // would clash unless the store picks another name.
            File.WriteAllText(SettingsFile, "broken " + i);
            kept.Add(Open().SetAsidePath!);
        }

        Assert.Equal(3, kept.Distinct().Count());
        for (int i = 0; i < 3; i++)
            Assert.Equal("broken " + i, File.ReadAllText(kept[i]));
    }

    [Fact]
    public void Saving_leaves_no_temporary_file_and_replaces_a_stale_one()
    {
        File.WriteAllText(_folder.File(JsonFileSettingsStore.TempFileName), "half-written by a crash");
        File.WriteAllText(SettingsFile, "{\"Cash\": 7}");

        var store = Open();
        // The leftover temporary file must not affect loading: the value comes from the settings
        // file alone.
        Assert.Equal(7, store.GetInt("Cash"));
        store.SetInt("Cash", 8);
        store.SaveIfDirty();

        Assert.Equal([JsonFileSettingsStore.FileName], _folder.Names());
        Assert.Equal(8, Open().GetInt("Cash"));
    }

    [Fact]
    public void SaveIfDirty_writes_only_after_a_change()
    {
        var store = Open();
        store.SaveIfDirty();
        Assert.Equal(0, store.SaveCount);
        Assert.False(File.Exists(SettingsFile));

        store.SetInt("FX", 1);
        store.SaveIfDirty();
        store.SaveIfDirty();
        Assert.Equal(1, store.SaveCount);

        // FX already holds 1, so this is no change, and even Flush leaves the save count at 1.
        store.SetInt("FX", 1);
        store.SaveIfDirty();
        store.Flush();
        Assert.Equal(1, store.SaveCount);

        store.SetInt("FX", 0);
        store.Flush();
        Assert.Equal(2, store.SaveCount);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_data_and_saves_once_it_can()
    {
        // A file where the data folder should be: even root cannot create the folder there.
        string blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "in the way");
        var store = new JsonFileSettingsStore(blocked, _log);

        store.SetInt("Cash", 900);
        // Three attempts while the folder is blocked must add a single log line, so a lasting
        // failure does not repeat itself in the log.
        store.SaveIfDirty();
        store.SaveIfDirty();
        store.Flush();

        Assert.True(store.IsDirty);
        Assert.True(store.LastSaveFailed);
        Assert.Equal(900, store.GetInt("Cash"));
        string line = Assert.Single(_log.Lines);
        Assert.Contains(Path.Combine(blocked, JsonFileSettingsStore.FileName), line);
        Assert.Contains("kept in memory", line);

        File.Delete(blocked);
        // This save follows a new change; the next test covers a retry through Flush with no
        // change. Both the old value and the new one must arrive.
        store.SetInt("Lives", 2);
        store.SaveIfDirty();

        Assert.False(store.IsDirty);
        Assert.False(store.LastSaveFailed);
        Assert.Equal(2, _log.Lines.Count);
        Assert.Contains("saved", _log.Lines[1]);
        var reloaded = new JsonFileSettingsStore(blocked, _log);
        Assert.Equal(900, reloaded.GetInt("Cash"));
        Assert.Equal(2, reloaded.GetInt("Lives"));
    }

    [Fact]
    public void Flush_retries_a_failed_save_without_a_new_change()
    {
        string blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "in the way");
        var store = new JsonFileSettingsStore(blocked, _log);
        store.SetInt("Music", 0);
        store.SaveIfDirty();
        Assert.True(store.IsDirty);

        File.Delete(blocked);
        store.Flush();

        Assert.False(store.IsDirty);
        // The default of 1 differs from the saved 0, so a key that never reached the disk would
        // show up as 1.
        Assert.Equal(0, new JsonFileSettingsStore(blocked, _log).GetInt("Music", 1));
    }

    [Fact]
    public void The_data_folder_is_created_on_first_save()
    {
        // Neither a nor b exists yet, so the save has to create both levels.
        string nested = Path.Combine(_folder.Path, "a", "b");
        var store = new JsonFileSettingsStore(nested, _log);
        store.SetInt("Cash", 1);
        store.SaveIfDirty();
        Assert.True(File.Exists(Path.Combine(nested, JsonFileSettingsStore.FileName)));
    }
}
