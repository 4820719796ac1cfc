/*
 * Runs short scripts through ScriptHarness and checks frames used, exit code, failure text and the
 * effect on the world. A script is parsed under the name t.txt, so failure messages start with
 * that name and the line number. Lines that only check or set something take no frame, while
 * waits, drags and key input do, which is why many tests compare exact frame counts. CountingStep
 * at the end stands in for a game's own command that may last several frames.
 */
using Parkade.Engine.Platform;
using Parkade.Engine.Scripting;
using Parkade.Engine.Scripting.Commands;

namespace Parkade.Engine.Tests.Scripting;

public class ScriptRunnerTests
{
    [Fact]
    public void A_script_that_completes_ends_the_run_without_failure()
    {
        using var h = new ScriptHarness();
        var runner = h.Run("frames 3\nexpect scene Test\nexpect active Menu/Play\nexpect inactive Pause\n");
        Assert.True(runner.IsFinished);
        Assert.False(runner.Failed);
        // All three frames come from "frames 3"; the expect lines run without adding one.
        Assert.Equal(3, h.Host.FramesRun);
        Assert.Equal(0, h.Host.ExitCode);
    }

    /// <summary>
    /// The tested line follows "frames 2", hence the 2 after t.txt in the messages. Each message
    /// must say what was found, not just that the check failed, and for ambiguous names it lists
    /// the matches.
    /// </summary>
    [Theory]
    [InlineData("expect scene MainMenu", "t.txt:2: expect scene MainMenu: found scene \"Test\"")]
    [InlineData("expect active Pause", "t.txt:2: expect active Pause: no active object matches 'Pause'; inactive: Panels/Pause")]
    [InlineData("expect active Nowhere", "t.txt:2: expect active Nowhere: no object matches 'Nowhere'")]
    [InlineData("expect inactive Play", "t.txt:2: expect inactive Play: 'Menu/Play' is active")]
    [InlineData("expect active Button", "t.txt:2: expect active Button: 2 active objects match 'Button': Menu/Button, Menu/Settings/Button; write more of the path")]
    [InlineData("click Button", "t.txt:2: click Button: 2 active objects match 'Button': Menu/Button, Menu/Settings/Button")]
    [InlineData("expect inactive Button", "t.txt:2: expect inactive Button: 2 objects match 'Button'")]
    [InlineData("expect text Title \"Level Complete\"", "t.txt:2: expect text Title \"Level Complete\": 'Panels/Complete/Title' has no text")]
    [InlineData("expect pref Cash 5", "t.txt:2: expect pref Cash 5: no key 'Cash' is stored")]
    [InlineData("expect event Easy_1", "t.txt:2: expect event Easy_1: no event has been sent")]
    [InlineData("expect log \"Saved\"", "t.txt:2: expect log \"Saved\": the log is empty")]
    public void A_failed_line_stops_the_run_with_exit_code_1_and_says_what_was_found(string line, string message)
    {
        using var h = new ScriptHarness();
        var runner = h.Run($"frames 2\n{line}\nframes 100\n");
        Assert.True(runner.Failed);
        Assert.StartsWith(message, runner.FailureMessage);
        Assert.Equal(1, h.Host.ExitCode);
        // Two frames and not 102: the run stops at the failed line and never reaches the last one.
        Assert.Equal(2, h.Host.FramesRun);
    }

    [Fact]
    public void A_path_matches_at_a_slash_boundary_only()
    {
        using var h = new ScriptHarness();
        // "usic" is the tail of "Music" but not a path segment.
        Assert.True(h.Run("expect active usic").Failed);
        using var other = new ScriptHarness();
        // The same object is found by its full path, by the tail of that path and by its name
        // alone.
        Assert.False(other.Run("expect active Settings/Music\nexpect active Menu/Settings/Music\nexpect active Music").Failed);
    }

    /// <summary>
    /// The numbers follow from 60 frames a second: 0.5 s is 30 frames, and 0.01 s is 0.6 of a
    /// frame, rounded up to 1. Waits in a row add up with no extra frame between the lines, so 60 +
    /// 60 + 1 gives 121.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0.5", 30)]
    [InlineData("wait 0", 0)]
    [InlineData("wait 0.01", 1)]
    [InlineData("frames 7", 7)]
    [InlineData("frames 0", 0)]
    [InlineData("wait 1\nwait 1\nframes 1", 121)]
    public void Wait_and_frames_run_the_expected_number_of_frames(string script, int frames)
    {
        using var h = new ScriptHarness();
        h.Run(script);
        Assert.Equal(frames, h.Host.FramesRun);
    }

    [Fact]
    public void Wait_counts_unscaled_time_so_it_passes_while_the_game_is_paused()
    {
        using var h = new ScriptHarness();
        // With scale 0 the scaled time stands still, so a wait that counted it would never end.
        // The 120 frames are 2 s at 60 a second, and FrameElapsed stays 0.
        h.World.Time.TimeScale = 0f;
        h.Run("wait 2");
        Assert.Equal(120, h.Host.FramesRun);
        Assert.Equal(0f, h.World.Time.FrameElapsed);
    }

