/*
 * Checks how LevelLibrary turns a levels folder into ordered layouts per mode, and what it reports
 * when the folder is wrong. Most tests build a throw-away folder, through Levels or as a bare
 * TempFolder, pass its path to Load or Read, and compare the result or the exact error text.
 * Errors name files as content/levels/..., wherever the folder really lies. The last test uses the
 * real content folder beside the test program instead.
 */
using Parkade.Game.Content;
using Parkade.Game.Content.Levels;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Content;

public sealed class LevelLibraryTests
{
    /// <summary>
    /// The ordering test replaces the text "[0, 0, 5]" in this string, so its spacing must stay as
    /// it is; the spot's "[0, 0, -5]" does not match.
    /// </summary>
    private const string Valid = """
        {"version": 1, "start": {"position": [0, 0, 5]}, "stops": [{"spot": {"position": [0, 0, -5]}}]}
        """;

    /// <summary>
    /// The mode folders are made first because File.WriteAllText creates no directories; a mode
    /// given no files is then empty rather than missing.
    /// </summary>
    private static TempFolder Levels(params (string path, string text)[] files)
    {
        var folder = new TempFolder();
        foreach (var mode in LevelLibrary.ModeFolders) Directory.CreateDirectory(Path.Combine(folder.Path, mode));
        foreach (var (path, text) in files) File.WriteAllText(folder.File(path), text);
        return folder;
    }

    [Fact]
    public void Reads_each_mode_in_number_order_and_keeps_the_library_for_the_run()
    {
        // 02 is written before 01, and its start Z of 6 marks it, so the checks below can tell
        // number order from writing order.
        using var folder = Levels(("easy/02.json", Valid.Replace("[0, 0, 5]", "[0, 0, 6]")), ("easy/01.json", Valid), ("medium/01.json", Valid), ("hard/01.json", Valid));
        var library = LevelLibrary.Load(folder.Path);
        Assert.Equal(["EasyLevel01", "EasyLevel02"], library.Easy.Select(t => t.Name));
        Assert.Equal(6f, library.LayoutsForMode(GlobalVaribles.Modes.Easy)[1].Start.Position.Z);
        Assert.Equal("content/levels/easy/02.json", library.LayoutsForMode(GlobalVaribles.Modes.Easy)[1].SourcePath);
        Assert.Same(library, LevelLibrary.Load(folder.Path));
    }

    /// <summary>
    /// Each row holds the path to write, its text and the whole error line expected.
    /// </summary>
    public static TheoryData<string, string, string> BadFolders() => new()
    {
        { "easy/01.json", "{\"version\": 1}", "content/levels/easy/01.json: start: missing (required)" },
        { "medium/02.json", Valid, "content/levels/medium/02.json: level files are numbered 01.json, 02.json ... without gaps; expected 01.json here" },
        { "hard/notes.txt", "", "content/levels/hard/: holds no layout files (NN.json)" },
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_bad_file_stops_the_load_naming_it(string path, string text, string expected)
    {
        var files = new List<(string, string)> { ("easy/01.json", Valid), ("medium/01.json", Valid), ("hard/01.json", Valid) };
        // A medium or hard row clears its whole mode, so 02.json has no 01.json before it and
        // notes.txt stands alone; the easy row only replaces its own file.
        files.RemoveAll(f => f.Item1 == path || (path.StartsWith("medium/") && f.Item1.StartsWith("medium/")) || (path.StartsWith("hard/") && f.Item1.StartsWith("hard/")));
        files.Add((path, text));
        using var folder = Levels(files.ToArray());
        var e = Assert.Throws<LayoutFormatException>(() => LevelLibrary.Load(folder.Path));
        Assert.Contains(expected, e.Errors);

        // Not kept: once the file is put right, the next load reads it again.
        foreach (var f in Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories)) File.Delete(f);
        foreach (var mode in LevelLibrary.ModeFolders) File.WriteAllText(Path.Combine(folder.Path, mode, "01.json"), Valid);
        Assert.Single(LevelLibrary.Load(folder.Path).Hard);
    }

    [Fact]
    public void A_folder_where_a_level_file_belongs_is_named_itself()
    {
        // 02.json is valid and present, so the single error shows that the folder named 01.json is
        // reported without a numbering error besides.
        using var folder = Levels(("easy/02.json", Valid), ("medium/01.json", Valid), ("hard/01.json", Valid));
        Directory.CreateDirectory(folder.File("easy/01.json"));
        var e = Assert.Throws<LayoutFormatException>(() => LevelLibrary.Read(folder.Path));
        Assert.Equal("content/levels/easy/01.json: is a folder, not a layout file", Assert.Single(e.Errors));
    }

    [Fact]
    public void A_missing_mode_folder_is_named()
    {
        using var folder = new TempFolder();
        // All three mode folders are missing, yet just one error is expected, for easy.
        var e = Assert.Throws<LayoutFormatException>(() => LevelLibrary.Read(folder.Path));
        Assert.StartsWith("content/levels/easy/: folder not found", Assert.Single(e.Errors));
    }

    [Fact]
    public void The_content_folder_is_found_beside_the_program()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content", "levels"), ContentPaths.Levels);
        Assert.True(File.Exists(Path.Combine(ContentPaths.Levels, "easy", "01.json")));
    }
}
