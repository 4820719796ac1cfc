/*
 * Checks the state a level is in right after it starts, for different modes, levels, stored
 * settings and shared-record values. Everything that influences the start goes in through
 * DrivingScene's arguments or its before callback, because the level reads it while starting; a
 * value stored later would come too late. The asserts then compare the GameManager, the active
 * objects, the logged events and the rendering environment. Restart is used where a second start
 * must differ from the first or draw afresh.
 */
using System.Numerics;
using Parkade.Engine.Platform;
using Parkade.Game.Level;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Level;

public class GameManagerStartTests
{
    /// <summary>
    /// The label counts through the modes in blocks of 30, so mode 1, level 1 reads 30 + 1 = 31 and
    /// mode 2, level 2 reads 60 + 2 = 62. The start event and CurrentLevel keep the number within
    /// the mode.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "1", "Easy_1")]
    [InlineData(0, 3, "3", "Easy_3")]
    [InlineData(1, 1, "31", "Medium_1")]
    [InlineData(2, 2, "62", "Hard_2")]
    public void Level_label_and_start_event_follow_mode_and_level(int mode, int level, string label, string startEvent)
    {
        using var scene = new DrivingScene(mode, level);
        Assert.Equal(label, scene.Gm.LevelNo!.Value);
        Assert.Equal(level, scene.Gm.CurrentLevel);
        var e = scene.Game.LastEvent(startEvent);
        Assert.NotNull(e);
        Assert.Equal(AnalyticsKind.LevelStart, e.Kind);
    }

    [Fact]
    public void Start_spawns_layout_and_car_and_puts_the_car_on_the_start_marker()
    {
        using var scene = new DrivingScene(0, 2);
        var gm = scene.Gm;
        Assert.NotNull(gm.car);
        Assert.Same(gm.CarsParent, gm.car.Transform.Parent);
        Assert.Equal("EasyLayout2", gm.lvl!.Name);
        var start = gm.lvl.GetComponentInChildren<StartPoint>()!;
        // The respawn point is the marker's own transform, not a copy of its position.
        Assert.Same(start.Transform, gm.RespawnPoint);
        // One physics step has run since: the car may have settled a little onto its wheels.
        Assert.True(Vector3.Distance(start.Transform.Position, gm.car.Transform.Position) < 0.05f, $"car at {gm.car.Transform.Position}");
        // For unit quaternions the dot is the cosine of half the angle between them, so 0.999
        // allows about 5 degrees of tilt.
        Assert.True(Quaternion.Dot(start.Transform.Rotation, gm.car.Transform.Rotation) > 0.999f);
        Assert.Equal(GameManager.LevelReward, gm.reward);
        Assert.Equal(2, scene.Record.Scene);
        Assert.Equal("Easy", gm.modetext);
    }

    [Fact]
    public void Start_reports_the_control_scheme_and_hides_the_result_panels()
    {
        using var scene = new DrivingScene();
        var e = scene.Game.LastEvent("ColorSelected");
        Assert.NotNull(e);
        // color_index holds the control scheme here; 0 is the button scheme.
        Assert.Equal(0, e.Get("color_index"));
        Assert.False(scene.IsActive("PausePanel"));
        Assert.False(scene.IsActive("FailPanel"));
        Assert.False(scene.IsActive("CompletePanel"));
        Assert.True(scene.IsActive("MainCamera"));
        Assert.False(scene.IsActive("FreeCam"));
    }

    [Theory]
    [InlineData(1, "1", false)]
    [InlineData(2, "2", true)]
    [InlineData(3, "3", true)]
    public void Health_comes_from_lives_and_the_bar_hides_at_one(int lives, string text, bool barShown)
    {
        // Lives must be stored before the scene exists, as the start copies it into Health and the
        // text.
        using var scene = new DrivingScene(before: g => g.Settings.SetInt(PrefKeys.Lives, lives));
        Assert.Equal(lives, scene.Gm.Health);
        Assert.Equal(text, scene.Gm.Health_Txt!.Value);
        Assert.Equal(barShown, scene.IsActive("HealthBar"));
        Assert.True(scene.IsActive("Health_Txt")); // the number is no part of the bar: it always shows
    }

