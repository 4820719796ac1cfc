/*
 * Runs the splash scene in a test game and checks what start-up leaves in the settings, the shared
 * record, the renderer and the version label. Launch loads the splash as scene 0, with an empty
 * main menu as scene 1. Loading wakes the orchestrator, which settles the quality; the splash
 * itself starts in the first frame, and the first-run keys are there after it. Tests therefore
 * seed their values through the before hook and step at least one frame before most checks.
 */
using Parkade.Engine.Rendering;
using Parkade.Engine.Scenes;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Startup;

public class SplashTests
{
    private static TestGame Launch(int memoryMB = 4096, Action<TestGame>? before = null)
    {
        var game = new TestGame(memoryMB: memoryMB, start: s => s
            .Register(SplashSceneBuilder.Scene(isTestAds: false), new SceneDefinition("MainMenu", static _ => { })));
        // The hook must run before the load, since waking the scene already reads the stored
        // quality.
        before?.Invoke(game);
        game.LoadScene(0);
        return game;
    }

    [Fact]
    public void The_main_menu_loads_two_seconds_after_the_splash_starts_and_not_before()
    {
        using var game = Launch();

        game.Frames(1); // the splash starts in the first frame
        // After 119 frames in all, the elapsed time is still short of the menu delay; the four
        // below bring it to 123, which is past it.
        game.Frames(118);
        Assert.Equal(SplashSceneBuilder.SceneName, game.World.Scenes.ActiveSceneName);
        Assert.True(game.World.Time.UnscaledElapsed < SplashManager.MenuDelaySeconds);

        game.Frames(4);
        Assert.Equal("MainMenu", game.World.Scenes.ActiveSceneName);
        Assert.Equal(1, game.World.Scenes.ActiveSceneIndex);
        Assert.NotNull(game.World.Registry.Get<AdsManager>()); // the orchestrator survives the load
    }

    [Fact]
    public void The_version_label_reads_v_dash_and_the_version()
    {
        using var game = Launch(before: g => g.Device.AppVersion = "0.4.2");

        game.Frames(1);

        Assert.Equal("v - 0.4.2", game.TextOf("SplashCanvas/Version"));
    }

    [Fact]
    public void A_fresh_launch_writes_the_first_run_keys_and_picks_the_quality_at_wake()
    {
        using var game = Launch(memoryMB: 3000);
        var record = SharedRecord.Of(game.World);

        // The orchestrator has woken with the scene; the splash has not started yet.
        Assert.Equal(1, game.Settings.GetInt(PrefKeys.GQuality, -1));
        Assert.False(game.Settings.HasKey(PrefKeys.Cash));

        game.Frames(1);

        Assert.Equal(500, game.Settings.GetInt(PrefKeys.Cash));
        // Car 0 is a real stored value here; the default of -1 tells it from a missing key.
        Assert.Equal(0, game.Settings.GetInt(PrefKeys.CarSelected, -1));
        Assert.Equal(2, game.Settings.GetInt(PrefKeys.Lives));
        Assert.Equal(1, game.Settings.GetInt(PrefKeys.TutorialCompleted));
        Assert.Equal(1, game.Settings.GetInt(PrefKeys.DayClaimed));
        Assert.NotEqual("", game.Settings.GetString(PrefKeys.LastDRClaimTime));
        Assert.Equal(MyQualitySettings.Medium, record._quality);
        Assert.Equal(RenderQuality.High, game.World.Rendering.Quality);
        Assert.False(record.IsTutorial);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_tutorial_flag_is_set_on_the_orchestrators_record(int tutorialCompleted, bool expected)
    {
        // The flag is the reverse of the stored number: 0 means the tutorial is still to be
        // played, 1 that it is done.
        using var game = Launch(before: g => g.Settings.SetInt(PrefKeys.TutorialCompleted, tutorialCompleted));

        game.Frames(1);

        Assert.Equal(expected, game.World.Registry.Get<AdsManager>()!._globalVaribles.IsTutorial);
    }

    [Fact]
    public void A_store_with_one_life_reads_two_after_start_up()
    {
        // The key is present with 1, so the result of 2 cannot come from the first-run value for a
        // missing key.
        using var game = Launch(before: g => g.Settings.SetInt(PrefKeys.Lives, 1));

        game.Frames(1);

        Assert.Equal(2, game.Settings.GetInt(PrefKeys.Lives));
    }

    [Fact]
    public void A_stored_quality_reaches_the_renderer_at_start_up_and_is_not_chosen_again()
    {
        // 1000 MB would choose Low; the stored High must win, and before the window opens.
        using var game = Launch(memoryMB: 1000, before: g =>
        {
            g.Settings.SetInt(PrefKeys.GQuality, 2);
            g.Settings.SetInt(PrefKeys.Lives, 2);
            // Medium is neither the stored High nor the Low that 1000 MB would give, so the final
            // value shows which source won.
            g.World.Rendering.Quality = RenderQuality.Medium;
        });

        game.Frames(1);

        Assert.Equal(2, game.Settings.GetInt(PrefKeys.GQuality));
        Assert.Equal(RenderQuality.High, game.World.Rendering.Quality);
    }
}
