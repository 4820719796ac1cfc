/*
 * Checks the free-mode section of the JSON state report, which must carry the run's values in free
 * mode and be absent from a level's report. The report is written to memory and parsed back, after
 * FreeModeScripting has been registered on that scene's world.
 */
using System.Text.Json;
using Parkade.Engine.Scripting.Report;
using Parkade.Game.FreeMode;
using Parkade.Game.Tests.Support;
using Run = Parkade.Game.FreeMode.FreeMode;

namespace Parkade.Game.Tests.FreeMode;

public sealed class FreeModeReportTests
{
    private static JsonElement Report(DrivingScene s)
    {
        using var stream = new MemoryStream();
        StateReportWriter.Write(s.World, stream);
        // The clone does not depend on the JsonDocument, which goes out of scope here.
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void The_section_shows_the_run_and_is_left_out_of_the_levels()
    {
        using var s = new DrivingScene(mode: 3);
        FreeModeScripting.Register(s.World);
        var run = s.World.Registry.Get<Run>()!;
        // Taking one clock makes clocksCollected 1, so it can be told apart from the zeros of
        // score and checkpoint.
        run.GiveExtraTime();
        var section = Report(s).GetProperty(FreeModeScripting.SectionKey);
        Assert.Equal(0, section.GetProperty("score").GetInt32());
        Assert.Equal(1, section.GetProperty("clocksCollected").GetInt32());
        Assert.False(section.GetProperty("clockOut").GetBoolean());
        Assert.Equal(run.Timer, section.GetProperty("timeLeft").GetSingle(), 1);
        Assert.Equal(0, section.GetProperty("checkpoint").GetInt32());
        Assert.False(section.GetProperty("ended").GetBoolean());

        using var level = new DrivingScene(mode: 0);
        FreeModeScripting.Register(level.World);
        Assert.False(Report(level).TryGetProperty(FreeModeScripting.SectionKey, out _));
    }
}