    /// <summary>
    /// Each wrong row changes one thing only: the level in the second, the mode in the last two.
    /// The hint needs both mode 0 and level 7.
    /// </summary>
    [Theory]
    [InlineData(0, 7, true)]
    [InlineData(0, 6, false)]
    [InlineData(1, 7, false)]
    [InlineData(2, 7, false)]
    public void Reverse_hint_shows_only_on_easy_seven(int mode, int level, bool shown)
    {
        using var scene = new DrivingScene(mode, level);
        Assert.Equal(shown, scene.IsActive("ReversePanel"));
    }

    [Fact]
    public void First_gear_press_hides_the_reverse_hint()
    {
        using var scene = new DrivingScene(0, 7);
        // One click does both jobs: it puts the car in reverse and takes the hint away.
        scene.Click("ChangeDirection");
        Assert.False(scene.IsActive("ReversePanel"));
        Assert.Equal(-1, scene.Gm.Direction);
    }

    [Fact]
    public void Free_mode_has_health_three_no_start_event_and_label_ninety()
    {
        // Level 4 leaves no trace in the label: the other modes' count would give 94, but free
        // mode shows a fixed 90.
        using var scene = new DrivingScene(mode: 3, level: 4);
        Assert.Equal(3, scene.Gm.Health);
        Assert.Equal("3", scene.Gm.Health_Txt!.Value);
        Assert.Equal("90", scene.Gm.LevelNo!.Value);
        // Searches by kind, not by name, so a start event under any name would fail the test.
        Assert.DoesNotContain(scene.Game.Events, e => e.Kind == AnalyticsKind.LevelStart);
        Assert.False(scene.IsActive("MainCamera"));
        Assert.True(scene.IsActive("FreeCam"));
        // The free camera looks at the car itself but follows a separate target object.
        Assert.Same(scene.Gm.car!.Transform, scene.Gm.FreeCam!.LookAt);
        Assert.Equal("FreeCameraTarget", scene.Gm.FreeCam.target!.GameObject.Name);
    }

    [Fact]
    public void Tutorial_uses_car_three_without_the_welcome_panel()
    {
        using var scene = new DrivingScene(before: g =>
        {
            // Car 1 is stored to show that the tutorial overrides the player's choice with car 3.
            g.Settings.SetInt(PrefKeys.CarSelected, 1);
            SharedRecord.Of(g.World).IsTutorial = true;
        });
        Assert.Equal(3, scene.Gm.carIndex);
        Assert.Equal("Car3", scene.Gm.car!.Name);
        Assert.False(scene.IsActive("WelcomePanel"));
        // The tutorial must leave FirstTime unwritten: once it is stored as 1, the welcome panel
        // no longer opens on a normal level.
        Assert.False(scene.Game.Settings.HasKey(PrefKeys.FirstTime));
        Assert.False(scene.IsActive("MainCanvas"));
        Assert.Equal("TutorialLayout0", scene.Gm.lvl!.Name);
        Assert.NotNull(scene.Game.LastEvent("TutorialStart"));
    }

