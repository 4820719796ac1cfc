using Parkade.Game.Ads.Networks;

namespace Parkade.Game.Ads.Local;

/// <summary>Where an ad object of the local networks stands.</summary>
public enum AdSlotState { None, Loading, Loaded, Shown, Failed }

/// <summary>What fills the screen while a full-window ad plays.</summary>
public enum FullScreenKind
{
    /// <summary>A card with a close button after a short countdown.</summary>
    Card,
    /// <summary>Footage that may be closed after a short countdown (the secondary "video" placement).</summary>
    SkippableVideo,
    /// <summary>Footage that pays when it plays to its end; closing early asks first.</summary>
    RewardedVideo,
}

/// <summary>One ad object of a local network: its load state, and whether it runs with a test id.</summary>
public abstract class LocalAdUnit
{
    private volatile AdSlotState _state;

    protected LocalAdUnit(LocalAdServer server, bool isTest)
    {
        Server = server;
        IsTest = isTest;
    }

    internal LocalAdServer Server { get; }

    public bool IsTest { get; internal set; }

    public AdSlotState State { get => _state; internal set => _state = value; }

    /// <summary>Which network serves it (for its fill).</summary>
    internal abstract bool IsPrimary { get; }

    /// <summary>Called by the server when a load's latency has passed, on the frame's thread.</summary>
    internal abstract void Answer(bool filled);

    internal static bool IsTestId(string id) => id.StartsWith(AdsManager.TestIds.Prefix, StringComparison.Ordinal);
}

/// <summary>An ad that covers the window while it plays.</summary>
public abstract class LocalFullScreenAd : LocalAdUnit
{
    protected LocalFullScreenAd(LocalAdServer server, bool isTest) : base(server, isTest) { }

    public abstract FullScreenKind Kind { get; }

    /// <summary>The ad played to its end (a rewarded video earns its reward).</summary>
    internal abstract void Finish(bool completed);
}

public sealed class LocalBanner : LocalAdUnit, IBannerView
{
    private volatile bool _visible;

    public LocalBanner(LocalAdServer server, string adUnitId, AdSize size, AdPosition position) : base(server, IsTestId(adUnitId))
    {
        Size = size;
        Position = position;
    }

    public event EventHandler? OnAdLoaded;
    public event EventHandler? OnAdFailedToLoad;

    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>On screen: loaded and not hidden. A banner shows itself as soon as it has loaded.</summary>
    public bool IsVisible => _visible && State == AdSlotState.Loaded && !IsDestroyed;

    /// <summary>Which promotion it shows; a new one at every load.</summary>
    public int Tile { get; private set; }

    internal override bool IsPrimary => true;

    public void LoadAd(AdRequest request) => Server.RequestLoad(this);

    public void Show() => _visible = true;

    public void Hide() => _visible = false;

    public void Destroy()
    {
        IsDestroyed = true;
        _visible = false;
    }

    internal override void Answer(bool filled)
    {
        if (IsDestroyed) return;
        // A failed reload keeps the banner it had; only the first load decides.
        if (!filled)
        {
            if (State == AdSlotState.Loaded) return;
            State = AdSlotState.Failed;
            Server.Raise(this, static (b, s) => b.OnAdFailedToLoad?.Invoke(s, EventArgs.Empty));
            return;
        }
        Tile = Server.NextTile();
        State = AdSlotState.Loaded;
        _visible = true;
        Server.Raise(this, static (b, s) => b.OnAdLoaded?.Invoke(s, EventArgs.Empty));
    }
}

public sealed class LocalInterstitial : LocalFullScreenAd, IInterstitialAd
{
    public LocalInterstitial(LocalAdServer server, string adUnitId) : base(server, IsTestId(adUnitId)) { }

    public event EventHandler? OnAdLoaded;
    public event EventHandler? OnAdFailedToLoad;
    public event EventHandler? OnAdClosed;

    public bool IsDestroyed { get; private set; }

    public int Tile { get; private set; }

    public override FullScreenKind Kind => FullScreenKind.Card;

    internal override bool IsPrimary => true;

    public void LoadAd(AdRequest request) => Server.RequestLoad(this);

