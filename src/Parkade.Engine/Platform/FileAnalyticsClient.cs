using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Parkade.Engine.Platform;

/// <summary>
/// The local stand-in for the analytics service: appends every event as one JSON line to
/// <c>analytics.jsonl</c> in the data folder:
/// <c>{"name":..,"kind":..,"params":{..},"time":"&lt;local ISO 8601&gt;"}</c>.
/// At 5 MB the file is rotated to <c>analytics.jsonl.1</c> (replacing the older one). A failure to write is logged once; the events are still kept in <see cref="IAnalyticsClient.Sent"/>.
/// </summary>
public sealed class FileAnalyticsClient : AnalyticsClientBase
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string _folder;
    private readonly IDebugLog? _log;
    private readonly MemoryStream _buffer = new();
    private bool _failed;
    private readonly long _limitBytes;

    /// <param name="log">Where a write failure is told; stderr when null.</param>
    /// <param name="limitBytes">Size at which the file is rotated (one old file is kept as <c>analytics.jsonl.1</c>).</param>
    public FileAnalyticsClient(string folder, IClock clock, IDebugLog? log = null, long limitBytes = LogRotation.DefaultLimitBytes) : base(clock)
    {
        _limitBytes = limitBytes;
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = folder;
        _log = log;
        FilePath = Path.Combine(folder, FileName);
    }

    public string FilePath { get; }

    /// <summary>True once a write has failed; events go on being kept in memory and written when possible.</summary>
    public bool WriteFailed
    {
        get { lock (Gate) return _failed; }
    }

    protected override void Deliver(AnalyticsEvent e)
    {
        _buffer.SetLength(0);
        using (var writer = new Utf8JsonWriter(_buffer, WriterOptions))
            WriteLine(writer, e);
        _buffer.WriteByte((byte)'\n');

        try
        {
            Directory.CreateDirectory(_folder);
            // Appending through a link would write wherever it points; to a pipe, wait for a reader.
            if (DataFile.NotAPlainFile(FilePath) is string notPlain)
                throw new IOException($"{FilePath} is not a regular file: {notPlain}");
            var info = new FileInfo(FilePath);
            LogRotation.RotateIfFull(FilePath, info.Exists ? info.Length : 0, _buffer.Length, _limitBytes);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(_buffer.GetBuffer(), 0, (int)_buffer.Length);
            file.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_failed)
                return;
            _failed = true;
            string message = $"Analytics: cannot write {FilePath}: {ex.Message}. Events are kept in memory.";
            if (_log is null)
                Console.Error.WriteLine(message);
            else
                _log.Log(message);
        }
    }

    internal static void WriteLine(Utf8JsonWriter writer, AnalyticsEvent e)
    {
        writer.WriteStartObject();
        writer.WriteString("name", e.Name);
        writer.WriteString("kind", e.Kind);
        writer.WriteStartObject("params");
        foreach (var (key, value) in e.Parameters)
        {
            writer.WritePropertyName(key);
            WriteValue(writer, value);
        }
        writer.WriteEndObject();
        writer.WriteString("time", e.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case short sh: writer.WriteNumberValue(sh); break;
            case byte by: writer.WriteNumberValue(by); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            case decimal m: writer.WriteNumberValue(m); break;
            default: writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
