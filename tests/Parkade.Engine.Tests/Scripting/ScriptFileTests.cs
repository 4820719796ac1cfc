/*
 * Feeds files of many kinds to ScriptParser.ParseFile and checks either the one reason for
 * refusing the file or the lines read from it. Place sets up what a refusal case names and returns
 * the path to parse; a system device is used where it stands. The remaining tests cover files that
 * can be read: how lines are split and numbered, a link to a script, and the cap on listed errors.
 * Each test works in a temporary folder of its own, removed by Dispose.
 */
using Parkade.Engine.Scripting;
using Parkade.Engine.Scripting.Files;

namespace Parkade.Engine.Tests.Scripting;

/// <summary>
/// What <c>--script</c> may be given: a regular file of text within 16 MB. A device, a pipe, a huge or
/// a binary file is refused with the reason before anything of it is held, and a pipe is never opened.
/// </summary>
public sealed class ScriptFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A case: what stands at the path and the reason given (after "cannot read the script: ").</summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "/dev/zero", "it is a device, not a regular file" },
        { "/dev/urandom", "it is a device, not a regular file" },
        { "/dev/null", "it is a device, not a regular file" },
        { "pipe", "it is a pipe (FIFO), not a regular file" },
        { "link to a device", "it is a symbolic link to /dev/zero, which is a device, not a regular file" },
        { "dangling link", "which does not exist" },
        { "missing", "it does not exist" },
        { "huge", $"it holds {ScriptFile.MaxBytes + 1} bytes, more than the {ScriptFile.MaxBytes} a script may have" },
        { "link to a huge file", $"it holds {ScriptFile.MaxBytes + 1} bytes, more than the {ScriptFile.MaxBytes} a script may have" },
        { "binary with NUL", "line 2 holds a NUL byte: it is a binary file, not a script" },
        { "not UTF-8", "it is not UTF-8 text" },
    };

    /// <summary>
    /// A name that starts with a slash is a system path and comes back as it is. Other names become
    /// s.txt in the test's folder, and "missing" matches no case, so nothing is created for it.
    /// </summary>
    private string Place(string what)
    {
        if (what.StartsWith('/')) return what;
        string path = _folder.File("s.txt");
        switch (what)
        {
            case "pipe":
                PlantedFiles.MakeFifo(path);
                break;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "dangling link": File.CreateSymbolicLink(path, _folder.File("gone.txt")); break;
            case "huge":
                // Sparse: its size is all that is asked.
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(ScriptFile.MaxBytes + 1);
                break;
            // The link itself is tiny, so the size in the reason shows that the target is what
            // gets measured.
            case "link to a huge file":
                using (var f = new FileStream(_folder.File("huge.txt"), FileMode.CreateNew)) f.SetLength(ScriptFile.MaxBytes + 1);
                File.CreateSymbolicLink(path, _folder.File("huge.txt"));
                break;
            case "binary with NUL": File.WriteAllBytes(path, [.. "wait 1\n"u8, 0x7f, 0x45, 0x4c, 0x46, 0, 0, 1, 0]); break;
            // In UTF-8 the byte 0xe9 must be followed by continuation bytes; a newline comes
            // instead, so the text is invalid without holding any NUL.
            case "not UTF-8": File.WriteAllBytes(path, [.. "wait 1 # caf"u8, 0xe9, (byte)'\n']); break;
        }
        return path;
    }

    [Theory, MemberData(nameof(Refused))]
    public async Task A_script_that_is_no_regular_text_file_is_refused_with_the_reason(string what, string why)
    {
        string path = Place(what);
        // Run aside so that a wait on a pipe fails this case instead of stopping the test run.
        var parse = Task.Run(() => Assert.Throws<ScriptSyntaxException>(() => ScriptParser.ParseFile(path, new ScriptCommands())));
        Assert.True(await Task.WhenAny(parse, Task.Delay(TimeSpan.FromSeconds(20))) == parse, "reading the script waited on it");
        // Awaiting the finished task rethrows a failed assert from inside it. A refused file gives
        // one error in all, not one for each line.
        string error = Assert.Single((await parse).Errors);
        Assert.StartsWith($"{path}: cannot read the script: ", error);
        Assert.Contains(why, error);
    }

    [Fact]
    public void A_file_reads_line_by_line_as_the_text_parser_splits_it()
    {
        const string text = "# a comment\r\n\nwait 1   # trailing\r\nframes 2\nbogus";
        string path = _folder.File("s.txt");
        File.WriteAllText(path, text);
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.ParseFile(path, new ScriptCommands()));
        Assert.StartsWith($"{path}:5: bogus: unknown command 'bogus'", Assert.Single(e.Errors));
        Assert.Equal(text.Split('\n'), ScriptFile.ReadLines(path));
    }

    /// <summary>
    /// Links as such are allowed; in the refused cases it is the link's target that decides.
    /// </summary>
    [Fact]
    public void A_link_to_a_script_reads_the_script()
    {
        string target = _folder.File("real.txt");
        File.WriteAllText(target, "frames 2\n");
        string link = _folder.File("link.txt");
        File.CreateSymbolicLink(link, target);
        Assert.Equal("frames 2", Assert.Single(ScriptParser.ParseFile(link, new ScriptCommands()).Entries).Line.Text);
    }

    [Fact]
    public void A_text_of_many_bad_lines_lists_the_first_hundred_and_counts_the_rest()
    {
        string path = _folder.File("s.txt");
        File.WriteAllText(path, string.Concat(Enumerable.Repeat("not a command\n", 150)));
        var errors = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.ParseFile(path, new ScriptCommands())).Errors;
        Assert.Equal(ScriptParser.MaxListedErrors + 1, errors.Count);
        Assert.StartsWith($"{path}:100: not a command: unknown command", errors[99]);
        Assert.Equal($"{path}: 50 more bad lines not listed", errors[^1]);
    }
}
