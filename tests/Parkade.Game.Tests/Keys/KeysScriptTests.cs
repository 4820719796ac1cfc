using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Keys;

/// <summary>The desktop-keys scenario script through the built executable, with its launch options, as CI runs it.</summary>
public sealed class KeysScriptTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Esc_closes_the_welcome_panel_then_pauses_and_resumes_and_R_shifts_the_gear()
    {
        string path = GameExecutable.ScriptPath("esc-pause.txt");
        string launch = File.ReadLines(path).First(l => l.StartsWith("# launch:", StringComparison.Ordinal))["# launch:".Length..];
        var args = new List<string> { "--headless", "--script", path, "--data-dir", _folder.File("data") };
        args.AddRange(launch.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        using var game = GameExecutable.Start(GameExecutable.Find(), args.ToArray());
        Assert.True(await game.WaitAsync(TimeSpan.FromMinutes(2)), "the game did not end within 2 minutes");
        Assert.True(game.Process.ExitCode == 0, $"exit code {game.Process.ExitCode}:\n{game.Output}");
    }
}
