/*
 * Turns ad network callbacks into work for the orchestrator. The primary network raises events on
 * each ad object, which the Request methods subscribe to; the secondary network calls one
 * listener, which tells its ads apart by placement id. Most handlers queue their body with
 * OnMainThread, and Update drains that queue once a frame. There a load result reaches its slot's
 * retry through LoadSucceeded or LoadFailed, and a closed ad is unsubscribed before its
 * replacement is requested. Rewards skip the queue and raise isRewardCallbackComplete, which
 * Update takes and pays out.
 */
using Parkade.Game.Ads.Networks;

namespace Parkade.Game.Ads;

// What the networks tell the orchestrator. Events may arrive on a network's own thread: the reward
// only raises the flag there; everything that touches ad objects or the game runs on the main thread.
public sealed partial class AdsManager
{
    /// <summary>
    /// Created on first use and then reused, so loads and shows of both placements report to the
    /// same object.
    /// </summary>
    private SecondaryListener? _listener;

    /// <summary>The orchestrator's listener for the secondary network.</summary>
    public ISecondaryAdsListener Listener => _listener ??= new SecondaryListener(this);

    /// <summary>The secondary network's failed start, as written to the debug log.</summary>
    public const string SecondaryInitFailedText = "Secondary ads failed to initialise: ";

    public void HandleOnBannerAdLoaded(object? sender, EventArgs args) => OnMainThread(() =>
    {
        // Hidden before the flag goes up, since a loaded banner must stay off screen until
        // ShowSmallBanner, which does nothing while the flag is false. With the flag already up
        // the banner may be on show, so it is left alone.
        if (!IsSmallBannerLoaded) smallBanner?.Hide();
        IsSmallBannerLoaded = true;
        // Only the first load matters: from here on neither a later load nor a later failure of
        // this banner reaches its slot's retry.
        if (smallBanner != null) UnwatchSmallBanner();
        LoadSucceeded(AdSlot.SmallBanner);
    });

    public void HandleOnLargeBannerAdLoaded(object? sender, EventArgs args) => OnMainThread(() =>
    {
        if (!IsLargeBannerLoaded) LargeBanner?.Hide();
        IsLargeBannerLoaded = true;
        if (LargeBanner != null) UnwatchLargeBanner();
        LoadSucceeded(AdSlot.LargeBanner);
    });

    public void HandleOnInterstitialAdClosed(object? sender, EventArgs args) => OnMainThread(() =>
    {
        // Must come before the request, which overwrites interstitialAd with a new object;
        // afterwards the closed ad could no longer be reached through the field.
        if (interstitialAd != null) UnwatchInterstitial(interstitialAd);
        RequestInterstitial();
    });

    public void HandleOnExpensiveIntAdClosed(object? sender, EventArgs args) => OnMainThread(() =>
    {
        if (ExpensiveIntAd != null) UnwatchExpensiveInt(ExpensiveIntAd);
        RequestExpensiveInt();
    });

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => OnMainThread(() =>
    {
        // The request takes the network's shared video object again. Without this step its
        // handlers would be added a second time, and one close would then start two requests.
        if (rewardedVideoAd != null) UnwatchRewarded(rewardedVideoAd);
        RequestRewardBasedVideo();
    });

    // Loads that failed or succeeded: the slot's retry hears of it on the main thread.

    private void HandleSmallBannerFailedToLoad(object? sender, EventArgs args) => OnMainThread(() => LoadFailed(AdSlot.SmallBanner));
    /// <summary>
    /// A failure is timed by _clock when the queue runs, not when the network reported it: handled
    /// at 12.0 seconds, the slot's wait counts from 12.0. These handlers are named methods so that
    /// the Unwatch methods can remove them with -=.
    /// </summary>
    private void HandleLargeBannerFailedToLoad(object? sender, EventArgs args) => OnMainThread(() => LoadFailed(AdSlot.LargeBanner));
    private void HandleInterstitialLoaded(object? sender, EventArgs args) => OnMainThread(() => LoadSucceeded(AdSlot.Interstitial));
    private void HandleInterstitialFailedToLoad(object? sender, EventArgs args) => OnMainThread(() => LoadFailed(AdSlot.Interstitial));
    private void HandleExpensiveIntLoaded(object? sender, EventArgs args) => OnMainThread(() => LoadSucceeded(AdSlot.ExpensiveInterstitial));
    private void HandleExpensiveIntFailedToLoad(object? sender, EventArgs args) => OnMainThread(() => LoadFailed(AdSlot.ExpensiveInterstitial));
    private void HandleRewardedLoaded(object? sender, EventArgs args) => OnMainThread(() => LoadSucceeded(AdSlot.RewardedVideo));
    private void HandleRewardedFailedToLoad(object? sender, EventArgs args) => OnMainThread(() => LoadFailed(AdSlot.RewardedVideo));

