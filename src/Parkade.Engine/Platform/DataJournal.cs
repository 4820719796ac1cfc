using System.Security.Cryptography;
using System.Text.Json;

namespace Parkade.Engine.Platform;

/// <summary>One whole file of a commit: its name in the data folder and the bytes it is to hold.</summary>
public readonly record struct CommitFile(string Name, byte[] Content);

/// <summary>
/// Replaces several files of one data folder as one commit, so a crash at any moment leaves all of
/// them changed or none: the intent (every file's new bytes, and a digest of what each held before) is
/// written atomically to <see cref="FileName"/> first, then each file, then the intent is deleted. At
/// the next start <see cref="Replay"/> finishes an intent left behind: a file that still holds what it
/// held before gets its new bytes; one that holds them already, or that has been written again since,
/// is left alone. Replaying twice changes nothing more.
/// </summary>
public sealed class DataJournal
{
    public const string FileName = "commit-journal.json";

    private const int Version = 1;

    // Room for every data file at its own limit, written out in base64.
    private const int MaxBytes = 4 * DataFile.MaxBytes;
    private const string Missing = "missing";

    private readonly string _folder;
    private readonly IDebugLog _log;

    public DataJournal(string folder, IDebugLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = folder;
        _log = log ?? throw new ArgumentNullException(nameof(log));
        FilePath = Path.Combine(folder, FileName);
    }

    public string FilePath { get; }

    /// <summary>
    /// Writes <paramref name="files"/> as one commit. One file needs no intent and is written alone.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when a write
    /// fails: before the intent is on disk nothing has changed; after it, the next start finishes it.
    /// </summary>
    public void Commit(IReadOnlyList<CommitFile> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (var file in files)
            CheckName(file.Name);
        if (files.Count == 0)
            return;
        if (files.Count == 1)
        {
            AtomicFile.WriteAllBytes(PathOf(files[0].Name), files[0].Content);
            return;
        }
        AtomicFile.WriteAllBytes(FilePath, Intent(files));
        foreach (var file in files)
            AtomicFile.WriteAllBytes(PathOf(file.Name), file.Content);
        try
        {
            AtomicFile.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Every file holds its new bytes: the commit stands. The intent left behind finds them so
            // written at the next start and changes nothing.
            _log.Log($"Data journal: committed, but cannot delete {FilePath} ({e.GetType().Name}: {e.Message}); the next start clears it.");
        }
    }

    /// <summary>
    /// Finishes a commit a crash interrupted, then deletes its intent; one log line tells what was
    /// done. An intent that cannot be read is kept aside (never deleted) and nothing is replayed.
    /// Never throws for a fault of the folder: a write that fails leaves the intent for the next start.
    /// </summary>
    public void Replay()
    {
        var read = DataFile.Read(FilePath, MaxBytes);
        if (read.State == DataFileState.Missing)
            return;
        if (read.State != DataFileState.Read)
        {
            KeepAside($"{FilePath} cannot be read ({read.Problem}); the commit it held is not replayed");
            return;
        }
        if (!TryParse(read.Bytes, out var entries, out string problem))
        {
            KeepAside($"{FilePath} is not a journal this game wrote ({problem}); the commit it held is not replayed");
            return;
        }
        var done = new List<string>();
        try
        {
            foreach (var entry in entries)
            {
                string path = PathOf(entry.Name);
                var now = DataFile.Read(path);
                string digest = now.State switch
                {
                    DataFileState.Missing => Missing,
                    DataFileState.Read => Digest(now.Bytes),
                    _ => "",
                };
                if (digest == entry.Before)
                {
                    AtomicFile.WriteAllBytes(path, entry.Content);
                    done.Add($"wrote {entry.Name}");
                }
                else if (digest == Digest(entry.Content))
                {
                    done.Add($"{entry.Name} was already written");
                }
                else
                {
                    done.Add($"{entry.Name} has changed since, so it is kept as it is");
                }
            }
            AtomicFile.Delete(FilePath);
            _log.Log($"Data journal: finished the commit a crash interrupted ({FilePath}): {string.Join("; ", done)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log($"Data journal: cannot finish the commit of {FilePath} ({e.GetType().Name}: {e.Message}); it is tried again at the next start.");
        }
    }

    private readonly record struct Entry(string Name, string Before, byte[] Content);

    private byte[] Intent(IReadOnlyList<CommitFile> files)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartArray("files");
            foreach (var file in files)
            {
                var before = DataFile.Read(PathOf(file.Name));
                if (before.State is not (DataFileState.Missing or DataFileState.Read))
                    throw new IOException($"{PathOf(file.Name)} cannot be committed: {before.Problem}");
                writer.WriteStartObject();
                writer.WriteString("name", file.Name);
                writer.WriteString("before", before.State == DataFileState.Missing ? Missing : Digest(before.Bytes));
                writer.WriteBase64String("content", file.Content);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static bool TryParse(byte[] bytes, out List<Entry> entries, out string problem)
    {
        entries = new List<Entry>();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != Version)
            {
                problem = $"it is not a version {Version} journal";
                return false;
            }
            if (!root.TryGetProperty("files", out var files) || files.ValueKind != JsonValueKind.Array)
            {
                problem = "it has no list of files";
                return false;
            }
            foreach (var file in files.EnumerateArray())
            {
                string? name = file.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                string? before = file.TryGetProperty("before", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString() : null;
                if (name is null || before is null || !IsPlainName(name) || !file.TryGetProperty("content", out var c) || !c.TryGetBytesFromBase64(out var content))
                {
                    problem = $"file {entries.Count} of its list is not a name, a digest and base64 content";
                    return false;
                }
                entries.Add(new Entry(name, before, content));
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            problem = e.Message;
            return false;
        }
    }

    private void KeepAside(string why)
    {
        try
        {
            string kept = AtomicFile.SetAside(FilePath, DateTime.UtcNow);
            _log.Log($"Data journal: {why}. Kept it as {kept}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log($"Data journal: {why}. It could not be moved aside either ({e.Message}).");
        }
    }

    private static string Digest(ReadOnlySpan<byte> bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    private string PathOf(string name) => Path.Combine(_folder, name);

    // The journal only ever names files of its own folder, so a damaged or planted one cannot write elsewhere.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', '\0']) < 0 && name != FileName;

    private void CheckName(string name)
    {
        if (!IsPlainName(name))
            throw new ArgumentException($"DataJournal of {_folder}: \"{name}\" is not the name of a file in the folder.", nameof(name));
    }
}
