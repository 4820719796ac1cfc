/*
 * These tests start the whole game through its setup options and check what a direct start into a
 * level leaves behind: the active scene, the shared record, the saved keys, the events sent, the
 * camera and the music. Play builds the game with a target mode and level and runs a few frames,
 * after which the tests read the world's registry and GameManager.Instance. The last test goes on
 * from there to the menu and back into a level, to see what survives a change of scene.
 */
using Parkade.Engine.Platform;
using Parkade.Game.Ads;
using Parkade.Game.Level;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Scenes;

public class GameSetupTests
{
    /// <summary>
    /// The optional action fills the settings store ahead of the game's own setup, so a test can
    /// start from saved values of its choice.
    /// </summary>
    private static TestGame Play(GlobalVaribles.Modes mode, int level, bool testAds = false, Action<ISettingsStore>? before = null)
    {
        var game = new TestGame(start: s => s
            .Settings(before)
            .Game(new GameOptions { Play = new PlayTarget(mode, level), TestAds = testAds }));
        game.Frames(3);
        return game;
    }

    /// <summary>
    /// No play target is given and no frame is run, so the scenes are listed but none has been
    /// loaded yet.
    /// </summary>
    [Fact]
    public void Build_list_is_splash_menu_game()
    {
        using var game = new TestGame(start: s => s.Game());
        Assert.Equal(["Splash", "MainMenu", "Game"], game.World.Scenes.BuildList.Select(s => s.Name));
        Assert.Equal(0, game.World.Scenes.LoadCount);
    }

    /// <summary>
    /// The label counts on through the modes while the record keeps the level within its mode:
    /// Medium 3 reads 33 (30 + 3) and Hard 2 reads 62 (60 + 2).
    /// </summary>
    [Theory]
    [InlineData(GlobalVaribles.Modes.Easy, 1, 0, "Easy_1", "1")]
    [InlineData(GlobalVaribles.Modes.Medium, 3, 1, "Medium_3", "33")]
    [InlineData(GlobalVaribles.Modes.Hard, 2, 2, "Hard_2", "62")]
    public void Play_starts_that_level_with_the_orchestrator_running(GlobalVaribles.Modes mode, int level, int modeIndex, string startEvent, string label)
    {
        using var game = Play(mode, level);
        Assert.Equal("Game", game.World.Scenes.ActiveSceneName);
        var record = SharedRecord.Of(game.World);
        Assert.Equal((modeIndex, level, 2), ((int)record.Mode, record.CurrentLevel, record.Scene));
        Assert.NotNull(game.World.Registry.Get<AdsManager>());
        Assert.Equal(label, GameManager.Instance!.LevelNo!.Value);

        // The version event comes first, as in a run through the splash.
        Assert.Equal(AnalyticsKind.Custom, game.Events[0].Kind);
        Assert.Equal(record.VersionCode.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Events[0].Name);
        Assert.Contains(game.Events, e => e.Name == startEvent && e.Kind == AnalyticsKind.LevelStart);
        Assert.Contains(game.Events, e => e.Name == "ColorSelected");
    }

    /// <summary>
    /// The store is seeded with an unfinished tutorial and one life, which would show if the start
    /// left old values alone. Afterwards the lives are 2, and the manager's Health has taken that
    /// value, so the keys are written before it reads them.
    /// </summary>
    [Fact]
    public void Play_writes_the_first_run_keys_and_never_starts_the_tutorial()
    {
        using var game = Play(GlobalVaribles.Modes.Easy, 2, before: store =>
        {
            store.SetInt(PrefKeys.TutorialCompleted, 0);
            store.SetInt(PrefKeys.Lives, 1);
        });
        Assert.Equal(2, game.Settings.GetInt(PrefKeys.Lives));
        Assert.Equal(500, game.Settings.GetInt(PrefKeys.Cash));
        Assert.False(SharedRecord.Of(game.World).IsTutorial);
        Assert.Equal(2, GameManager.Instance!.Health);
        Assert.DoesNotContain(game.Events, e => e.Name == "TutorialStart");
    }

    [Fact]
    public void Test_ads_show_the_complete_button_and_fill_the_coins()
    {
        using var game = Play(GlobalVaribles.Modes.Easy, 1, testAds: true);
        Assert.True(game.World.Registry.Get<AdsManager>()!.IsTestAds);
        // The test cash takes the place of the 500 coins that a plain start gives.
        Assert.Equal(AdsManager.TestCash, game.Settings.GetInt(PrefKeys.Cash));
        Assert.True(GameManager.Instance!.JugaadiBtn!.ActiveInHierarchy);
    }

    [Fact]
    public void Chase_rig_takes_the_car_and_its_camera_sits_behind_it()
    {
        using var game = Play(GlobalVaribles.Modes.Easy, 1);
        var gm = GameManager.Instance!;
        var follow = gm.MainCamera!.GetComponent<Parkade.Game.Cameras.CameraFollowController>()!;
        Assert.Same(gm.car!.Transform, follow.objectToFollow);
        var eye = follow.Transform.GetChild(0);
        var toEye = eye.Position - gm.car.Transform.Position;
        // The dot product with the car's forward direction tells the side: a camera 5 units
        // straight behind gives -5, one 5 units in front gives 5.
        Assert.True(System.Numerics.Vector3.Dot(toEye, gm.car.Transform.Forward) < 0, $"camera at {eye.Position}, car at {gm.car.Transform.Position}");

        gm.ChangeDirection();
        // The camera takes time to swing round, so three seconds pass, and the offset is measured
        // afresh because both camera and car may have moved.
        game.Seconds(3f);
        toEye = eye.Position - gm.car.Transform.Position;
        Assert.True(System.Numerics.Vector3.Dot(toEye, gm.car.Transform.Forward) > 0, "in reverse the camera moves to the front");
    }

    [Fact]
    public void Back_to_the_menu_and_into_a_level_again_keeps_the_orchestrator_and_its_music()
    {
        using var game = Play(GlobalVaribles.Modes.Easy, 2);
        var ads = game.World.Registry.Get<AdsManager>()!;
        var music = ads.MainMusic!;
        Assert.True(music.IsPlaying);
        // PlayVersion is kept to compare at the end: an equal value shows that the music ran on,
        // where IsPlaying alone would also be true after a restart.
        int plays = music.PlayVersion;

        GameManager.Instance!.GoToMainMenu();
        game.Frames(2);
        Assert.Equal("MainMenu", game.World.Scenes.ActiveSceneName);
        Assert.Null(GameManager.Instance);

        // Home, garage, mode page, level page, level 1.
        foreach (var name in new[] { "Play", "Select", "OpenEasyLevels", "LoadLevel_1" })
        {
            // Each click needs the page opened by the one before, so a frame runs between them.
            game.Click(name);
            game.Frames(1);
        }
        game.Frames(2);
        Assert.Equal("Game", game.World.Scenes.ActiveSceneName);
        Assert.Same(ads, game.World.Registry.Get<AdsManager>());
        Assert.Same(music, ads.MainMusic);
        Assert.True(music.IsPlaying);
        Assert.Equal(plays, music.PlayVersion);
        Assert.Equal(0.2f, music.Volume);
        // One level start comes from the direct start and one from the menu, so the second entry
        // is reported once and the first is not repeated.
        Assert.Equal(2, game.Events.Count(e => e.Kind == AnalyticsKind.LevelStart));
    }
}
