/*
 * Compares the font files found in process with those that the fc-match command prints for the
 * regular, bold, italic and bold italic patterns. TryFcMatch runs the command once per pattern,
 * and the test returns early, without asserting, when an override is set or the command cannot be
 * started.
 */
using System.ComponentModel;
using System.Diagnostics;
using Parkade.Desktop.UI;

namespace Parkade.Desktop.Tests.UI;

public class FontFilesTests
{
    /// <summary>
    /// The order matters: the results are passed by index to the FontFiles constructor.
    /// </summary>
    private static readonly string[] Patterns = ["sans", "sans:bold", "sans:italic", "sans:bold:italic"];

    /// <summary>The in-process look-up names the file fontconfig's own tool names, for every face.</summary>
    [Fact]
    public void The_faces_are_the_files_fc_match_names()
    {
        if (Environment.GetEnvironmentVariable(FontSet.OverrideVariable) != null) return; // the override is not looked up

        var expected = new string?[Patterns.Length];
        for (int i = 0; i < Patterns.Length; i++)
        {
            if (!TryFcMatch(Patterns[i], out expected[i])) return; // no fc-match to compare with
        }

        var files = FontFiles.Find();
        Assert.NotNull(expected[0]);
        Assert.Equal(new FontFiles(expected[0], expected[1], expected[2], expected[3], Forced: false), files);
        for (int i = 0; i < Patterns.Length; i++) Assert.Equal(expected[i], FontLibrary.FindSystemSans(Patterns[i]));
    }

    private static bool TryFcMatch(string pattern, out string? file)
    {
        file = null;
        var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true, UseShellExecute = false };
        try
        {
            using var p = Process.Start(psi)!;
            // Reading to the end before waiting keeps the child from blocking on a full output
            // pipe.
            var path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            // A path that does not exist becomes null, yet the call still reports success.
            file = path.Length > 0 && File.Exists(path) ? path : null;
            return true;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
