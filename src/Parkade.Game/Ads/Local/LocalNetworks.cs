/*
 * Implements both ad network clients on top of one shared LocalAdServer, which takes the load
 * requests, decides whether a show may begin and relays callbacks. The primary client hands out ad
 * objects that load and show themselves through that server. The secondary client keeps a fixed
 * set of named placements and drives their state itself: Initialize must succeed before Load is
 * accepted, and Show needs a placement whose load was filled. Its refusals reach the listener as
 * callbacks, while a null listener throws.
 */
using Parkade.Game.Ads.Networks;

namespace Parkade.Game.Ads.Local;

/// <summary>The primary network, served in-process by the local ad server.</summary>
public sealed class LocalPrimaryNetwork : IPrimaryAdNetwork
{
    private readonly LocalAdServer _server;
    private readonly LocalRewardedVideo _rewarded;

    public LocalPrimaryNetwork(LocalAdServer server)
    {
        _server = server ?? throw new ArgumentNullException(nameof(server));
        _rewarded = new LocalRewardedVideo(server);
    }

    public bool IsInitialized { get; private set; }

    public IRewardBasedVideoAd RewardBasedVideo => _rewarded;

    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _server.Later(() =>
        {
            // Set before the callback runs, so code inside onComplete already sees the network as
            // initialized.
            IsInitialized = true;
            onComplete();
        });
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new LocalBanner(_server, adUnitId, size, position);
        _server.AddBanner(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new LocalInterstitial(_server, adUnitId);
}

/// <summary>The secondary network, served in-process by the local ad server: named placements.</summary>
public sealed class LocalSecondaryNetwork : ISecondaryAdNetwork
{
    /// <summary>The placements this game's id serves, and which of them pay.</summary>
    public static IReadOnlyList<(string Name, bool Rewarded)> Placements { get; } = [("video", false), ("rewardedVideo", true)];

    private readonly LocalAdServer _server;
    private readonly Dictionary<string, LocalPlacement> _placements = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept from Initialize and copied onto a placement at each Load, because placements are built
    /// with IsTest false.
    /// </summary>
    private bool _testMode;

    public LocalSecondaryNetwork(LocalAdServer server)
    {
        _server = server ?? throw new ArgumentNullException(nameof(server));
        foreach (var (name, rewarded) in Placements) _placements[name] = new LocalPlacement(server, name, rewarded);
    }

    public bool IsInitialized { get; private set; }

    public LocalPlacement? Placement(string name) => _placements.GetValueOrDefault(name);

    public void Initialize(string gameId, bool testMode, ISecondaryAdsListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _testMode = testMode;
        _server.Later(() =>
        {
            // A blank id leaves IsInitialized false, so later loads fail with INITIALIZE_FAILED.
            if (string.IsNullOrWhiteSpace(gameId))
            {
                listener.OnInitializationFailed(InitializationError.INVALID_ARGUMENT, "The game id is empty.");
                return;
            }
            IsInitialized = true;
            listener.OnInitializationComplete();
        });
    }

    public void Load(string placementId, ISecondaryAdsListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!IsInitialized || !_placements.TryGetValue(placementId, out var placement))
        {
            // Before initialization even "video" gives INITIALIZE_FAILED; afterwards only an
            // unknown name gets here, with INVALID_ARGUMENT.
            var error = IsInitialized ? LoadError.INVALID_ARGUMENT : LoadError.INITIALIZE_FAILED;
            _server.Raise(() => listener.OnAdsFailedToLoad(placementId, error, $"Placement '{placementId}' cannot be loaded."));
            return;
        }
        // The placement reports its load result to this listener, so it is set before the request
        // goes out.
        placement.Listener = listener;
        placement.IsTest = _testMode;
        _server.RequestLoad(placement);
    }

    public void Show(string placementId, ISecondaryAdsListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // A placement already on show is in state Shown, so showing it again gives NOT_READY;
        // ALREADY_SHOWING is for a loaded one the server turns down.
        if (!_placements.TryGetValue(placementId, out var placement) || placement.State != AdSlotState.Loaded)
        {
            _server.Raise(() => listener.OnAdsShowFailure(placementId, ShowError.NOT_READY, $"Placement '{placementId}' is not ready."));
            return;
        }
        placement.Listener = listener;
        placement.State = AdSlotState.Shown;
        if (!_server.BeginShow(placement))
        {
            // Back to Loaded, so the refused ad can be shown later without a new load.
            placement.State = AdSlotState.Loaded;
            _server.Raise(() => listener.OnAdsShowFailure(placementId, ShowError.ALREADY_SHOWING, "Another ad is on show."));
            return;
        }
        _server.Raise(() => listener.OnAdsShowStart(placementId));
    }
}
