using Parkade.Engine.Core;
using Parkade.Engine.Platform;

namespace Parkade.Game.Shared;

/// <summary>
/// Keeps the persisted values of the car records (unlocked, videos watched, videos required) in
/// "CarsData.json" in the data folder: loads them when its scene wakes, writes the whole file after
/// every change. Writes replace the file atomically and go through the settings store, so a change
/// made in a settings batch is one commit with the batch's keys; a file that cannot be understood is
/// kept aside under a new name before a save replaces it, and a save that failed is tried again at
/// the next save or wake instead of being overwritten by the old file.
/// </summary>
public sealed class JSON_Manager : Component
{
    public const string FileName = "CarsData.json";

    /// <summary>The world's JSON_Manager, for callers with no world at hand; code with a world asks its registry.</summary>
    public static JSON_Manager? Instance => World.Current?.Registry.Get<JSON_Manager>();

    /// <summary>The records; the scene may set them, otherwise the world's are taken at wake.</summary>
    public AllCarsDataSO _carsDataSO = null!;

    /// <summary>The file as last loaded or saved.</summary>
    public CarDataReceiver _carDataClass = new();

    private string _path = "";
    private bool _setAsideBeforeSave;

    /// <summary>Full path of the file, or empty when the run keeps no files.</summary>
    public string FilePath => _path;


    protected override void Awake()
    {
        // The scene may have given the records; otherwise the run's own.
        if (_carsDataSO == null)
            _carsDataSO = AllCarsDataSO.Of(World);
        string folder = World.Platform.Device.PersistentDataPath;
        _path = string.IsNullOrEmpty(folder) ? "" : Path.Combine(folder, FileName);

        if (_path.Length > 0 && DataFile.Exists(_path))
        {
            World.Platform.Log.Log("File Exist");
            // After a failed save the records are newer than the file: keep them and try the save again.
            if (_carsDataSO.HasUnsavedChanges)
                SaveIntoJson();
            else
                LoadFromJson();
        }
        else
        {
            World.Platform.Log.Log("File not Exist");
            SaveIntoJson();
        }
    }

    protected override void OnEnable() => World.Registry.Register(this);

    protected override void OnDestroy()
    {
        World.Registry.Unregister(this);
    }

    /// <summary>Reads the file into the records; an unreadable file leaves every record as it was.</summary>
    public void LoadFromJson()
    {
        var records = Records;
        if (_path.Length == 0)
            return;
        var file = DataFile.Read(_path);
        switch (file.State)
        {
            case DataFileState.Missing:
                return;
            case DataFileState.Unreadable:
                KeepAsideAtNextSave(file.Problem);
                return;
            case DataFileState.NotRegular or DataFileState.TooLarge:
                // Nothing of it can be used: move it out of the way and write the records in its place.
                World.Platform.Log.Log($"Car data: {_path} was not read: {file.Problem}.");
                _setAsideBeforeSave = true;
                SaveIntoJson();
                return;
        }
        byte[] bytes = file.Bytes;

        var read = CarDataReceiver.Salvage(bytes);
        var entries = read.Entries;
        var kept = new AllCarDataClass[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            // Each field on its own: what was read replaces the record's value, what was damaged keeps it.
            var had = i < records.Length ? new AllCarDataClass(records[i].IsUnlocked, records[i].VideosWatched, records[i].VideosRequired) : default;
            kept[i] = entries[i].Over(had);
            if (i >= records.Length) continue;
            records[i].IsUnlocked = kept[i].IsUnlocked;
            records[i].VideosWatched = kept[i].VideosWatched;
            records[i].VideosRequired = kept[i].VideosRequired;
        }
        _carDataClass = new CarDataReceiver { _carDataClass = kept };
        if (read.Problems.Count == 0)
            return;

        foreach (string problem in read.Problems)
            World.Platform.Log.Log($"Car data: {_path}: {problem}.");
        // The original is copied aside and a mended file written at once, so a crash leaves either
        // the damaged file (read the same way again) or the mended one, never no file.
        try
        {
            string aside = AtomicFile.CopyAside(_path, bytes, World.Platform.Clock.Now.ToUniversalTime());
            World.Platform.Log.Log($"Car data: kept the damaged {_path} as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAsideAtNextSave($"it could not be copied aside ({e.Message})");
            return;
        }
        SaveIntoJson();
    }

    /// <summary>
    /// Writes every record's persisted values to the file, through the settings store: inside a batch
    /// (a purchase, a payout) the file is one commit with the batch's settings. A failed write is
    /// logged and leaves the records as they are; the next save (or the next wake) writes them.
    /// </summary>
    public void SaveIntoJson()
    {
        var records = Records;
        var entries = new AllCarDataClass[records.Length];
        for (int i = 0; i < records.Length; i++)
            entries[i] = new AllCarDataClass(records[i].IsUnlocked, records[i].VideosWatched, records[i].VideosRequired);
        _carDataClass._carDataClass = entries;
        if (_path.Length == 0)
            return;

        var log = World.Platform.Log;
        try
        {
            if (_setAsideBeforeSave && DataFile.Exists(_path))
            {
                string kept = AtomicFile.SetAside(_path, World.Platform.Clock.Now.ToUniversalTime());
                log.Log($"Car data: kept the unreadable {_path} as {kept}.");
            }
            _setAsideBeforeSave = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotSaved(_carsDataSO, log, _path, e);
            return;
        }
        // The owner of the records, not this component, hears the outcome: a commit that failed is
        // retried with a later save of the settings, possibly after this scene is gone.
        var owner = _carsDataSO;
        string path = _path;
        bool asked = true;
        World.Platform.Settings.SaveAlong(path, _carDataClass.ToJsonBytes(), failure =>
        {
            if (failure is null) owner.HasUnsavedChanges = false;
            // Every save asked for that fails is told; the store's own retries only when they start failing.
            else if (asked || !owner.HasUnsavedChanges) NotSaved(owner, log, path, failure);
        });
        asked = false;
    }

    private static void NotSaved(AllCarsDataSO owner, IDebugLog log, string path, Exception e)
    {
        log.Log($"Car data: cannot save {path}: {e.GetType().Name}: {e.Message}. The cars keep their values in memory; the next save writes them.");
        owner.HasUnsavedChanges = true;
    }

    private CarData[] Records
    {
        get
        {
            if (_carsDataSO == null)
                _carsDataSO = AllCarsDataSO.Of(World);
            return _carsDataSO._CarData;
        }
    }

    private void KeepAsideAtNextSave(string what)
    {
        _setAsideBeforeSave = true;
        World.Platform.Log.Log($"Car data: {_path}: {what}; the cars keep their values and the file is kept aside at the next save.");
    }
}