    public bool IsLoaded() => State == AdSlotState.Loaded && !IsDestroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        State = AdSlotState.Shown;
        // A network shows one ad at a time; this one stays loaded for later.
        if (!Server.BeginShow(this)) State = AdSlotState.Loaded;
    }

    public void Destroy() => IsDestroyed = true;

    internal override void Answer(bool filled)
    {
        if (IsDestroyed) return;
        if (filled) Tile = Server.NextTile();
        State = filled ? AdSlotState.Loaded : AdSlotState.Failed;
        if (filled) Server.Raise(this, static (ad, s) => ad.OnAdLoaded?.Invoke(s, EventArgs.Empty));
        else Server.Raise(this, static (ad, s) => ad.OnAdFailedToLoad?.Invoke(s, EventArgs.Empty));
    }

    internal override void Finish(bool completed)
    {
        State = AdSlotState.None;
        Server.Raise(this, static (ad, s) => ad.OnAdClosed?.Invoke(s, EventArgs.Empty));
    }
}

/// <summary>The primary network's one rewarded-video object: loaded again after every close.</summary>
public sealed class LocalRewardedVideo : LocalFullScreenAd, IRewardBasedVideoAd
{
    private static readonly Reward Coins = new("coins", 1);

    public LocalRewardedVideo(LocalAdServer server) : base(server, isTest: false) { }

    public event EventHandler? OnAdLoaded;
    public event EventHandler? OnAdFailedToLoad;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler? OnAdClosed;

    public override FullScreenKind Kind => FullScreenKind.RewardedVideo;

    internal override bool IsPrimary => true;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        IsTest = IsTestId(adUnitId);
        Server.RequestLoad(this);
    }

    public bool IsLoaded() => State == AdSlotState.Loaded;

    public void Show()
    {
        if (!IsLoaded()) return;
        State = AdSlotState.Shown;
        // A network shows one ad at a time; this one stays loaded for later.
        if (!Server.BeginShow(this)) State = AdSlotState.Loaded;
    }

    internal override void Answer(bool filled)
    {
        State = filled ? AdSlotState.Loaded : AdSlotState.Failed;
        if (filled) Server.Raise(this, static (ad, s) => ad.OnAdLoaded?.Invoke(s, EventArgs.Empty));
        else Server.Raise(this, static (ad, s) => ad.OnAdFailedToLoad?.Invoke(s, EventArgs.Empty));
    }

    internal override void Finish(bool completed)
    {
        State = AdSlotState.None;
        if (completed) Server.Raise(this, static (ad, s) => ad.OnAdRewarded?.Invoke(s, Coins));
        Server.Raise(this, static (ad, s) => ad.OnAdClosed?.Invoke(s, EventArgs.Empty));
    }
}

/// <summary>A named placement of the secondary network.</summary>
public sealed class LocalPlacement : LocalFullScreenAd
{
    public LocalPlacement(LocalAdServer server, string name, bool rewarded) : base(server, isTest: false)
    {
        Name = name;
        IsRewarded = rewarded;
    }

    public string Name { get; }
    public bool IsRewarded { get; }
    public ISecondaryAdsListener? Listener { get; set; }

    public override FullScreenKind Kind => IsRewarded ? FullScreenKind.RewardedVideo : FullScreenKind.SkippableVideo;

    internal override bool IsPrimary => false;

    internal override void Answer(bool filled)
    {
        State = filled ? AdSlotState.Loaded : AdSlotState.Failed;
        var listener = Listener;
        if (listener == null) return;
        if (filled) Server.Raise(this, static (p, _) => p.Listener?.OnAdsAdLoaded(p.Name));
        else Server.Raise(this, static (p, _) => p.Listener?.OnAdsFailedToLoad(p.Name, LoadError.NO_FILL, "No ad to show for " + p.Name + "."));
    }

    internal override void Finish(bool completed)
    {
        // A skipped rewarded video keeps its ad for the next show; anything else needs a new load.
        State = !completed && IsRewarded ? AdSlotState.Loaded : AdSlotState.None;
        if (completed) Server.Raise(this, static (p, _) => p.Listener?.OnAdsShowComplete(p.Name, ShowCompletionState.COMPLETED));
        else Server.Raise(this, static (p, _) => p.Listener?.OnAdsShowComplete(p.Name, ShowCompletionState.SKIPPED));
    }
}
