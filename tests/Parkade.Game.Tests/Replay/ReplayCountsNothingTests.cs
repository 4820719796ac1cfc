/*
 * Compares the world before and after a replay: stored settings, the ad counter and the analytics
 * events sent, with the panels checked between frames. ReplayRig returns only when the attempt's
 * result panel shows, so whatever the attempt itself earned is already in the first reading. The
 * other tests follow how a replay is left, by its end, the close button or Escape, and what state
 * the level is in for the player afterwards.
 */
using Parkade.Engine.Platform;
using Parkade.Game.Ads;
using Parkade.Game.Level.Replay;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Replay;

/// <summary>During a replay nothing counts: no coins, unlocks, lives, level events, ads or rating prompt.</summary>
public sealed class ReplayCountsNothingTests
{
    private static readonly string[] Result = ["CompletePanel", "FailPanel", "NewModePanel", "RespawnPanelUI", "RateUsPanel", "PausePanel"];
    private static readonly string[] PlayerControls = ["ControlsPanel", "TOPPanel"];

    /// <summary>
    /// One attempt ends parked and the other in a crash. The crash has one life and no ad to offer
    /// a respawn, so the hit ends it.
    /// </summary>
    [Theory]
    [InlineData("autopilot 90", 2)]
    [InlineData("ads fill primary off\nads fill secondary off\npress ToggleAccelerate\npress ToggleLeft\nwait 1.2\nrelease ToggleLeft\nwait 4", 1)]
    public void A_replay_leaves_the_store_the_events_and_the_ads_as_they_were(string script, int lives)
    {
        using var rig = new ReplayRig(0, 1, script, before: w => w.Platform.Settings.SetInt(PrefKeys.Lives, lives));
        var store = Snapshot(rig);
        int events = rig.World.Platform.Analytics.Sent.Count;
        int adTry = SharedRecord.Of(rig.World).adTry;
        rig.StartReplay();
        // The checks run before each frame of the replay, so a panel that shows only briefly is
        // caught too, which a single look at the end would miss.
        rig.PlayToEnd((frame, _) =>
        {
            Assert.Empty(AdsScripting.OnShow(rig.World));
            foreach (var panel in Result) Assert.False(rig.Scene.IsActive(panel), $"{panel} shows in frame {frame} of the replay");
            foreach (var controls in PlayerControls) Assert.False(rig.Scene.IsActive(controls), $"{controls} shows in frame {frame} of the replay");
        });
        Assert.Equal(store, Snapshot(rig));
        Assert.Equal(adTry, SharedRecord.Of(rig.World).adTry);
        var sent = rig.World.Platform.Analytics.Sent;
        // Starts at the count taken before the replay, so the attempt's own level events are
        // passed over. Events of other kinds may be sent.
        for (int i = events; i < sent.Count; i++)
            Assert.False(sent[i].Kind.StartsWith("level_", StringComparison.Ordinal), $"level event {sent[i].Name} ({sent[i].Kind}) during the replay");
    }

    [Fact]
    public void After_the_replay_the_level_restarts_for_the_player_and_counts_again()
    {
        using var rig = new ReplayRig(0, 1, "autopilot 90");
        int starts = LevelStarts(rig);
        rig.StartReplay();
        rig.PlayToEnd();
        // The last step does not end the replay: its final pose is held for EndHoldSeconds first.
        // At 60 frames a second that is the hold in frames, with 3 more for the restart.
        rig.Scene.Host.Run((int)(ReplayDirector.EndHoldSeconds * 60) + 3);
        Assert.False(ReplayDirector.Of(rig.World)!.IsReplaying);
        Assert.False(rig.Attempt.IsPlaying);
        Assert.True(rig.Scene.IsActive("ControlsPanel"));
        Assert.False(rig.Scene.IsActive("ReplayTimeline"));
        // Exactly one more start: the one for the player's new attempt. A replay that reported its
        // own start would make it two.
        Assert.Equal(starts + 1, LevelStarts(rig));
        // A new attempt is being recorded.
        Assert.True(rig.Attempt.IsRecording);
    }

    [Fact]
    public void Paused_on_its_last_frame_the_replay_stays_until_played_on()
    {
        using var rig = new ReplayRig(0, 1, "autopilot 90");
        rig.StartReplay();
        rig.PlayToEnd();
        rig.Click("PauseReplay");
        // While paused the end hold must not run out, so the replay is still there 300 frames
        // later.
        rig.Host.Run(60 * 5);
        Assert.True(ReplayDirector.Of(rig.World)!.IsReplaying);
        rig.Click("PauseReplay");
        rig.Host.Run((int)(ReplayDirector.EndHoldSeconds * 60) + 3);
        Assert.False(ReplayDirector.Of(rig.World)!.IsReplaying);
    }

    [Fact]
    public void The_close_button_and_the_pause_key_leave_the_replay_at_once()
    {
        using var rig = new ReplayRig(0, 1, "autopilot 90");
        rig.StartReplay();
        rig.Scene.Host.Run(30);
        rig.Scene.Click("CloseReplay");
        rig.Scene.Host.Run(2);
        Assert.False(ReplayDirector.Of(rig.World)!.IsReplaying);
        // The step budget belongs to the world, not to the replay, so it is checked as well: a
        // limit left behind would hold up the player's own driving.
        Assert.Equal(-1, rig.World.Time.FixedStepBudget);

        // The new attempt ends unplayed; the last finished one is gone with it, so drive another.
        using var again = new ReplayRig(0, 1, "autopilot 90");
        again.StartReplay();
        again.Scene.Host.Run(30);
        again.World.Input.QueueKey(Parkade.Engine.Input.Key.Escape, true);
        again.Scene.Host.Run(1);
        again.World.Input.QueueKey(Parkade.Engine.Input.Key.Escape, false);
        again.Scene.Host.Run(2);
        Assert.False(ReplayDirector.Of(again.World)!.IsReplaying);
        // Escape also means pause in normal play. Here the one press must close the replay without
        // opening the pause panel as well.
        Assert.False(again.Scene.IsActive("PausePanel"));
    }

    /// <summary>
    /// Counts since the world was started, so callers compare two readings instead of expecting a
    /// fixed number.
    /// </summary>
    private static int LevelStarts(ReplayRig rig)
    {
        int n = 0;
        foreach (var e in rig.World.Platform.Analytics.Sent) if (e.Kind == AnalyticsKind.LevelStart) n++;
        return n;
    }

    /// <summary>
    /// Copies the entries into a dictionary of its own. Comparing two of them ignores order but
    /// fails on a changed, added or missing key.
    /// </summary>
    private static Dictionary<string, string> Snapshot(ReplayRig rig)
    {
        var d = new Dictionary<string, string>();
        foreach (var (key, value) in rig.World.Platform.Settings.Entries) d[key] = value.ToString() ?? "";
        return d;
    }
}
