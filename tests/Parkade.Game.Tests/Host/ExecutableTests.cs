/*
 * Starts the built Parkade.dll through `dotnet` and judges it from outside, by its exit code, its
 * error stream and the report it writes. Start runs one process to its end inside this test's own
 * folder, so relative names such as r.json are written and found there. Exit code 0 stands for a
 * finished run, 1 for a failed script check and 2 for a bad option.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Parkade.Game.Tests.Host;

/// <summary>The built executable, started as its own process the way CI and developers start it.</summary>
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder, created in the
    /// constructor and deleted in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parkade-exe-" + Guid.NewGuid().ToString("N"));

    public ExecutableTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath(string name) => Path.Combine(_folder, name);

    private (int exit, string error) Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = _folder,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Parkade.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // Gives the run a data folder inside the test folder unless the caller chose one, which
        // keeps it away from the default folder and from other tests' settings.
        if (!args.Contains("--data-dir"))
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(FilePath("data"));
        }
        using var process = Process.Start(start)!;
        // Closing the input lets a read in the child end at once instead of waiting for ever.
        process.StandardInput.Close();
        // Both streams are read while the process runs. Waiting for the exit first could hang,
        // because a child that fills a pipe nobody empties stops writing and never ends.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the executable did not finish within 2 minutes");
        }
        _ = stdout.Result;
        return (process.ExitCode, stderr.Result);
    }

    [Fact]
    public void The_same_seed_gives_the_same_report_in_another_process()
    {
        string Report(string name)
        {
            // The runs differ in report name and data folder alone. With a shared data folder the
            // second run would start from the settings the first one stored, and the reports could
            // differ for that reason.
            var (exit, error) = Start("--headless", "--play", "easy:1", "--seed", "7", "--frames", "300", "--report", name,
                "--data-dir", FilePath("data-" + name));
            Assert.True(exit == 0, error);
            return MaskWallClock(File.ReadAllText(FilePath(name)));
        }
        Assert.Equal(Report("a.json"), Report("b.json"));
    }

    /// <summary>Stored wall-clock moments differ between any two runs; everything else must not.</summary>
    private static string MaskWallClock(string report)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(report)!.AsObject();
        var prefs = root["prefs"]!.AsObject();
        // ToList takes a copy, because the loop body writes to the object being walked through.
        foreach (var (key, value) in prefs.ToList())
        {
            // Replaces strings that read as a date and leaves numbers and other text alone. The
            // key stays in place, so a time stored in one run and missing in the other still shows
            // as a difference.
            if (value is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out string? s)
                && DateTime.TryParse(s, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out _))
                prefs[key] = "<time>";
        }
        return root.ToJsonString();
    }

    [Fact]
    public void Headless_120_frames_writes_the_report_and_a_failing_script_and_a_bad_option_exit_with_their_codes()
    {
        var (exit, error) = Start("--headless", "--frames", "120", "--report", "r.json");
        Assert.True(exit == 0, error);
        using (var report = JsonDocument.Parse(File.ReadAllText(FilePath("r.json"))))
        {
            // Take(6) fixes the names and order of the leading properties and leaves room for more
            // after them.
            Assert.Equal(new[] { "scene", "sceneIndex", "frame", "time", "prefs", "objects" },
                report.RootElement.EnumerateObject().Select(p => p.Name).Take(6));
            Assert.Equal(120, report.RootElement.GetProperty("frame").GetInt32());
        }

        // The failing check is on the script's second line, which is the 2 in "fail.txt:2".
        File.WriteAllText(FilePath("fail.txt"), "frames 1\nexpect pref NeverStored 1\n");
        (exit, error) = Start("--headless", "--script", "fail.txt");
        Assert.Equal(1, exit);
        Assert.Contains("fail.txt:2: expect pref NeverStored 1: no key 'NeverStored' is stored", error);

        (exit, error) = Start("--frames", "-5");
        Assert.Equal(2, exit);
        Assert.Contains("option --frames must be at least 0, found -5", error);
    }
}
