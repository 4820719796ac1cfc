using System.Diagnostics;

namespace Parkade.Testing;

/// <summary>
/// Things planted where the game writes: a pipe, and a file elsewhere that a write through a planted
/// link would reach. The tests of the data folder, the report and the script file share them.
/// </summary>
public sealed class PlantedFiles : IDisposable
{
    /// <summary>What the file elsewhere holds until something writes through a link to it.</summary>
    public const string Untouched = "someone else's file\n";

    /// <summary>The folder the game writes in.</summary>
    public TempFolder Folder { get; } = new();

    /// <summary>A folder the game must never write in.</summary>
    public TempFolder Elsewhere { get; } = new();

    /// <summary>A file elsewhere holding <see cref="Untouched"/>.</summary>
    public string Victim()
    {
        string victim = Elsewhere.File("victim.txt");
        File.WriteAllText(victim, Untouched);
        return victim;
    }

    /// <summary>A named pipe at <paramref name="path"/> (mkfifo; no process opens it).</summary>
    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path) ?? throw new InvalidOperationException($"mkfifo did not start for {path}");
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} exited with {mkfifo.ExitCode}");
    }

    public void Dispose()
    {
        Folder.Dispose();
        Elsewhere.Dispose();
    }
}
