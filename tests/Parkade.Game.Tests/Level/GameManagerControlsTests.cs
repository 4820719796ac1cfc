/*
 * Exercises the GameManager's in-level controls: gear, pause panel, held buttons, control scheme,
 * interstitial counter and small helpers. Each test builds its own DrivingScene, whose before
 * callback stores settings ahead of the level's start, then acts by clicking named objects or by
 * calling the GameManager directly. Results are read from the scene's objects, the stored
 * settings, the shared record and the logged events. Tests about what outlives a level call
 * Restart and look again through the scene's properties.
 */
using System.Numerics;
using Parkade.Engine.UI;
using Parkade.Game.Level;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Level;

public class GameManagerControlsTests
{
    [Fact]
    public void Gear_button_flips_direction_indicators_reverse_lights_and_camera_target()
    {
        using var scene = new DrivingScene();
        var gm = scene.Gm;
        var target = gm.car!.Transform.FindDeep("FreeCameraTarget")!;
        var lights = gm.car.Transform.FindDeep("ReverseLights")!.GameObject;
        // The x of 0.5 is there to be lost: a gear press centres the target and sets the sign of z
        // by direction. So (0.5, 3, 7) becomes (0, 3, -7) in reverse and (0, 3, 7) back in
        // forward, with the height kept.
        target.LocalPosition = new Vector3(0.5f, 3f, 7f);

        scene.Click("ChangeDirection");
        Assert.Equal(-1, gm.Direction);
        Assert.False(scene.IsActive("ForwardButton"));
        Assert.True(scene.IsActive("ReverseButton"));
        Assert.True(lights.ActiveSelf);
        Assert.Equal(new Vector3(0f, 3f, -7f), target.LocalPosition);
        Assert.True(scene.Object("ReverseSound").GetComponent<Parkade.Engine.Audio.AudioSource>()!.IsPlaying);

        scene.Click("ChangeDirection");
        Assert.Equal(1, gm.Direction);
        Assert.True(scene.IsActive("ForwardButton"));
        Assert.False(scene.IsActive("ReverseButton"));
        Assert.False(lights.ActiveSelf);
        Assert.Equal(new Vector3(0f, 3f, 7f), target.LocalPosition);
        Assert.False(scene.Object("ReverseSound").GetComponent<Parkade.Engine.Audio.AudioSource>()!.IsPlaying);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Pause_panel_sound_switches_show_the_stored_switches_and_flip_them(int music, int fx)
    {
        // The four rows pair both values of each switch, so a toggle wired to the other's key
        // fails in the mixed rows.
        using var scene = new DrivingScene(before: g =>
        {
            g.Settings.SetInt(PrefKeys.Music, music);
            g.Settings.SetInt(PrefKeys.FX, fx);
        });
        var settings = scene.Game.Settings;
        scene.Click("PauseGame");
        var musicToggle = scene.Object("MusicToggle").GetComponent<Toggle>()!;
        var fxToggle = scene.Object("FXToggle").GetComponent<Toggle>()!;
        Assert.Equal(music == 1, musicToggle.IsOn);
        Assert.Equal(fx == 1, fxToggle.IsOn);

        // Each toggle is set to the opposite of its stored value. With music 1 and fx 0, music
        // goes off and stores 0, while fx goes on and stores 1.
        Assert.True(musicToggle.Set(music == 0));
        Assert.True(fxToggle.Set(fx == 0));
        Assert.Equal(1 - music, settings.GetInt(PrefKeys.Music));
        Assert.Equal(1 - fx, settings.GetInt(PrefKeys.FX));
        // The music reacts at once, while the panel is still open, and follows its own switch
        // whatever fx is.
        Assert.Equal(music == 0, scene.World.Registry.Get<Parkade.Game.Ads.AdsManager>()!.MainMusic!.IsPlaying);

        // Closing and reopening the panel must not bring back the values it showed the first time.
        scene.Click("ResumeGame");
        scene.Click("PauseGame");
        Assert.Equal(music == 0, musicToggle.IsOn);
        Assert.Equal(fx == 0, fxToggle.IsOn);
    }

    [Theory]
    [InlineData("ToggleAccelerate")]
    [InlineData("ToggleBrake")]
    [InlineData("ToggleLeft")]
    [InlineData("ToggleRight")]
    public void Held_controls_set_their_flag_while_pressed(string name)
    {
        using var scene = new DrivingScene();
        // The last arm stands for ToggleRight, so a new row with another name needs an arm of its
        // own or it would read Right.
        Func<GameManager, bool> flag = name switch
        {
            "ToggleAccelerate" => g => g.Accelerate,
            "ToggleBrake" => g => g.Brake,
            "ToggleLeft" => g => g.Left,
            _ => g => g.Right,
        };
        scene.Press(name);
        Assert.True(flag(scene.Gm));
        // The flag has to last as long as the press does; a one-frame pulse would pass the assert
        // above and fail after these five frames.
        scene.Game.Frames(5);
        Assert.True(flag(scene.Gm));
        scene.Release(name);
        Assert.False(flag(scene.Gm));
    }

    [Fact]
    public void Switching_to_the_wheel_stores_it_and_the_next_level_starts_with_it()
    {
        using var scene = new DrivingScene();
        scene.Gm.PauseGame();
        scene.Click("ChangeControls_1");

        var gm = scene.Gm;
        Assert.Equal(ControlType.Steering, gm.ActiveControl);
        Assert.Equal(1, gm.controlIndex);
        Assert.Equal(1, scene.Game.Settings.GetInt(PrefKeys.ControlType));
        Assert.False(scene.IsActive("Cntrl_Paddle"));
        Assert.True(scene.IsActive("Cntrl_Steering"));
        // The button of the scheme in use is the one that can't be pressed: its Click returns
        // false, and the other becomes available.
        Assert.True(gm.MenuBtn_Paddles!.Interactable);
        Assert.False(gm.MenuBtn_Steering!.Interactable);
        Assert.False(gm.MenuBtn_Steering.Click());
        // Despite its name, this event carries the control scheme: color_index is the index handed
        // to ChangeControls.
        Assert.Equal(1, scene.Game.LastEvent("ColorSelected")!.Get("color_index"));

        // The choice has to come back from the stored ControlType, so the asserts below go through
        // scene.Gm again, not the gm taken before the restart.
        scene.Restart();
        Assert.Equal(ControlType.Steering, scene.Gm.ActiveControl);
        Assert.True(scene.IsActive("Cntrl_Steering"));
        Assert.NotNull(scene.World.FindObjectOfType<SteeringWheel>());
    }

    [Fact]
    public void An_unknown_scheme_changes_nothing_but_is_still_reported()
    {
        using var scene = new DrivingScene();
        // Index 5 matches no scheme: the active controls and the stored value stay at 0, yet the
        // event still reports the 5 that was asked for.
        scene.Gm.ChangeControls(5);
        Assert.Equal(ControlType.Buttons, scene.Gm.ActiveControl);
        Assert.Equal(0, scene.Game.Settings.GetInt(PrefKeys.ControlType));
        Assert.True(scene.IsActive("Cntrl_Paddle"));
        Assert.Equal(5, scene.Game.LastEvent("ColorSelected")!.Get("color_index"));
    }

    [Fact]
    public void Every_second_interstitial_occasion_counts_across_levels()
    {
        using var scene = new DrivingScene();
        // The counter alternates: 1, 0, 1 over three calls. The restart must keep that last 1,
        // since it lives in the shared record, so the fourth call brings it back to 0.
        scene.Gm.PriorityAd();
        Assert.Equal(1, scene.Record.adTry);
        scene.Gm.PriorityAd();
        Assert.Equal(0, scene.Record.adTry);
        scene.Gm.PriorityAd();
        scene.Restart();
        Assert.Equal(1, scene.Record.adTry);
        scene.Gm.PriorityAd();
        Assert.Equal(0, scene.Record.adTry);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_silences_the_reverse_beeper_only_when_reversing(bool reversing)
    {
        using var scene = new DrivingScene();
        if (reversing) scene.Click("ChangeDirection");
        var beeper = scene.Object("ReverseSound").GetComponent<Parkade.Engine.Audio.AudioSource>()!;
        var engine = scene.Object("EngineSound").GetComponent<Parkade.Engine.Audio.AudioSource>()!;
        Assert.True(engine.IsPlaying);

        scene.Click("PauseGame");
        Assert.True(scene.IsActive("PausePanel"));
        // In the forward row the beeper was silent already; this assert has weight only when
        // reversing. The engine, playing in both rows, must stop in both.
        Assert.False(beeper.IsPlaying);
        Assert.False(engine.IsPlaying);
        Assert.Equal(0.7f, scene.Game.World.FindObjectOfType<Parkade.Game.Ads.AdsManager>()!.MainMusic!.Volume);

        scene.Click("ResumeGame");
        Assert.False(scene.IsActive("PausePanel"));
        // Resuming must not start a beeper that the gear never turned on, hence the comparison
        // with reversing.
        Assert.Equal(reversing, beeper.IsPlaying);
        Assert.True(engine.IsPlaying);
    }

    [Fact]
    public void Restart_reloads_the_same_level()
    {
        // Mode 1, level 2 differs from the default start, so a restart that forgot the mode or the
        // level would load another layout than MediumLayout2.
        using var scene = new DrivingScene(1, 2);
        scene.Click("PauseGame");
        scene.Click("RestartGame");
        scene.Game.Frames(2);
        Assert.Equal("Game", scene.World.Scenes.ActiveSceneName);
        Assert.Equal("MediumLayout2", scene.Gm.lvl!.Name);
        Assert.False(scene.IsActive("PausePanel"));
    }

    [Fact]
    public void Look_around_hint_hides_on_the_first_three_levels_only()
    {
        // Levels 3 and 4 sit on either side of the limit: the same call hides the hint on one and
        // leaves it on the other.
        using var early = new DrivingScene(0, 3);
        early.Gm.HideCAm360();
        Assert.False(early.IsActive("Cam360"));

        using var later = new DrivingScene(0, 4);
        later.Gm.HideCAm360();
        Assert.True(later.IsActive("Cam360"));
    }

    [Fact]
    public void Sister_game_link_opens_its_address()
    {
        using var scene = new DrivingScene();
        scene.Gm.SisterGameReferrer();
        // Assert.Single returns the only element, so this checks both that one address was opened
        // and that it is the right one.
        Assert.Equal(scene.Gm.SisterGameUrl, Assert.Single(scene.Game.Device.OpenedUrls));
    }

    [Fact]
    public void Button_sound_plays_the_click()
    {
        using var scene = new DrivingScene();
        var click = scene.Object("ButtonSound").GetComponent<Parkade.Engine.Audio.AudioSource>()!;
        scene.Gm.ButtonClickSounds();
        Assert.True(click.IsPlaying);
    }
}
