using Parkade.Engine.Platform;
using Parkade.Game.Ads;
using Parkade.Game.Ads.Local;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Ads;

/// <summary>
/// The orchestrator with the two local networks on a headless world: <paramref name="setup"/> may set
/// its authored flags before it starts; <see cref="Settle"/> lets every pending load answer.
/// </summary>
internal sealed class AdsRig : SceneDriver
{
    public AdsRig(Action<AdsManager>? setup = null, bool online = true, bool testAds = false)
    {
        Game = new TestGame();
        if (!online) Game.Device.Reachability = NetworkReachability.NotReachable;
        Ads = Game.AddOrchestrator(testAds);
        setup?.Invoke(Ads);
        Server = Ads.GameObject.GetComponent<LocalAdServer>()!;
        Game.Frames(1);
    }

    public TestGame Game { get; }
    public override Parkade.Engine.Core.World World => Game.World;

    public override void Dispose() => Game.Dispose();
    public AdsManager Ads { get; }
    public LocalAdServer Server { get; }
    public AdNetworkConfig Config => AdNetworkConfig.Of(Game.World);
    public GlobalVaribles Record => SharedRecord.Of(Game.World);

    /// <summary>
    /// Frames enough for every load asked for so far to be answered and handled (the secondary network
    /// loads its placements only once its start has been answered: two latencies).
    /// </summary>
    public void Settle() => Game.Seconds(2 * Config.LatencySeconds + 0.1f);

    public List<string> OnShow => AdsScripting.OnShow(Game.World);

    /// <summary>Counts the payouts of code 7 made on the world's thread.</summary>
    public Func<int> CountCarVideos()
    {
        int paid = 0;
        Record.rewardNumber = (int)RewardCode.CarVideo;
        Ads.OnAdSuccess.Add(() => paid++);
        return () => paid;
    }
}
