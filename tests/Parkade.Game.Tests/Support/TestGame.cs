using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Game.Ads;
using Parkade.Game.Scenes;

namespace Parkade.Game.Tests.Support;

/// <summary>A headless world on test services, stepped at fixed frame times; <paramref name="start"/> adds the steps that build its scene.</summary>
internal sealed class TestGame : SceneDriver
{
    public TestGame(int seed = 1, int memoryMB = 4096, Func<TestStart, TestStart>? start = null)
    {
        var options = TestStart.New().Seed(seed).MemoryMB(memoryMB);
        Started = (start?.Invoke(options) ?? options).Start();
    }

    /// <summary>The conveniences over a world started elsewhere (a step of a start that wants them).</summary>
    public TestGame(StartedWorld started) => Started = started;

    public StartedWorld Started { get; }
    public PlatformServices Services => Started.Services;
    public override World World => Started.World;

    /// <summary>Ends the started world and its services.</summary>
    public override void Dispose() => Started.Dispose();

    public GameHost Host => Started.Host;
    public ISettingsStore Settings => Services.Settings;
    public FakeDevice Device => (FakeDevice)Services.Device;
    public IReadOnlyList<AnalyticsEvent> Events => Services.Analytics.Sent;

    public AdsManager AddOrchestrator(bool isTestAds = false) => OrchestratorBuilder.Build(World, isTestAds);

    public void Frames(int count = 1) => Host.Run(count);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Loads the build list's scene at <paramref name="index"/> at once (0: the splash).</summary>
    public void LoadScene(int index) => Started.LoadScene(index);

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
