using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Engine.UI;

namespace Parkade.Game.Tests.Support;

/// <summary>The game on the real file services of a data folder, started through the splash to the main menu.</summary>
internal sealed class DiskGame : IDisposable
{
    private readonly StartedWorld _started;

    public DiskGame(string folder)
    {
        _started = TestStart.New().OnDataFolder(folder).Game().Scene(0).Start();
        Host.RunSeconds(2.3f);
        Assert.Equal("MainMenu", World.Scenes.ActiveSceneName);
        Host.Run(2);
    }

    public PlatformServices Services => _started.Services;
    public World World => _started.World;
    public GameHost Host => _started.Host;

    /// <summary>Taps the one active control whose path ends with <paramref name="path"/>; its handler runs at once.</summary>
    public void Click(string path) =>
        Assert.Null(UiActions.Click(Assert.Single(World.FindAllByPathSuffix(path, activeOnly: true))));

    public void Dispose() => _started.Dispose();
}
