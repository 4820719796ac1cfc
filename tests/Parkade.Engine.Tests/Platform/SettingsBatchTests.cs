/*
 * Checks when a settings store writes, and what survives when a write is refused partway. The
 * first tests run on both the memory and the file store and compare save counts, disk contents and
 * callback results. The later ones use the file store alone: CommitBoth changes the settings and
 * one other file in a batch under a SimulatedCrash, and a new store on the same folder then stands
 * for the next start, finishing or setting aside the journal while it is constructed. StartFrom
 * puts the starting files in place before a store is made.
 */
using System.Text;
using System.Text.Json;
using Parkade.Engine.Platform;

namespace Parkade.Engine.Tests.Platform;

/// <summary>
/// A batch of the settings store saves its changes, and the other files handed to it, as one commit:
/// once at its end, and through the data journal when more than one file changes.
/// </summary>
public sealed class SettingsBatchTests : IDisposable
{
    private const string Other = "CarsData.json";

    private readonly TempFolder _folder = new();
    private readonly MemoryDebugLog _log = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    private ISettingsStore Make(string kind) =>
        kind == "memory" ? new MemorySettingsStore() : new JsonFileSettingsStore(_folder.Path, _log);

    /// <summary>
    /// The count is read from the concrete type, and a store of a third kind throws here, so it
    /// cannot pass the count checks by accident.
    /// </summary>
    private static int Saves(ISettingsStore store) => store switch
    {
        MemorySettingsStore m => m.SaveCount,
        JsonFileSettingsStore f => f.SaveCount,
        _ => throw new ArgumentException(store.GetType().Name),
    };

    private string OtherFile => _folder.File(Other);

    private string SettingsFile => _folder.File(JsonFileSettingsStore.FileName);

