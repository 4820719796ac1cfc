using Parkade.Engine.Core;
using Parkade.Engine.Platform;
using Parkade.Game.Ads;
using Parkade.Game.Audio;
using Parkade.Game.Menus;
using Parkade.Game.Scenes;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Menu;

/// <summary>
/// The main menu scene on a headless test game, started after the orchestrator as in a real run.
/// <paramref name="beforeMenu"/> runs after the orchestrator woke and before the menu is built.
/// </summary>
internal sealed class MenuRig : SceneDriver
{
    public MenuRig(Action<TestGame>? beforeMenu = null, bool tutorial = false,
        MyQualitySettings firstRunQuality = MyQualitySettings.Medium, params MenuSection[] sections)
    {
        var all = new List<MenuSection> { s => Scene = s };
        all.AddRange(sections);
        AdsManager ads = null!;
        Game = new TestGame(start: s => s
            .Then(started =>
            {
                var record = SharedRecord.Of(started.World);
                ads = OrchestratorBuilder.Build(started.World, false);
                // The orchestrator wakes first and may store a quality of its own choosing; these are set after it.
                record.IsTutorial = tutorial;
                record._quality = firstRunQuality;
                beforeMenu?.Invoke(new TestGame(started));
            })
            .Menu(all)
            .Run(1));
        Ads = ads;
    }

    public TestGame Game { get; }
    public AdsManager Ads { get; }
    public MenuScene Scene { get; private set; } = null!;
    public override World World => Game.World;
    public ISettingsStore Settings => Game.Settings;
    public MenuManager Menu => Scene.Menu;
    public MenuSounds Sounds => Scene.Sounds;
    public MemorySettingsStore Store => (MemorySettingsStore)Game.Settings;

    /// <summary>Lets the local ad networks start and fill their first loads.</summary>
    public void WaitForVideos() => Game.Seconds(2 * AdNetworkConfig.Of(World).LatencySeconds + 0.1f);

    /// <summary>Ends the ad on show as <c>ad complete</c> or <c>ad skip</c> would, then lets the payout's frame run.</summary>
    public void FinishAd(bool completed)
    {
        var server = AdsScripting.ServerOf(World)!;
        Assert.True(completed ? server.Complete() : server.Skip(), "no ad was on show");
        Game.Frames(1);
    }
}
