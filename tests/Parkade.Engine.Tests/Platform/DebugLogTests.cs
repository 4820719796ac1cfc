/*
 * Checks that debug messages reach both the log file and the Lines list in memory, and how the two
 * differ. The file grows over several runs and keeps the full history, while Lines covers one log
 * object and is limited by its capacity. Tests write into a temporary folder and read the file
 * back directly.
 */
using Parkade.Engine.Platform;

namespace Parkade.Engine.Tests.Platform;

public sealed class DebugLogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_message_is_one_line_in_the_file_and_in_memory()
    {
        // The test does not create this subfolder, so the log has to.
        string folder = Path.Combine(_folder.Path, "data");
        using (var log = new FileDebugLog(folder, echoToStderr: false))
        {
            log.Log("File Exist");
            log.Log("two\nlines\r\nhere");
            log.Log("");
            // A line break, whether \n or \r\n, becomes a backslash and an n, so a message stays
            // on one line. An empty message still takes a line.
            Assert.Equal(["File Exist", "two\\nlines\\nhere", ""], log.Lines);
            // Flushed per line: readable before the log is closed.
            Assert.Equal(log.Lines, File.ReadAllLines(Path.Combine(folder, FileDebugLog.FileName)));
        }
    }

    [Fact]
    public void Later_runs_append_to_the_file_but_start_with_their_own_lines()
    {
        // The first log is closed at the end of this statement, before the second opens the same
        // file.
        using (var first = new FileDebugLog(_folder.Path, false))
            first.Log("run 1");
        using var second = new FileDebugLog(_folder.Path, false);
        second.Log("run 2");

        Assert.Equal(["run 2"], second.Lines);
        Assert.Equal(["run 1", "run 2"], File.ReadAllLines(_folder.File(FileDebugLog.FileName)));
    }

    [Fact]
    public void An_unwritable_file_leaves_logging_in_memory()
    {
        // A file in the folder's place makes opening the log fail.
        string blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        using var log = new FileDebugLog(blocked, false);

        log.Log("one");
        log.Log("two");

        Assert.True(log.FileFailed);
        Assert.Equal(["one", "two"], log.Lines);
    }

    [Fact]
    public void Memory_keeps_the_newest_lines_when_full()
    {
        var log = new MemoryDebugLog(capacity: 3);
        for (int i = 1; i <= 5; i++)
            log.Log("line " + i);
        Assert.Equal(["line 3", "line 4", "line 5"], log.Lines);
        Assert.Equal(3, log.Lines.Count);
        Assert.Equal("line 3", log.Lines[0]);
        // Indexes count the lines still kept, so 3 is out of range although five were logged.
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Lines[3]);
    }

    [Fact]
    public void The_file_keeps_every_line_even_when_memory_drops_old_ones()
    {
        using var log = new FileDebugLog(_folder.Path, false, capacity: 2);
        for (int i = 1; i <= 4; i++)
            log.Log("line " + i);
        Assert.Equal(["line 3", "line 4"], log.Lines);
        // With room for two in memory, the file must still hold the four lines.
        Assert.Equal(4, File.ReadAllLines(_folder.File(FileDebugLog.FileName)).Length);
    }
}
