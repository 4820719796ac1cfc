using System.Collections.Concurrent;

namespace Parkade.Game.Content.Levels;

/// <summary>The free-mode lot, read from content/freemode/lot.json once per run and kept.</summary>
public static class FreeLotLibrary
{
    public const string FileName = "lot.json";

    private static readonly ConcurrentDictionary<string, Lazy<FreeLot>> Loaded = new(StringComparer.Ordinal);

    /// <summary>The lot shipped beside the program.</summary>
    public static FreeLot Default => Load(Path.Combine(ContentPaths.Root, "freemode", FileName));

    public static string DisplayPath => $"{ContentPaths.FolderName}/freemode/{FileName}";

    /// <exception cref="LayoutFormatException">The file is missing or not a valid free lot.</exception>
    public static FreeLot Load(string file)
    {
        var key = Path.GetFullPath(file);
        var lazy = Loaded.GetOrAdd(key, k => new Lazy<FreeLot>(() => Read(k)));
        try { return lazy.Value; }
        catch
        {
            // A failed load is not kept: a corrected file is read again on the next try.
            Loaded.TryRemove(new KeyValuePair<string, Lazy<FreeLot>>(key, lazy));
            throw;
        }
    }

    private static FreeLot Read(string file)
    {
        if (!File.Exists(file))
            throw new LayoutFormatException(DisplayPath, [$"{DisplayPath}: file not found (looked for {file})"]);
        return LayoutReader.ReadFreeLotFile(file, DisplayPath);
    }
}
