/*
 * Exercises StoredInt, StoredString and StoredBool over in-memory stores. The recording store
 * lists the keys written, which lets a test tell a skipped write from one that stored the same
 * value; the memory store is enough where entries or the save count matter. Three values must be
 * kept apart throughout: the stored one, the default read while the key is missing, and the
 * first-run one that WriteFirstRun puts in.
 */
using Parkade.Engine.Platform;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Shared;

/// <summary>
/// The stored-value type writes each kind as a direct write always did (so files of existing players
/// read the same), announces every change, never resets a stored value with its first-run value, and
/// commits inside an open batch with the batch.
/// </summary>
public sealed class StoredValueTests
{
    /// <summary>
    /// Each row holds a function of the store, so the test can hand it a fresh one. The two bool
    /// rows expect the integers 1 and 0, not a kind of their own.
    /// </summary>
    public static TheoryData<string, Func<ISettingsStore, Action>, SettingValue> Writes => new()
    {
        { "int", s => () => new StoredInt(s, "K").Set(7), SettingValue.FromInt(7) },
        { "string", s => () => new StoredString(s, "K").Set("PK 01"), SettingValue.FromString("PK 01") },
        { "bool on", s => () => new StoredBool(s, "K").Set(true), SettingValue.FromInt(1) },
        { "bool off", s => () => new StoredBool(s, "K").Set(false), SettingValue.FromInt(0) },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_write_stores_the_value_in_the_kind_a_direct_write_did(string kind, Func<ISettingsStore, Action> write, SettingValue expected)
    {
        var store = new MemorySettingsStore();
        // The first call binds the write to this store and the second carries it out.
        write(store)();
        Assert.True(store.Entries.Single() is var (key, value) && key == "K" && value == expected, $"{kind}: stored {string.Join(", ", store.Entries)}");
    }

    [Fact]
    public void Set_and_delete_announce_the_value_now_read()
    {
        var store = new RecordingSettingsStore();
        // The default 0 and the first-run value 1 differ on purpose: reading 0 after Delete proves
        // that the default is used, not the first-run value.
        var day = new StoredInt(store, PrefKeys.DayClaimed, 0, firstRun: 1);
        var heard = new List<int>();
        day.Changed += heard.Add;

        day.Set(4);
        Assert.Equal(4, day.Value);
        day.Delete();
        Assert.False(day.IsStored);
        Assert.Equal(0, day.Value);
        Assert.Equal([4, 0], heard);
    }

    /// <summary>
    /// A stored 0 equals the default but still counts as present, so the second row expects no
    /// write and the value stays 0 instead of becoming 1.
    /// </summary>
    [Theory]
    [InlineData(null, true, 1)]
    [InlineData(0, false, 0)]
    [InlineData(5, false, 5)]
    public void The_first_run_value_goes_only_into_a_missing_key(int? stored, bool writes, int after)
    {
        var store = new RecordingSettingsStore();
        if (stored is int v) store.SetInt(PrefKeys.LevelsUnlocked, v);
        // The write that sets up the row is cleared, leaving the list to show what WriteFirstRun
        // does.
        store.Writes.Clear();
        var unlocked = new StoredInt(store, PrefKeys.LevelsUnlocked, 0, firstRun: 1);

        Assert.Equal(writes, unlocked.WriteFirstRun());
        Assert.Equal(after, store.GetInt(PrefKeys.LevelsUnlocked));
        Assert.Equal(writes ? [PrefKeys.LevelsUnlocked] : [], store.Writes);
    }

    [Fact]
    public void A_key_without_a_first_run_value_says_so_by_name()
    {
        var replayed = new StoredInt(new MemorySettingsStore(), PrefKeys.TutorialReplayed);
        var e = Assert.Throws<InvalidOperationException>(() => replayed.WriteFirstRun());
        Assert.Contains("\"TutorialReplayed\"", e.Message);
    }

    [Fact]
    public void A_write_inside_a_batch_is_saved_with_the_batch()
    {
        var store = new MemorySettingsStore();
        var claimed = new StoredInt(store, PrefKeys.IsTodayRewardClaimed);
        using (store.Batch())
        {
            claimed.Set(1);
            store.SetInt(PrefKeys.Cash, 600);
            // Both writes are pending here; the one save comes when the batch is disposed.
            Assert.Equal(0, store.SaveCount);
        }
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(1, claimed.Value);
    }
}
