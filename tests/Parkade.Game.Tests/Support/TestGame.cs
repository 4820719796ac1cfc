/*
 * Joins test services, a world and a headless host so that tests can step the game frame by frame.
 * The constructor loads no scene and adds no orchestrator; a test does that itself and then
 * advances with Frames or Seconds.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Game.Ads;
using Parkade.Game.Scenes;

namespace Parkade.Game.Tests.Support;

/// <summary>A headless world on test services, stepped at fixed frame times.</summary>
internal sealed class TestGame : SceneDriver
{
    public TestGame(int seed = 1, int memoryMB = 4096)
    {
        // The memory size is set before the world is built, so nothing in it can see another
        // value.
        Services = PlatformServices.CreateForTests(seed);
        ((FakeDevice)Services.Device).SystemMemoryMB = memoryMB;
        World = new World(Services);
        Host = new GameHost(World, new HeadlessBackend());
    }

    public PlatformServices Services { get; }
    public override World World { get; }
    public GameHost Host { get; }
    public ISettingsStore Settings => Services.Settings;
    public FakeDevice Device => (FakeDevice)Services.Device;
    public IReadOnlyList<AnalyticsEvent> Events => Services.Analytics.Sent;

    public AdsManager AddOrchestrator(bool isTestAds = false) => OrchestratorBuilder.Build(World, isTestAds);

    public void Frames(int count = 1) => Host.Run(count);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>
    /// Searches from the newest event back, so a repeated name gives its latest sending; null means
    /// it was never sent.
    /// </summary>
    public AnalyticsEvent? LastEvent(string name)
    {
        for (int i = Events.Count - 1; i >= 0; i--)
            if (Events[i].Name == name) return Events[i];
        return null;
    }
}
