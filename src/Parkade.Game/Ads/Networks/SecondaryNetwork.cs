namespace Parkade.Game.Ads.Networks;

/// <summary>How a shown placement ended, with the network's own values.</summary>
public enum ShowCompletionState { SKIPPED = 0, COMPLETED = 1, UNKNOWN = 2 }

public enum InitializationError { UNKNOWN, INTERNAL_ERROR, INVALID_ARGUMENT, AD_BLOCKER_DETECTED }

public enum LoadError { UNKNOWN, INITIALIZE_FAILED, INTERNAL_ERROR, INVALID_ARGUMENT, NO_FILL, TIMEOUT }

public enum ShowError { UNKNOWN, NOT_INITIALIZED, NOT_READY, VIDEO_PLAYER_ERROR, INVALID_ARGUMENT, NO_CONNECTION, ALREADY_SHOWING, INTERNAL_ERROR }

/// <summary>What the secondary network tells the game; calls may come on a thread of the network's own.</summary>
public interface ISecondaryAdsListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(InitializationError error, string message);
    void OnAdsAdLoaded(string placementId);
    void OnAdsFailedToLoad(string placementId, LoadError error, string message);
    void OnAdsShowFailure(string placementId, ShowError error, string message);
    void OnAdsShowStart(string placementId);
    void OnAdsShowClick(string placementId);
    void OnAdsShowComplete(string placementId, ShowCompletionState state);
}

/// <summary>The secondary network's client: named video placements, loaded and shown by name.</summary>
public interface ISecondaryAdNetwork
{
    void Initialize(string gameId, bool testMode, ISecondaryAdsListener listener);
    void Load(string placementId, ISecondaryAdsListener listener);
    void Show(string placementId, ISecondaryAdsListener listener);
}