    /// <summary>
    /// Parses the file directly instead of asking a new store, because constructing one replays a
    /// waiting journal and would change the very state being checked. It throws if the file or its
    /// "Cash" key is missing.
    /// </summary>
    private int CashOnDisk()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(SettingsFile));
        return doc.RootElement.GetProperty("Cash").GetInt32();
    }

    [Theory, MemberData(nameof(Stores))]
    public void Changes_in_a_batch_are_saved_once_at_its_end_and_a_flush_inside_waits_for_it(string kind)
    {
        var store = Make(kind);
        using (store.Batch())
        {
            store.SetInt("Cash", 1000);
            // Both this call and SaveIfDirty must leave the save count at 0 while the batch is
            // open.
            store.Flush();
            store.SaveIfDirty();
            // The end of a nested batch must not save; only the outermost end does, which gives
            // the single save counted below.
            using (store.Batch())
                store.SetInt("Color5", 1);
            Assert.True(store.IsBatchOpen);
            Assert.Equal(0, Saves(store));
        }
        Assert.False(store.IsBatchOpen);
        Assert.False(store.IsDirty);
        Assert.Equal(1, Saves(store));
        // The memory store has no settings file to look at.
        if (kind == "file")
            Assert.Equal(1000, CashOnDisk());
    }

    [Theory, MemberData(nameof(Stores))]
    public void A_file_handed_over_outside_a_batch_is_written_at_once_and_inside_one_at_its_end(string kind)
    {
        var store = Make(kind);
        var told = new List<Exception?>();
        // With no batch open, the callback has already run when the call returns, and null tells
        // of success.
        store.SaveAlong(OtherFile, "first"u8.ToArray(), told.Add);
        Assert.Equal("first", File.ReadAllText(OtherFile));
        Assert.Equal([null], told);

        using (store.Batch())
        {
            store.SetInt("Cash", 1);
            store.SaveAlong(OtherFile, "second"u8.ToArray(), told.Add);
            // Handed over again in the same batch: the last bytes are the ones written.
            store.SaveAlong(OtherFile, "third"u8.ToArray(), told.Add);
            Assert.Equal("first", File.ReadAllText(OtherFile));
        }
        Assert.Equal("third", File.ReadAllText(OtherFile));
        // Three hand-overs give two callbacks: one for "first" and one for the batch, where
        // "third" took the place of "second".
        Assert.Equal([null, null], told);
        // For the file store this batch changed two files, so a journal was in use and has to be
        // gone again by now.
        Assert.False(File.Exists(_folder.File(DataJournal.FileName)));
    }

    [Fact]
    public void A_file_outside_the_data_folder_is_refused_naming_both()
    {
        var store = Make("file");
        using var elsewhere = new TempFolder();
        var e = Assert.Throws<ArgumentException>(() => store.SaveAlong(elsewhere.File(Other), [1], _ => { }));
        Assert.Contains(elsewhere.File(Other), e.Message);
        Assert.Contains(_folder.Path, e.Message);
        // The store's own settings file is refused as well, although it does lie inside the data
        // folder.
        Assert.Throws<ArgumentException>(() => store.SaveAlong(SettingsFile, [1], _ => { }));
    }

    [Fact]
    public void Closing_a_batch_twice_closes_it_once()
    {
        var store = Make("memory");
        var outer = store.Batch();
        var inner = store.Batch();
        inner.Dispose();
        // The second Dispose must not count against the outer batch, or the store would save while
        // its owner is still making changes.
        inner.Dispose();
        Assert.True(store.IsBatchOpen);
        outer.Dispose();
        Assert.False(store.IsBatchOpen);
    }

    /// <summary>The journaled commit of the settings and one more file: its writes in order.</summary>
    private (JsonFileSettingsStore Store, int Writes) CommitBoth(int crashAfter)
    {
        var store = new JsonFileSettingsStore(_folder.Path, _log);
        // Declared ahead of the batch, so it is still in force when the batch's end writes. With
        // crashAfter 0 no write is refused, which gives the full count; with 1 to 4 that write
        // still lands and later ones are refused. The refusal does not escape from the end of the
        // batch, so the method returns the store either way.
        using var crash = SimulatedCrash.AfterWrites(crashAfter);
        using (store.Batch())
        {
            store.SetInt("Cash", 500);
            store.SaveAlong(OtherFile, "unlocked"u8.ToArray(), _ => { });
        }
        return (store, crash.Writes);
    }

    private void StartFrom(int cash, string other)
    {
        File.WriteAllText(SettingsFile, $"{{\"Cash\": {cash}}}");
        File.WriteAllText(OtherFile, other);
    }

    [Fact]
    public void A_commit_of_two_files_writes_the_intent_both_files_then_clears_the_intent()
    {
        StartFrom(2000, "locked");
        var (_, writes) = CommitBoth(0);
        // The four are the intent, the settings, the other file and the removal of the intent, so
        // a delete counts as a write here.
        Assert.Equal(4, writes);
        Assert.Equal(500, CashOnDisk());
        Assert.Equal("unlocked", File.ReadAllText(OtherFile));
        // The exact list also shows that no journal and no temporary file is left behind.
        Assert.Equal([Other, JsonFileSettingsStore.FileName], _folder.Names());
    }

    /// <summary>
    /// The number is the last write that lands. After 1 only the intent is on disk, after 2 the
    /// settings too, after 3 both files with the intent still there, and after 4 the commit is
    /// complete.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Killed_after_any_write_of_the_commit_the_next_start_holds_all_of_it(int crashAfter)
    {
        StartFrom(2000, "locked");
        var (first, _) = CommitBoth(crashAfter);
        Assert.Equal(500, first.GetInt("Cash")); // in memory the commit is whole; the disk is what the kill left

        // The constructor finishes the journal, so the values are whole before anything can be
        // read from the store.
        var next = new JsonFileSettingsStore(_folder.Path, _log);

        Assert.Equal(500, next.GetInt("Cash"));
        Assert.Equal(500, CashOnDisk());
        Assert.Equal("unlocked", File.ReadAllText(OtherFile));
        Assert.False(File.Exists(_folder.File(DataJournal.FileName)));
        // After the fourth write the intent is gone, so the next start has nothing to finish and
        // logs no such line.
        if (crashAfter < 4)
            Assert.Contains(_log.Lines, l => l.StartsWith("Data journal: finished the commit", StringComparison.Ordinal));
    }

    /// <summary>
    /// The other file does not exist beforehand, so the replay has to create it and not just
    /// replace it. A kill after the fourth write is left out, as nothing would remain to finish.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_commit_that_makes_the_other_file_is_finished_the_same_way(int crashAfter)
    {
        File.WriteAllText(SettingsFile, "{\"Cash\": 2000}");
        CommitBoth(crashAfter);

        var next = new JsonFileSettingsStore(_folder.Path, _log);

        Assert.Equal(500, next.GetInt("Cash"));
        Assert.Equal("unlocked", File.ReadAllText(OtherFile));
        Assert.Equal([Other, JsonFileSettingsStore.FileName], _folder.Names());
    }

    [Fact]
    public void When_the_intent_cannot_be_written_nothing_changes_and_the_commit_goes_with_the_next_save()
    {
        StartFrom(2000, "locked");
        // Something stands where the journal's temporary file goes: the intent cannot be written.
        string blocker = AtomicFile.TempPathFor(_folder.File(DataJournal.FileName));
        Directory.CreateDirectory(blocker);
        // The file inside makes the folder non-empty, so a plain delete cannot clear it out of the
        // way.
        File.WriteAllText(Path.Combine(blocker, "x"), "x");
        var store = new JsonFileSettingsStore(_folder.Path, _log);
        var told = new List<Exception?>();
        using (store.Batch())
        {
            store.SetInt("Cash", 500);
            store.SaveAlong(OtherFile, "unlocked"u8.ToArray(), told.Add);
        }
        // Neither file may change without the intent on disk, since a kill between the two writes
        // could then not be finished at the next start.
        Assert.Equal(2000, CashOnDisk());
        Assert.Equal("locked", File.ReadAllText(OtherFile));
        Assert.True(store.LastSaveFailed);
        // The callback has run once, with the error, so the caller learns that its file was not
        // written.
        Assert.NotNull(Assert.Single(told));

        Directory.Delete(blocker, recursive: true);
        // The failed commit stays with the store: this one call writes both the settings and the
        // other file, and runs the callback again, now with null.
        store.Flush();

        Assert.Equal(500, CashOnDisk());
        Assert.Equal("unlocked", File.ReadAllText(OtherFile));
        Assert.Null(told[^1]);
        Assert.False(store.LastSaveFailed);
    }

    [Fact]
    public void While_a_commit_is_unsaved_a_later_save_of_its_other_file_goes_with_it_not_ahead()
    {
        StartFrom(2000, "locked");
        var store = new JsonFileSettingsStore(_folder.Path, _log);
        // The blocker stands at the settings' temporary name and not the journal's, so the intent
        // is written and the commit then stops at the settings.
        Directory.CreateDirectory(store.TempPath);
        File.WriteAllText(Path.Combine(store.TempPath, "x"), "x");
        using (store.Batch())
        {
            store.SetInt("Cash", 500);
            store.SaveAlong(OtherFile, "unlocked"u8.ToArray(), _ => { });
        }
        // No batch is open, so this would normally be written at once. Here it has to wait:
        // written now, the other file would be ahead of settings that still say 2000.
        store.SaveAlong(OtherFile, "unlocked, 1 video"u8.ToArray(), _ => { });
        Assert.Equal("locked", File.ReadAllText(OtherFile));

        // The first store is not used again after this, so it is the new store alone that finishes
        // the commit from the journal.
        Directory.Delete(store.TempPath, recursive: true);
        var next = new JsonFileSettingsStore(_folder.Path, _log);

        // The journal the failed commit left is finished at the next start, with the latest bytes.
        Assert.Equal(500, next.GetInt("Cash"));
        Assert.Equal("unlocked, 1 video", File.ReadAllText(OtherFile));
    }

    /// <summary>
    /// The replay has to decide file by file. At the first one the settings hold 9999, neither the
    /// 2000 from before the commit nor its 500, and are kept, while the other file still holds
    /// "locked" and gets its new bytes. At the second one both files have moved on from their state
    /// before the commit, so neither changes.
    /// </summary>
    [Fact]
    public void Replaying_keeps_a_file_written_again_since_and_a_second_replay_changes_nothing()
    {
        StartFrom(2000, "locked");
        CommitBoth(2); // the intent and the settings are on disk, the other file is not
        // Held in memory because the first replay removes the journal, and the same text is put
        // back for the second.
        string intent = File.ReadAllText(_folder.File(DataJournal.FileName));
        File.WriteAllText(SettingsFile, "{\"Cash\": 9999}"); // written again since, by a later save

        _ = new JsonFileSettingsStore(_folder.Path, _log);
        Assert.Equal(9999, CashOnDisk());
        Assert.Equal("unlocked", File.ReadAllText(OtherFile));

        // The same intent again (a crash right after the replay's writes, before the delete).
        File.WriteAllText(_folder.File(DataJournal.FileName), intent);
        _ = new JsonFileSettingsStore(_folder.Path, _log);
        Assert.Equal(9999, CashOnDisk());
        Assert.Equal("unlocked", File.ReadAllText(OtherFile));
        Assert.False(File.Exists(_folder.File(DataJournal.FileName)));
    }

    /// <summary>
    /// Pairs of a label and the journal's text. Each text has one thing wrong with it: "another
    /// version", for example, has a proper but empty list, so only its version number can be the
    /// cause of the refusal.
    /// </summary>
    public static TheoryData<string, string> DamagedIntents() => new()
    {
        { "not JSON", "{\"version\": 1, \"files\": [" },
        { "another version", "{\"version\": 2, \"files\": []}" },
        { "no list", "{\"version\": 1}" },
        { "a file outside the folder", "{\"version\": 1, \"files\": [{\"name\": \"../settings.json\", \"before\": \"missing\", \"content\": \"e30=\"}]}" },
        { "content not base64", "{\"version\": 1, \"files\": [{\"name\": \"settings.json\", \"before\": \"missing\", \"content\": \"%%\"}]}" },
        { "a number for a name", "{\"version\": 1, \"files\": [{\"name\": 5, \"before\": \"missing\", \"content\": \"e30=\"}]}" },
    };

    [Theory, MemberData(nameof(DamagedIntents))]
    public void A_damaged_intent_is_kept_aside_and_replays_nothing(string name, string intent)
    {
        // The name only labels the case in the test results; this line is its one use.
        Assert.NotEmpty(name);
        StartFrom(2000, "locked");
        File.WriteAllText(_folder.File(DataJournal.FileName), intent);

        var store = new JsonFileSettingsStore(_folder.Path, _log);

        Assert.Equal(2000, store.GetInt("Cash"));
        Assert.Equal("locked", File.ReadAllText(OtherFile));
        Assert.False(File.Exists(_folder.File(DataJournal.FileName)));
        // Setting the journal aside under a new name keeps its text for inspection and stops the
        // next start from meeting it again.
        string kept = Assert.Single(_folder.Names(), n => n.StartsWith("commit-journal.corrupt-", StringComparison.Ordinal));
        Assert.Equal(intent, File.ReadAllText(_folder.File(kept)), StringComparer.Ordinal);
        Assert.Contains(_log.Lines, l => l.Contains(_folder.File(DataJournal.FileName), StringComparison.Ordinal) && l.Contains("not replayed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Checks the helper that the crash tests rest on. With 2 chosen, "a" and "b" land and
    /// HasCrashed turns true with the second. Writing "c" and deleting "a" then both throw, and the
    /// count stays at 2 because refused writes are not counted.
    /// </summary>
    [Fact]
    public void A_simulated_crash_lets_the_chosen_write_land_and_refuses_every_later_one()
    {
        using var crash = SimulatedCrash.AfterWrites(2);
        AtomicFile.WriteAllBytes(_folder.File("a"), Encoding.UTF8.GetBytes("1"));
        Assert.False(crash.HasCrashed);
        AtomicFile.WriteAllBytes(_folder.File("b"), Encoding.UTF8.GetBytes("2"));
        Assert.True(crash.HasCrashed);
        var e = Assert.Throws<SimulatedCrashException>(() => AtomicFile.WriteAllBytes(_folder.File("c"), [3]));
        Assert.Contains(_folder.File("c"), e.Message);
        Assert.Throws<SimulatedCrashException>(() => AtomicFile.Delete(_folder.File("a")));
        Assert.Equal(["a", "b"], _folder.Names());
        Assert.Equal(2, crash.Writes);
    }
}