    [Fact]
    public void Welcome_panel_shows_once()
    {
        using var scene = new DrivingScene(before: g => g.Settings.SetInt(PrefKeys.CarSelected, 2));
        Assert.Equal(2, scene.Gm.carIndex);
        Assert.True(scene.IsActive("WelcomePanel"));
        // Showing the panel is what stores FirstTime, and the restart below reads it back.
        Assert.Equal(1, scene.Game.Settings.GetInt(PrefKeys.FirstTime));

        scene.Restart();
        Assert.False(scene.IsActive("WelcomePanel"));
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_selected_car_outside_the_list_falls_back_to_car_zero(int selected)
    {
        // One row lies above the list and one below it, so both bounds are covered. The log line
        // names the rejected index, not the car used instead.
        using var scene = new DrivingScene(before: g => g.Settings.SetInt(PrefKeys.CarSelected, selected));
        Assert.Equal(0, scene.Gm.carIndex);
        Assert.Equal("Car0", scene.Gm.car!.Name);
        Assert.Contains(scene.Game.Services.Log.Lines, l => l.Contains($"car index {selected}"));
    }

    [Theory]
    [InlineData(0, 40)]
    [InlineData(1, 0)]
    public void A_level_outside_the_list_falls_back_to_level_one(int mode, int level)
    {
        // Level 40 is past the end of mode 0 and level 0 is before the first of mode 1. Both start
        // level 1, and the log keeps the number that was asked for.
        using var scene = new DrivingScene(mode, level);
        Assert.Equal(1, scene.Gm.CurrentLevel);
        Assert.Contains(scene.Game.Services.Log.Lines, l => l.Contains($"level {level} of"));
        Assert.NotNull(scene.Gm.lvl!.GetComponentInChildren<StartPoint>());
    }

    [Fact]
    public void Lighting_is_drawn_again_at_every_start()
    {
        // Gathers the weather of twelve starts; the seed is fixed so that the sequence, and with
        // it the final check that both values turned up, repeats from run to run.
        var seen = new HashSet<int>();
        using var scene = new DrivingScene(seed: 3);
        for (int i = 0; i < 12; i++)
        {
            int weather = scene.Record.weather;
            seen.Add(weather);
            var gm = scene.Gm;
            // Any weather but 0 counts as day; sky, ground material and reflection probe must all
            // agree with that one draw.
            var sky = weather != 0 ? gm.Day! : gm.Evening!;
            var env = scene.World.Rendering.Environment;
            Assert.Equal(sky.SkyTop, env.SkyTop);
            Assert.Equal(sky.FogColor, env.FogColor);
            Assert.Equal(sky.SunDirection, env.SunDirection);
            Assert.Same(weather != 0 ? gm.GroundDay : gm.GroundEvening, gm.Ground!.Material);
            var probe = weather != 0 ? gm.ReflectionProbe_Day! : gm.ReflectionProbe_evening!;
            Assert.True(probe.GameObject.ActiveSelf);
            // The probe hangs on the car at zero offset, so it travels with it. The car is read
            // anew on each pass because each restart begins the level again.
            Assert.Same(gm.car!.Transform, probe.Parent);
            Assert.Equal(Vector3.Zero, probe.LocalPosition);
            // Restarting last lets the first pass look at the scene's original start; the draw
            // made by the twelfth restart is not examined.
            scene.Restart();
        }
        Assert.Equal(new HashSet<int> { 0, 1 }, seen);
    }

    // The level controller switches fog off at low quality; the free-mode controller, which starts
    // after it in every mode, switches it off for the driving scene whatever the quality.
    [Theory]
    [InlineData(MyQualitySettings.Low, false)]
    [InlineData(MyQualitySettings.Medium, false)]
    [InlineData(MyQualitySettings.High, false)]
    public void Fog_is_off_in_the_driving_scene(MyQualitySettings quality, bool fog)
    {
        using var scene = new DrivingScene(before: g =>
        {
            // With a stored quality the orchestrator keeps the record's value.
            g.Settings.SetInt(PrefKeys.GQuality, (int)quality);
            SharedRecord.Of(g.World)._quality = quality;
        });
        Assert.Equal(fog, scene.World.Rendering.Environment.FogEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Test_button_shows_only_with_test_ads(bool testAds)
    {
        using var scene = new DrivingScene(testAds: testAds);
        Assert.Equal(testAds, scene.IsActive("JugaadiComplete"));
    }

    [Fact]
    public void Wake_starts_in_forward_gear_with_the_spin_off()
    {
        using var scene = new DrivingScene();
        var gm = scene.Gm;
        Assert.Equal(1, gm.Direction);
        // The attempt counter begins at 1, not 0: the first try is already counted.
        Assert.Equal(1, gm.failAttemptCounter);
        Assert.Empty(gm.ParkingLeft);
        // The spin camera has to exist from the start but be disabled, so a missing component
        // fails here too.
        Assert.False(gm.SpinCamera()!.Enabled);
        Assert.True(scene.IsActive("ForwardButton"));
        Assert.False(scene.IsActive("ReverseButton"));
        Assert.Equal(1f, scene.World.Time.TimeScale);
    }
}
