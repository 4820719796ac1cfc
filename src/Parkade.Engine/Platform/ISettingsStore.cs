namespace Parkade.Engine.Platform;

/// <summary>
/// The persistent key-value settings store: named integers and strings. Keys are case-sensitive.
/// Each key holds one kind of value; reading it as the other kind yields the caller's default
/// (the value is left untouched), and <see cref="HasKey"/> still reports it present.
/// </summary>
public interface ISettingsStore
{
    void SetInt(string key, int value);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is missing or holds a string.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetString(string key, string value);

    /// <summary>The stored string, or <paramref name="defaultValue"/> when the key is missing or holds an integer.</summary>
    string GetString(string key, string defaultValue = "");

    bool HasKey(string key);

    /// <summary>Removes a key. The game never deletes keys; tests and scripts do.</summary>
    void DeleteKey(string key);

    /// <summary>True when there are changes not yet saved.</summary>
    bool IsDirty { get; }

    /// <summary>Saves now (even when nothing changed since the last save failed, it tries again).</summary>
    void Flush();

    /// <summary>True while saves fail: the values are safe in memory but not on disk.</summary>
    bool LastSaveFailed { get; }

    /// <summary>Called by the engine at the end of every frame; saves only when something changed. Never throws.</summary>
    void SaveIfDirty();

    /// <summary>A snapshot of every key and value, sorted by key (ordinal).</summary>
    IEnumerable<KeyValuePair<string, SettingValue>> Entries { get; }

    /// <summary>
    /// Opens a batch: until it is disposed nothing is saved (a <see cref="Flush"/> waits for it), then
    /// every change made in it, and every file handed to <see cref="SaveAlong"/> in it, is saved as one
    /// commit, so a crash leaves all of them or none. Batches nest; the outermost one saves. Main thread.
    /// </summary>
    IDisposable Batch();

    /// <summary>True while a batch is open.</summary>
    bool IsBatchOpen { get; }

    /// <summary>
    /// Saves another file of the data folder (<paramref name="path"/>, the whole of its new bytes): in a
    /// batch, with the batch's save as one commit; outside, at once. <paramref name="saved"/> is told
    /// the outcome (null when the file is on disk). A file whose commit failed stays pending and goes
    /// with the next save of the settings, so it never reaches the disk apart from them.
    /// </summary>
    void SaveAlong(string path, byte[] content, Action<Exception?> saved);
}

/// <summary>One stored value: either an integer or a string.</summary>
public readonly record struct SettingValue
{
    private SettingValue(bool isString, int intValue, string? stringValue)
    {
        IsString = isString;
        Int = intValue;
        _string = stringValue;
    }

    private readonly string? _string;

    public bool IsString { get; }

    /// <summary>The integer; 0 when the value is a string.</summary>
    public int Int { get; }

    /// <summary>The string; empty when the value is an integer.</summary>
    public string String => _string ?? string.Empty;

    public static SettingValue FromInt(int value) => new(false, value, null);

    public static SettingValue FromString(string value) =>
        new(true, 0, value ?? throw new ArgumentNullException(nameof(value)));

    public override string ToString() =>
        IsString ? "\"" + String + "\"" : Int.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
