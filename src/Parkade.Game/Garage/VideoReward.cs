using System.Globalization;
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Content.Cars;
using Parkade.Game.Menus;
using Parkade.Game.Shared;

namespace Parkade.Game.Garage;

/// <summary>
/// A card that offers a car for rewarded videos: its name, its picture and the videos still needed.
/// Every video watched for it counts one towards <see cref="CarData.VideosRequired"/> and is saved to
/// the car data file at once; the last one unlocks the car. The garage points its own card at the
/// locked car being shown; other cards are authored for a fixed car.
/// </summary>
public sealed class VideoReward : Component
{
    public const string VideoNotAvailable = "Video Not Available, Try Again Later";
    public const string NoInternet = "No Internet, please check your internet connection";
    public const float PopScale = 5f;
    public const float PopSeconds = 0.5f;

    public CarData? Car;
    public Image? SpritePlaceHolder;
    public Text? VideosLeft;
    public Text? CarName;
    public bool AlwaysOn;
    public GameObject? CloseOnComplete;

    // One delegate for the card's life, so each removal takes off exactly one of its subscriptions.
    private AdsManager.OnRewardComplete? _reward;
    private AdsManager.OnRewardComplete Reward => _reward ??= GetWatchVideoReward;

    public static string UnlockedMessage(string carName) => "you have Successfully Unlocked <color='yellow'>" + carName + "</color>";

    protected override void OnEnable()
    {
        if (Car == null) return;
        if (!Car.IsUnlocked) InitializeRewardCard();
        else if (!AlwaysOn) GameObject.SetActive(false);
    }

    /// <summary>A card that is gone is never paid: its subscriptions go with it.</summary>
    protected override void OnDestroy()
    {
        var ads = World.Registry.Get<AdsManager>();
        if (ads == null || _reward == null) return;
        while (ads.OnAdSuccess.Remove(_reward)) { }
    }

    public void InitializeRewardCard()
    {
        if (Car == null) return;
        if (CarName != null) CarName.Value = Car.Name;
        if (SpritePlaceHolder != null)
        {
            var catalogue = CarCatalogue.Of(World);
            if (Car.Index >= 0 && Car.Index < catalogue.Count) SpritePlaceHolder.Color = catalogue.PaintOf(Car.Index).Color;
        }
        ShowVideosLeft();
    }

    public void WatchVideoForCar()
    {
        var ads = World.Registry.Get<AdsManager>();
        if (ads != null && ads.isRewardedAvailable())
        {
            SharedRecord.Of(World).rewardNumber = (int)RewardCode.CarVideo;
            ads.OnAdSuccess.Add(Reward);
            ads.ShowRewarded_Secondary_Primary_Interstitial();
            return;
        }
        var menu = World.Registry.Get<MenuManager>();
        menu?.ShowSorryMessage(World.Platform.Device.IsNetworkReachable ? VideoNotAvailable : NoInternet);
    }

    /// <summary>Called by the orchestrator's payout of a car video, on the main thread.</summary>
    public void GetWatchVideoReward()
    {
        World.Registry.Get<AdsManager>()?.OnAdSuccess.Remove(Reward);
        if (IsDestroyed || Car == null) return;

        Car.VideosWatched += 1;
        ShowVideosLeft();
        if (Car.VideosWatched >= Car.VideosRequired)
        {
            Car.IsUnlocked = true;
            GameObject.SetActive(false);
            MenuCalls.ShowRewardAcknowledgment(World, UnlockedMessage(Car.Name));
            World.Registry.Get<GarageManager>()?.HideLockUI();
            CloseOnComplete?.SetActive(false);
        }
        World.Registry.Get<JSON_Manager>()?.SaveIntoJson();
    }

    private void ShowVideosLeft()
    {
        if (VideosLeft == null || Car == null) return;
        VideosLeft.Value = Math.Max(0, Car.VideosRequired - Car.VideosWatched).ToString("00", CultureInfo.InvariantCulture);
        VideosLeft.Transform.LocalScale = new Vector3(PopScale);
        Tween.Scale(VideosLeft, 1f, PopSeconds);
    }
}
