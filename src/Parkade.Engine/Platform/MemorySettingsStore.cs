namespace Parkade.Engine.Platform;

/// <summary>Settings store kept in memory; counts its saves so tests can see when the engine saved.</summary>
public sealed class MemorySettingsStore : SettingsStoreBase
{
    public MemorySettingsStore() { }

    public MemorySettingsStore(IEnumerable<KeyValuePair<string, SettingValue>> initial)
    {
        lock (Gate)
            ReplaceAll(initial);
    }

    /// <summary>Number of saves that had changes to write.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Number of explicit <see cref="Flush"/> calls.</summary>
    public int FlushCount { get; private set; }

    public override void Flush()
    {
        lock (Gate)
        {
            FlushCount++;
            Save();
        }
    }

    public override void SaveIfDirty()
    {
        lock (Gate)
        {
            if (Dirty)
                Save();
        }
    }

    private void Save()
    {
        if (!Dirty)
            return;
        SaveCount++;
        Dirty = false;
    }
}
