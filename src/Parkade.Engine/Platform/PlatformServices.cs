namespace Parkade.Engine.Platform;

/// <summary>Options of the desktop platform, as given on the command line.</summary>
public sealed record DesktopPlatformOptions
{
    /// <summary>Random seed (<c>--seed</c>); a fresh one per run when null.</summary>
    public int? Seed { get; init; }

    /// <summary>Memory size to report (<c>--memory-mb</c>); the OS's figure when null.</summary>
    public int? MemoryMB { get; init; }

    /// <summary>Report no network (<c>--offline</c>).</summary>
    public bool Offline { get; init; }

    /// <summary>Also write debug-log lines to stderr (headless runs).</summary>
    public bool EchoLogToStderr { get; init; }

    /// <summary>Hand addresses to the system's opener; false records them only (headless runs).</summary>
    public bool OpensUrls { get; init; } = true;

    public string? AppVersion { get; init; }

    /// <summary>The local clock; the system's when null (a proof or a benchmark stands the calendar still).</summary>
    public IClock? Clock { get; init; }
}

/// <summary>The set of platform services one run uses.</summary>
public sealed class PlatformServices : IDisposable
{
    public PlatformServices(ISettingsStore settings, IDevice device, ShiftableClock clock, IRandom random,
        IDebugLog log, IAnalyticsClient analytics, string? dataFolder)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Device = device ?? throw new ArgumentNullException(nameof(device));
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Random = random ?? throw new ArgumentNullException(nameof(random));
        Log = log ?? throw new ArgumentNullException(nameof(log));
        Analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        DataFolder = dataFolder;
    }

    public ISettingsStore Settings { get; }

    public IDevice Device { get; }

    /// <summary>The local clock; shiftable so scripts can move time on.</summary>
    public ShiftableClock Clock { get; }

    public IRandom Random { get; }

    public IDebugLog Log { get; }

    public IAnalyticsClient Analytics { get; }

    /// <summary>The data folder, or null when the services keep everything in memory.</summary>
    public string? DataFolder { get; }

    /// <summary>The real services on the data folder <paramref name="dataDir"/> (see <see cref="Platform.DataFolder.Default"/>).</summary>
    public static PlatformServices CreateDesktop(string dataDir, DesktopPlatformOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        options ??= new DesktopPlatformOptions();
        string folder = Path.GetFullPath(dataDir);
        var log = new FileDebugLog(folder, options.EchoLogToStderr);
        var clock = new ShiftableClock(options.Clock ?? SystemClock.Instance);
        return new PlatformServices(
            new JsonFileSettingsStore(folder, log),
            new DesktopDevice(folder, log, options.MemoryMB, options.Offline, options.AppVersion, options.OpensUrls),
            clock,
            new SeededRandom(options.Seed ?? System.Random.Shared.Next()),
            log,
            new FileAnalyticsClient(folder, clock, log),
            folder);
    }

    /// <summary>
    /// Test doubles: memory settings, a fake device, a clock standing at <paramref name="now"/>
    /// (1 June 2026, 12:00 local, by default) that only moves when shifted, a seeded random and
    /// in-memory log and analytics.
    /// </summary>
    public static PlatformServices CreateForTests(int seed = 1, DateTime? now = null, string? dataFolder = null)
    {
        var clock = new ShiftableClock(new FixedClock(now ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local)));
        return new PlatformServices(
            new MemorySettingsStore(),
            new FakeDevice { PersistentDataPath = dataFolder ?? "" },
            clock,
            new SeededRandom(seed),
            new MemoryDebugLog(),
            new RecordingAnalyticsClient(clock),
            dataFolder);
    }

    /// <summary>Saves the settings and closes the files.</summary>
    public void Dispose()
    {
        Settings.Flush();
        (Analytics as IDisposable)?.Dispose();
        (Log as IDisposable)?.Dispose();
    }
}
