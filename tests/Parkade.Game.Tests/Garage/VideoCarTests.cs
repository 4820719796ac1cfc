/*
 * Follows a car unlocked by watching videos, from the click on its VideoReward card through the ad
 * to the saved car data. The garage tests use GarageRig, where NextCar brings up the locked car's
 * card; the home screen tests use MenuRig with the card's own section added. A click subscribes
 * the card to the ads manager's OnAdSuccess, and a completed ad pays every subscription waiting
 * there. Videos must be ready before a click can start one, hence the waits.
 */
using Parkade.Game.Ads;
using Parkade.Game.Garage;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Menu;

namespace Parkade.Game.Tests.Garage;

/// <summary>Cars unlocked by videos: the garage's card on the locked car shown, and the home screen's card.</summary>
public sealed class VideoCarTests
{
    private const int Sedan = 1; // three videos

    /// <summary>
    /// Reads the car file afresh on each call, so the result is what was saved and not what the
    /// running game holds in memory. A file that does not parse fails the test with the parser's
    /// own message.
    /// </summary>
    private static AllCarDataClass StoredCar(GarageRig rig, int index)
    {
        var file = CarDataReceiver.TryParse(File.ReadAllBytes(rig.CarFile), out var problem);
        Assert.True(file != null, problem);
        return file._carDataClass[index];
    }

    /// <summary>
    /// Runs one ad from request to end. The reward code is checked while the ad is still open,
    /// which proves that the click asked for a car video before anything is paid.
    /// </summary>
    private static void WatchOne(GarageRig rig, bool completed = true)
    {
        rig.WaitForVideos();
        rig.Click("UnlockCarPanel/VideoReward/WatchVideoForCar");
        Assert.Equal((int)RewardCode.CarVideo, rig.Record.rewardNumber);
        rig.FinishAd(completed);
    }

