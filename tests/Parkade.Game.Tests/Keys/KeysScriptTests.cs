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
        await GameExecutable.RunScript("esc-pause.txt", _folder.File("data"));
    }
}
