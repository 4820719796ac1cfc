/*
 * Passes each settings call on to an in-memory store and notes the key of each SetInt and
 * SetString on the way. Tests reach it through StartupWorld.Store, clear Writes after seeding, and
 * can then tell which keys the code under test has set.
 */
using Parkade.Engine.Platform;

namespace Parkade.Game.Tests.Startup;

/// <summary>A memory store that also records the order in which keys were written.</summary>
public sealed class RecordingSettingsStore : ISettingsStore
{
    private readonly MemorySettingsStore _inner = new();

    /// <summary>
    /// Holds keys without values, in call order and with repeats; DeleteKey adds nothing to it.
    /// </summary>
    public List<string> Writes { get; } = new();

    public void SetInt(string key, int value)
    {
        Writes.Add(key);
        _inner.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        Writes.Add(key);
        _inner.SetString(key, value);
    }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public bool IsDirty => _inner.IsDirty;

    public int FlushCount => _inner.FlushCount;

    public int SaveCount => _inner.SaveCount;

    public void Flush() => _inner.Flush();

    public bool LastSaveFailed => _inner.LastSaveFailed;

    public void SaveIfDirty() => _inner.SaveIfDirty();

    public IEnumerable<KeyValuePair<string, SettingValue>> Entries => _inner.Entries;

    /// <summary>
    /// The token is the inner store's own; keys set while a batch is open are still listed at once.
    /// </summary>
    public IDisposable Batch() => _inner.Batch();

    public bool IsBatchOpen => _inner.IsBatchOpen;

    public void SaveAlong(string path, byte[] content, Action<Exception?> saved) => _inner.SaveAlong(path, content, saved);
}