    [Fact]
    public void Each_video_counts_one_and_is_saved_and_the_car_unlocks_at_exactly_the_videos_required()
    {
        using var rig = new GarageRig(s => s.SetInt(PrefKeys.Cash, 0));
        // Progress is set in memory before the car is shown, so the card opens with 3 - 1 = 2
        // videos left, written with two digits as 02.
        rig.Cars[Sedan].VideosWatched = 1;
        rig.Garage.NextCar();
        Assert.Equal("02", rig.TextOf("UnlockCarPanel/VideoReward/VideosLeft"));

        WatchOne(rig);
        Assert.Equal("01", rig.TextOf("VideosLeft"));
        Assert.Equal(2, StoredCar(rig, Sedan).VideosWatched);
        // Two of three videos is one short: the count is saved but the car must stay locked, in
        // the file as well as on screen.
        Assert.False(StoredCar(rig, Sedan).IsUnlocked);
        Assert.True(rig.IsActive("LockImage"));
        Assert.Equal("RV_PlayFreeMode", rig.Events[^1].Name);

        WatchOne(rig);
        Assert.True(rig.Cars[Sedan].IsUnlocked);
        Assert.Equal(3, StoredCar(rig, Sedan).VideosWatched);
        Assert.True(StoredCar(rig, Sedan).IsUnlocked);
        Assert.False(rig.IsActive("UnlockCarPanel"));
        Assert.False(rig.IsActive("LockImage"));
        Assert.True(rig.IsActive("UpgradeButton"));
        // No coins spent and the selection untouched.
        Assert.Equal(0, rig.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal(0, rig.Settings.GetInt(PrefKeys.CarSelected));
    }

    [Fact]
    public void Progress_survives_a_restart()
    {
        // The folder outlives both rigs. The first rig is disposed before the second opens, so the
        // count can only come back through the files.
        using var folder = new Parkade.Testing.TempFolder();
        using (var first = new GarageRig(folder: folder))
        {
            first.Garage.NextCar();
            WatchOne(first);
            Assert.Equal("02", first.TextOf("VideosLeft"));
        }
        using var second = new GarageRig(folder: folder);
        Assert.Equal(1, second.Cars[Sedan].VideosWatched);
        second.Garage.NextCar();
        Assert.Equal("02", second.TextOf("UnlockCarPanel/VideoReward/VideosLeft"));
    }

    [Fact]
    public void A_skipped_video_pays_nothing_but_keeps_its_subscription_so_the_next_one_counts_twice()
    {
        using var rig = new GarageRig();
        rig.Garage.NextCar();
        WatchOne(rig, completed: false);
        Assert.Equal(0, rig.Cars[Sedan].VideosWatched);
        // The skipped video's subscription is still waiting, and the next click adds a second one.
        // One completed ad then runs both, taking the count from 0 to 2 and emptying the list.
        Assert.Single(rig.World.Registry.Get<AdsManager>()!.OnAdSuccess);

        WatchOne(rig);
        Assert.Equal(2, rig.Cars[Sedan].VideosWatched);
        Assert.Empty(rig.World.Registry.Get<AdsManager>()!.OnAdSuccess);
    }

    [Fact]
    public void A_card_that_is_gone_is_never_paid()
    {
        using var rig = new GarageRig();
        rig.Garage.NextCar();
        rig.WaitForVideos();
        rig.Click("UnlockCarPanel/VideoReward/WatchVideoForCar");
        var card = rig.Get<VideoReward>("UnlockCarPanel/VideoReward");
        // Destruction takes effect at the end of the frame, so a frame must pass before the ad
        // finishes; otherwise the card would still exist when the reward arrives.
        Parkade.Engine.Core.Component.Destroy(card.GameObject);
        rig.Frames(1); // gone at the end of the frame
        rig.FinishAd(completed: true);
        rig.Frames(1);

        Assert.Empty(rig.World.Registry.Get<AdsManager>()!.OnAdSuccess);
        Assert.Equal(0, rig.Cars[Sedan].VideosWatched);
        Assert.DoesNotContain(rig.Events, e => e.Name == "RV_PlayFreeMode");
    }

    [Fact]
    public void The_home_screen_card_offers_the_last_car_and_tells_when_the_last_video_unlocks_it()
    {
        using var rig = new MenuRig(sections: [GaragePanelBuilder.Section, VideoCarOfferBuilder.Section]);
        var car = AllCarsDataSO.Of(rig.World)._CarData[^1];
        Assert.Equal(car.Name, rig.TextOf("HomeVideoReward/CarName"));
        Assert.Equal(car.VideosRequired.ToString("00"), rig.TextOf("HomeVideoReward/VideosLeft"));

        // One video short of the requirement, so the single ad below is the one that unlocks the
        // car, whatever number of videos this car needs.
        car.VideosWatched = car.VideosRequired - 1;
        rig.WaitForVideos();
        rig.Click("HomeVideoReward/WatchVideoForCar");
        rig.FinishAd(completed: true);

        Assert.True(car.IsUnlocked);
        Assert.False(rig.IsActive("HomeVideoReward"));
        Assert.True(rig.IsActive("CongratesCanvas"));
        Assert.Equal(VideoReward.UnlockedMessage(car.Name), rig.Menu.RewardText!.Value);
    }

    [Fact]
    public void A_card_whose_car_is_unlocked_hides_itself_when_enabled()
    {
        using var rig = new MenuRig(sections: [GaragePanelBuilder.Section, VideoCarOfferBuilder.Section]);
        var card = rig.Get<VideoReward>("HomeVideoReward");
        card.Car!.IsUnlocked = true;
        // The car was unlocked behind the card's back, so the card is switched off and on to make
        // it look again. It then turns itself off, which is why ActiveSelf is false straight after
        // SetActive(true).
        card.GameObject.SetActive(false);
        card.GameObject.SetActive(true);
        Assert.False(card.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, VideoReward.NoInternet)]
    [InlineData(true, VideoReward.VideoNotAvailable)]
    public void Without_a_video_the_card_says_why_and_asks_for_nothing(bool online, string message)
    {
        using var rig = new MenuRig(g =>
        {
            var fill = AdNetworkConfig.Of(g.World);
            // Neither network has a video in either case, so only the device's reachability
            // decides which of the two messages appears.
            fill.PrimaryFill = fill.SecondaryFill = false;
            if (!online) g.Device.Reachability = Parkade.Engine.Platform.NetworkReachability.NotReachable;
        }, sections: [GaragePanelBuilder.Section, VideoCarOfferBuilder.Section]);
        rig.WaitForVideos();
        // Clearing the number first makes a request visible: a click that asked for a video would
        // leave the car video code here.
        SharedRecord.Of(rig.World).rewardNumber = 0;
        rig.Click("HomeVideoReward/WatchVideoForCar");

        Assert.True(rig.IsActive("SorryCanvas"));
        Assert.Equal(message, rig.Menu.SorryText!.Value);
        Assert.Equal(0, SharedRecord.Of(rig.World).rewardNumber);
        Assert.Empty(rig.Ads.OnAdSuccess);
    }
}
