/*
 * Runs the ads manager against local networks and checks which ad goes on show, what is paid and
 * when failed loads are tried again. A test builds an AdsRig, sets fill, reachability or disabled
 * networks on it, and runs frames, since loads are answered only after a latency. It then reads
 * the manager's flags, the rig's list of ads on show, the reward count or the events sent. The
 * retry tests time failures on the manager's own clock, while LoadRetryTests feeds LoadRetry with
 * times by hand.
 */
using Parkade.Engine.Platform;
using Parkade.Game.Ads;
using Parkade.Game.Ads.Local;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Ads;

/// <summary>The orchestrator's chains and flags against the local networks, case by case.</summary>
public class AdOrchestrationTests
{
    [Fact]
    public void Offline_at_start_nothing_is_asked_for_until_the_menu_checks_again_online_then_everything_once()
    {
        using var rig = new AdsRig(online: false);
        rig.Settle();
        Assert.False(rig.Ads.isAdsInitialize);
        Assert.Null(rig.Ads.smallBanner);
        Assert.False(rig.Ads.isRewardedAvailable());

        rig.Game.Device.Reachability = NetworkReachability.ReachableViaLocalArea;
        rig.Settle();
        Assert.False(rig.Ads.isAdsInitialize); // no one asked again yet

        // The check creates the ad objects before any frame runs; only their loads take time, so
        // the loaded flags are read after Settle.
        rig.Ads.CheckInternetAndInitialize();
        var first = (rig.Ads.smallBanner, rig.Ads.LargeBanner, rig.Ads.interstitialAd, rig.Ads.ExpensiveIntAd, rig.Ads.rewardedVideoAd);
        Assert.True(rig.Ads.isAdsInitialize);
        Assert.All(new object?[] { first.Item1, first.Item2, first.Item3, first.Item4, first.Item5 }, Assert.NotNull);
        rig.Settle();
        rig.Ads.CheckInternetAndInitialize();
        // A second check once set up must keep the objects it finds, loaded ads included.
        Assert.Same(first.Item1, rig.Ads.smallBanner);
        Assert.Same(first.Item3, rig.Ads.interstitialAd);
        Assert.True(rig.Ads.IsSmallBannerLoaded && rig.Ads.IsLargeBannerLoaded);
        Assert.True(rig.Ads.IsSecondaryDefaultReady && rig.Ads.IsSecondaryRewardedReady);
        Assert.True(rig.Ads.isRewardedAvailable());
        // Freshly loaded banners stay hidden until asked for.
        Assert.Empty(rig.OnShow);
    }

    [Fact]
    public void With_the_primary_network_disabled_only_the_secondary_serves()
    {
        using var rig = new AdsRig(a => a.IsPrimaryDisabled = true);
        rig.Settle();
        Assert.Null(rig.Ads.smallBanner);
        Assert.Null(rig.Ads.rewardedVideoAd);
        rig.Ads.ShowSmallBanner();
        Assert.Empty(rig.OnShow);

        rig.Ads.Show_Primary_Secondary();
        // The chain's first choice is missing, so it falls through to the second network.
        Assert.Equal([AdsScripting.SecondaryVideo], rig.OnShow);
        rig.Server.Skip();
        rig.Game.Frames(1);

        Assert.True(rig.Ads.isRewardedAvailable());
        rig.Ads.ShowRewarded_Primary_SecondaryElsePrimary();
        Assert.Equal([AdsScripting.SecondaryRewarded], rig.OnShow);
    }

