namespace Parkade.Engine.Platform;

/// <summary>
/// Settings store kept in memory; counts its saves so tests can see when the engine saved. Files
/// handed to it with <see cref="SettingsStoreBase.SaveAlong"/> are written when it saves, one by one:
/// the settings themselves never reach a disk, so there is nothing to commit them with.
/// </summary>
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
            if (!InBatch)
                Save();
        }
    }

    public override void SaveIfDirty()
    {
        lock (Gate)
        {
            if (!InBatch && Dirty)
                Save();
        }
    }

    private void Save()
    {
        if (PendingAlong.Count > 0)
            WriteAlong();
        if (!Dirty)
            return;
        SaveCount++;
        Dirty = false;
    }

    private void WriteAlong()
    {
        try
        {
            foreach (var file in PendingAlong)
                AtomicFile.WriteAllBytes(file.Path, file.Content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AlongCommitted(e);
            return;
        }
        AlongCommitted(null);
    }
}
