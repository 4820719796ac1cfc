/*
 * Runs the same checks on the in-memory store and the file store, so code tested against the first
 * can rely on the second behaving alike. Each theory takes a kind from Stores and passes it to
 * Make, which returns an empty store behind the shared interface. A rule added here therefore has
 * to hold for both.
 */
using Parkade.Engine.Platform;

namespace Parkade.Engine.Tests.Platform;

/// <summary>Behaviour every settings store shares, run on the real one and the test double.</summary>
[Collection(AllocationCollection.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    /// <summary>
    /// Anything other than "memory" gives the file store, placed in this test's own folder so it
    /// finds no earlier data.
    /// </summary>
    private ISettingsStore Make(string kind) =>
        kind == "memory" ? new MemorySettingsStore() : new JsonFileSettingsStore(_folder.Path, new MemoryDebugLog());

    [Theory, MemberData(nameof(Stores))]
    public void Missing_keys_read_as_the_default(string kind)
    {
        var store = Make(kind);
        Assert.False(store.HasKey("Cash"));
        Assert.Equal(0, store.GetInt("Cash"));
        Assert.Equal(404, store.GetInt("GQuality", 404));
        Assert.Equal("", store.GetString("NP_text"));
        Assert.Equal("x", store.GetString("NP_text", "x"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void Values_keep_their_kind_and_reading_the_other_kind_gives_the_default(string kind)
    {
        var store = Make(kind);
        store.SetInt("Cash", 500);
        store.SetString("NP_text", "Name");

        Assert.Equal(500, store.GetInt("Cash"));
        Assert.Equal("Name", store.GetString("NP_text"));
        // Kinds are not converted: Cash holds the number 500, yet reading it as text gives "dflt"
        // and not "500".
        Assert.Equal("dflt", store.GetString("Cash", "dflt"));
        Assert.Equal(-1, store.GetInt("NP_text", -1));
        Assert.True(store.HasKey("Cash"));
        Assert.True(store.HasKey("NP_text"));

        // A key holds one value of one kind, so storing text replaces the number, and integer
        // reads now fall back to the default.
        store.SetString("Cash", "now text");
        Assert.Equal(7, store.GetInt("Cash", 7));
        Assert.Equal("now text", store.GetString("Cash"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void Keys_are_case_sensitive_and_delete_removes_them(string kind)
    {
        var store = Make(kind);
        store.SetInt("Lives", 2);
        Assert.False(store.HasKey("lives"));
        store.DeleteKey("Lives");
        Assert.False(store.HasKey("Lives"));
        // Deleting a key that does not exist must be harmless, so callers need not check HasKey
        // first.
        store.DeleteKey("never there");
    }

    [Theory, MemberData(nameof(Stores))]
    public void Entries_are_a_sorted_snapshot(string kind)
    {
        var store = Make(kind);
        store.SetInt("b", 2);
        store.SetString("a", "one");
        store.SetInt("C", 3);
        var entries = store.Entries.ToList();
        store.SetInt("d", 4);

        // The order is ordinal, not alphabetical: capital C (67) sorts before small a (97).
        Assert.Equal(["C", "a", "b"], entries.Select(e => e.Key));
        Assert.True(entries[1].Value.IsString);
        Assert.Equal("one", entries[1].Value.String);
        Assert.Equal(2, entries[2].Value.Int);
    }

    [Theory, MemberData(nameof(Stores))]
    public void Only_real_changes_make_the_store_dirty(string kind)
    {
        var store = Make(kind);
        Assert.False(store.IsDirty);
        store.SetInt("Music", 1);
        Assert.True(store.IsDirty);
        store.SaveIfDirty();
        Assert.False(store.IsDirty);

        // Storing the value already held, or deleting an absent key, changes nothing, so the store
        // must stay clean and cause no needless write.
        store.SetInt("Music", 1);
        store.DeleteKey("absent");
        Assert.False(store.IsDirty);

        store.DeleteKey("Music");
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);
    }

    [Theory, MemberData(nameof(Stores))]
    public void A_clean_store_saves_without_allocating(string kind)
    {
        var store = Make(kind);
        store.SetInt("Cash", 1);
        store.SaveIfDirty();
        // The first save does the real work. This second one runs the clean path once before
        // measuring, so one-time allocations are not counted in the 1000 calls.
        store.SaveIfDirty();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            store.SaveIfDirty();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Setting_values_show_their_kind_in_text()
    {
        // Numbers appear bare and text appears in quotes, so the number 12 and the text "12" can
        // be told apart when printed.
        Assert.Equal("12", SettingValue.FromInt(12).ToString());
        Assert.Equal("\"x\"", SettingValue.FromString("x").ToString());
        Assert.Equal(SettingValue.FromInt(3), SettingValue.FromInt(3));
        Assert.NotEqual(SettingValue.FromInt(0), SettingValue.FromString(""));
    }
}
