/*
 * Checks what AdsManager does when it wakes and when it starts, using a fresh headless TestGame
 * for each test. AddOrchestrator alone is enough for the wake work, so the quality and adTry
 * checks can follow it directly. The start work needs a frame, so tests of the scene, high score,
 * coins and ad ids call Frames(1) first. Values placed in Settings or the shared record before
 * either step act as the state left by an earlier run.
 */
using Parkade.Engine.Rendering;
using Parkade.Game.Ads;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// The rows sit on both sides of each limit, which belongs to the higher level: 1699 MB gives 0
    /// and 1700 gives 1, 3199 still gives 1 and 3200 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1699, 0)]
    [InlineData(1700, 1)]
    [InlineData(3199, 1)]
    [InlineData(3200, 2)]
    public void Quality_is_chosen_from_memory_when_none_is_stored(int memoryMB, int expected)
    {
        using var game = new TestGame(memoryMB: memoryMB);
        game.AddOrchestrator();

        Assert.Equal(expected, game.Settings.GetInt(PrefKeys.GQuality));
        Assert.Equal((RenderQuality)expected, game.World.Rendering.Quality);
        // One number must reach the stored setting, the renderer and the shared record. The casts
        // hold only while both enums number their levels alike.
        Assert.Equal((MyQualitySettings)expected, SharedRecord.Of(game.World)._quality);
    }

    [Theory]
    [InlineData(404, 0)] // a stored 404 counts as missing
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void Stored_quality_is_kept_unless_it_reads_as_missing(int stored, int expected)
    {
        // 1000 MB would choose 0 by itself, so the 2 that survives in the second row can only come
        // from the store.
        using var game = new TestGame(memoryMB: 1000);
        game.Settings.SetInt(PrefKeys.GQuality, stored);
        game.AddOrchestrator();
        Assert.Equal(expected, game.Settings.GetInt(PrefKeys.GQuality));
    }

    [Fact]
    public void Wake_registers_one_instance_that_survives_loads_and_resets_adTry()
    {
        using var game = new TestGame();
        SharedRecord.Of(game.World).adTry = 5;
        var first = game.AddOrchestrator();
        Assert.Same(first, AdsManager.Instance);
        Assert.True(first.GameObject.IsPersistent);
        Assert.Equal(0, first._globalVaribles.adTry);

        first._globalVaribles.adTry = 3;
        var second = game.AddOrchestrator();
        // The second orchestrator's destruction is checked only after a frame has run.
        game.Frames(1);
        Assert.Same(first, game.World.Registry.Get<AdsManager>());
        Assert.True(second.IsDestroyed);
        // The analytics sender stays the first's: the second one's never stood in for it, then vanished.
        Assert.Same(first.GameObject.GetComponent<Game_Analytics>(), game.World.Registry.Get<Game_Analytics>());
        Assert.Equal(0, first._globalVaribles.adTry);
        // Its overlay went with it: one overlay, the first's.
        Assert.Same(first.GameObject.GetComponent<Parkade.Game.Ads.Local.LocalAdServer>()!.Overlay!.GameObject, game.Object("AdOverlay"));
    }

    [Fact]
    public void Two_worlds_each_keep_their_own_orchestrator()
    {
        using var old = new TestGame();
        var oldAds = old.AddOrchestrator();
        using var game = new TestGame();
        var ads = game.AddOrchestrator();
        Assert.Same(ads, game.World.Registry.Get<AdsManager>());
        Assert.Same(oldAds, old.World.Registry.Get<AdsManager>());
        Assert.False(oldAds.IsDestroyed);
    }

    [Fact]
    public void Start_marks_scene_zero_and_writes_a_missing_high_score()
    {
        using var game = new TestGame();
        var ads = game.AddOrchestrator();
        // Set after the wake and before the first frame, so the 0 read below must have been
        // written during that frame.
        ads._globalVaribles.Scene = 2;
        game.Frames(1);

        Assert.Equal(0, ads._globalVaribles.Scene);
        // HasKey is needed because a plain read of 0 could not tell a written zero from a missing
        // key.
        Assert.True(game.Settings.HasKey(PrefKeys.HighScore));
        Assert.Equal(0, ads._globalVaribles.HighScore);
        Assert.True(game.Device.KeepAwake);
    }

    [Fact]
    public void Start_loads_a_stored_high_score()
    {
        using var game = new TestGame();
        game.Settings.SetInt(PrefKeys.HighScore, 1234);
        var ads = game.AddOrchestrator();
        game.Frames(1);
        Assert.Equal(1234, ads._globalVaribles.HighScore);
    }

    [Theory]
    [InlineData(true, AdsManager.TestCash, AdsManager.TestIds.Banner)]
    [InlineData(false, 700, "parkade-banner")]
    public void Test_ads_set_the_test_ids_and_the_coin_balance_at_every_start(bool isTestAds, int cash, string bannerId)
    {
        using var game = new TestGame();
        game.Settings.SetInt(PrefKeys.Cash, 700);
        var ads = game.AddOrchestrator(isTestAds);
        game.Frames(1);

        Assert.Equal(cash, game.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal(bannerId, ads.BannerID);
        // The two interstitial ids are equal only with test ads on; with real ids they must
        // differ.
        Assert.Equal(isTestAds, ads.ExpensiveIntID == ads.InterstitialID);
    }
}