    /// <summary>
    /// The caller checks for null first. Removing a handler that is already gone does nothing, so
    /// ReleaseAds can call this after a load has done so.
    /// </summary>
    private void UnwatchSmallBanner()
    {
        smallBanner!.OnAdLoaded -= HandleOnBannerAdLoaded;
        smallBanner.OnAdFailedToLoad -= HandleSmallBannerFailedToLoad;
    }

    private void UnwatchLargeBanner()
    {
        LargeBanner!.OnAdLoaded -= HandleOnLargeBannerAdLoaded;
        LargeBanner.OnAdFailedToLoad -= HandleLargeBannerFailedToLoad;
    }

    private void UnwatchInterstitial(IInterstitialAd ad)
    {
        ad.OnAdClosed -= HandleOnInterstitialAdClosed;
        ad.OnAdLoaded -= HandleInterstitialLoaded;
        ad.OnAdFailedToLoad -= HandleInterstitialFailedToLoad;
    }

    private void UnwatchExpensiveInt(IInterstitialAd ad)
    {
        ad.OnAdClosed -= HandleOnExpensiveIntAdClosed;
        ad.OnAdLoaded -= HandleExpensiveIntLoaded;
        ad.OnAdFailedToLoad -= HandleExpensiveIntFailedToLoad;
    }

    private void UnwatchRewarded(IRewardBasedVideoAd ad)
    {
        ad.OnAdRewarded -= HandleUserEarnedReward;
        ad.OnAdClosed -= HandleRewardBasedVideoClosed;
        ad.OnAdLoaded -= HandleRewardedLoaded;
        ad.OnAdFailedToLoad -= HandleRewardedFailedToLoad;
    }

    /// <summary>Any thread: only the flag; the payout waits for the main thread's next frame.</summary>
    public void HandleUserEarnedReward(object? sender, Reward reward) => isRewardCallbackComplete = true;

    /// <summary>
    /// Queued once the secondary network has initialised. Each placement loads separately and
    /// answers under its own id.
    /// </summary>
    private void LoadSecondaryVideoAd()
    {
        if (SecondaryNetwork == null) return;
        SecondaryNetwork.Load(secondaryDefault, Listener);
        SecondaryNetwork.Load(secondaryRewarded, Listener);
    }

    /// <summary>The secondary network's listener; a separate object so its calls read as the network's.</summary>
    private sealed class SecondaryListener(AdsManager ads) : ISecondaryAdsListener
    {
        public void OnInitializationComplete() => ads.OnMainThread(ads.LoadSecondaryVideoAd);

        /// <summary>
        /// Only logged: no slot's retry is told, as no load was asked for yet.
        /// </summary>
        public void OnInitializationFailed(InitializationError error, string message) =>
            ads.OnMainThread(() => ads.World.Platform.Log.Log(SecondaryInitFailedText + error + " - " + message));

        public void OnAdsAdLoaded(string placementId)
        {
            if (placementId == ads.secondaryDefault)
            {
                // Set at once on the calling thread, so a show can pass its check before the
                // queued retry update has run.
                ads.IsSecondaryDefaultReady = true;
                ads.OnMainThread(() => ads.LoadSucceeded(AdSlot.SecondaryVideo));
            }
            else if (placementId == ads.secondaryRewarded)
            {
                ads.IsSecondaryRewardedReady = true;
                ads.OnMainThread(() => ads.LoadSucceeded(AdSlot.SecondaryRewarded));
            }
        }

        public void OnAdsFailedToLoad(string placementId, LoadError error, string message)
        {
            if (placementId == ads.secondaryDefault) ads.OnMainThread(() => ads.LoadFailed(AdSlot.SecondaryVideo));
            else if (placementId == ads.secondaryRewarded) ads.OnMainThread(() => ads.LoadFailed(AdSlot.SecondaryRewarded));
        }

        public void OnAdsShowFailure(string placementId, ShowError error, string message) { }

        public void OnAdsShowStart(string placementId) { }

        public void OnAdsShowClick(string placementId) { }

        public void OnAdsShowComplete(string placementId, ShowCompletionState state)
        {
            if (placementId == ads.secondaryDefault)
            {
                // Any completion state uses up this video, so it counts as not ready until
                // OnAdsAdLoaded reports the next load.
                ads.IsSecondaryDefaultReady = false;
                ads.OnMainThread(() => ads.SecondaryNetwork?.Load(ads.secondaryDefault, this));
            }
            else if (placementId == ads.secondaryRewarded && state == ShowCompletionState.COMPLETED)
            {
                // Reached only with COMPLETED; a rewarded video that ends in another state earns
                // nothing.
                ads.isRewardCallbackComplete = true;
                ads.IsSecondaryRewardedReady = false;
                ads.OnMainThread(() => ads.SecondaryNetwork?.Load(ads.secondaryRewarded, this));
            }
        }
    }
}
