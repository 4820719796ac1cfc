namespace Parkade.Engine.Platform;

public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrier = 1,
    ReachableViaLocalArea = 2,
}

/// <summary>What the game may ask of the machine it runs on.</summary>
public interface IDevice
{
    /// <summary>Memory size in megabytes.</summary>
    int SystemMemoryMB { get; }

    string AppVersion { get; }

    /// <summary>The folder where the game keeps its files.</summary>
    string PersistentDataPath { get; }

    /// <summary>Current reachability. The game only reads it; the command line and scripts set it.</summary>
    NetworkReachability Reachability { get; set; }

    /// <summary>True unless <see cref="Reachability"/> is <see cref="NetworkReachability.NotReachable"/>.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>Keep the display from sleeping.</summary>
    bool KeepAwake { get; set; }

    /// <summary>Opens an absolute http or https address in the browser; anything else is logged and ignored.</summary>
    void OpenUrl(string url);

    /// <summary>
    /// The next address <see cref="OpenUrl"/> could not show in a browser (the run opens none, no opener
    /// could be started, or it gave up), oldest first, each given once; false when there is none. The
    /// game tells the player the address. Main thread.
    /// </summary>
    bool TryTakeUnopenedUrl(out string url);

    /// <summary>Asks the host to end the run after the current frame.</summary>
    void Quit();

    bool QuitRequested { get; }
}
