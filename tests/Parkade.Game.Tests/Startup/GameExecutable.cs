using System.Diagnostics;

namespace Parkade.Game.Tests.Startup;

/// <summary>The built game (copied beside these tests, as the project references it) and starting it.</summary>
public static class GameExecutable
{
    /// <summary>Set to the path of a built Parkade.dll to test that one instead.</summary>
    public const string OverrideVariable = "PARKADE_DLL";

    public static string Find()
    {
        string? given = Environment.GetEnvironmentVariable(OverrideVariable);
        string dll = string.IsNullOrEmpty(given) ? Path.Combine(AppContext.BaseDirectory, "Parkade.dll") : given;
        return File.Exists(dll) ? dll : throw new FileNotFoundException($"The game is not built: {dll} is missing.");
    }

    /// <summary>A scenario script of tests/scripts, found from the test's output folder up to the solution.</summary>
    public static string ScriptPath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Parkade.slnx")))
                return Path.Combine(dir.FullName, "tests", "scripts", name);
        }
        throw new DirectoryNotFoundException($"No Parkade.slnx above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// Runs a scenario script of tests/scripts headless through the built game with the options of its
    /// "# launch:" line, as CI runs it, on <paramref name="dataDir"/>; the report goes to
    /// <paramref name="report"/> when given. Fails the test unless the game ends with status 0 in 2 minutes.
    /// </summary>
    public static async Task<string> RunScript(string script, string dataDir, string? report = null)
    {
        string path = ScriptPath(script);
        var args = new List<string> { "--headless", "--script", path, "--data-dir", dataDir };
        if (report != null) args.AddRange(["--report", report]);
        foreach (string line in File.ReadLines(path))
        {
            if (!line.StartsWith(LaunchLine, StringComparison.Ordinal)) continue;
            args.AddRange(line[LaunchLine.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries));
            break;
        }
        using var game = Start(Find(), args.ToArray());
        Xunit.Assert.True(await game.WaitAsync(TimeSpan.FromMinutes(2)), $"{script}: the game did not end within 2 minutes");
        Xunit.Assert.True(game.Process.ExitCode == 0, $"{script}: exit code {game.Process.ExitCode}:\n{game.Output}");
        return game.Output;
    }

    private const string LaunchLine = "# launch:";

    /// <summary>Starts <c>dotnet Parkade.dll ARGS</c>; its output is collected (never left to fill a pipe).</summary>
    public static RunningGame Start(string dll, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(dll);
        foreach (string a in args)
            info.ArgumentList.Add(a);
        return new RunningGame(Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start."));
    }
}

/// <summary>A started game process and what it printed.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly System.Text.StringBuilder _output = new();

    internal RunningGame(Process process)
    {
        Process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Process Process { get; }

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>SIGKILL: no clean-up of any kind runs in the game.</summary>
    public void KillHard()
    {
        try
        {
            Process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone; the caller checks how it ended.
        }
        Process.WaitForExit();
    }

    /// <summary>Waits for the exit; false when it did not end in time (it is then killed).</summary>
    public async Task<bool> WaitAsync(TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            await Process.WaitForExitAsync(cts.Token);
            Process.WaitForExit(); // lets the output readers finish
            return true;
        }
        catch (OperationCanceledException)
        {
            KillHard();
            return false;
        }
    }

    public void Dispose() => Process.Dispose();

    private void Append(string? line)
    {
        if (line is null)
            return;
        lock (_output)
        {
            // The game echoes its log in headless runs; the tail is enough to diagnose a failure.
            if (_output.Length > 64 * 1024)
                _output.Remove(0, 32 * 1024);
            _output.AppendLine(line);
        }
    }
}
