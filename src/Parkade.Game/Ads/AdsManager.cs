using System.Collections.Concurrent;
using Parkade.Engine.Audio;
using Parkade.Engine.Core;
using Parkade.Game.Ads.Networks;
using Parkade.Game.Shared;

namespace Parkade.Game.Ads;

/// <summary>
/// The long-lived orchestrator: created with the first scene, it survives every load and carries the
/// run-long music source. Other components ask it for banners, interstitials and rewarded videos; it
/// alone talks to the two ad networks, through their client interfaces, and hands an earned reward
/// from a network's thread to the payout on the main thread.
/// </summary>
public sealed partial class AdsManager : Component
{
    /// <summary>Identifiers the local ad networks publish for test runs.</summary>
    public static class TestIds
    {
        public const string Prefix = "test-";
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

    public IBannerView? smallBanner;
    public IBannerView? LargeBanner;
    public IInterstitialAd? interstitialAd;
    public IInterstitialAd? ExpensiveIntAd;
    public IRewardBasedVideoAd? rewardedVideoAd;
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

    private int _rewardFlag;
    private bool _isInstance;

    /// <summary>Raised by a network's reward callback (any thread); taken and cleared by the next frame.</summary>
    public bool isRewardCallbackComplete
    {
        get => Volatile.Read(ref _rewardFlag) != 0;
        set => Volatile.Write(ref _rewardFlag, value ? 1 : 0);
    }

    /// <summary>The primary network's client (banners, interstitials, the rewarded video); authored.</summary>
    public IPrimaryAdNetwork? PrimaryNetwork;

    /// <summary>The secondary network's client (named placements); authored.</summary>
    public ISecondaryAdNetwork? SecondaryNetwork;

    /// <summary>Network events that touch the game's objects wait here for the main thread.</summary>
    private readonly ConcurrentQueue<Action> _mainThread = new();

