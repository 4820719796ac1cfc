using System.Diagnostics;
using System.Reflection;

namespace Parkade.Engine.Platform;

/// <summary>The device on a desktop machine.</summary>
public sealed class DesktopDevice : IDevice
{
    private readonly IDebugLog _log;
    private readonly Func<ProcessStartInfo, Process?>? _start;
    private readonly List<string> _recordedUrls = new();
    // Filled on worker threads too: an opener's exit is seen there.
    private readonly System.Collections.Concurrent.ConcurrentQueue<Unopened> _unopened = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _workerLines = new();
    private int _quitRequested;

    /// <param name="dataPath">The persistent data folder.</param>
    /// <param name="log">Where refused addresses and failures to open them are told.</param>
    /// <param name="memoryMB">Overrides the memory size the OS reports (the <c>--memory-mb</c> option).</param>
    /// <param name="offline">Report no network (the <c>--offline</c> option); otherwise the local network is reported reachable.</param>
    /// <param name="appVersion">The version to report; defaults to the entry assembly's version.</param>
    /// <param name="opensUrls">False for runs without a window: an address is recorded and logged, never handed to the system.</param>
    public DesktopDevice(string dataPath, IDebugLog log, int? memoryMB = null, bool offline = false, string? appVersion = null, bool opensUrls = true)
        : this(dataPath, log, memoryMB, offline, appVersion, opensUrls ? Process.Start : null)
    {
    }

    /// <param name="start">Starts the opener; null records addresses without opening them.</param>
    internal DesktopDevice(string dataPath, IDebugLog log, int? memoryMB, bool offline, string? appVersion,
        Func<ProcessStartInfo, Process?>? start)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        if (memoryMB is <= 0)
            throw new ArgumentOutOfRangeException(nameof(memoryMB), memoryMB, "The memory size must be a positive number of megabytes.");
        PersistentDataPath = dataPath;
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _start = start;
        SystemMemoryMB = memoryMB ?? ReadSystemMemoryMB();
        Reachability = offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalArea;
        AppVersion = appVersion ?? EntryAssemblyVersion();
    }

    public int SystemMemoryMB { get; }

    public string AppVersion { get; }

    public string PersistentDataPath { get; }

    public NetworkReachability Reachability { get; set; }

    public bool IsNetworkReachable => Reachability != NetworkReachability.NotReachable;

    // The window backend reads this to hold off the screen saver; the engine itself only keeps the flag.
    public bool KeepAwake { get; set; }

    public bool QuitRequested => Volatile.Read(ref _quitRequested) != 0;

    /// <summary>Addresses a run that opens none was asked to open, in order.</summary>
    public IReadOnlyList<string> RecordedUrls => _recordedUrls;

    public void Quit() => Volatile.Write(ref _quitRequested, 1);

    public void OpenUrl(string url)
    {
        if (!UrlPolicy.TryValidate(url, out var uri, out string reason))
        {
            _log.Log($"OpenUrl: refused \"{url}\": {reason}.");
            return;
        }
        if (_start is null)
        {
            _recordedUrls.Add(uri!.AbsoluteUri);
            _log.Log($"OpenUrl: {uri.AbsoluteUri} (recorded, not opened: this run has no window).");
            _unopened.Enqueue(new Unopened(uri.AbsoluteUri, null));
            return;
        }
        var info = UrlOpener.StartInfoFor(uri!);
        Process? process;
        try
        {
            process = _start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Log($"OpenUrl: could not start {info.FileName} for {uri!.AbsoluteUri}: {e.Message}");
            _unopened.Enqueue(new Unopened(uri.AbsoluteUri, null));
            return;
        }
        // The opener starts whatever browser it finds; with none it ends with an error of its own. The
        // Windows shell hands back the browser itself, if anything, whose exit says nothing of the page.
        if (process == null) return;
        if (info.UseShellExecute) process.Dispose();
        else LastOpenerWatch = WatchOpener(process, info.FileName, uri!.AbsoluteUri);
    }

    // An opener that runs the browser itself ends only with it: one still running after this long has
    // shown the page, whatever it ends with.
    private static readonly TimeSpan OpenerVerdictTime = TimeSpan.FromSeconds(20);

    /// <summary>Ends once the last opener started has ended and been judged (tests wait on it).</summary>
    internal Task LastOpenerWatch { get; private set; } = Task.CompletedTask;

    private async Task WatchOpener(Process process, string opener, string address)
    {
        try
        {
            var started = Stopwatch.StartNew();
            await process.WaitForExitAsync().ConfigureAwait(false);
            int code = process.ExitCode;
            if (code != 0 && started.Elapsed < OpenerVerdictTime) _unopened.Enqueue(new Unopened(address, $"OpenUrl: {opener} could not open {address} (exit code {code}): no browser was found or it failed."));
        }
        catch (InvalidOperationException e)
        {
            // The process is gone before it could be watched: nothing is known of the page.
            _workerLines.Enqueue($"OpenUrl: cannot tell whether {opener} opened {address}: {e.Message}");
        }
        finally
        {
            process.Dispose();
        }
    }

    public bool TryTakeUnopenedUrl(out string url)
    {
        // The log is the main thread's: what the watchers found is told here.
        while (_workerLines.TryDequeue(out var line)) _log.Log(line);
        if (!_unopened.TryDequeue(out var unopened))
        {
            url = "";
            return false;
        }
        if (unopened.Failure != null) _log.Log(unopened.Failure);
        url = unopened.Address;
        return true;
    }

    private readonly record struct Unopened(string Address, string? Failure);

    /// <summary>Total memory in MB as the OS reports it (/proc/meminfo on Linux, else what the runtime sees).</summary>
    public static int ReadSystemMemoryMB()
    {
        if (OperatingSystem.IsLinux() && TryReadMemInfo("/proc/meminfo", out int mb))
            return mb;
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 0;
    }

    internal static bool TryReadMemInfo(string path, out int megabytes)
    {
        megabytes = 0;
        try
        {
            foreach (string line in File.ReadLines(path))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
                    continue;
                // "MemTotal:       16314712 kB"
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 2 && long.TryParse(parts[1], System.Globalization.NumberStyles.None,
                        System.Globalization.CultureInfo.InvariantCulture, out long kb) && kb > 0)
                {
                    megabytes = (int)Math.Min(int.MaxValue, kb / 1024);
                    return true;
                }
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Falls back to the runtime's figure.
        }
        return false;
    }

    private static string EntryAssemblyVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        string? informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
