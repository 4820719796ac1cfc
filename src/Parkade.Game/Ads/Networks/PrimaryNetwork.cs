namespace Parkade.Game.Ads.Networks;

/// <summary>The standard sizes the primary network serves, in interface units.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static AdSize Banner { get; } = new(320, 50);
    public static AdSize MediumRectangle { get; } = new(300, 250);
}

/// <summary>Where a banner view sits on the screen.</summary>
public enum AdPosition { Top, TopLeft, TopRight, Bottom, Center }

/// <summary>A load request; the orchestrator always sends an empty one.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty() => new();
}

/// <summary>What a rewarded video paid (the network's own figure; the game pays by its reward code).</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>
/// The primary network's client: banners, interstitials and one shared rewarded-video object.
/// Every event may be raised on a thread of the network's own.
/// </summary>
public interface IPrimaryAdNetwork
{
    void Initialize(Action onComplete);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The one rewarded-video object of the run; every caller gets the same.</summary>
    IRewardBasedVideoAd RewardBasedVideo { get; }
}

public interface IBannerView
{
    event EventHandler? OnAdLoaded;
    event EventHandler? OnAdFailedToLoad;
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

public interface IInterstitialAd
{
    event EventHandler? OnAdLoaded;
    event EventHandler? OnAdFailedToLoad;
    event EventHandler? OnAdClosed;
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

public interface IRewardBasedVideoAd
{
    event EventHandler? OnAdLoaded;
    event EventHandler? OnAdFailedToLoad;
    event EventHandler<Reward>? OnAdRewarded;
    event EventHandler? OnAdClosed;
    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();
}

/// <summary>A network client's own failure: the orchestrator catches exactly this and carries on.</summary>
public sealed class AdNetworkException : Exception
{
    public AdNetworkException(string message) : base(message) { }
    public AdNetworkException(string message, Exception inner) : base(message, inner) { }
    public AdNetworkException() { }
}
