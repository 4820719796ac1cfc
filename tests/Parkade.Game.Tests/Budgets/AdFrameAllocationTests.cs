using Parkade.Game.Ads;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Menu;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Budgets;

/// <summary>
/// An ad on show allocates nothing per frame: the banners, a card counting down to its close button,
/// a video with its progress bar, countdown and circling camera, and a video standing at its close
/// question. Bytes are counted on the test's own thread, which runs the frame loop.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class AdFrameAllocationTests
{
    private static long AllocatedBy(Action frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Banners_a_card_a_video_and_its_close_question_allocate_nothing_per_frame()
    {
        using var rig = new MenuRig(g => FirstRunKeys.Apply(g.World), sections: GaragePanelBuilder.Section);
        rig.WaitForVideos();
        rig.Ads.ShowSmallBanner();
        rig.Ads.ShowLargeBanner();
        rig.Game.Frames(60);
        long banners = AllocatedBy(() => rig.Game.Seconds(2f));

        rig.Ads.ShowInterstitial();
        Assert.Equal([AdsScripting.ExpensiveInterstitial], AdsScripting.OnShow(rig.World));
        rig.Game.Frames(5);
        long card = AllocatedBy(() => rig.Game.Seconds(3f)); // the countdown and the close button coming

        var server = AdScreen.ServerOf(rig.World)!;
        server.RequestClose();
        rig.Game.Seconds(1.2f); // the next interstitial loads
        rig.Ads.ShowPrimaryRewardedVideo();
        Assert.Contains(AdsScripting.PrimaryRewarded, AdsScripting.OnShow(rig.World));
        rig.Game.Frames(5);
        long video = AllocatedBy(() => rig.Game.Seconds(4f));

        server.RequestClose();
        rig.Game.Frames(5);
        long asking = AllocatedBy(() => rig.Game.Seconds(1f));

        Assert.NotNull(server.OnShow);
        Assert.Equal((0L, 0L, 0L, 0L), (banners, card, video, asking));
    }
}
