namespace Parkade.Game.Content;

/// <summary>Finds the authored content folder that the build copies beside the program.</summary>
public static class ContentPaths
{
    public const string FolderName = "content";

    /// <summary>The content folder beside the running program (the executable, the tests or the benchmark).</summary>
    public static string Root => Path.Combine(AppContext.BaseDirectory, FolderName);

    public static string Levels => Path.Combine(Root, "levels");
}
