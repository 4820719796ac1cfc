/*
 * Drives whole levels, free mode runs and the tutorial, and compares the view that CameraViews
 * reports with the number kept in the settings store. Level prepares the store before the scene is
 * built, because the stored view is read when a level starts. ViewOf and Stored read the two sides
 * separately, so a test can tell a view that was shown from one that was saved. Press hides the
 * differences between the input devices, including the steps each needs.
 */
using Parkade.Engine.Input;
using Parkade.Engine.Platform;
using Parkade.Game.Cameras.Views;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Keys;
using Parkade.Game.Tests.Loop;
using Parkade.Game.Tests.Support;
using Parkade.Game.Tests.Tutorial;

namespace Parkade.Game.Tests.Cameras.Views;

/// <summary>
/// Which view is on: the camera button, the C key and the gamepad's Y move on to the next view in a
/// fixed order, the choice is stored at once and put back at the start of every level, a restart and
/// a new run; a stored value that is no view is the chase view. Free mode and the tutorial have their
/// own rules.
/// </summary>
public sealed class CameraViewChoiceTests
{
    /// <summary>
    /// FirstTime is written first and the caller's action second, so a test can add to or replace
    /// what the level starts with.
    /// </summary>
    private static LoopScene Level(Action<ISettingsStore>? before = null, int level = 1) =>
        new(0, level, before: st =>
        {
            st.SetInt(PrefKeys.FirstTime, 1);
            before?.Invoke(st);
        });

    private static CameraView ViewOf(SceneDriver s) => s.World.Registry.Get<CameraViews>()!.Current;

    /// <summary>
    /// Null stands for a key that was never written, which must be told apart from a stored 0, the
    /// chase view.
    /// </summary>
    private static int? Stored(ISettingsStore store) => store.HasKey(CameraViewChoice.StoreKey) ? store.GetInt(CameraViewChoice.StoreKey) : null;

    public static TheoryData<string> Presses => new() { "button", "key", "rebound key", "gamepad" };

