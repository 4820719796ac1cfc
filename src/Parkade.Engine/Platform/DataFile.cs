namespace Parkade.Engine.Platform;

/// <summary>Checks on the data folder's files before they are opened.</summary>
public static class DataFile
{
    /// <summary>True when <paramref name="path"/> is a file (not a folder) that exists.</summary>
    public static bool IsReadableRegularFile(string path) => File.Exists(path);
}
