using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Engine.Scenes;
using Parkade.Game.Garage;
using Parkade.Game.Menus;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Garage;

/// <summary>
/// The garage and the level pages (the stand-alone scene) on a headless host, with a data folder of
/// their own; the build list has an empty "Game" at index 2 so level loads can be watched.
/// </summary>
internal sealed class GarageRig : SceneDriver
{
    private readonly TempFolder _folder;
    private readonly bool _ownsFolder;

    /// <param name="folder">A data folder to start on (a second run of the game); the rig's own when null.</param>
    public GarageRig(Action<ISettingsStore>? prefs = null, bool tutorial = false, TempFolder? folder = null)
    {
        _ownsFolder = folder == null;
        _folder = folder ?? new TempFolder();
        Started = StartupWorld.Start(dataFolder: _folder.Path)
            .Settings(prefs)
            .Register(
                new SceneDefinition("Splash", static _ => { }),
                new SceneDefinition("MainMenu", static _ => { }),
                new SceneDefinition("Game", static _ => { }))
            .Scene(GarageStandScene.Definition())
            .Then(s => { if (tutorial) SharedRecord.Of(s.World).IsTutorial = true; })
            .Run(1)
            .Start();
    }

    public StartedWorld Started { get; }
    public override World World => Started.World;
    public GameHost Host => Started.Host;
    public ISettingsStore Settings => World.Platform.Settings;
    public GlobalVaribles Record => SharedRecord.Of(World);
    public GarageManager Garage => World.Registry.Get<GarageManager>() ?? throw new InvalidOperationException("no garage");
    public LevelManager Levels => World.Registry.Get<LevelManager>() ?? throw new InvalidOperationException("no level manager");
    public CarData[] Cars => AllCarsDataSO.Of(World)._CarData;
    public string CarFile => _folder.File(JSON_Manager.FileName);
    public IReadOnlyList<AnalyticsEvent> Events => World.Platform.Analytics.Sent;

    public void Frames(int n = 1) => Host.Run(n);

    /// <summary>Loads the garage scene again at once, as a second visit (or a restart) starts it.</summary>
    public void Reopen() => Started.LoadScene(GarageStandScene.Definition());

    /// <summary>Lets the local ad networks start and fill their first loads.</summary>
    public void WaitForVideos() => Host.RunSeconds(2 * Parkade.Game.Ads.AdNetworkConfig.Of(World).LatencySeconds + 0.1f);

    /// <summary>What is on show, by the names <c>expect ad</c> uses.</summary>
    public List<string> AdsOnShow => Parkade.Game.Ads.AdsScripting.OnShow(World);

    /// <summary>Ends the ad on show as <c>ad complete</c> or <c>ad skip</c> would, then lets the payout's frame run.</summary>
    public void FinishAd(bool completed)
    {
        var server = Parkade.Game.Ads.AdsScripting.ServerOf(World)!;
        Assert.True(completed ? server.Complete() : server.Skip(), "no ad was on show");
        Frames(1);
    }

    public TempFolder Folder => _folder;

    public override void Dispose()
    {
        Started.Dispose();
        if (_ownsFolder) _folder.Dispose();
    }
}