    /// <summary>
    /// Each branch leaves the input ready for another press, because the tests call this several
    /// times in a row on one scene.
    /// </summary>
    private static void Press(LoopScene s, string how)
    {
        switch (how)
        {
            case "button":
                s.Click(CameraViewButtonBuilder.ButtonName);
                s.Steps(1);
                break;
            case "key":
                s.Host.Tap(s.World, Key.C);
                break;
            case "rebound key":
                var keys = Parkade.Game.Options.KeyBindings.Of(s.World);
                // Binding happens on the first call only; later presses in the same scene find V
                // already bound. A null result from TryBind is the accepted case.
                if (keys[Parkade.Game.Options.DrivingAction.CameraView] != Key.V)
                    Assert.Null(keys.TryBind(s.Settings, Parkade.Game.Options.DrivingAction.CameraView, Key.V));
                s.Host.Tap(s.World, Key.V);
                break;
            default:
                // The Y button is held for one step and let go for another. Without the release,
                // the next call would look like the same press still going on.
                var pad = s.World.Input.QueuedGamepad with { Connected = true };
                s.World.Input.QueueGamepad(pad with { Buttons = GamepadButtons.Y });
                s.Steps(1);
                s.World.Input.QueueGamepad(pad with { Buttons = GamepadButtons.None });
                s.Steps(1);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_press_moves_on_to_the_next_view_and_stores_it(string how)
    {
        var s = Level();
        Assert.Equal(CameraView.Chase, ViewOf(s));
        // Starting in the default view writes nothing; the key appears with the first press.
        Assert.Null(Stored(s.Settings));

        // Five presses go once round the four views and one further, so the step from the last
        // view back to the first is covered too.
        CameraView[] order = [CameraView.FarChase, CameraView.BirdsEye, CameraView.TopDown, CameraView.Chase, CameraView.FarChase];
        foreach (var expected in order)
        {
            Press(s, how);
            Assert.Equal(expected, ViewOf(s));
            Assert.Equal((int)expected, Stored(s.Settings));
        }
    }

    /// <summary>
    /// The two large values pin down the fallback: limiting 4 to the last view would give TopDown,
    /// and so would wrapping int.MaxValue, whose remainder by 4 is 3.
    /// </summary>
    [Theory]
    [InlineData(0, CameraView.Chase)]
    [InlineData(1, CameraView.FarChase)]
    [InlineData(2, CameraView.BirdsEye)]
    [InlineData(3, CameraView.TopDown)]
    [InlineData(4, CameraView.Chase)]   // past the last view
    [InlineData(-1, CameraView.Chase)]
    [InlineData(int.MaxValue, CameraView.Chase)]
    public void A_level_starts_in_the_stored_view_and_a_bad_value_is_the_chase_view(int stored, CameraView expected)
    {
        var s = Level(st => st.SetInt(CameraViewChoice.StoreKey, stored));
        s.Steps(2);
        Assert.Equal(expected, ViewOf(s));
        // The bad value is left as it was until the player picks a view.
        Assert.Equal(stored, Stored(s.Settings));
    }

    [Fact]
    public void A_view_stored_as_text_is_the_chase_view()
    {
        // The text "3" would be TopDown if it were parsed as a number. It counts as no view, and
        // the next press moves on from Chase and replaces the text with the number 1.
        var s = Level(st => st.SetString(CameraViewChoice.StoreKey, "3"));
        s.Steps(2);
        Assert.Equal(CameraView.Chase, ViewOf(s));
        s.Host.Tap(s.World, Key.C);
        Assert.Equal(CameraView.FarChase, ViewOf(s));
        Assert.Equal(1, Stored(s.Settings));
    }

    [Fact]
    public void The_view_is_kept_through_a_restart_the_next_level_and_a_new_run()
    {
        var s = Level();
        // Three presses lead from Chase to TopDown, so a fall back to the default after any of the
        // reloads below would show.
        for (int i = 0; i < 3; i++) s.Host.Tap(s.World, Key.C);
        Assert.Equal(CameraView.TopDown, ViewOf(s));

        s.Gm.RestartGame();
        s.Seconds(1f);
        Assert.Equal("Game", s.World.Scenes.ActiveSceneName);
        Assert.Equal(CameraView.TopDown, ViewOf(s));

        // The level number is set before the scene loads, since the new level takes it from the
        // record.
        s.Record.CurrentLevel = 2;
        s.World.Scenes.LoadScene(Parkade.Game.Scenes.GameSceneBuilder.SceneName);
        s.Seconds(0.5f);
        Assert.Equal(2, s.Gm.CurrentLevel);
        Assert.Equal(CameraView.TopDown, ViewOf(s));

        // A new run reads the same store.
        var entries = s.Settings.Entries.ToList();
        var next = Level(st =>
        {
            // Values are copied by their kind, as the store keeps text and whole numbers apart and
            // a view saved as text would not be recognised.
            foreach (var (key, value) in entries)
            {
                if (value.IsString) st.SetString(key, value.String);
                else st.SetInt(key, value.Int);
            }
        });
        next.Steps(2);
        Assert.Equal(CameraView.TopDown, ViewOf(next));
        // Besides the reported view, the component that does the top-down following has to be on.
        Assert.True(next.Object("MainCamera").GetComponent<TopDownFollow>()!.Enabled);
    }

    [Fact]
    public void Behind_the_pause_panel_the_key_changes_nothing()
    {
        var s = Level();
        s.Click("PauseGame");
        s.Steps(1);
        s.Host.Tap(s.World, Key.C);
        Assert.Equal(CameraView.Chase, ViewOf(s));
        // The press is dropped, not delayed: neither the view nor the store has changed.
        Assert.Null(Stored(s.Settings));
    }

    [Fact]
    public void In_free_mode_the_chase_view_is_the_free_camera_and_the_others_use_the_rig()
    {
        using var s = new DrivingScene(mode: 3, before: g => g.Settings.SetInt(PrefKeys.FirstTime, 1));
        s.Game.Frames(2);
        Assert.True(s.IsActive("FreeCam"));
        Assert.False(s.Object("MainCamera").ActiveInHierarchy);

        // Chase is left out because free mode shows it with FreeCam; the fourth click, after the
        // loop, comes back to it.
        CameraView[] order = [CameraView.FarChase, CameraView.BirdsEye, CameraView.TopDown];
        foreach (var expected in order)
        {
            s.Click(CameraViewButtonBuilder.ButtonName);
            s.Game.Frames(2);
            Assert.Equal(expected, ViewOf(s));
            Assert.True(s.IsActive("MainCamera/OrbitCamera"));
            Assert.False(s.Object("FreeCam").ActiveInHierarchy);
            // An active object does not prove that its camera draws the picture, so the renderer's
            // active camera is checked as well.
            Assert.Same(s.Object("MainCamera/OrbitCamera").GetComponent<Parkade.Engine.Rendering.Camera>(), s.World.Rendering.ActiveCamera);
        }
        s.Click(CameraViewButtonBuilder.ButtonName);
        s.Game.Frames(2);
        Assert.Equal(CameraView.Chase, ViewOf(s));
        Assert.True(s.IsActive("FreeCam"));
        Assert.False(s.Object("MainCamera").ActiveInHierarchy);
    }

    [Fact]
    public void A_free_mode_run_starts_in_the_stored_view_with_its_framing()
    {
        using var s = new DrivingScene(mode: 3, before: g =>
        {
            g.Settings.SetInt(PrefKeys.FirstTime, 1);
            // The view is stored before the scene exists, so the run goes to the rig without any
            // press.
            g.Settings.SetInt(CameraViewChoice.StoreKey, (int)CameraView.BirdsEye);
        });
        s.Game.Frames(3);
        Assert.Equal(CameraView.BirdsEye, ViewOf(s));
        Assert.False(s.Object("FreeCam").ActiveInHierarchy);
        // The orbit's own start, run when the rig is first shown, does not put back the chase framing.
        var orbit = s.Object("MainCamera/OrbitCamera").GetComponent<Parkade.Game.Cameras.garageOrbit>()!;
        Assert.Equal(CameraFraming.BirdsEye.Pitch, orbit.rotationXAxis);
        Assert.Equal(CameraFraming.BirdsEye.Distance, orbit.tDistance);
    }

    [Fact]
    public void The_tutorial_keeps_the_chase_view_and_leaves_the_stored_choice_alone()
    {
        // TopDown is stored because it differs from the tutorial's Chase, which shows whether the
        // choice was ignored or overwritten.
        using var s = new TutorialScene(st => st.SetInt(CameraViewChoice.StoreKey, (int)CameraView.TopDown));
        s.Steps(2);
        Assert.Equal(CameraView.Chase, ViewOf(s));
        s.Click("StartTutorial");
        s.Steps(2);
        // Had this press been taken, the view would be FarChase and the stored number 1 instead of
        // TopDown's 3.
        s.Host.Tap(s.World, Key.C);
        Assert.Equal(CameraView.Chase, ViewOf(s));
        Assert.Equal((int)CameraView.TopDown, s.Settings.GetInt(CameraViewChoice.StoreKey));
        Assert.False(s.Object("ChangeCameraView").ActiveInHierarchy);
    }
}
