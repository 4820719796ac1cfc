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
        lock (Gate)
            Load();
    }

    public string FilePath { get; }

    public string TempPath { get; }

    /// <summary>Where a corrupt file was moved at load, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Number of times the file was written.</summary>
    public int SaveCount { get; private set; }

    /// <summary>True while saves fail; the data is safe in memory.</summary>
    public bool LastSaveFailed
    {
        get { lock (Gate) return _failing; }
    }

    public override void Flush()
    {
        lock (Gate)
        {
            if (Dirty || _failing)
                Save();
        }
    }

    public override void SaveIfDirty()
    {
        lock (Gate)
        {
            if (!Dirty)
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
            if (_pendingSetAside && File.Exists(FilePath))
                SetAside();
            _pendingSetAside = false;
            AtomicFile.WriteAllBytes(FilePath, Serialise());
            SaveCount++;
            Dirty = false;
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
                _log.Log($"Settings: cannot save {FilePath}: {Describe(e)}. The changes are kept in memory and saving will be retried.");
            _failing = true;
        }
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
        if (!File.Exists(FilePath))
            return;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _pendingSetAside = true;
            _setAsideReason = "it could not be read: " + e.Message;
            _log.Log($"Settings: cannot read {FilePath}: {Describe(e)}. Starting with empty settings; the file will be kept aside before the first save.");
            return;
        }

        string? problem = Parse(bytes, out var values);
        if (problem is null)
        {
            ReplaceAll(values);
            return;
        }

        _setAsideReason = problem;
        try
        {
            SetAside();
            _log.Log($"Settings: {FilePath} is corrupt ({problem}); kept it as {SetAsidePath} and started with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _pendingSetAside = true;
            _log.Log($"Settings: {FilePath} is corrupt ({problem}) and could not be renamed ({e.Message}); started with empty settings, the file will be kept aside before the first save.");
        }
    }

    /// <summary>Reads the file's bytes; returns null when they are a valid store, else what is wrong.</summary>
    internal static string? Parse(ReadOnlySpan<byte> bytes, out List<KeyValuePair<string, SettingValue>> values)
    {
        values = new List<KeyValuePair<string, SettingValue>>();
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            bytes = bytes[3..];
        if (IsBlank(bytes))
            return null;

        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            using var doc = JsonDocument.ParseValue(ref reader);
            if (reader.BytesConsumed < bytes.Length && !IsBlank(bytes[(int)reader.BytesConsumed..]))
                return "text follows the JSON object";
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"the top level is {JsonKinds.Describe(root.ValueKind)}, not an object";
            foreach (var property in root.EnumerateObject())
            {
                var v = property.Value;
                switch (v.ValueKind)
                {
                    case JsonValueKind.String:
                        values.Add(new(property.Name, SettingValue.FromString(v.GetString()!)));
                        break;
                    case JsonValueKind.Number when v.TryGetInt32(out int i):
                        values.Add(new(property.Name, SettingValue.FromInt(i)));
                        break;
                    case JsonValueKind.Number:
                        return $"key \"{property.Name}\" holds {v.GetRawText()}, which is not a 32-bit whole number";
                    default:
                        return $"key \"{property.Name}\" holds {JsonKinds.Describe(v.ValueKind)}, not a number or a string";
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            // GetString reports text that is not valid UTF-8 this way.
            return "unreadable text: " + e.Message;
        }
    }

    private void SetAside()
    {
        string target = AtomicFile.SetAside(FilePath, DateTime.UtcNow);
        SetAsidePath = target;
        if (_pendingSetAside)
            _log.Log($"Settings: kept the old {FilePath} ({_setAsideReason}) as {target}.");
    }

    private static bool IsBlank(ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
                return false;
        }
        return true;
    }

    private static string Describe(Exception e) => $"{e.GetType().Name}: {e.Message}";
}
