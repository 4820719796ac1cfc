namespace Parkade.Engine.Platform;

/// <summary>Where the game keeps its files unless told otherwise (<c>--data-dir</c>).</summary>
public static class DataFolder
{
    public const string AppFolderName = "parkade";

    /// <summary><c>$XDG_DATA_HOME/parkade</c> when that variable holds an absolute path, else <c>~/.local/share/parkade</c>.</summary>
    public static string Default() =>
        Resolve(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? xdgDataHome, string home)
    {
        // The base-directory rules say a relative value is to be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException(
                "Cannot find a data folder: neither XDG_DATA_HOME nor the home folder is set. Pass --data-dir DIR.");
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
