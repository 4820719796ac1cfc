using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Engine.UI;

namespace Parkade.Game.Tests.Support;

/// <summary>The game on the real file services of a data folder, started through the splash to the main menu.</summary>
internal sealed class DiskGame : IDisposable
{
    public DiskGame(string folder)
    {
        Services = PlatformServices.CreateDesktop(folder, new DesktopPlatformOptions { Seed = 1, MemoryMB = 4096, AppVersion = "1.0.0" });
        World = new World(Services);
        Host = new GameHost(World, new HeadlessBackend());
        GameSetup.Register(World, new GameOptions());
        World.Scenes.LoadSceneImmediate(0);
        Host.RunSeconds(2.3f);
        Assert.Equal("MainMenu", World.Scenes.ActiveSceneName);
        Host.Run(2);
    }

    public PlatformServices Services { get; }
    public World World { get; }
    public GameHost Host { get; }

    /// <summary>Taps the one active control whose path ends with <paramref name="path"/>; its handler runs at once.</summary>
    public void Click(string path) =>
        Assert.Null(UiActions.Click(Assert.Single(World.FindAllByPathSuffix(path, activeOnly: true))));

    public void Dispose()
    {
        World.Dispose();
        Services.Dispose();
    }
}
