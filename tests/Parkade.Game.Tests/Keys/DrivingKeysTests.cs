/*
 * Plays the driving scene in-process with single key taps and checks panels, gear, sounds and
 * stored record against what the on-screen buttons would do. Most tests build a scene with
 * Scene(), bring up a panel or a state of play, tap a key and look at what changed. Gm.Direction
 * serves as the probe for the gear key: 1 is forward and -1 reverse, so an unchanged 1 means that
 * the key was ignored. The second class holds a key down instead and measures how far the car
 * moves.
 */
using Parkade.Engine.Audio;
using Parkade.Engine.Input;
using Parkade.Game.Level;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Keys;

/// <summary>Esc, R and Enter in the driving scene: each does what its on-screen button does, and only when it could be tapped.</summary>
public sealed class DrivingKeysTests
{
    // Not the first run, so no welcome panel covers the screen.
    private static LoopScene Scene(int level = 1) =>
        new(level: level, before: s => s.SetInt(PrefKeys.FirstTime, 1));

    /// <summary>
    /// Press and release are queued together and one frame runs, so the effects of the key can be
    /// checked straight after the call.
    /// </summary>
    private static void Tap(LoopScene s, Key key) => s.Host.Tap(s.World, key);

    private static AudioSource Sound(LoopScene s, string name) => s.Object(name).GetComponent<AudioSource>()!;

    [Fact]
    public void Esc_pauses_and_resumes_as_the_pause_and_resume_buttons_do()
    {
        var s = Scene();
        var click = Sound(s, "ButtonSound");
        // Sound and ad counters are read first and compared by difference, so the test does not
        // depend on what the scene start already added.
        int clicks = click.PlayVersion;
        int adTry = s.Record.adTry;

        Tap(s, Key.Escape);
        Assert.True(s.IsActive("PausePanel"));
        Assert.Equal(clicks + 1, click.PlayVersion);
        Assert.Equal(adTry + 1, s.Record.adTry); // the pause button's interstitial rule counted
        Assert.False(Sound(s, "EngineSound").IsPlaying);

        Tap(s, Key.Escape);
        Assert.False(s.IsActive("PausePanel"));
        Assert.Equal(clicks + 2, click.PlayVersion);
        Assert.True(Sound(s, "EngineSound").IsPlaying);
        // Resuming leaves the counter alone: one pause and one resume add 1 in all, not 2.
        Assert.Equal(adTry + 1, s.Record.adTry);
    }

    [Fact]
    public void Enter_on_the_pause_panel_resumes_and_does_not_pause()
    {
        var s = Scene();
        // Enter is tapped once while driving and once on the pause panel, since a key that simply
        // toggled the pause would pass the second check alone.
        Tap(s, Key.Enter);
        Assert.False(s.IsActive("PausePanel"));
        Tap(s, Key.Escape);
        Tap(s, Key.Enter);
        Assert.False(s.IsActive("PausePanel"));
    }

    [Theory]
    [InlineData("CompletePanel")]
    [InlineData("FailPanel")]
    public void Esc_and_R_do_nothing_behind_a_result_panel(string panel)
    {
        var s = Scene();
        // The panel is switched on directly, without finishing or failing a level, so only its
        // covering effect is under test.
        s.Object(panel).SetActive(true);
        Tap(s, Key.Escape);
        Tap(s, Key.R);
        Assert.False(s.IsActive("PausePanel"));
        Assert.True(s.IsActive(panel));
        Assert.Equal(1, s.Gm.Direction);
    }

