using Parkade.Game.Ads.Networks;

namespace Parkade.Game.Ads;

// Failed loads are tried again with a growing wait (LoadRetry), so a network that had nothing to give
// once, or was out of reach, serves again later in the same run.
public sealed partial class AdsManager
{
    private readonly LoadRetry[] _retries = NewRetries();
    private float _clock;

    private static LoadRetry[] NewRetries()
    {
        var retries = new LoadRetry[Enum.GetValues<AdSlot>().Length];
        for (int i = 0; i < retries.Length; i++) retries[i] = new LoadRetry();
        return retries;
    }

    /// <summary>The orchestrator's clock: unscaled seconds since it started, the time its retries wait on.</summary>
    public float AdClock => _clock;

    /// <summary>The retry of one slot: whether a try waits, and when it is due.</summary>
    public LoadRetry RetryOf(AdSlot slot) => _retries[(int)slot];

    private void LoadFailed(AdSlot slot) => _retries[(int)slot].Failed(_clock);

    private void LoadSucceeded(AdSlot slot) => _retries[(int)slot].Succeeded();

    private void RetryUnless(AdSlot slot, bool requested)
    {
        if (!requested) LoadFailed(slot);
    }

    private void RetryDueLoads()
    {
        _clock += World.Time.UnscaledDeltaTime;
        for (int i = 0; i < _retries.Length; i++)
        {
            if (!_retries[i].TakeDue(_clock)) continue;
            // Out of reach, the try is not made: it is as good as failed.
            if (!World.Platform.Device.IsNetworkReachable) LoadFailed((AdSlot)i);
            else Reload((AdSlot)i);
        }
    }

    private void Reload(AdSlot slot)
    {
        switch (slot)
        {
            case AdSlot.SmallBanner:
                if (IsPrimaryDisabled || IsSmallBannerLoaded) return;
                if (smallBanner == null) RequestSmallBanner();
                else RetryUnless(slot, Guard(nameof(RequestSmallBanner), () => smallBanner.LoadAd(AdRequest.Empty())));
                break;
            case AdSlot.LargeBanner:
                if (IsPrimaryDisabled || IsLargeBannerLoaded) return;
                if (LargeBanner == null) RequestLargeBanner();
                else RetryUnless(slot, Guard(nameof(RequestLargeBanner), () => LargeBanner.LoadAd(AdRequest.Empty())));
                break;
            case AdSlot.Interstitial:
                if (IsPrimaryDisabled) return;
                if (interstitialAd == null) RequestInterstitial();
                else RetryUnless(slot, Guard(nameof(RequestInterstitial), () => interstitialAd.LoadAd(AdRequest.Empty())));
                break;
            case AdSlot.ExpensiveInterstitial:
                if (IsPrimaryDisabled) return;
                if (ExpensiveIntAd == null) RequestExpensiveInt();
                else RetryUnless(slot, Guard(nameof(RequestExpensiveInt), () => ExpensiveIntAd.LoadAd(AdRequest.Empty())));
                break;
            case AdSlot.RewardedVideo:
                if (IsPrimaryDisabled) return;
                if (rewardedVideoAd == null) RequestRewardBasedVideo();
                else RetryUnless(slot, Guard(nameof(RequestRewardBasedVideo), () => rewardedVideoAd.LoadAd(AdRequest.Empty(), RewardedVideoID)));
                break;
            case AdSlot.SecondaryVideo:
                if (IsSecondaryDisabled || IsSecondaryDefaultReady) return;
                RetryUnless(slot, Guard(nameof(LoadSecondaryVideoAd), () => SecondaryNetwork?.Load(secondaryDefault, Listener)));
                break;
            case AdSlot.SecondaryRewarded:
                if (IsSecondaryDisabled || IsSecondaryRewardedReady) return;
                RetryUnless(slot, Guard(nameof(LoadSecondaryVideoAd), () => SecondaryNetwork?.Load(secondaryRewarded, Listener)));
                break;
        }
    }
}
