using System.Text;

namespace Parkade.Engine.Scripting.Files;

/// <summary>
/// Reads a script file line by line without trusting what stands at its path: only a regular file (also
/// behind a link) of UTF-8 text within <see cref="MaxBytes"/> is read, so a device cannot fill the
/// memory, a pipe cannot stop the start for ever and a huge or binary file is refused with a reason
/// instead of being loaded whole. Lines end at '\n' only, as <see cref="ScriptParser.Parse(string, string, ScriptCommands)"/> splits them.
/// </summary>
public static class ScriptFile
{
    /// <summary>Far above any real script (the longest in tests/scripts is a few kilobytes).</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Null when <paramref name="path"/> is a regular file a script may be read from, else why not
    /// ("it is a pipe (FIFO), not a regular file"). Asked before opening: opening a pipe waits for a writer.
    /// </summary>
    public static string? Refusal(string path)
    {
        var kind = FileKinds.Behind(path);
        if (kind == FileKind.Regular)
        {
            // A link's own information gives the length of its target's name: ask the file it leads to.
            var info = new FileInfo(path);
            long length = info.LinkTarget == null ? info.Length : ((FileInfo)info.ResolveLinkTarget(returnFinalTarget: true)!).Length;
            return length > MaxBytes ? $"it holds {length} bytes, more than the {MaxBytes} a script may have" : null;
        }
        string what = kind == FileKind.Folder ? "a folder" : FileKinds.Describe(kind);
        if (FileKinds.Of(path) == FileKind.Link)
            return kind == FileKind.Missing
                ? $"it is a symbolic link to {new FileInfo(path).LinkTarget}, which does not exist"
                : $"it is a symbolic link to {new FileInfo(path).LinkTarget}, which is {what}, not a regular file";
        return kind switch
        {
            FileKind.Missing => "it does not exist",
            FileKind.Folder => "it is a folder, not a file",
            _ => $"it is {what}, not a regular file",
        };
    }

    /// <summary>
    /// The file's lines, read as they are asked for. Throws <see cref="ScriptFileException"/> when the
    /// file may not be read (see <see cref="Refusal"/>), grows past <see cref="MaxBytes"/> while read, or
    /// is not text.
    /// </summary>
    public static IEnumerable<string> ReadLines(string path)
    {
        if (Refusal(path) is string why) throw new ScriptFileException(why);
        return Lines(path);
    }

    private static IEnumerable<string> Lines(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream, StrictUtf8, detectEncodingFromByteOrderMarks: false);
        var line = new StringBuilder();
        var buffer = new char[8192];
        int number = 1;
        while (true)
        {
            int n = Read(reader, buffer, number);
            // The file may have grown since its size was checked.
            if (stream.Position > MaxBytes)
                throw new ScriptFileException($"it holds more than the {MaxBytes} bytes a script may have");
            if (n == 0) break;
            for (int i = 0; i < n; i++)
            {
                char c = buffer[i];
                if (c == '\n')
                {
                    yield return line.ToString();
                    line.Clear();
                    number++;
                }
                else if (c == '\0')
                {
                    throw new ScriptFileException($"line {number} holds a NUL byte: it is a binary file, not a script");
                }
                else
                {
                    line.Append(c);
                }
            }
        }
        yield return line.ToString();
    }

    private static int Read(StreamReader reader, char[] buffer, int line)
    {
        try
        {
            return reader.Read(buffer, 0, buffer.Length);
        }
        catch (DecoderFallbackException)
        {
            throw new ScriptFileException($"it is not UTF-8 text (a byte that is not UTF-8 at or after line {line})");
        }
    }
}

/// <summary>A script file that may not be read or is not a script; the message says why, without the path.</summary>
public sealed class ScriptFileException : IOException
{
    public ScriptFileException(string message) : base(message) { }
}