    // Each pop-up and where the focus goes once Esc has closed it (null: back to driving).
    [Theory]
    [InlineData("NewModePanel", null)]
    [InlineData("RespawnPanelUI", null)]
    [InlineData("RateUsPanel", null)]
    [InlineData("CongratesCanvas", null)]
    [InlineData("RateUsPanel", "CompletePanel")]
    [InlineData("CongratesCanvas", "CompletePanel")]
    [InlineData("NewModePanel", "CompletePanel")]
    public void Esc_closes_the_pop_up_on_top_and_nothing_beneath_it_takes_the_key(string popUp, string? beneath)
    {
        var s = Scene();
        // The lower panel must be opened first: the pop-up then comes up last and has to take the
        // focus from it.
        if (beneath != null) s.Object(beneath).SetActive(true);
        s.Object(popUp).SetActive(true);
        // Comparing the start of the path accepts any control inside the pop-up, whichever one
        // takes the focus.
        Assert.True(s.World.UI.Focus.Focused!.Transform.Path.StartsWith(s.Object(popUp).Path, StringComparison.Ordinal),
            $"the focus is on {s.World.UI.Focus.Focused.Transform.Path}, not on the pop-up");
        Tap(s, Key.R);
        Assert.Equal(1, s.Gm.Direction);
        Tap(s, Key.Escape);
        Assert.False(s.IsActive(popUp));
        Assert.False(s.IsActive("PausePanel"));
        if (beneath != null) Assert.True(s.IsActive(beneath));
        // Closing the pop-up must also hand the focus back, so that Enter works on the result
        // panel without a pointer.
        if (beneath == "CompletePanel") Assert.Equal("NextLevel", s.World.UI.Focus.Focused?.GameObject.Name);
    }

    [Fact]
    public void A_rebound_pause_key_closes_a_pop_up_as_Esc_does_and_pauses_once_none_is_up()
    {
        var s = Scene();
        // With P bound to pause, the three taps below must close the pop-up, then pause, then
        // resume. One tap never does two of these.
        Parkade.Game.Options.KeyBindings.Of(s.World).TryBind(s.Settings, Parkade.Game.Options.DrivingAction.Pause, Key.P);
        s.Object("RateUsPanel").SetActive(true);
        Tap(s, Key.P);
        Assert.False(s.IsActive("RateUsPanel"));
        Assert.False(s.IsActive("PausePanel"));
        Tap(s, Key.P);
        Assert.True(s.IsActive("PausePanel"));
        Tap(s, Key.P);
        Assert.False(s.IsActive("PausePanel"));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void On_the_first_run_Esc_or_Enter_closes_the_welcome_panel_without_pausing(Key key)
    {
        // Built without the FirstTime preference that Scene() stores, which is what brings up the
        // welcome panel.
        using var s = new LoopScene();
        Assert.True(s.IsActive("WelcomePanel"));
        Tap(s, Key.R);
        Assert.Equal(1, s.Gm.Direction); // the welcome panel covers the gear button
        Tap(s, key);
        Assert.False(s.IsActive("WelcomePanel"));
        Assert.False(s.IsActive("PausePanel"));
        Tap(s, Key.Escape);
        Assert.True(s.IsActive("PausePanel"));
    }

    [Fact]
    public void R_shifts_forward_reverse_forward_with_the_reverse_beeper_as_the_gear_button()
    {
        var s = Scene();
        // The beeper is followed through both shifts: it plays after 1 becomes -1 and is silent
        // again once the gear is back at 1.
        var beeper = Sound(s, "ReverseSound");

        Tap(s, Key.R);
        Assert.Equal(-1, s.Gm.Direction);
        Assert.True(s.IsActive("ReverseButton"));
        Assert.True(beeper.IsPlaying);

        Tap(s, Key.R);
        Assert.Equal(1, s.Gm.Direction);
        Assert.True(s.IsActive("ForwardButton"));
        Assert.False(beeper.IsPlaying);
    }

    [Fact]
    public void R_is_ignored_while_paused_and_works_again_after_resuming()
    {
        var s = Scene();
        Tap(s, Key.Escape);
        Tap(s, Key.R);
        Assert.Equal(1, s.Gm.Direction);
        Tap(s, Key.Escape);
        Tap(s, Key.R);
        Assert.Equal(-1, s.Gm.Direction);
    }

    [Fact]
    public void Once_the_car_is_parked_Esc_and_R_do_nothing_and_Enter_on_the_completion_panel_starts_the_next_level()
    {
        var s = Scene();
        // Puts the car on the finish point instead of driving there. The five steps let the game
        // notice it, which shows in the hidden controls while the completion panel is still to
        // come.
        s.TeleportCar("FinishPoint0");
        s.Steps(5);
        Assert.False(s.IsActive("ControlsPanel"));
        Tap(s, Key.Escape);
        Tap(s, Key.R);
        Assert.False(s.IsActive("PausePanel"));
        Assert.Equal(1, s.Gm.Direction);

        // Half a second more than the delay, so the panel is up whatever fraction of a step is
        // left over.
        s.Seconds(GameManager.CompletionDelay + 0.5f);
        Assert.True(s.IsActive("CompletePanel"));
        Tap(s, Key.Escape);
        Assert.False(s.IsActive("PausePanel"));
        Tap(s, Key.Enter);
        s.Steps(2);
        // The stored record and the manager of the new scene must agree on level 2; either one
        // alone could be stale.
        Assert.Equal(2, s.Record.CurrentLevel);
        Assert.Equal(2, s.Gm.CurrentLevel);
        Assert.False(s.IsActive("CompletePanel"));
    }

    [Fact]
    public void During_the_flash_keys_do_nothing_and_Enter_on_the_failure_panel_restarts()
    {
        using var s = new LoopScene(before: store =>
        {
            store.SetInt(PrefKeys.FirstTime, 1);
            // With a single life stored, one crash is enough to lead to the failure panel.
            store.SetInt(PrefKeys.Lives, 1);
        });
        // Places the car a short way from the cone, so that a brief push on the accelerator makes
        // it hit.
        s.TeleportCar("Cone12", new System.Numerics.Vector3(0, 0, 3.4f));
        s.Steps(5);
        s.Gm.Accelerate = true;
        // Stops at the first flashing step, because the key checks below must fall inside the
        // flash. The limit of 150 steps ends the loop if the car never hits, and the assertion
        // then fails.
        for (int i = 0; i < 150 && !s.Gm.IsFlashing; i++) s.Steps();
        s.Gm.Accelerate = false;
        Assert.True(s.Gm.IsFlashing);
        // The controls go with the failed attempt, and their keys do nothing.
        Assert.False(s.IsActive("ChangeDirection"));
        Tap(s, Key.Escape);
        Tap(s, Key.R);
        Assert.False(s.IsActive("PausePanel"));
        Assert.Equal(1, s.Gm.Direction);

        s.Seconds(3f);
        Assert.True(s.IsActive("FailPanel"));
        // Kept to show that Enter builds a new attempt: the manager afterwards must be another
        // instance, still on level 1.
        var failed = s.Gm;
        Tap(s, Key.Enter);
        s.Steps(2);
        Assert.NotSame(failed, s.Gm);
        Assert.Equal(1, s.Gm.CurrentLevel);
        Assert.False(s.IsActive("FailPanel"));
    }
}

/// <summary>The arrow and WASD keys stand for the on-screen pedals: they drive only while those could be touched.</summary>
public sealed class DrivingKeysCoverTests
{
    private static LoopScene Scene() => new(level: 1, before: s => s.SetInt(PrefKeys.FirstTime, 1));

