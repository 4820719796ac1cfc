using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Parkade.Desktop.Tests.Hosting;

/// <summary>An Xvfb server of the test's own; <see cref="Connect"/> points this process's X clients (raylib's window) at it.</summary>
internal sealed partial class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    /// <param name="screen">The screen's size and depth, as Xvfb's -screen takes it.</param>
    public PrivateDisplay(string screen = "1280x720x24")
    {
        // -noreset: by default the server starts over whenever its last client leaves, and a test that
        // closes one window and opens the next (or probes the display in between) reached it while it
        // did so: "cannot be opened", now and then, more often on a loaded machine.
        var psi = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-noreset"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        _server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start.");
        _server.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_serverLog) _serverLog.AppendLine(e.Data);
        };
        _server.BeginErrorReadLine();
        // With -displayfd the server writes its display number once it accepts clients.
        var line = _server.StandardOutput.ReadLine();
        if (line == null || !int.TryParse(line.Trim(), out int number))
            throw new InvalidOperationException($"Xvfb gave no display number (got '{line}').");
        Name = ":" + number;
    }

    public string Name { get; }

    private readonly System.Text.StringBuilder _serverLog = new();

    /// <summary>What the server has said on stderr, for a failing test's message.</summary>
    public string ServerLog
    {
        get { lock (_serverLog) return $"Xvfb {Name} said: " + (_serverLog.Length == 0 ? "nothing" : _serverLog.ToString().Trim()); }
    }

    public static bool Installed =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, "Xvfb")));

    public void Connect()
    {
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        // .NET keeps its own copy of the environment; native code (GLFW) reads the C one.
        if (SetEnv("DISPLAY", Name, 1) != 0) throw new InvalidOperationException("setenv DISPLAY failed.");
    }

    public void Dispose()
    {
        try { if (!_server.HasExited) _server.Kill(); _server.WaitForExit(5000); }
        catch (InvalidOperationException) { } // already gone
        _server.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}

/// <summary>A fact that runs only where Xvfb is installed (CI installs it).</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!PrivateDisplay.Installed) Skip = "Xvfb is not on PATH (Debian package xvfb): the window test cannot run here.";
    }
}

/// <summary>Tests that open the window run one after another: raylib keeps one window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
