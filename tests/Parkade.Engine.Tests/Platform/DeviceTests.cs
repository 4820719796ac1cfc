/*
 * Checks the desktop device and its fake: which web addresses may be opened, how the opener
 * program is started, what happens when it fails, and what the device reports about memory,
 * network and version. OpenUrl checks an address first; a refused one is logged and goes no
 * further, while an accepted one is passed to the start function. The Device helper puts a
 * recording function there, so no browser opens, and a test can supply one that throws or runs a
 * shell command. An address that could not be opened is collected afterwards with
 * TryTakeUnopenedUrl.
 */
using System.ComponentModel;
using System.Diagnostics;
using Parkade.Engine.Platform;

namespace Parkade.Engine.Tests.Platform;

public sealed class DeviceTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryDebugLog _log = new();
    private readonly List<ProcessStartInfo> _started = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The default start function notes the request in _started and returns null, as if no process
    /// came back. Memory of null means that no override is given.
    /// </summary>
    private DesktopDevice Device(Func<ProcessStartInfo, Process?>? start = null, int? memoryMB = 2048, bool offline = false) =>
        new(_folder.Path, _log, memoryMB, offline, "1.2.3", start ?? (info => { _started.Add(info); return null; }));

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.example.parking")]
    [InlineData("http://example.com/")]
    [InlineData("https://example.com/a/b?x=1&y=2#top")]
    [InlineData("HTTPS://EXAMPLE.COM/dev?id=123")]
    public void Absolute_http_addresses_are_accepted(string url)
    {
        // The reason doubles as the failure message, so a wrongly refused address shows why.
        Assert.True(UrlPolicy.TryValidate(url, out var uri, out string reason), reason);
        Assert.NotNull(uri);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("market://details?id=com.example", "only http and https")]
    [InlineData("file:///etc/passwd", "only http and https")]
    [InlineData("/etc/passwd", "")]
    [InlineData("javascript:alert(1)", "only http and https")]
    [InlineData("ftp://example.com/x", "only http and https")]
    [InlineData("example.com/page", "not an absolute address")]
    [InlineData("https://example.com/a b", "white space")]
    [InlineData(" https://example.com/", "white space")]
    [InlineData("https://example.com/\n", "white space")]
    [InlineData("https://example.com/$(touch /tmp/pwned)", "'$'")]
    [InlineData("https://example.com/`id`", "'`'")]
    [InlineData("https://example.com/;rm -rf ~", "")]
    [InlineData("https://example.com/x;id", "';'")]
    [InlineData("https://example.com/x|id", "'|'")]
    [InlineData("https://example.com/x'y", "'''")]
    [InlineData("https://example.com/x\"y", "'\"'")]
    [InlineData("https://user@example.com/", "user name")]
    [InlineData("--help", "")]
    public void Other_addresses_are_refused_with_a_reason(string url, string reason)
    {
        Assert.False(UrlPolicy.TryValidate(url, out var uri, out string why));
        Assert.Null(uri);
        // Rows with an empty reason match any text here, which suits addresses whose reason can
        // depend on the platform or on which rule is met first; /etc/passwd, for one, parses as an
        // absolute file address on Unix only. The next check still demands that some reason is
        // given.
        Assert.Contains(reason, why);
        Assert.NotEmpty(why);
    }

    [Fact]
    public void A_refused_address_is_logged_and_nothing_is_started()
    {
        var device = Device();
        device.OpenUrl("https://example.com/$(reboot)");
        device.OpenUrl("market://details?id=x");

        Assert.Empty(_started);
        // One line per refused address, and the line quotes the address so that the log tells
        // which one it was.
        Assert.Equal(2, _log.Lines.Count);
        Assert.Contains("$(reboot)", _log.Lines[0]);
    }

    [Fact]
    public void An_accepted_address_is_one_argument_to_the_opener_without_a_shell()
    {
        var device = Device();
        device.OpenUrl("https://example.com/details?id=a&b=c");

        var info = Assert.Single(_started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        // The whole address is a single list entry, so the & stays a plain character and cannot
        // split it or start another command. Arguments must stay empty, since a process takes
        // either that string or the list.
        Assert.Equal(["https://example.com/details?id=a&b=c"], info.ArgumentList);
        Assert.Equal("", info.Arguments);
        // The start function returned null here, and that alone must not be logged as a failure.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_device_that_opens_no_addresses_records_them_and_starts_nothing()
    {
        var device = new DesktopDevice(_folder.Path, _log, 2048, offline: false, "1.2.3", opensUrls: false);
        device.OpenUrl("https://example.com/details?id=a");
        device.OpenUrl("https://example.com/$(reboot)");

        // Addresses are checked even when none will be opened, so the second one is not recorded.
        Assert.Equal(["https://example.com/details?id=a"], device.RecordedUrls);
        Assert.Contains("https://example.com/details?id=a", _log.Lines[0]);
        Assert.Contains("not opened", _log.Lines[0]);
    }

    [Fact]
    public void A_missing_opener_is_logged_and_play_goes_on()
    {
        // Process.Start throws this exception when the program doesn't exist. OpenUrl must catch
        // it and log both the address and the system's message, since an exception here would
        // reach the game.
        var device = Device(_ => throw new Win32Exception(2, "No such file or directory"));
        device.OpenUrl("https://example.com/");
        string line = Assert.Single(_log.Lines);
        Assert.Contains("https://example.com/", line);
        Assert.Contains("No such file", line);
    }

    /// <summary>The player is told the address wherever no browser opens: xdg-open ends with 3 when it finds none.</summary>
    [Theory]
    [InlineData("exit 3", true)]
    [InlineData("exit 4", true)]
    [InlineData("exit 0", false)]
    public async Task An_opener_that_gives_up_gives_the_address_back_and_one_that_opens_does_not(string opener, bool unopened)
    {
        // A real shell stands in for the opener and ends at once with the given code, so the test
        // needs sh on the machine.
        var device = Device(_ => Process.Start(new ProcessStartInfo("sh", ["-c", opener]) { UseShellExecute = false }));
        device.OpenUrl("https://example.com/page");
        // The exit code arrives after OpenUrl has returned. Asking for the address before this
        // task ends could miss it, and the 30 s limit turns a hang into a failure.
        await device.LastOpenerWatch.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(unopened, device.TryTakeUnopenedUrl(out string url));
        // When there is nothing to give back, the out value is an empty string and not null.
        Assert.Equal(unopened ? "https://example.com/page" : "", url);
        Assert.False(device.TryTakeUnopenedUrl(out _)); // given once
        if (unopened) Assert.Contains("exit code", Assert.Single(_log.Lines));
    }

    [Fact]
    public void A_missing_opener_or_a_run_that_opens_none_gives_the_address_back()
    {
        var missing = Device(_ => throw new Win32Exception(2, "No such file or directory"));
        var none = new DesktopDevice(_folder.Path, _log, 2048, offline: false, "1.2.3", opensUrls: false);
        foreach (var device in new[] { missing, none })
        {
            device.OpenUrl("https://example.com/a");
            device.OpenUrl("https://example.com/`id`"); // refused: never given back
            // The refused address came last, yet the earlier one is returned: a refusal neither
            // replaces nor joins the address that waits. Taking it clears it, so the second call
            // finds nothing.
            Assert.True(device.TryTakeUnopenedUrl(out string url));
            Assert.Equal("https://example.com/a", url);
            Assert.False(device.TryTakeUnopenedUrl(out _));
        }
    }

    [Fact]
    public void The_fake_device_records_what_would_open_and_quit_calls()
    {
        var device = new FakeDevice();
        device.OpenUrl("https://example.com/ok");
        device.OpenUrl("https://example.com/`id`");
        Assert.False(device.QuitRequested);
        device.Quit();

        // The fake sorts addresses by the same kind of check, so a test that uses it still notices
        // an address that would be refused.
        Assert.Equal(["https://example.com/ok"], device.OpenedUrls);
        Assert.Equal(["https://example.com/`id`"], device.RefusedUrls);
        Assert.True(device.QuitRequested);
        Assert.Equal(1, device.QuitCalls);
    }

    [Fact]
    public void Command_line_overrides_are_reported()
    {
        var device = Device(memoryMB: 1500, offline: true);
        Assert.Equal(1500, device.SystemMemoryMB);
        Assert.Equal(NetworkReachability.NotReachable, device.Reachability);
        Assert.False(device.IsNetworkReachable);
        Assert.Equal("1.2.3", device.AppVersion);
        Assert.Equal(_folder.Path, device.PersistentDataPath);

        // Offline is only the starting value. It can be changed during a run, and a carrier
        // connection counts as reachable.
        device.Reachability = NetworkReachability.ReachableViaCarrier;
        Assert.True(device.IsNetworkReachable);

        Assert.False(device.QuitRequested);
        device.Quit();
        // Quit sets a flag and returns; the process goes on, which lets the test read it.
        Assert.True(device.QuitRequested);
    }

    [Fact]
    public void Without_an_override_the_memory_comes_from_the_os()
    {
        var device = Device(memoryMB: null);
        // The real figure depends on the machine, so this only rules out zero and a wrong unit
        // that makes it far too small.
        Assert.True(device.SystemMemoryMB > 64, $"reported {device.SystemMemoryMB} MB");
        Assert.Equal(NetworkReachability.ReachableViaLocalArea, device.Reachability);
    }

    [Theory]
    [InlineData("MemTotal:       16314712 kB\nMemFree: 1 kB\n", true, 15932)]
    [InlineData("MemFree: 1 kB\nMemTotal:  2048000 kB\n", true, 2000)]
    [InlineData("MemTotal: lots\n", false, 0)]
    [InlineData("", false, 0)]
    public void Meminfo_is_read_for_the_total(string content, bool found, int megabytes)
    {
        string path = _folder.File("meminfo");
        File.WriteAllText(path, content);
        // The total is given in kB and divided by 1024: 16314712 makes 15932.3, reported as 15932,
        // and 2048000 makes exactly 2000. The MemTotal line may come anywhere in the text; if it
        // is absent or not a number, the result is false with 0.
        Assert.Equal(found, DesktopDevice.TryReadMemInfo(path, out int mb));
        Assert.Equal(megabytes, mb);
    }
}
