using Parkade.Engine.Platform;

namespace Parkade.Game.Shared;

/// <summary>
/// One stored key, as its owner declares it: the name, what a missing key reads as, the value a new
/// player's first run writes (if any), the one write and the event that follows it. Only the owner
/// makes one (a test holds every key to one owner file); everyone else reads it or asks the owner.
/// A write goes straight to the store, so a write made inside an open <see cref="ISettingsStore.Batch"/>
/// is committed with that batch, as a direct write there would be.
/// </summary>
public abstract class StoredValue<T>
{
    private readonly T? _firstRun;
    private readonly bool _hasFirstRun;

    protected StoredValue(ISettingsStore store, string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentException.ThrowIfNullOrEmpty(key);
        Store = store;
        Key = key;
        Default = defaultValue;
    }

    protected StoredValue(ISettingsStore store, string key, T defaultValue, T firstRun) : this(store, key, defaultValue)
    {
        _firstRun = firstRun;
        _hasFirstRun = true;
    }

    protected ISettingsStore Store { get; }

    /// <summary>The stored key's name (one of <see cref="PrefKeys"/>).</summary>
    public string Key { get; }

    /// <summary>What <see cref="Value"/> reads while the key is missing.</summary>
    public T Default { get; }

    /// <summary>Raised with the new value after every <see cref="Set"/> and <see cref="Delete"/>, and by <see cref="Refresh"/>.</summary>
    public event Action<T>? Changed;

    /// <summary>Whether the key is in the store.</summary>
    public bool IsStored => Store.HasKey(Key);

    /// <summary>The stored value, or <see cref="Default"/> while the key is missing.</summary>
    public T Value => Read();

    public void Set(T value)
    {
        Write(value);
        Changed?.Invoke(value);
    }

    /// <summary>Removes the key; it reads as <see cref="Default"/> again.</summary>
    public void Delete()
    {
        Store.DeleteKey(Key);
        Changed?.Invoke(Default);
    }

    /// <summary>
    /// The first-run rule: a missing key gets the first run's value, a stored one is never reset.
    /// True when it wrote. A key declared without a first-run value is an owner's mistake to report.
    /// </summary>
    public bool WriteFirstRun()
    {
        if (!_hasFirstRun)
            throw new InvalidOperationException($"Stored key \"{Key}\" has no first-run value; its owner writes it when it is first needed.");
        if (IsStored) return false;
        Set(_firstRun!);
        return true;
    }

    /// <summary>Announces the stored value again, for listeners that must catch up with a write made past the owner (a script's <c>setpref</c>).</summary>
    public void Refresh() => Changed?.Invoke(Value);

    protected abstract T Read();

    protected abstract void Write(T value);
}

/// <summary>A stored whole number.</summary>
public sealed class StoredInt : StoredValue<int>
{
    public StoredInt(ISettingsStore store, string key, int defaultValue = 0) : base(store, key, defaultValue) { }

    public StoredInt(ISettingsStore store, string key, int defaultValue, int firstRun) : base(store, key, defaultValue, firstRun) { }

    protected override int Read() => Store.GetInt(Key, Default);

    protected override void Write(int value) => Store.SetInt(Key, value);
}

/// <summary>A stored text.</summary>
public sealed class StoredString : StoredValue<string>
{
    public StoredString(ISettingsStore store, string key, string defaultValue = "") : base(store, key, defaultValue) { }

    public StoredString(ISettingsStore store, string key, string defaultValue, string firstRun) : base(store, key, defaultValue, firstRun) { }

    protected override string Read() => Store.GetString(Key, Default);

    protected override void Write(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Store.SetString(Key, value);
    }
}

/// <summary>A stored switch, kept as the number 1 (on) or 0 (off) as the store always held it; any other number reads as on.</summary>
public sealed class StoredBool : StoredValue<bool>
{
    public StoredBool(ISettingsStore store, string key, bool defaultValue = false) : base(store, key, defaultValue) { }

    public StoredBool(ISettingsStore store, string key, bool defaultValue, bool firstRun) : base(store, key, defaultValue, firstRun) { }

    protected override bool Read() => Store.GetInt(Key, Default ? 1 : 0) != 0;

    protected override void Write(bool value) => Store.SetInt(Key, value ? 1 : 0);
}
