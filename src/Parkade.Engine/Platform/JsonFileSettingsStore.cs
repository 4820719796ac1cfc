using System.Text.Encodings.Web;
using System.Text.Json;

namespace Parkade.Engine.Platform;

/// <summary>
/// Settings store saved as <c>settings.json</c> (one JSON object of key to number or string) in
/// the data folder. Saves replace the file atomically: write <c>settings.json.tmp</c>, flush it to
/// disk, rename it over the old file, so a crash leaves either the old or the new file whole.
/// <para>
/// A file that cannot be understood is never deleted: it is renamed to
/// <c>settings.corrupt-&lt;UTC yyyyMMdd-HHmmss&gt;[-n].json</c>, one log line says why, and the store
/// starts empty. A save that fails is logged once (until a save succeeds again); the changes stay in
/// memory and are written by a later save: at once on <see cref="Flush"/>, otherwise by
/// <see cref="SaveIfDirty"/> when something changes again or after <see cref="RetryInterval"/>.
/// </para>
/// <para>
/// A save that carries other files of the folder (<see cref="SettingsStoreBase.SaveAlong"/> in a
/// batch) goes through the folder's <see cref="DataJournal"/>, and a commit a crash interrupted is
/// finished before the file is read.
/// </para>
/// </summary>
public sealed class JsonFileSettingsStore : SettingsStoreBase
{
    public const string FileName = "settings.json";
    public const string TempFileName = "settings.json.tmp";

    /// <summary>How long a failed save waits before the frame loop tries it again with no new change.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Plain UTF-8 for texts such as the number plate; the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly IDebugLog _log;
    private readonly string _folder;
    private readonly DataJournal _journal;

    // Set when the file on disk could not be read or understood and still has to be moved aside
    // before anything may be written over it.
    private bool _pendingSetAside;
    private string _setAsideReason = "";

    private bool _failing;
    private int _failedAttempts;
    private long _failedAtTicks;
    private long _changeCountAtFailure;

    public JsonFileSettingsStore(string folder, IDebugLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _folder = folder;
        FilePath = Path.Combine(folder, FileName);
        TempPath = AtomicFile.TempPathFor(FilePath);
        _journal = new DataJournal(Path.GetFullPath(folder), log);
        lock (Gate)
        {
            _journal.Replay();
            Load();
        }
    }

    public string FilePath { get; }

    public string TempPath { get; }

    /// <summary>Where a corrupt file was moved at load, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Number of times the file was written.</summary>
    public int SaveCount { get; private set; }

    /// <summary>True while saves fail; the data is safe in memory.</summary>
    public override bool LastSaveFailed
    {
        get { lock (Gate) return _failing; }
    }

    public override void Flush()
    {
        lock (Gate)
        {
            if (!InBatch && (Dirty || _failing || PendingAlong.Count > 0))
                Save();
        }
    }

