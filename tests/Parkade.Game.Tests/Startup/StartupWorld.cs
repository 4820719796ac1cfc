using Parkade.Engine.Core;
using Parkade.Engine.Platform;

namespace Parkade.Game.Tests.Startup;

/// <summary>A world started on test services whose settings store records its writes, and with nothing in it yet.</summary>
public static class StartupWorld
{
    /// <summary>1 June 2026, 12:00 local: the test clock's time.</summary>
    public static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public static World Create(int memoryMB = 4096, string? dataFolder = null, RecordingSettingsStore? store = null) =>
        Start(memoryMB, dataFolder, store).Start().World;

    /// <summary>The start of <see cref="Create"/>, for a rig that adds its scene.</summary>
    public static TestStart Start(int memoryMB = 4096, string? dataFolder = null, RecordingSettingsStore? store = null) =>
        TestStart.New().Services(() =>
        {
            var clock = new ShiftableClock(new FixedClock(Now));
            return new PlatformServices(
                store ?? new RecordingSettingsStore(),
                new FakeDevice { SystemMemoryMB = memoryMB, PersistentDataPath = dataFolder ?? "", AppVersion = "1.2.3" },
                clock,
                new SeededRandom(1),
                new MemoryDebugLog(),
                new RecordingAnalyticsClient(clock),
                dataFolder);
        });

    public static RecordingSettingsStore Store(this World world) => (RecordingSettingsStore)world.Platform.Settings;
}