    /// <summary>
    /// Returns the straight-line distance between the start and the end of the hold, not the length
    /// of the path. The key is released and one step run before measuring, so no held key is left
    /// behind.
    /// </summary>
    private static float DistanceDrivenHolding(LoopScene s, Key key, float seconds)
    {
        var start = s.Car.Transform.Position;
        s.World.Input.QueueKey(key, true);
        s.Seconds(seconds);
        s.World.Input.QueueKey(key, false);
        s.Steps(1);
        return System.Numerics.Vector3.Distance(start, s.Car.Transform.Position);
    }

    [Theory]
    [InlineData(Key.Up, "", true)]
    [InlineData(Key.W, "", true)]
    [InlineData(Key.Up, "PausePanel", false)]
    [InlineData(Key.W, "PausePanel", false)]
    [InlineData(Key.Up, "ControlsPanel hidden", false)]
    public void The_accelerator_key_drives_only_while_the_pedals_could_be_touched(Key key, string cover, bool drives)
    {
        var s = Scene();
        // An empty cover matches neither line and leaves the pedals free to touch.
        if (cover == "PausePanel") s.Gm.PauseGame();
        if (cover == "ControlsPanel hidden") s.Gm.ControlsPanel!.SetActive(false);

        float moved = DistanceDrivenHolding(s, key, 2f);

        // The two limits lie far apart, above 2 m or below 0.2 m, so slight settling of the car
        // does not count as driving.
        if (drives) Assert.True(moved > 2f, $"moved only {moved:0.00} m");
        else Assert.True(moved < 0.2f, $"moved {moved:0.00} m behind {cover}");
    }
}
