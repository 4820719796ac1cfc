namespace Parkade.Desktop.Hosting;

/// <summary>
/// Gives the memory a scene load used up back to the system: a few frames after a load has been
/// drawn, one full, compacting collection that also returns free heap space. Building a scene
/// (layouts read, objects made, first-use buffers) leaves tens of megabytes of garbage that steady
/// play, which allocates nothing per frame, would otherwise keep resident until the next load.
/// </summary>
internal sealed class LoadCollector
{
    // Frames drawn after a load before collecting: first-frame work (atlases, meshes uploaded) is done by then.
    private const int SettleFrames = 3;
    private int _seenLoads = -1;
    private int _countdown = -1;

    /// <summary>Call once a frame has been presented; collects when a load has settled.</summary>
    public void AfterPresent(int loadCount)
    {
        if (loadCount != _seenLoads)
        {
            _seenLoads = loadCount;
            _countdown = SettleFrames;
            return;
        }
        if (_countdown < 0) return;
        if (_countdown-- > 0) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
