namespace Parkade.Engine.Platform;

/// <summary>Device test double: fixed properties, records what would have been opened and quit calls.</summary>
public sealed class FakeDevice : IDevice
{
    private readonly List<string> _openedUrls = new();
    private readonly List<string> _refusedUrls = new();

    public int SystemMemoryMB { get; set; } = 4096;

    public string AppVersion { get; set; } = "1.0.0";

    public string PersistentDataPath { get; set; } = "";

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalArea;

    public bool IsNetworkReachable => Reachability != NetworkReachability.NotReachable;

    public bool KeepAwake { get; set; }

    /// <summary>Addresses that passed the same check the real device applies.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Addresses the real device would have refused.</summary>
    public IReadOnlyList<string> RefusedUrls => _refusedUrls;

    public int QuitCalls { get; private set; }

    public bool QuitRequested => QuitCalls > 0;

    /// <summary>No browser can be opened: a valid address is not opened but given back as unopened.</summary>
    public bool NoBrowser { get; set; }

    private readonly Queue<string> _unopened = new();

    public void OpenUrl(string url)
    {
        if (!UrlPolicy.TryValidate(url, out var uri, out _))
            _refusedUrls.Add(url);
        else if (NoBrowser)
            _unopened.Enqueue(uri!.AbsoluteUri);
        else
            _openedUrls.Add(uri!.AbsoluteUri);
    }

    public bool TryTakeUnopenedUrl(out string url) => _unopened.TryDequeue(out url!);

    public void Quit() => QuitCalls++;
}