    protected override void Awake()
    {
        if (_globalVaribles == null) _globalVaribles = SharedRecord.Of(World);
        if (World.Registry.Get<AdsManager>() == null)
        {
            _isInstance = true;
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
        _globalVaribles.Scene = 0;
        var best = FreeModeAccess.Of(World).HighScore;
        best.WriteFirstRun();
        _globalVaribles.HighScore = best.Value;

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

        World.Platform.Device.KeepAwake = true;
        CheckInternetAndInitialize();
    }

    protected override void Update()
    {
        // The one hand-over from a network's thread: read and clear in one step, then pay here.
        if (Interlocked.Exchange(ref _rewardFlag, 0) != 0) DelayedReward();
        while (_mainThread.TryDequeue(out var action)) action();
        RetryDueLoads();
    }

    /// <summary>Queues <paramref name="action"/> for the next frame's main-thread step.</summary>
    private void OnMainThread(Action action) => _mainThread.Enqueue(action);

    protected override void OnDestroy()
    {
        // A second orchestrator, destroyed at its wake, never asked the networks for anything.
        if (_isInstance) ReleaseAds();
        World.Registry.Unregister(this);
    }

    public void CheckInternetAndInitialize()
    {
        if (!World.Platform.Device.IsNetworkReachable) return;
        try
        {
            if (!isAdsInitialize)
            {
                if (!IsPrimaryDisabled) PrimaryNetwork?.Initialize(static () => { });
                if (!IsSecondaryDisabled) InitializeSecondaryAds();
                isAdsInitialize = true;
            }
            if (IsPrimaryDisabled) return;
            if (smallBanner == null) RequestSmallBanner();
            if (LargeBanner == null) RequestLargeBanner();
            if (interstitialAd == null) RequestInterstitial();
            if (ExpensiveIntAd == null) RequestExpensiveInt();
            if (rewardedVideoAd == null) RequestRewardBasedVideo();
        }
        catch (AdNetworkException e)
        {
            NetworkFailed(nameof(CheckInternetAndInitialize), e);
        }
    }

    // Requests: each creates the slot's object, listens to it and loads it.

    // A request the network refuses outright is tried again like a load that failed.

    public void RequestSmallBanner() => RetryUnless(AdSlot.SmallBanner, Guard(nameof(RequestSmallBanner), () =>
    {
        if (PrimaryNetwork == null) return;
        smallBanner = PrimaryNetwork.CreateBanner(BannerID, AdSize.Banner, AdPosition.Top);
        smallBanner.OnAdLoaded += HandleOnBannerAdLoaded;
        smallBanner.OnAdFailedToLoad += HandleSmallBannerFailedToLoad;
        smallBanner.LoadAd(AdRequest.Empty());
    }));

    public void RequestLargeBanner() => RetryUnless(AdSlot.LargeBanner, Guard(nameof(RequestLargeBanner), () =>
    {
        if (PrimaryNetwork == null) return;
        LargeBanner = PrimaryNetwork.CreateBanner(BannerID, AdSize.MediumRectangle, AdPosition.TopLeft);
        LargeBanner.OnAdLoaded += HandleOnLargeBannerAdLoaded;
        LargeBanner.OnAdFailedToLoad += HandleLargeBannerFailedToLoad;
        LargeBanner.LoadAd(AdRequest.Empty());
    }));

    public void RequestInterstitial() => RetryUnless(AdSlot.Interstitial, Guard(nameof(RequestInterstitial), () =>
    {
        if (PrimaryNetwork == null) return;
        interstitialAd = PrimaryNetwork.CreateInterstitial(InterstitialID);
        interstitialAd.OnAdClosed += HandleOnInterstitialAdClosed;
        interstitialAd.OnAdLoaded += HandleInterstitialLoaded;
        interstitialAd.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitialAd.LoadAd(AdRequest.Empty());
    }));

    public void RequestExpensiveInt() => RetryUnless(AdSlot.ExpensiveInterstitial, Guard(nameof(RequestExpensiveInt), () =>
    {
        if (PrimaryNetwork == null) return;
        ExpensiveIntAd = PrimaryNetwork.CreateInterstitial(ExpensiveIntID);
        ExpensiveIntAd.OnAdClosed += HandleOnExpensiveIntAdClosed;
        ExpensiveIntAd.OnAdLoaded += HandleExpensiveIntLoaded;
        ExpensiveIntAd.OnAdFailedToLoad += HandleExpensiveIntFailedToLoad;
        ExpensiveIntAd.LoadAd(AdRequest.Empty());
    }));

    public void RequestRewardBasedVideo() => RetryUnless(AdSlot.RewardedVideo, Guard(nameof(RequestRewardBasedVideo), () =>
    {
        if (PrimaryNetwork == null) return;
        rewardedVideoAd = PrimaryNetwork.RewardBasedVideo;
        rewardedVideoAd.OnAdRewarded += HandleUserEarnedReward;
        rewardedVideoAd.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardedVideoAd.OnAdLoaded += HandleRewardedLoaded;
        rewardedVideoAd.OnAdFailedToLoad += HandleRewardedFailedToLoad;
        rewardedVideoAd.LoadAd(AdRequest.Empty(), RewardedVideoID);
    }));

    // Banners: a show before the first load is lost; a loaded banner stays hidden until shown.

    public void ShowSmallBanner()
    {
        if (IsPrimaryDisabled || !IsSmallBannerLoaded) return;
        Guard(nameof(ShowSmallBanner), () => smallBanner?.Show());
    }

    public void HideSmallBanner()
    {
        if (IsPrimaryDisabled || !IsSmallBannerLoaded) return;
        Guard(nameof(HideSmallBanner), () => smallBanner?.Hide());
    }

    public void ShowLargeBanner()
    {
        if (IsPrimaryDisabled || !IsLargeBannerLoaded) return;
        Guard(nameof(ShowLargeBanner), () => LargeBanner?.Show());
    }

    public void HideLargeBanner()
    {
        if (IsPrimaryDisabled || !IsLargeBannerLoaded) return;
        Guard(nameof(HideLargeBanner), () => LargeBanner?.Hide());
    }

    // Interstitials: the expensive one is always tried first.

    public void ShowInterstitial()
    {
        if (IsPrimaryDisabled) return;
        Guard(nameof(ShowInterstitial), () =>
        {
            if (ExpensiveIntAd != null && ExpensiveIntAd.IsLoaded()) ExpensiveIntAd.Show();
            else if (interstitialAd != null && interstitialAd.IsLoaded()) interstitialAd.Show();
        });
    }

    public void ShowExpensiveInt()
    {
        if (IsPrimaryDisabled || ExpensiveIntAd == null) return;
        Guard(nameof(ShowExpensiveInt), () =>
        {
            if (ExpensiveIntAd.IsLoaded()) ExpensiveIntAd.Show();
        });
    }

    public void ShowSecondaryVideoAd()
    {
        if (IsSecondaryDisabled || !IsSecondaryDefaultReady) return;
        Guard(nameof(ShowSecondaryVideoAd), () => SecondaryNetwork?.Show(secondaryDefault, Listener));
    }

    public void Show_Primary_Secondary()
    {
        bool shown = false;
        if (!IsPrimaryDisabled)
        {
            Guard(nameof(Show_Primary_Secondary), () =>
            {
                if (ExpensiveIntAd != null && ExpensiveIntAd.IsLoaded()) { ExpensiveIntAd.Show(); shown = true; }
                else if (interstitialAd != null && interstitialAd.IsLoaded()) { interstitialAd.Show(); shown = true; }
            });
        }
        if (!shown) ShowSecondaryVideoAd();
    }

    public void Show_Secondary_Primary()
    {
        if (!IsSecondaryDisabled && IsSecondaryDefaultReady)
            Guard(nameof(Show_Secondary_Primary), () => SecondaryNetwork?.Show(secondaryDefault, Listener));
        else
            ShowInterstitial();
    }

    // Rewarded videos.

    public void ShowPrimaryRewardedVideo()
    {
        if (IsPrimaryDisabled || rewardedVideoAd == null) return;
        Guard(nameof(ShowPrimaryRewardedVideo), () =>
        {
            if (rewardedVideoAd.IsLoaded()) rewardedVideoAd.Show();
        });
    }

    public void ShowSecondaryRewardedAd()
    {
        if (IsSecondaryDisabled || !IsSecondaryRewardedReady) return;
        Guard(nameof(ShowSecondaryRewardedAd), () => SecondaryNetwork?.Show(secondaryRewarded, Listener));
    }

    public void ShowRewarded_Primary_SecondaryElsePrimary()
    {
        if (PrimaryRewardedLoaded()) ShowPrimaryRewardedVideo();
        else if (!IsSecondaryDisabled && IsSecondaryRewardedReady) ShowSecondaryRewardedAd();
    }

    public void ShowRewarded_Primary_Secondary()
    {
        if (PrimaryRewardedLoaded()) ShowPrimaryRewardedVideo();
        else ShowSecondaryRewardedAd();
    }

    public void ShowRewarded_Secondary_Primary_Interstitial()
    {
        if (!IsSecondaryDisabled && IsSecondaryRewardedReady) ShowSecondaryRewardedAd();
        else if (PrimaryRewardedLoaded()) ShowPrimaryRewardedVideo();
    }

    public bool isRewardedAvailable()
    {
        if (!IsPrimaryDisabled && rewardedVideoAd != null)
        {
            try
            {
                if (rewardedVideoAd.IsLoaded()) return true;
            }
            catch (AdNetworkException e)
            {
                NetworkFailed(nameof(isRewardedAvailable), e);
                return false;
            }
        }
        return !IsSecondaryDisabled && IsSecondaryRewardedReady;
    }

    private bool PrimaryRewardedLoaded()
    {
        if (IsPrimaryDisabled || rewardedVideoAd == null) return false;
        try
        {
            return rewardedVideoAd.IsLoaded();
        }
        catch (AdNetworkException e)
        {
            NetworkFailed(nameof(PrimaryRewardedLoaded), e);
            return false;
        }
    }

    private void InitializeSecondaryAds() => SecondaryNetwork?.Initialize(SecondaryAdsId, IsTestAds, Listener);

    /// <summary>
    /// Runs a call into a network. A network's own failure never stops play: it is written to the
    /// debug log and the orchestrator's flags stay as they were. Any other exception is a fault of ours
    /// and goes on up.
    /// </summary>
    /// <returns>False when the network failed.</returns>
    private bool Guard(string operation, Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (AdNetworkException e)
        {
            NetworkFailed(operation, e);
            return false;
        }
    }

    private void NetworkFailed(string operation, AdNetworkException e) =>
        World.Platform.Log.Log($"AdsManager.{operation}: the ad network failed ({e.Message}); carrying on without it.");

    /// <summary>When the orchestrator goes: every ad object is let go of and destroyed, the shared video only let go of.</summary>
    private void ReleaseAds()
    {
        if (!isAdsInitialize || IsPrimaryDisabled) return;
        if (smallBanner != null) { UnwatchSmallBanner(); smallBanner.Destroy(); }
        if (LargeBanner != null) { UnwatchLargeBanner(); LargeBanner.Destroy(); }
        if (interstitialAd != null) { UnwatchInterstitial(interstitialAd); interstitialAd.Destroy(); }
        if (ExpensiveIntAd != null) { UnwatchExpensiveInt(ExpensiveIntAd); ExpensiveIntAd.Destroy(); }
        if (rewardedVideoAd != null) UnwatchRewarded(rewardedVideoAd);
    }
}
