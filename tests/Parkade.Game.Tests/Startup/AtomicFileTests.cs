/*
 * Exercises AtomicFile on real files in a temporary folder: replacing a file whole, cleaning up
 * after a write that fails, and moving a bad file aside under a free name. Directory listings are
 * compared in full, so a leftover temporary file fails a test.
 */
using System.Text;
using Parkade.Engine.Platform;

namespace Parkade.Game.Tests.Startup;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_write_replaces_the_file_whole_and_creates_a_missing_folder()
    {
        string path = _folder.File(Path.Combine("sub", "a.json"));

        AtomicFile.WriteAllBytes(path, "first"u8);
        AtomicFile.WriteAllBytes(path, "second"u8);

        Assert.Equal("second", File.ReadAllText(path));
        // A single entry after two writes shows that neither left its temporary file behind.
        Assert.Equal(["a.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_and_no_temporary_file()
    {
        string path = _folder.File("a.json");
        File.WriteAllText(path, "old");
        // The rename cannot go over a folder; the temporary file is written first and must go again.
        string blocked = _folder.File("b.json");
        Directory.CreateDirectory(blocked);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(blocked, "new"u8));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["a.json", "b.json"], _folder.Names());
    }

    [Fact]
    public void Setting_aside_never_overwrites_and_keeps_the_content()
    {
        // One fixed time for all three rounds forces the names to collide, which brings out the -2
        // and -3 suffixes.
        var stamp = new DateTime(2026, 6, 1, 10, 0, 5, DateTimeKind.Utc);
        string path = _folder.File("CarsData.json");
        var kept = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // SetAside moves the file away, so each round has to write it anew.
            File.WriteAllBytes(path, Encoding.UTF8.GetBytes("bad " + i));
            kept.Add(Path.GetFileName(AtomicFile.SetAside(path, stamp)));
        }

        Assert.Equal(["CarsData.corrupt-20260601-100005.json", "CarsData.corrupt-20260601-100005-2.json", "CarsData.corrupt-20260601-100005-3.json"], kept);
        Assert.Equal(["bad 0", "bad 1", "bad 2"], kept.Select(k => File.ReadAllText(_folder.File(k))));
        Assert.False(File.Exists(path));
    }
}
