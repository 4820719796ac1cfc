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
