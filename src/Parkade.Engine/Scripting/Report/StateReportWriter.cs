using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Parkade.Engine.Core;

namespace Parkade.Engine.Scripting.Report;

/// <summary>
/// Writes the state report: one JSON object with the scene, frame, time, stored settings, every
/// object in hierarchy order, the game's sections, analytics events and debug log lines.
/// Deterministic: the same run gives the same bytes.
/// </summary>
public static class StateReportWriter
{
    // The report is a file for people and tools, never embedded in HTML: keep '+', quotes and non-ASCII text readable.
    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void Write(World world, Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, Options);
        Write(world, w);
    }

    public static void Write(World world, Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("scene", world.Scenes.ActiveSceneName);
        w.WriteNumber("sceneIndex", world.Scenes.ActiveSceneIndex);
        w.WriteNumber("frame", world.Time.FrameCount);
        w.WriteReportNumber("time", world.Time.FrameElapsed);

        w.WriteStartObject("prefs");
        foreach (var (key, value) in ServicesAccess.Prefs(world))
        {
            if (value.IsString) w.WriteString(key, value.String);
            else w.WriteNumber(key, value.Int);
        }
        w.WriteEndObject();

        w.WriteStartArray("objects");
        foreach (var go in world.Objects)
            if (go.Transform.Parent == null) WriteTree(w, go);
        w.WriteEndArray();

        foreach (var section in world.Scripting.ReportSections.All)
        {
            if (!section.IsPresent(world)) continue;
            w.WritePropertyName(section.Key);
            section.Write(w, world);
        }

        w.WriteStartArray("events");
        foreach (var e in ServicesAccess.Events(world))
        {
            w.WriteStartObject();
            w.WriteString("name", e.Name);
            w.WriteString("kind", e.Kind);
            w.WriteStartObject("params");
            foreach (var (key, value) in e.Parameters) WriteValue(w, key, value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartArray("log");
        foreach (var line in ServicesAccess.LogLines(world)) w.WriteStringValue(line);
        w.WriteEndArray();

        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>
    /// Writes the report to <paramref name="path"/> by atomic replace (a temporary file beside it, then a
    /// rename). Throws <see cref="ReportRefusedException"/> when something else than a regular file stands there.
    /// </summary>
    public static void WriteFile(World world, string path)
    {
        var full = Path.GetFullPath(path);
        ReportTarget.Check(full);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
        ReportTarget.ClearTemporary(temp);
        try
        {
            // New or nothing: a link planted at the name since it was cleared fails here instead of being followed.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                Write(world, stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { /* the original error is the one worth reporting */ }
        catch (UnauthorizedAccessException) { }
    }

    private static void WriteTree(Utf8JsonWriter w, GameObject go)
    {
        // Returning here also skips the children, so a whole subtree vanishes with its dying root.
        if (go.IsDestroyed || go.DestroyQueued) return;
        w.WriteStartObject();
        w.WriteString("path", go.Path);
        w.WriteBoolean("active", go.ActiveInHierarchy);
        if (UiAccess.TryGetShownText(go, out var text)) w.WriteString("text", text);
        if (UiAccess.TryGetInteractable(go, out bool interactable)) w.WriteBoolean("interactable", interactable);
        if (UiAccess.TryGetToggled(go, out bool on)) w.WriteBoolean("toggled", on);
        w.WriteEndObject();
        // Runs after the object is closed, so children follow their parent as further elements of
        // one flat array; only the path shows the nesting.
        foreach (var child in go.Transform.Children) WriteTree(w, child.GameObject);
    }

    private static void WriteValue(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(key); break;
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            case float f: w.WriteReportNumber(key, f); break;
            case double d: w.WriteReportNumber(key, d); break;
            case bool b: w.WriteBoolean(key, b); break;
            case string s: w.WriteString(key, s); break;
            case IFormattable f: w.WriteString(key, f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteString(key, value.ToString()); break;
        }
    }
}