    [Fact]
    public void With_both_networks_disabled_nothing_is_available_and_no_show_does_anything()
    {
        using var rig = new AdsRig(a => { a.IsPrimaryDisabled = true; a.IsSecondaryDisabled = true; });
        rig.Settle();
        // With nothing to fall back on, single shows and chains alike must end quietly; OnShow on
        // the server stays null, so no half-started show is left behind.
        Assert.False(rig.Ads.isRewardedAvailable());
        rig.Ads.ShowSmallBanner();
        rig.Ads.ShowLargeBanner();
        rig.Ads.ShowInterstitial();
        rig.Ads.ShowExpensiveInt();
        rig.Ads.Show_Primary_Secondary();
        rig.Ads.Show_Secondary_Primary();
        rig.Ads.ShowRewarded_Primary_SecondaryElsePrimary();
        rig.Ads.ShowRewarded_Primary_Secondary();
        rig.Ads.ShowRewarded_Secondary_Primary_Interstitial();
        Assert.Empty(rig.OnShow);
        Assert.Null(rig.Server.OnShow);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_both_interstitials_loaded_the_expensive_one_shows_and_only_it_is_asked_for_again(bool throughChain)
    {
        using var rig = new AdsRig();
        rig.Settle();
        var ordinary = rig.Ads.interstitialAd;
        var expensive = rig.Ads.ExpensiveIntAd;
        // Both ways in must prefer the expensive ad: ShowInterstitial is not bound to the ordinary
        // one.
        if (throughChain) rig.Ads.Show_Primary_Secondary();
        else rig.Ads.ShowInterstitial();
        Assert.Equal([AdsScripting.ExpensiveInterstitial], rig.OnShow);
        Assert.Equal(0f, rig.Game.World.Time.TimeScale);

        // The ad's own time runs on although the time scale is 0. One second in it cannot be
        // closed yet, at 3.1 s it can.
        rig.Game.Seconds(1f);
        Assert.False(rig.Server.CanClose);
        rig.Game.Seconds(2.1f);
        Assert.True(rig.Server.CanClose);
        rig.Server.RequestClose();
        rig.Game.Frames(1);

        Assert.Empty(rig.OnShow);
        Assert.Equal(1f, rig.Game.World.Time.TimeScale);
        // A shown interstitial is used up, so closing puts a new object in its slot, which is
        // still loading a frame later. The ordinary ad was not touched and keeps its load.
        Assert.NotSame(expensive, rig.Ads.ExpensiveIntAd);
        Assert.Equal(AdSlotState.Loading, ((LocalAdUnit)rig.Ads.ExpensiveIntAd!).State);
        Assert.Same(ordinary, rig.Ads.interstitialAd);
        Assert.True(rig.Ads.interstitialAd!.IsLoaded());
    }

    [Fact]
    public void A_banner_shown_before_it_has_loaded_stays_hidden_until_the_next_show()
    {
        using var rig = new AdsRig();
        rig.Ads.ShowSmallBanner();
        // The load is answered during Settle, after the show call, and must not bring the banner
        // up by itself.
        rig.Settle();
        Assert.True(rig.Ads.IsSmallBannerLoaded);
        Assert.Empty(rig.OnShow);

        rig.Ads.ShowSmallBanner();
        rig.Game.Frames(1);
        Assert.Equal([AdsScripting.SmallBanner], rig.OnShow);
        Assert.True(rig.Game.IsActive("AdOverlay/Banners/SmallBanner"));
        // The large banner is shown before the small one is hidden, so hiding must affect its own
        // banner only.
        rig.Ads.ShowLargeBanner();
        rig.Ads.HideSmallBanner();
        rig.Game.Frames(1);
        Assert.Equal([AdsScripting.LargeBanner], rig.OnShow);
        Assert.False(rig.Game.IsActive("AdOverlay/Banners/SmallBanner"));
    }

    [Fact]
    public void A_skipped_secondary_rewarded_video_pays_nothing_stays_ready_and_is_not_loaded_again()
    {
        using var rig = new AdsRig();
        rig.Config.PrimaryFill = false;
        rig.Settle();
        var paid = rig.CountCarVideos();
        rig.Ads.ShowRewarded_Secondary_Primary_Interstitial();
        Assert.Equal([AdsScripting.SecondaryRewarded], rig.OnShow);

        rig.Server.Skip();
        rig.Settle();
        Assert.Equal(0, paid());
        // A skipped rewarded placement keeps its load, unlike a skipped plain video, so it can be
        // offered again at once.
        Assert.True(rig.Ads.IsSecondaryRewardedReady);
        var placement = ((LocalSecondaryNetwork)rig.Ads.SecondaryNetwork!).Placement("rewardedVideo")!;
        Assert.Equal(AdSlotState.Loaded, placement.State);
        Assert.Null(rig.Game.LastEvent("RV_PlayFreeMode"));
    }

    [Fact]
    public void A_skipped_secondary_video_is_marked_not_ready_and_loaded_again()
    {
        using var rig = new AdsRig(a => a.IsPrimaryDisabled = true);
        rig.Settle();
        rig.Ads.Show_Secondary_Primary();
        Assert.Equal([AdsScripting.SecondaryVideo], rig.OnShow);
        rig.Server.Skip();
        // Two frames are enough for the skip to be handled and a new load asked for, but too few
        // for its answer; hence Loading here and ready only after Settle.
        rig.Game.Frames(2);
        Assert.False(rig.Ads.IsSecondaryDefaultReady);
        var placement = ((LocalSecondaryNetwork)rig.Ads.SecondaryNetwork!).Placement("video")!;
        Assert.Equal(AdSlotState.Loading, placement.State);
        rig.Settle();
        Assert.True(rig.Ads.IsSecondaryDefaultReady);
    }

    [Fact]
    public void Test_mode_uses_the_test_ids_labels_every_ad_and_runs_the_secondary_network_in_test_mode()
    {
        using var rig = new AdsRig(testAds: true);
        rig.Settle();
        // Test mode reaches beyond the ads: it also sets the player's stored cash.
        Assert.Equal(AdsManager.TestCash, rig.Game.Settings.GetInt(PrefKeys.Cash));
        Assert.True(((LocalAdUnit)rig.Ads.rewardedVideoAd!).IsTest);
        Assert.True(((LocalSecondaryNetwork)rig.Ads.SecondaryNetwork!).Placement("video")!.IsTest);

        rig.Ads.ShowSmallBanner();
        rig.Game.Frames(1);
        Assert.True(rig.Game.IsActive("SmallBanner/TestAdLabel"));
        rig.Ads.ShowPrimaryRewardedVideo();
        rig.Game.Frames(1);
        Assert.True(rig.Game.IsActive("FullScreenAd/TestAdLabel"));
        Assert.Equal(AdOverlay.TestLabel, rig.Game.TextOf("FullScreenAd/TestAdLabel/Text"));
    }

    [Fact]
    public void Without_test_mode_no_ad_carries_the_test_label()
    {
        using var rig = new AdsRig();
        rig.Settle();
        rig.Ads.ShowSmallBanner();
        rig.Ads.ShowPrimaryRewardedVideo();
        rig.Game.Frames(1);
        Assert.False(rig.Game.IsActive("SmallBanner/TestAdLabel"));
        Assert.False(rig.Game.IsActive("FullScreenAd/TestAdLabel"));
    }

    [Fact]
    public void A_reward_that_arrives_while_time_stands_still_is_paid_on_the_next_frame()
    {
        using var rig = new AdsRig();
        var paid = rig.CountCarVideos();
        rig.Game.World.Time.TimeScale = 0f;
        // The reward is reported from another thread, and Join makes sure that call has returned
        // before the check. Nothing may be paid on that thread; the payment waits for a frame,
        // which must do it even at time scale 0.
        var thread = new Thread(() => rig.Ads.HandleUserEarnedReward(null, new Parkade.Game.Ads.Networks.Reward("coins", 1)));
        thread.Start();
        thread.Join();
        Assert.Equal(0, paid());
        rig.Game.Frames(1);
        Assert.Equal(1, paid());
        Assert.NotNull(rig.Game.LastEvent("RV_PlayFreeMode"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    public void A_reward_for_no_code_pays_nothing_and_sends_nothing(int code)
    {
        using var rig = new AdsRig();
        // The reward number picks what is paid; neither 0 nor 99 matches a payment.
        rig.Record.rewardNumber = code;
        int before = rig.Game.Events.Count;
        rig.Ads.isRewardCallbackComplete = true;
        rig.Game.Frames(1);
        // The flag is cleared even when nothing is paid, otherwise a later frame would take up the
        // same reward again.
        Assert.False(rig.Ads.isRewardCallbackComplete);
        Assert.Equal(before, rig.Game.Events.Count);
    }

    [Fact]
    public void A_car_video_with_no_card_listening_pays_nothing_and_sends_no_event()
    {
        using var rig = new AdsRig();
        // CountCarVideos is not called here, so nobody listens for the car reward, and the event
        // is sent only along with a payment.
        rig.Record.rewardNumber = (int)RewardCode.CarVideo;
        rig.Ads.isRewardCallbackComplete = true;
        rig.Game.Frames(1);
        Assert.Null(rig.Game.LastEvent("RV_PlayFreeMode"));
    }

    [Fact]
    public void A_rewarded_video_stops_game_time_silences_the_game_ducks_the_music_and_pays_at_its_end()
    {
        using var rig = new AdsRig();
        rig.Settle();
        var paid = rig.CountCarVideos();
        var music = rig.Ads.MainMusic!;
        float volume = music.Volume;
        // A second source tells the two effects apart: this one is muted, while the music is only
        // turned down by MusicDuck.
        var effect = rig.Ads.GameObject.AddComponent<Parkade.Engine.Audio.AudioSource>();

        rig.Ads.ShowRewarded_Primary_SecondaryElsePrimary();
        Assert.Equal([AdsScripting.PrimaryRewarded], rig.OnShow);
        Assert.Equal(0f, rig.Game.World.Time.TimeScale);
        Assert.True(effect.Mute);
        Assert.Equal(volume * LocalAdServer.MusicDuck, music.Volume, 4);
        Assert.False(rig.Ads.rewardedVideoAd!.IsLoaded()); // the one video is on show

        rig.Game.Seconds(7.5f);
        // Half the bar after 7.5 s means a 15 s video, and the 7.5 s left are shown as 8.
        Assert.Equal(0.5f, rig.Game.Get<Parkade.Engine.UI.Image>("FullScreenAd/Video/BottomBar/Progress").FillAmount, 1);
        Assert.Equal("8", rig.Game.TextOf("FullScreenAd/Video/TopBar/Countdown"));
        // 7.5 + 7.6 s is just past the end, where the ad closes by itself and the reward is paid.
        rig.Game.Seconds(7.6f);
        Assert.Equal(1, paid());
        Assert.Empty(rig.OnShow);
        Assert.Equal(1f, rig.Game.World.Time.TimeScale);
        Assert.False(effect.Mute);
        // Compared without a tolerance: the volume must return to exactly what it was, or it could
        // drift from video to video.
        Assert.Equal(volume, music.Volume);
        rig.Settle();
        Assert.True(rig.Ads.rewardedVideoAd!.IsLoaded()); // the next video has loaded
    }

    [Fact]
    public void Closing_a_rewarded_video_asks_first_keep_watching_resumes_and_closing_pays_nothing()
    {
        using var rig = new AdsRig();
        rig.Settle();
        var paid = rig.CountCarVideos();
        rig.Ads.ShowPrimaryRewardedVideo();
        rig.Game.Seconds(2f);

        rig.Game.Click("CloseAd");
        rig.Game.Frames(1);
        Assert.True(rig.Server.IsConfirmingClose);
        Assert.Equal(AdOverlay.CloseQuestion, rig.Game.TextOf("CloseVideoConfirm/Box/Text"));
        // The video's clock stands still while the question is open, so waiting there does not
        // earn the reward.
        float stoppedAt = rig.Server.ShowElapsed;
        rig.Game.Seconds(1f);
        Assert.Equal(stoppedAt, rig.Server.ShowElapsed);

        rig.Game.Click("KeepWatching");
        rig.Game.Seconds(1f);
        Assert.True(rig.Server.ShowElapsed > stoppedAt);
        rig.Game.Click("CloseAd");
        rig.Game.Frames(1);
        rig.Game.Click("ConfirmCloseVideo");
        rig.Game.Frames(2);
        Assert.Empty(rig.OnShow);
        Assert.Equal(0, paid());
    }

    [Fact]
    public void A_failed_start_of_the_secondary_network_writes_one_line_and_is_not_tried_again()
    {
        using var rig = new AdsRig(a => a.SecondaryAdsId = "");
        rig.Settle();
        // This check comes after the failed start and must leave it at that; a second attempt
        // would write a second line and break Assert.Single.
        rig.Ads.CheckInternetAndInitialize();
        rig.Settle();
        var log = ((MemoryDebugLog)rig.Game.Services.Log).Lines;
        Assert.Single(log, l => l.Contains(AdsManager.SecondaryInitFailedText + "INVALID_ARGUMENT - The game id is empty.", StringComparison.Ordinal));
        Assert.False(rig.Ads.IsSecondaryRewardedReady);
        Assert.True(rig.Ads.isRewardedAvailable()); // the primary network serves alone
    }

    /// <summary>Frames until <paramref name="slot"/>'s failures in a row change, for at most <paramref name="seconds"/>; the orchestrator's clock then.</summary>
    private static float UntilFailuresChange(AdsRig rig, AdSlot slot, float seconds)
    {
        var retry = rig.Ads.RetryOf(slot);
        int before = retry.Failures;
        // Goes one frame at a time, so the clock returned is at most a frame late. A limit of 3 s
        // is 180 frames.
        for (int i = 0; i < (int)(seconds * 60) && retry.Failures == before; i++) rig.Game.Frames(1);
        Assert.NotEqual(before, retry.Failures);
        return rig.Ads.AdClock;
    }

    // A load that found no fill was never asked for again in the run: the video offers stayed hidden
    // until the game started again.
    [Theory]
    [InlineData(AdSlot.RewardedVideo)]
    [InlineData(AdSlot.Interstitial)]
    [InlineData(AdSlot.ExpensiveInterstitial)]
    [InlineData(AdSlot.SmallBanner)]
    [InlineData(AdSlot.SecondaryRewarded)]
    public void A_failed_load_is_tried_again_2_4_and_8_s_later_and_serves_once_the_network_fills(AdSlot slot)
    {
        using var rig = new AdsRig();
        // Fill is switched off before the first frame, so the very first load already fails and
        // counts as failure one.
        rig.Config.PrimaryFill = false;
        rig.Config.SecondaryFill = false;
        float latency = rig.Config.LatencySeconds;
        float first = UntilFailuresChange(rig, slot, 3f);
        float second = UntilFailuresChange(rig, slot, 5f);
        float third = UntilFailuresChange(rig, slot, 7f);
        float fourth = UntilFailuresChange(rig, slot, 11f);
        // Each try is answered a latency after it is made; a frame is 1/60 s.
        Assert.InRange(second - first, 2f + latency - 0.02f, 2f + latency + 0.05f);
        Assert.InRange(third - second, 4f + latency - 0.02f, 4f + latency + 0.05f);
        Assert.InRange(fourth - third, 8f + latency - 0.02f, 8f + latency + 0.05f);
        Assert.Equal(4, rig.Ads.RetryOf(slot).Failures);

        rig.Config.PrimaryFill = true;
        rig.Config.SecondaryFill = true;
        // Four failures make the next wait 16 s; the answer takes a latency more, and 0.1 s covers
        // rounding to frames.
        rig.Game.Seconds(16f + latency + 0.1f);
        Assert.Equal(0, rig.Ads.RetryOf(slot).Failures);
        Assert.False(rig.Ads.RetryOf(slot).IsPending);
        switch (slot)
        {
            case AdSlot.RewardedVideo: Assert.True(rig.Ads.rewardedVideoAd!.IsLoaded()); break;
            case AdSlot.Interstitial: Assert.True(rig.Ads.interstitialAd!.IsLoaded()); break;
            case AdSlot.ExpensiveInterstitial: Assert.True(rig.Ads.ExpensiveIntAd!.IsLoaded()); break;
            case AdSlot.SmallBanner: Assert.True(rig.Ads.IsSmallBannerLoaded); break;
            case AdSlot.SecondaryRewarded: Assert.True(rig.Ads.IsSecondaryRewardedReady); break;
        }
        // Only the rewarded slots have to make a rewarded offer available; for the others the
        // right side is true.
        Assert.True(rig.Ads.isRewardedAvailable() || slot is AdSlot.Interstitial or AdSlot.ExpensiveInterstitial or AdSlot.SmallBanner);
    }

    [Fact]
    public void A_success_starts_the_wait_over_the_next_failure_is_tried_again_after_2_s()
    {
        using var rig = new AdsRig();
        // Without the secondary network, isRewardedAvailable answers for the primary one alone.
        rig.Ads.IsSecondaryDisabled = true;
        rig.Config.PrimaryFill = false;
        float latency = rig.Config.LatencySeconds;
        UntilFailuresChange(rig, AdSlot.RewardedVideo, 3f);
        UntilFailuresChange(rig, AdSlot.RewardedVideo, 5f);
        rig.Config.PrimaryFill = true;
        // Two failures in a row put the next try 4 s away.
        rig.Game.Seconds(4f + latency + 0.1f);
        Assert.True(rig.Ads.isRewardedAvailable());

        // Watched, the video is loaded again; that load fails and waits the first delay, not 8 s.
        rig.Config.PrimaryFill = false;
        // Reward number 0 pays nothing, so finishing the video only matters here for the reload.
        rig.Record.rewardNumber = 0;
        rig.Ads.ShowPrimaryRewardedVideo();
        rig.Server.Complete();
        float failed = UntilFailuresChange(rig, AdSlot.RewardedVideo, 3f);
        Assert.InRange(rig.Ads.RetryOf(AdSlot.RewardedVideo).DueAt - failed, LoadRetry.FirstDelaySeconds - 0.02f, LoadRetry.FirstDelaySeconds + 0.02f);
    }

    [Fact]
    public void Out_of_reach_no_try_is_made_and_the_wait_keeps_growing()
    {
        using var rig = new AdsRig();
        rig.Ads.IsSecondaryDisabled = true;
        rig.Config.PrimaryFill = false;
        UntilFailuresChange(rig, AdSlot.RewardedVideo, 3f);
        rig.Game.Device.Reachability = NetworkReachability.NotReachable;
        // Fill is back, so from here only the lost connection keeps the video from loading.
        rig.Config.PrimaryFill = true;
        rig.Game.Seconds(10f);
        Assert.False(rig.Ads.rewardedVideoAd!.IsLoaded());
        // From the first failure, tries fall due at 2 s and 6 s. Both count as failures without
        // being sent, and the next is due 8 s later, at 14 s.
        Assert.Equal(3, rig.Ads.RetryOf(AdSlot.RewardedVideo).Failures);
        rig.Game.Device.Reachability = NetworkReachability.ReachableViaLocalArea;
        rig.Game.Seconds(8.6f);
        Assert.True(rig.Ads.rewardedVideoAd!.IsLoaded());
    }
}

/// <summary>
/// Steps LoadRetry through a run of failures with times passed in by hand, so the waits come out
/// exact. Failed sets DueAt, TakeDue hands out the due try, and Succeeded starts the count over.
/// </summary>
public class LoadRetryTests
{
    [Fact]
    public void The_wait_doubles_from_2_s_to_at_most_60_s_and_a_success_starts_it_over()
    {
        var retry = new LoadRetry();
        var waits = new List<float>();
        float now = 0f;
        for (int i = 0; i < 8; i++)
        {
            retry.Failed(now);
            // Counted twice, the first wait would be 4 s instead of 2.
            retry.Failed(now); // the same failure heard twice
            waits.Add(retry.DueAt - now);
            // A try is handed out once per failure: not before DueAt, then at DueAt, and not a
            // second time.
            Assert.False(retry.TakeDue(retry.DueAt - 0.01f));
            now = retry.DueAt;
            Assert.True(retry.TakeDue(now));
            Assert.False(retry.TakeDue(now));
        }
        // Doubling 32 would give 64, which the limit holds at 60.
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 60f, 60f, 60f], waits);
        retry.Succeeded();
        retry.Failed(now);
        Assert.Equal(2f, retry.DueAt - now);
    }
}

/// <summary>
/// Sets the latency directly on GameOptions at the game's start and reads it back from the config
/// that belongs to that game's world.
/// </summary>
public class AdNetworkOptionsTests
{
    [Fact]
    public void The_latency_given_on_the_command_line_reaches_the_local_networks()
    {
        var game = new Parkade.Game.Tests.Support.TestGame(start: s => s.Game(new GameOptions { AdsLatency = 2f }));
        Assert.Equal(2f, AdNetworkConfig.Of(game.World).LatencySeconds);
    }
}
