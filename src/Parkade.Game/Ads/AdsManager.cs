using Parkade.Engine.Audio;
using Parkade.Engine.Core;
using Parkade.Game.Shared;

namespace Parkade.Game.Ads;

/// <summary>
/// The long-lived orchestrator: created with the first scene, it survives every load and carries the
/// run-long music source. Other components ask it for banners, interstitials and rewarded videos.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Identifiers the local ad networks publish for test runs.</summary>
    public static class TestIds
    {
        public const string AppId = "test-app";
        public const string Banner = "test-banner";
        public const string Interstitial = "test-interstitial";
        public const string Rewarded = "test-rewarded";
    }

    public const int TestCash = 5_000_000;

    /// <summary>The world's AdsManager, for callers with no world at hand; code with a world asks its registry.</summary>
    public static AdsManager? Instance => World.Current?.Registry.Get<AdsManager>();

    public delegate void OnRewardComplete();

    public readonly List<OnRewardComplete> OnAdSuccess = new();

    public bool IsTestAds;
    public string PrimaryAppId = "parkade-app";
    public string BannerID = "parkade-banner";
    public string InterstitialID = "parkade-interstitial";
    public string ExpensiveIntID = "parkade-interstitial-premium";
    public string RewardedVideoID = "parkade-rewarded";
    public bool IsPrimaryDisabled;
    public bool IsSecondaryDisabled;
    public string SecondaryAdsId = "parkade-secondary";
    public string secondaryDefault = "video";
    public bool IsSecondaryDefaultReady;
    public string secondaryRewarded = "rewardedVideo";
    public bool IsSecondaryRewardedReady;
    public bool isAdsInitialize;
    public bool IsSmallBannerLoaded;
    public bool IsLargeBannerLoaded;
    public AudioSource? MainMusic;
    public GlobalVaribles _globalVaribles = null!;
    public bool isRewardCallbackComplete;


    protected override void Awake()
    {
        if (_globalVaribles == null) _globalVaribles = SharedRecord.Of(World);
        if (World.Registry.Get<AdsManager>() == null)
        {
            World.Registry.Register(this);
            World.DontDestroyOnLoad(GameObject);
        }
        else
        {
            Destroy(GameObject);
        }

        _globalVaribles.adTry = 0;
        QualitySelection.ApplyIfMissing(World, _globalVaribles);
    }

    protected override void Start()
    {
        var settings = World.Services.Settings;
        _globalVaribles.Scene = 0;
        if (settings.HasKey(PrefKeys.HighScore))
        {
            _globalVaribles.HighScore = settings.GetInt(PrefKeys.HighScore);
        }
        else
        {
            settings.SetInt(PrefKeys.HighScore, 0);
            _globalVaribles.HighScore = 0;
        }

        IsLargeBannerLoaded = false;
        isAdsInitialize = false;
        IsSmallBannerLoaded = false;

        if (IsTestAds)
        {
            PrimaryAppId = TestIds.AppId;
            BannerID = TestIds.Banner;
            InterstitialID = TestIds.Interstitial;
            ExpensiveIntID = TestIds.Interstitial;
            RewardedVideoID = TestIds.Rewarded;
            Wallet.Of(World).Set(TestCash);
        }

        World.Services.Device.KeepAwake = true;
        CheckInternetAndInitialize();
    }

    protected override void OnDestroy()
    {
        World.Registry.Unregister(this);
    }

    // No ad network is initialised, so every show request below finds nothing loaded and does
    // nothing, as it would offline.

    public void CheckInternetAndInitialize()
    {
        if (!World.Services.Device.IsNetworkReachable) return;
    }

    public void ShowSmallBanner()
    {
        if (IsPrimaryDisabled || !IsSmallBannerLoaded) return;
    }

    public void HideSmallBanner()
    {
        if (IsPrimaryDisabled || !IsSmallBannerLoaded) return;
    }

    public void ShowLargeBanner()
    {
        if (IsPrimaryDisabled || !IsLargeBannerLoaded) return;
    }

    public void HideLargeBanner()
    {
        if (IsPrimaryDisabled || !IsLargeBannerLoaded) return;
    }

    public void Show_Primary_Secondary() { }

    public void ShowInterstitial()
    {
        if (IsPrimaryDisabled) return;
    }

    public void ShowRewarded_Primary_SecondaryElsePrimary() { }

    public bool isRewardedAvailable() => false;
}
