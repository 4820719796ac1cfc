/*
 * Checks how the platform services are put together, for the desktop and for tests. The desktop
 * set is used, disposed and created again over the same folder to show that its data lasts, while
 * two test sets with one seed are compared to show that they repeat.
 */
using Parkade.Engine.Platform;

namespace Parkade.Engine.Tests.Platform;

public sealed class PlatformServicesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("/xdg/data", "/home/p", "/xdg/data/parkade")]
    [InlineData("", "/home/p", "/home/p/.local/share/parkade")]
    [InlineData(null, "/home/p", "/home/p/.local/share/parkade")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/parkade")]
    public void The_default_data_folder_follows_the_xdg_rules(string? xdg, string home, string expected)
    {
        // On Windows the rows pass without checking anything. Elsewhere only an absolute XDG path
        // is used; a relative, empty or null one falls back to .local/share under home.
        if (OperatingSystem.IsWindows())
            return;
        Assert.Equal(expected, DataFolder.Resolve(xdg, home));
    }

    [Fact]
    public void Desktop_services_keep_their_files_in_the_data_folder()
    {
        string data = Path.Combine(_folder.Path, "data");
        using (var services = PlatformServices.CreateDesktop(data, new DesktopPlatformOptions { Seed = 5, MemoryMB = 3000, Offline = true }))
        {
            // Nothing here saves explicitly, so the 500 read back later depends on disposing the
            // services at the end of the block.
            services.Settings.SetInt("Cash", 500);
            services.Log.Log("File not Exist");
            services.Analytics.SendCustom("MM_Play");
            Assert.Equal(5, services.Random.Seed);
            Assert.Equal(3000, services.Device.SystemMemoryMB);
            Assert.False(services.Device.IsNetworkReachable);
            Assert.Equal(data, services.Device.PersistentDataPath);
        }

        // The names found are sorted by ordinal value, so the expected names must be listed in
        // that order too.
        Assert.Equal([FileAnalyticsClient.FileName, FileDebugLog.FileName, JsonFileSettingsStore.FileName],
            Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        using var again = PlatformServices.CreateDesktop(data);
        Assert.Equal(500, again.Settings.GetInt("Cash"));
    }

    [Fact]
    public void Test_services_are_in_memory_and_repeatable()
    {
        using var a = PlatformServices.CreateForTests(seed: 3);
        using var b = PlatformServices.CreateForTests(seed: 3);
        Assert.Equal(a.Random.Range(0, 1_000_000), b.Random.Range(0, 1_000_000));
        Assert.Equal(a.Clock.Now, b.Clock.Now);
        Assert.IsType<MemorySettingsStore>(a.Settings);
        Assert.IsType<FakeDevice>(a.Device);
        Assert.Null(a.DataFolder);

        // Each set has its own clock: moving one on by a day must leave the other where it was.
        a.Clock.Shift(TimeSpan.FromDays(1));
        Assert.Equal(b.Clock.Now.AddDays(1), a.Clock.Now);
    }
}