    [Fact]
    public void Set_delete_and_expect_pref_work_on_the_settings_store()
    {
        using var h = new ScriptHarness();
        // Cash is first stored as a number and then as a string under the same key, so a later
        // set-pref may change the kind as well as the value.
        var runner = h.Run(
            "set-pref Cash 500\nset-pref Plate \"PK 01\"\nexpect pref Cash 500\nexpect pref Plate \"PK 01\"\n" +
            "set-pref Cash \"many\"\nexpect pref Cash \"many\"\ndelete-pref Plate\nexpect no-pref Plate\n");
        Assert.False(runner.Failed, runner.FailureMessage);
        Assert.Equal("many", h.World.Platform.Settings.GetString("Cash"));
        Assert.False(h.World.Platform.Settings.HasKey("Plate"));
    }

    /// <summary>
    /// In the second case the digits agree, but the quotes ask for a string while a number is
    /// stored, so the check fails.
    /// </summary>
    [Theory]
    [InlineData("set-pref Cash 5\nexpect pref Cash 6", "t.txt:2: expect pref Cash 6: found 5")]
    [InlineData("set-pref Cash 5\nexpect pref Cash \"5\"", "t.txt:2: expect pref Cash \"5\": found 5")]
    [InlineData("set-pref Cash 5\nexpect no-pref Cash", "t.txt:2: expect no-pref Cash: 'Cash' is stored with 5")]
    public void Pref_checks_compare_value_and_kind(string script, string message)
    {
        using var h = new ScriptHarness();
        var runner = h.Run(script);
        Assert.Equal(message, runner.FailureMessage);
    }

    /// <summary>
    /// The tap takes frame 1, with down and up together and no "held". The key goes down in frame
    /// 2, stays held through "frames 1" as frame 3 and goes up in frame 4. The last "frames 1" adds
    /// a frame in which nothing more may be seen.
    /// </summary>
    [Fact]
    public void Key_tap_down_and_up_reach_the_game_each_in_its_own_frame()
    {
        using var h = new ScriptHarness();
        var runner = h.Run("key tap Escape\nkey down Up\nframes 1\nkey up Up\nframes 1");
        Assert.False(runner.Failed, runner.FailureMessage);
        Assert.Equal(new[]
        {
            "1:down Escape", "1:up Escape",
            "2:down Up", "2:held Up",
            "3:held Up",
            "4:up Up",
        }, h.Recorder.Seen);
    }

    /// <summary>
    /// At 60 frames a second, 0.05 s is 3 frames of movement. The 300 units from x 100 to 400 make
    /// steps of 100, and with the frame that begins the touch there are 4 frames. The last step
    /// ends the touch on the end point itself, with no separate frame for lifting the finger.
    /// </summary>
    [Fact]
    public void Drag_moves_one_finger_from_start_to_end_over_the_given_time()
    {
        using var h = new ScriptHarness();
        h.Run("drag 100 200 400 200 0.05");
        Assert.Equal(new[]
        {
            "1:touch 0 Began 100,200",
            "2:touch 0 Moved 200,200",
            "3:touch 0 Moved 300,200",
            "4:touch 0 Ended 400,200",
        }, h.Recorder.Seen);
        Assert.Equal(4, h.Host.FramesRun);
    }

    [Fact]
    public void Drag_converts_reference_coordinates_to_screen_pixels()
    {
        using var h = new ScriptHarness();
        // At this size a reference unit is two pixels, so 640,360 becomes 1280,720. At the
        // harness's default size the drag test above sees its coordinates unchanged.
        h.World.Input.ScreenWidth = 2560;
        h.World.Input.ScreenHeight = 1440;
        h.Run("drag 640 360 640 360 0");
        Assert.Equal("1:touch 0 Began 1280,720", h.Recorder.Seen[0]);
    }

    [Fact]
    public void Pinch_lasts_one_frame()
    {
        using var h = new ScriptHarness();
        // The two extra frames would show a pinch that was not reset after its frame.
        h.Run("pinch 12.5\nframes 2");
        Assert.Equal(new[] { "1:pinch 12.5" }, h.Recorder.Seen);
    }

    [Fact]
    public void Clock_network_and_focus_change_the_services_and_the_world()
    {
        using var h = new ScriptHarness();
        var before = h.World.Platform.Clock.Now;
        // A plus sign moves the clock by seconds, 3600 being one hour, while a date as used
        // further down sets it outright. The difference below is exact, so the frames that run do
        // not move this clock.
        var runner = h.Run("clock +3600\nnetwork off\nfocus off\nframes 1\nfocus on");
        Assert.False(runner.Failed, runner.FailureMessage);
        Assert.Equal(TimeSpan.FromHours(1), h.World.Platform.Clock.Now - before);
        Assert.False(h.World.Platform.Device.IsNetworkReachable);
        Assert.Equal(new[] { false, true }, h.Recorder.FocusChanges);

        using (var again = new ScriptHarness()) again.Run("network off\nnetwork on");
        using var set = new ScriptHarness();
        set.Run("clock 2027-01-05T08:15:00");
        Assert.Equal(new DateTime(2027, 1, 5, 8, 15, 0), set.World.Platform.Clock.Now);
    }

