using System.Collections.Concurrent;
using Parkade.Engine.Core;
using Parkade.Game.Shared;

namespace Parkade.Game.Content.Levels;

/// <summary>
/// Every level layout of the game, read from content/levels/FOLDER/NN.json (the folder of each mode
/// with levels in <see cref="GameModes.All"/>) once per run and kept. A bad file stops the load with
/// a message naming the file, the field and the value. Level n of a mode is element n - 1; files are
/// taken in name order and must be numbered 01, 02, ... without gaps.
/// </summary>
public sealed class LevelLibrary
{
    /// <summary>One folder per mode with levels (its <see cref="ModeInfo.LevelsFolder"/>), in unlock order.</summary>
    public static readonly IReadOnlyList<string> ModeFolders =
        [.. GameModes.LevelModes.Select(static m => m.Info().LevelsFolder!)];

    private static readonly ConcurrentDictionary<string, Lazy<LevelLibrary>> Loaded = new(StringComparer.Ordinal);

    // Indexed like GameModes.LevelModes.
    private readonly IReadOnlyList<LevelLayout>[] _layouts;
    private readonly IReadOnlyList<Template>[] _templates;

    private LevelLibrary(IReadOnlyList<LevelLayout>[] layouts)
    {
        _layouts = layouts;
        _templates = new IReadOnlyList<Template>[layouts.Length];
        for (int m = 0; m < layouts.Length; m++) _templates[m] = Templates(GameModes.LevelModes[m].Title(), layouts[m]);
    }

    /// <summary>The layouts shipped beside the program.</summary>
    public static LevelLibrary Default => Load(ContentPaths.Levels);

    public IReadOnlyList<Template> Easy => ForMode(GlobalVaribles.Modes.Easy);
    public IReadOnlyList<Template> Medium => ForMode(GlobalVaribles.Modes.Medium);
    public IReadOnlyList<Template> Hard => ForMode(GlobalVaribles.Modes.Hard);

    /// <summary>Templates of a mode with levels, level n at n - 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="mode"/> has no levels.</exception>
    public IReadOnlyList<Template> ForMode(GlobalVaribles.Modes mode) => _templates[IndexOf(mode)];

    /// <summary>Templates of a mode with levels given as its integer (0 Easy, 1 Medium, 2 Hard).</summary>
    public IReadOnlyList<Template> ForMode(int mode) => ForMode((GlobalVaribles.Modes)mode);

    /// <summary>Layouts of a mode with levels, level n at n - 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="mode"/> has no levels.</exception>
    public IReadOnlyList<LevelLayout> LayoutsForMode(GlobalVaribles.Modes mode) => _layouts[IndexOf(mode)];

    /// <summary>Layouts of a mode with levels given as its integer (0 Easy, 1 Medium, 2 Hard).</summary>
    public IReadOnlyList<LevelLayout> LayoutsForMode(int mode) => LayoutsForMode((GlobalVaribles.Modes)mode);

    /// <summary>Every mode with levels and its templates, in unlock order.</summary>
    public IReadOnlyDictionary<GlobalVaribles.Modes, IReadOnlyList<Template>> TemplatesByMode()
    {
        var map = new Dictionary<GlobalVaribles.Modes, IReadOnlyList<Template>>(_templates.Length);
        for (int m = 0; m < _templates.Length; m++) map.Add(GameModes.LevelModes[m], _templates[m]);
        return map;
    }

    private static int IndexOf(GlobalVaribles.Modes mode)
    {
        for (int m = 0; m < GameModes.LevelModes.Count; m++)
            if (GameModes.LevelModes[m] == mode) return m;
        throw new ArgumentOutOfRangeException(nameof(mode), mode,
            $"Level layouts exist for the modes {string.Join(", ", GameModes.LevelModes.Select(static m => $"{(int)m} ({m})"))}.");
    }

    /// <summary>The library of <paramref name="levelsFolder"/>, read on first use and kept for the run.</summary>
    /// <exception cref="LayoutFormatException">A file is missing, misnumbered or not a valid layout.</exception>
    public static LevelLibrary Load(string levelsFolder)
    {
        var key = Path.GetFullPath(levelsFolder);
        var lazy = Loaded.GetOrAdd(key, k => new Lazy<LevelLibrary>(() => Read(k)));
        try { return lazy.Value; }
        catch
        {
            // A failed load is not kept: a corrected file is read again on the next try.
            Loaded.TryRemove(new KeyValuePair<string, Lazy<LevelLibrary>>(key, lazy));
            throw;
        }
    }

    /// <summary>Reads the folder afresh (no caching): for tools and tests of the files themselves.</summary>
    public static LevelLibrary Read(string levelsFolder)
    {
        var layouts = new IReadOnlyList<LevelLayout>[ModeFolders.Count];
        for (int m = 0; m < ModeFolders.Count; m++) layouts[m] = ReadMode(levelsFolder, ModeFolders[m]);
        return new LevelLibrary(layouts);
    }

    private static List<LevelLayout> ReadMode(string levelsFolder, string mode)
    {
        var folder = Path.Combine(levelsFolder, mode);
        var shown = DisplayPath(mode, null);
        if (!Directory.Exists(folder))
            throw new LayoutFormatException(shown, [$"{shown}: folder not found (looked in {folder})"]);
        // Folders too: a folder in a file's place is told as itself, not as a gap before the next file.
        var files = Directory.GetFileSystemEntries(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0)
            throw new LayoutFormatException(shown, [$"{shown}: holds no layout files (NN.json)"]);
        var result = new List<LevelLayout>(files.Length);
        for (int i = 0; i < files.Length; i++)
        {
            var name = Path.GetFileName(files[i]);
            var expected = $"{i + 1:D2}.json";
            var display = DisplayPath(mode, name);
            if (Directory.Exists(files[i]))
                throw new LayoutFormatException(display, [$"{display}: is a folder, not a layout file"]);
            if (name != expected)
                throw new LayoutFormatException(display, [$"{display}: level files are numbered 01.json, 02.json ... without gaps; expected {expected} here"]);
            result.Add(LayoutReader.ReadFile(files[i], display));
        }
        return result;
    }

    private static string DisplayPath(string mode, string? file) =>
        file == null ? $"{ContentPaths.FolderName}/levels/{mode}/" : $"{ContentPaths.FolderName}/levels/{mode}/{file}";

    private static List<Template> Templates(string mode, IReadOnlyList<LevelLayout> layouts)
    {
        var list = new List<Template>(layouts.Count);
        for (int i = 0; i < layouts.Count; i++)
            list.Add(LayoutBuilder.CreateTemplate(layouts[i], $"{mode}Level{i + 1:D2}"));
        return list;
    }
}
