using System.Runtime.InteropServices;

namespace Parkade.Desktop.Hosting;

/// <summary>
/// Gives the memory a scene load used up back to the system: a few frames after a load has been
/// drawn, one full, compacting collection that returns the free managed heap, then the C heap's free
/// pages (glibc's malloc_trim), and those once more about two seconds on. Building a scene (layouts
/// read, objects made, meshes and glyphs uploaded) leaves garbage that steady play, which allocates
/// nothing per frame, would otherwise keep resident until the next load. The collection takes a few
/// milliseconds, once per load.
/// </summary>
internal sealed partial class LoadCollector
{
    // Frames drawn after a load before collecting: first-frame work (atlases, meshes uploaded) is done by then.
    private const int SettleFrames = 3;
    // Frames after a load before the C heap is trimmed once more: the driver compiles a shader variant
    // for each new kind of draw as it first comes into view, and frees the compiler's working memory.
    private const int LateTrimFrames = 120;
    private int _seenLoads = -1;
    private int _countdown = -1;
    private int _lateTrim = -1;

    /// <summary>Call once a frame has been presented; collects when a load has settled.</summary>
    public void AfterPresent(int loadCount)
    {
        if (loadCount != _seenLoads)
        {
            _seenLoads = loadCount;
            _countdown = SettleFrames;
            _lateTrim = LateTrimFrames;
            return;
        }
        if (_lateTrim >= 0 && _lateTrim-- == 0 && _canTrim) TrimNativeHeap();
        if (_countdown < 0) return;
        if (_countdown-- > 0) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (_canTrim) TrimNativeHeap();
    }

    // False once the C library turned out to have no malloc_trim (not glibc): its allocator keeps what it keeps.
    private bool _canTrim = OperatingSystem.IsLinux();

    private void TrimNativeHeap()
    {
        try { MallocTrim(0); }
        catch (EntryPointNotFoundException) { _canTrim = false; }
        catch (DllNotFoundException) { _canTrim = false; }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