    [Fact]
    public void Expect_event_and_log_see_what_the_game_sent()
    {
        using var h = new ScriptHarness();
        // Sent before the script starts: the expect lines look at what has been recorded so far,
        // not only at what happens during the run.
        h.World.Platform.Analytics.SendLevelStart("Easy_1");
        h.World.Platform.Log.Log("Saved CarsData.json");
        Assert.False(h.Run("expect event Easy_1\nexpect log \"CarsData\"").Failed);

        using var miss = new ScriptHarness();
        miss.World.Platform.Analytics.SendCustom("ColorSelected");
        miss.World.Platform.Log.Log("hello");
        // The failure names how many events were sent and the latest of them, which helps to tell
        // a wrong name from an event that never came.
        Assert.Equal("t.txt:1: expect event Easy_2: sent 1 events, latest: ColorSelected", miss.Run("expect event Easy_2").FailureMessage);
        using var log = new ScriptHarness();
        log.World.Platform.Log.Log("hello");
        Assert.Equal("t.txt:1: expect log \"bye\": no line contains it; last: \"hello\"", log.Run("expect log \"bye\"").FailureMessage);
    }

    [Fact]
    public void A_game_command_runs_over_several_frames()
    {
        using var h = new ScriptHarness();
        var commands = h.World.Scripting.Commands;
        int calls = 0;
        // Has to come before Run, because the names are looked up when the script is parsed. The
        // factory reads the arguments and returns the step that the runner then calls.
        commands.Register("drive", line =>
        {
            line.RequireArgs(1, "drive FRAMES");
            int frames = line.Int(0, "frames", 1);
            return new CountingStep(frames, () => calls++);
        });
        var runner = h.Run("drive 5\nexpect scene Test");
        Assert.False(runner.Failed, runner.FailureMessage);
        Assert.Equal(5, h.Host.FramesRun);
        // Six calls for five frames: five return Continue and let a frame pass, and the sixth
        // returns Done without using one.
        Assert.Equal(6, calls);
    }

    [Fact]
    public void A_fault_inside_a_command_fails_the_line_and_keeps_the_exception()
    {
        using var h = new ScriptHarness();
        // The exception comes from the step while it runs, not from the factory that makes it, so
        // parsing succeeds and the runner is what catches it.
        h.World.Scripting.Commands.Register("boom", _ => new CountingStep(0, () => throw new InvalidOperationException("no car")));
        var runner = h.Run("boom");
        // The message gives the exception's type and text after the line, and the exception itself
        // is kept for whoever needs its details.
        Assert.Equal("t.txt:1: boom: InvalidOperationException: no car", runner.FailureMessage);
        Assert.IsType<InvalidOperationException>(runner.FailureException);
    }

    /// <summary>
    /// A missing window does not fail the script, so the same script can run with and without one;
    /// the skip is written to the notes.
    /// </summary>
    [Fact]
    public void Screenshot_in_a_headless_run_is_skipped_with_a_note()
    {
        using var h = new ScriptHarness();
        var runner = h.Run("screenshot s.png");
        Assert.False(runner.Failed);
        Assert.Equal("t.txt:1: screenshot s.png skipped: this run has no window", h.Notes.ToString().Trim());
    }

    [Fact]
    public void Without_end_of_run_the_runner_lets_the_host_go_on()
    {
        using var h = new ScriptHarness();
        // Built by hand because the harness's Run keeps the default, where the end of the script
        // ends the run. Here the script is done after 2 frames and the host goes on to the limit
        // of 10.
        var runner = new ScriptRunner(ScriptParser.Parse("frames 2", "t.txt", h.World.Scripting.Commands)) { EndRunWhenDone = false };
        h.Host.AddDriver(runner);
        h.Host.Run(10);
        Assert.True(runner.IsFinished);
        Assert.Equal(10, h.Host.FramesRun);
    }

    /// <summary>
    /// Calls onCall on every Run, including the last one, so the callback can count the calls or
    /// throw from inside the step.
    /// </summary>
    private sealed class CountingStep(int frames, Action onCall) : IScriptStep
    {
        private int _left = frames;

        public StepStatus Run(ScriptContext context)
        {
            onCall();
            // The value is compared before it is lowered: a start of 5 gives Continue at 5, 4, 3,
            // 2 and 1, then Done at 0. A start of 0 is done at the first call.
            return _left-- > 0 ? StepStatus.Continue : StepStatus.Done;
        }
    }
}
