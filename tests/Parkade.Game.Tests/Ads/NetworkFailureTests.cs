/*
 * Replaces the primary ad network with one that throws, and checks that an AdNetworkException is
 * logged and survived while another exception type escapes from the frame. The replacement has to
 * be in place before the first frame, when the orchestrator makes its requests.
 */
using Parkade.Engine.Platform;
using Parkade.Game.Ads;
using Parkade.Game.Ads.Networks;

namespace Parkade.Game.Tests.Ads;

/// <summary>A network's own failures never stop play; anything else is a fault of ours and is not hidden.</summary>
public class NetworkFailureTests
{
    /// <summary>A primary client that fails every call with <see cref="Failure"/>.</summary>
    private sealed class FailingNetwork(Func<Exception> failure) : IPrimaryAdNetwork
    {
        /// <summary>
        /// Returns normally and never calls onComplete; the failures begin when an ad is asked for.
        /// </summary>
        public void Initialize(Action onComplete) { }
        public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => throw failure();
        public IInterstitialAd CreateInterstitial(string adUnitId) => throw failure();
        public IRewardBasedVideoAd RewardBasedVideo => throw failure();
    }

    [Fact]
    public void A_failing_network_is_written_to_the_log_and_leaves_the_slots_and_flags_as_they_were()
    {
        using var rig = new AdsRig(a => a.PrimaryNetwork = new FailingNetwork(() => new AdNetworkException("no service")));
        rig.Settle();
        Assert.True(rig.Ads.isAdsInitialize);
        Assert.Null(rig.Ads.smallBanner);
        Assert.Null(rig.Ads.rewardedVideoAd);
        var log = ((MemoryDebugLog)rig.Game.Services.Log).Lines;
        Assert.Contains(log, l => l.Contains("AdsManager.RequestSmallBanner: the ad network failed (no service)", StringComparison.Ordinal));
        // The secondary network still serves.
        Assert.True(rig.Ads.isRewardedAvailable());
    }

    [Fact]
    public void Any_other_exception_from_a_network_call_is_not_swallowed()
    {
        // AdsRig runs the first frame in its constructor, so the game is built by hand to keep
        // that frame inside the assertion.
        var game = new Parkade.Game.Tests.Support.TestGame();
        var ads = game.AddOrchestrator();
        ads.PrimaryNetwork = new FailingNetwork(() => new InvalidOperationException("a bug"));
        var e = Assert.ThrowsAny<Exception>(() => game.Frames(1));
        // ToString also prints inner exceptions, so the message is found even if the engine wraps
        // the exception.
        Assert.Contains("a bug", e.ToString(), StringComparison.Ordinal);
    }
}
