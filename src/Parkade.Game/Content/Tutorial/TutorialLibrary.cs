using System.Collections.Concurrent;

namespace Parkade.Game.Content.Tutorial;

/// <summary>The tutorial shipped in content/tutorial, read once per run and kept; a bad file is read again on the next try.</summary>
public static class TutorialLibrary
{
    private static readonly ConcurrentDictionary<string, Lazy<TutorialLayout>> Loaded = new(StringComparer.Ordinal);

    public static string Folder => Path.Combine(ContentPaths.Root, "tutorial");

    /// <summary>The tutorial beside the program.</summary>
    /// <exception cref="Levels.LayoutFormatException">A file is missing or not valid.</exception>
    public static TutorialLayout Default => Load(Folder);

    public static TutorialLayout Load(string folder)
    {
        var key = Path.GetFullPath(folder);
        var lazy = Loaded.GetOrAdd(key, k => new Lazy<TutorialLayout>(() => TutorialReader.ReadFolder(k)));
        try { return lazy.Value; }
        catch
        {
            Loaded.TryRemove(new KeyValuePair<string, Lazy<TutorialLayout>>(key, lazy));
            throw;
        }
    }
}
