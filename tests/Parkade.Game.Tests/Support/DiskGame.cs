using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;

namespace Parkade.Game.Tests.Support;

/// <summary>The game on the real file services of a data folder, started through the splash to the main menu.</summary>
internal sealed class DiskGame : SceneDriver, IDisposable
{
    private readonly StartedWorld _started;

    public DiskGame(string folder)
    {
        _started = TestStart.New().OnDataFolder(folder).Launch().Start();
        Host.RunSeconds(2.3f);
        Assert.Equal("MainMenu", World.Scenes.ActiveSceneName);
        Host.Run(2);
    }

    public PlatformServices Services => _started.Services;
    public override World World => _started.World;
    public GameHost Host => _started.Host;

    public override void Dispose() => _started.Dispose();
}
