using Parkade.Engine.Scripting.Files;

namespace Parkade.Engine.Scripting.Report;

/// <summary>A report that is not written because of what stands where it would go; the message names the path and why.</summary>
public sealed class ReportRefusedException : IOException
{
    public ReportRefusedException(string message) : base(message) { }
}

/// <summary>
/// Where a report may go. A report replaces only a regular file of its own or makes a new one: the
/// rename that puts it in place would replace a device node or a pipe with a file (as root, /dev/full),
/// and a link would send it elsewhere. The temporary file beside it is made new, never opened
/// through whatever an earlier run or someone else left at its name.
/// </summary>
public static class ReportTarget
{
    /// <summary>Null when a report may be written to <paramref name="fullPath"/>, else the sentence saying why not.</summary>
    public static string? Refusal(string fullPath)
    {
        var kind = FileKinds.Of(fullPath);
        if (kind is FileKind.Missing or FileKind.Regular) return null;
        string what = kind == FileKind.Link ? $"a symbolic link (to {new FileInfo(fullPath).LinkTarget})" : FileKinds.Describe(kind);
        return $"{fullPath} is {what}, not a regular file; a report replaces only a regular file or makes a new one";
    }

    /// <summary>Throws <see cref="ReportRefusedException"/> when <paramref name="fullPath"/> may not take a report.</summary>
    public static void Check(string fullPath)
    {
        if (Refusal(fullPath) is string why) throw new ReportRefusedException(why);
    }

    /// <summary>
    /// Clears the temporary file's name: a file or a link left there is removed (removing a link never
    /// touches what it points to), anything else refuses the report.
    /// </summary>
    public static void ClearTemporary(string tempPath)
    {
        var kind = FileKinds.Of(tempPath);
        if (kind == FileKind.Missing) return;
        if (kind is not (FileKind.Regular or FileKind.Link))
            throw new ReportRefusedException($"the report's temporary file {tempPath} is taken by {FileKinds.Describe(kind)}; remove it and write the report again");
        File.Delete(tempPath);
    }
}
