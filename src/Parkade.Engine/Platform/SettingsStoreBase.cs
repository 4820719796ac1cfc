namespace Parkade.Engine.Platform;

/// <summary>The in-memory part shared by the file store and the test double.</summary>
public abstract class SettingsStoreBase : ISettingsStore
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);

    protected Lock Gate { get; } = new();

    /// <summary>Bumped on every change, so a save can tell whether data changed while it ran or since it failed.</summary>
    protected long ChangeCount { get; private set; }

    protected bool Dirty { get; set; }

    public bool IsDirty
    {
        get { lock (Gate) return Dirty; }
    }

    public void SetInt(string key, int value) => Set(key, SettingValue.FromInt(value));

    public void SetString(string key, string value) => Set(key, SettingValue.FromString(value));

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return _values.TryGetValue(key, out var v) && !v.IsString ? v.Int : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return _values.TryGetValue(key, out var v) && v.IsString ? v.String : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (_values.Remove(key))
                MarkChanged();
        }
    }

    public IEnumerable<KeyValuePair<string, SettingValue>> Entries
    {
        get
        {
            lock (Gate)
                return SortedSnapshot();
        }
    }

    public abstract void Flush();

    public virtual bool LastSaveFailed => false;

    public abstract void SaveIfDirty();

    private readonly List<AlongFile> _along = new();
    private int _batchDepth;

    public IDisposable Batch()
    {
        lock (Gate)
            _batchDepth++;
        return new BatchScope(this);
    }

    public bool IsBatchOpen
    {
        get { lock (Gate) return _batchDepth > 0; }
    }

    public void SaveAlong(string path, byte[] content, Action<Exception?> saved)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(saved);
        string full = Path.GetFullPath(path);
        CheckAlong(full);
        lock (Gate)
        {
            bool pendingBefore = _along.Count > 0;
            _along.RemoveAll(a => a.Path == full);
            _along.Add(new AlongFile(full, content, saved));
            if (_batchDepth > 0)
                return;
            // An earlier commit that carried files is unsaved: this file goes with it, never ahead of it.
            if (pendingBefore)
                Flush();
            else
                SaveAlongNow();
        }
    }

    /// <summary>A file handed to <see cref="SaveAlong"/> that is not on disk yet.</summary>
    protected readonly record struct AlongFile(string Path, byte[] Content, Action<Exception?> Saved);

    /// <summary>True while a batch is open; saves wait for its end. Callers hold <see cref="Gate"/>.</summary>
    protected bool InBatch => _batchDepth > 0;

    /// <summary>Files that go with the next save, in the order they were handed over. Callers hold <see cref="Gate"/>.</summary>
    protected IReadOnlyList<AlongFile> PendingAlong => _along;

    /// <summary>Refuses a file this store cannot commit with itself (the file store: one outside its folder).</summary>
    protected virtual void CheckAlong(string fullPath) { }

    /// <summary>Writes the one pending file by itself (the settings have nothing to go with it); callers hold <see cref="Gate"/>.</summary>
    protected void SaveAlongNow()
    {
        var file = _along[^1];
        try
        {
            AtomicFile.WriteAllBytes(file.Path, file.Content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file.Saved(e);
            return;
        }
        _along.Clear();
        file.Saved(null);
    }

    /// <summary>Tells the pending files' owners how their commit went; on success they are no longer pending. Callers hold <see cref="Gate"/>.</summary>
    protected void AlongCommitted(Exception? failure)
    {
        var files = _along.ToArray();
        if (failure is null)
            _along.Clear();
        foreach (var file in files)
            file.Saved(failure);
    }

    private void EndBatch()
    {
        lock (Gate)
        {
            if (_batchDepth == 0)
                throw new InvalidOperationException("A settings batch was closed twice.");
            if (--_batchDepth > 0)
                return;
            if (Dirty || _along.Count > 0)
                Flush();
        }
    }

    private sealed class BatchScope(SettingsStoreBase store) : IDisposable
    {
        private bool _closed;

        public void Dispose()
        {
            if (_closed)
                return;
            _closed = true;
            store.EndBatch();
        }
    }

    /// <summary>Copy sorted by key; callers hold <see cref="Gate"/>.</summary>
    protected KeyValuePair<string, SettingValue>[] SortedSnapshot()
    {
        var items = new KeyValuePair<string, SettingValue>[_values.Count];
        int i = 0;
        foreach (var pair in _values)
            items[i++] = pair;
        Array.Sort(items, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return items;
    }

    /// <summary>Replaces the contents without marking them dirty (a load); callers hold <see cref="Gate"/>.</summary>
    protected void ReplaceAll(IEnumerable<KeyValuePair<string, SettingValue>> values)
    {
        _values.Clear();
        foreach (var pair in values)
            _values[pair.Key] = pair.Value;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            // An unchanged value costs no write.
            if (_values.TryGetValue(key, out var old) && old == value)
                return;
            _values[key] = value;
            MarkChanged();
        }
    }

    private void MarkChanged()
    {
        ChangeCount++;
        Dirty = true;
    }
}
