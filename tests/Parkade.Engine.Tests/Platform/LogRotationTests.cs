using Parkade.Engine.Platform;

namespace Parkade.Engine.Tests.Platform;

/// <summary>The append-only files rotate at their limit and keep exactly one old file.</summary>
public sealed class LogRotationTests : IDisposable
{
    private const long Limit = 2000;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Logs => new() { FileDebugLog.FileName, FileAnalyticsClient.FileName };

    private void Write(string log, int count)
    {
        if (log == FileDebugLog.FileName)
        {
            using var debug = new FileDebugLog(_folder.Path, echoToStderr: false, limitBytes: Limit);
            for (int i = 0; i < count; i++) debug.Log($"line {i:D4} of the log");
        }
        else
        {
            var analytics = new FileAnalyticsClient(_folder.Path, new FixedClock(new DateTime(2026, 6, 1)), new MemoryDebugLog(), Limit);
            for (int i = 0; i < count; i++) analytics.SendEvent($"event{i:D4}", AnalyticsKind.Custom, null);
        }
    }

    [Theory, MemberData(nameof(Logs))]
    public void A_full_log_becomes_the_one_old_file_and_a_new_one_starts(string log)
    {
        // Written in two runs, so the size already on disk counts too.
        Write(log, 150);
        Write(log, 150);

        string current = _folder.File(log), old = LogRotation.OldFileFor(current);
        Assert.Equal([log, log + ".1"], _folder.Names());
        Assert.InRange(new FileInfo(current).Length, 1, Limit);
        Assert.InRange(new FileInfo(old).Length, Limit / 2, Limit);
        // Nothing is lost between the two: the old file ends where the new one starts.
        string[] lines = [.. File.ReadAllLines(old), .. File.ReadAllLines(current)];
        string last = lines[^1];
        Assert.Contains("0149", last);
        var numbers = lines.Select(l => int.Parse(System.Text.RegularExpressions.Regex.Match(l, @"\d{4}").Value)).ToArray();
        for (int i = 1; i < numbers.Length; i++)
            Assert.Equal((numbers[i - 1] + 1) % 150, numbers[i]);
    }
}