    public override void SaveIfDirty()
    {
        lock (Gate)
        {
            if (InBatch || (!Dirty && PendingAlong.Count == 0))
                return;
            if (_failing && ChangeCount == _changeCountAtFailure
                && Environment.TickCount64 - _failedAtTicks < (long)RetryInterval.TotalMilliseconds)
                return;
            Save();
        }
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            if (_pendingSetAside && DataFile.Exists(FilePath))
                SetAside();
            _pendingSetAside = false;
            bool withSettings = Dirty || PendingAlong.Count == 0;
            if (PendingAlong.Count == 0)
                AtomicFile.WriteAllBytes(FilePath, Serialise());
            else
                _journal.Commit(CommitFiles(withSettings));
            if (withSettings)
            {
                SaveCount++;
                Dirty = false;
            }
            AlongCommitted(null);
            if (_failing)
                _log.Log($"Settings: saved {FilePath} after {_failedAttempts} failed attempt(s).");
            _failing = false;
            _failedAttempts = 0;
        }
        catch (Exception e)
        {
            // Never into the frame loop: the data stays in memory and a later save tries again.
            _failedAttempts++;
            _failedAtTicks = Environment.TickCount64;
            _changeCountAtFailure = ChangeCount;
            if (!_failing)
                _log.Log($"Settings: cannot save {SavedFiles()}: {Describe(e)}. The changes are kept in memory and saving will be retried.");
            _failing = true;
            AlongCommitted(e);
        }
    }

    // What a save writes: the settings file, and the files going with it.
    private string SavedFiles()
    {
        if (PendingAlong.Count == 0)
            return FilePath;
        var names = new List<string>(PendingAlong.Count + 1);
        if (Dirty)
            names.Add(FilePath);
        foreach (var file in PendingAlong)
            names.Add(file.Path);
        return string.Join(" and ", names);
    }

    private List<CommitFile> CommitFiles(bool withSettings)
    {
        var files = new List<CommitFile>(PendingAlong.Count + 1);
        if (withSettings)
            files.Add(new CommitFile(FileName, Serialise()));
        foreach (var file in PendingAlong)
            files.Add(new CommitFile(Path.GetFileName(file.Path), file.Content));
        return files;
    }

    protected override void CheckAlong(string fullPath)
    {
        string folder = Path.GetFullPath(_folder);
        string name = Path.GetFileName(fullPath);
        if (!string.Equals(Path.GetDirectoryName(fullPath), folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)
            || name is FileName or TempFileName or DataJournal.FileName)
            throw new ArgumentException($"Settings store of {folder}: {fullPath} cannot be saved with the settings; only another file of that folder can.", nameof(fullPath));
    }

    private byte[] Serialise()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in SortedSnapshot())
            {
                if (value.IsString)
                    writer.WriteString(key, value.String);
                else
                    writer.WriteNumber(key, value.Int);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private void Load()
    {
        var read = DataFile.Read(FilePath);
        switch (read.State)
        {
            case DataFileState.Missing:
                return;
            case DataFileState.Unreadable:
                _pendingSetAside = true;
                _setAsideReason = read.Problem;
                _log.Log($"Settings: cannot read {FilePath}: {read.Problem}. Starting with empty settings; the file will be kept aside before the first save.");
                return;
            case DataFileState.NotRegular or DataFileState.TooLarge:
                _setAsideReason = read.Problem;
                try
                {
                    SetAside();
                    _log.Log($"Settings: {FilePath} was not read: {read.Problem}. Kept it as {SetAsidePath} and started with empty settings.");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _pendingSetAside = true;
                    _log.Log($"Settings: {FilePath} was not read: {read.Problem}. It could not be renamed ({e.Message}); started with empty settings, it is kept aside before the first save.");
                }
                return;
        }
        byte[] bytes = read.Bytes;

        var problems = Parse(bytes, out var values);
        ReplaceAll(values);
        if (problems.Count == 0)
            return;

        foreach (string problem in problems)
            _log.Log($"Settings: {FilePath}: {problem}.");
        _setAsideReason = problems.Count == 1 ? problems[0] : $"{problems.Count} problems";
        // The original goes aside as a copy and the file is replaced by what could be read, so a
        // crash at any moment leaves either the old file (read the same way next time) or the new one.
        try
        {
            SetAsidePath ??= AtomicFile.CopyAside(FilePath, bytes, DateTime.UtcNow);
            AtomicFile.WriteAllBytes(FilePath, Serialise());
            SaveCount++;
            _log.Log($"Settings: kept {values.Count} key(s) of {FilePath}; the original is kept as {SetAsidePath}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _pendingSetAside = SetAsidePath is null;
            Dirty = true;
            _log.Log($"Settings: kept {values.Count} key(s) of {FilePath} but could not write the mended file ({e.Message}); the original is kept aside before the first save.");
        }
    }

    /// <summary>
    /// Reads the file's bytes: every key whose value is a 32-bit whole number or a text is kept; each
    /// key that is not, and each other fault of the file, adds one line to the returned list (empty
    /// when the file is exactly right). A fault costs only what it touches: the other keys are kept.
    /// </summary>
    public static List<string> Parse(ReadOnlySpan<byte> raw, out List<KeyValuePair<string, SettingValue>> values)
    {
        values = new List<KeyValuePair<string, SettingValue>>();
        var notes = new List<string>();
        byte[] json = JsonSalvage.ToUtf8(raw, notes);
        if (JsonSalvage.IsBlank(json))
            return notes;
        var parts = new List<JsonPart>();
        if (!JsonSalvage.TrySplitObject(json, parts, notes))
        {
            JsonSalvage.AddNote(notes, $"the top level is {JsonSalvage.DescribeTop(json)}, not an object: no key could be read");
            return notes;
        }

        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var part in parts)
        {
            string who = part.Name is null ? $"the key at byte {part.Start}" : $"key \"{part.Name}\"";
            if (part.Problem != null)
            {
                JsonSalvage.AddNote(notes, $"{who}: {part.Problem}; dropped it");
                continue;
            }
            var bytes = json.AsSpan(part.Start, part.Length);
            if (!TryReadValue(bytes, out var value, out string why))
            {
                JsonSalvage.AddNote(notes, $"{who} holds {why}; dropped it");
                continue;
            }
            string name = part.Name!;
            if (index.TryGetValue(name, out int at))
            {
                JsonSalvage.AddNote(notes, $"{who} appears more than once; kept the last value");
                values[at] = new(name, value);
                continue;
            }
            index[name] = values.Count;
            values.Add(new(name, value));
        }
        return notes;
    }

    private static bool TryReadValue(ReadOnlySpan<byte> bytes, out SettingValue value, out string why)
    {
        value = default;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        reader.Read();
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                string? text = JsonSalvage.ReadString(bytes);
                if (text is null)
                {
                    why = "text that is not valid UTF-8 (or a broken escape)";
                    return false;
                }
                value = SettingValue.FromString(text);
                why = "";
                return true;
            case JsonTokenType.Number when reader.TryGetInt32(out int i):
                value = SettingValue.FromInt(i);
                why = "";
                return true;
            case JsonTokenType.Number:
                why = $"{JsonSalvage.Excerpt(bytes)}, which is not a 32-bit whole number";
                return false;
            default:
                why = $"{JsonKinds.Describe(KindOf(reader.TokenType))}, not a number or a string";
                return false;
        }
    }

    private static JsonValueKind KindOf(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => JsonValueKind.Object,
        JsonTokenType.StartArray => JsonValueKind.Array,
        JsonTokenType.True => JsonValueKind.True,
        JsonTokenType.False => JsonValueKind.False,
        JsonTokenType.Null => JsonValueKind.Null,
        JsonTokenType.Number => JsonValueKind.Number,
        _ => JsonValueKind.String,
    };

    private void SetAside()
    {
        string target = AtomicFile.SetAside(FilePath, DateTime.UtcNow);
        SetAsidePath = target;
        if (_pendingSetAside)
            _log.Log($"Settings: kept the old {FilePath} ({_setAsideReason}) as {target}.");
    }

    private static string Describe(Exception e) => $"{e.GetType().Name}: {e.Message}";
}
