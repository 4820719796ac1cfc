/*
 * Exercises a whole free-mode run: its start, the countdown and its text, the drawing of
 * checkpoints and clocks, and the payout at the end. Tests either call the run's methods directly,
 * to isolate one rule, or teleport the car into a volume and run frames so that the contact itself
 * triggers the rule. Results are read from the run, the on-screen texts, the stored settings and
 * the analytics events, which have to agree. Checkpoints and clocks are drawn at random, so tests
 * fix the seed and check membership or distance where the exact place is not known.
 */
using System.Numerics;
using Parkade.Engine.Platform;
using Parkade.Engine.UI;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;
using Parkade.Game.Vehicle;
using Run = Parkade.Game.FreeMode.FreeMode;

namespace Parkade.Game.Tests.FreeMode;

public sealed class FreeModeRunTests
{
    // Not a first run: the welcome panel would hold the run's clock until its OK.
    private static DrivingScene FreeScene(int seed = 1, Action<TestGame>? before = null) => new(mode: 3, seed: seed, before: g =>
    {
        // Stored before the caller's hook runs, so a test can still overwrite it.
        g.Settings.SetInt(PrefKeys.FirstTime, 1);
        before?.Invoke(g);
    });

    private static Run RunOf(DrivingScene s) => s.World.Registry.Get<Run>()!;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(0, 4)]
    public void Outside_free_mode_the_run_hides_its_interface_shows_the_levels_and_fog_is_off(int mode, int level)
    {
        using var s = new DrivingScene(mode, level);
        Assert.False(s.IsActive("TimerPanel"));
        Assert.True(s.IsActive("TOPPanel/Level"));
        Assert.False(s.Object("FreeMode").ActiveSelf);
        Assert.False(s.World.Rendering.Environment.FogEnabled);
        // The null-forgiving mark in RunOf checks nothing at run time, so this accepts both a
        // scene with no registered run and a run that has no lot.
        Assert.Null(RunOf(s)?.Lot);
    }

    [Fact]
    public void In_the_tutorial_the_run_switches_itself_off()
    {
        // Mode 3 would normally show the timer panel, so the tutorial flag, set before the scene
        // starts, is what must turn the run off.
        using var s = new DrivingScene(mode: 3, before: g => SharedRecord.Of(g.World).IsTutorial = true);
        Assert.False(s.IsActive("TimerPanel"));
        Assert.False(s.Object("FreeMode").ActiveSelf);
    }

    [Fact]
    public void A_run_starts_on_the_lot_with_the_first_checkpoint_shown_and_the_arrow_on_it()
    {
        var s = FreeScene();
        var run = RunOf(s);
        Assert.True(s.IsActive("TimerPanel"));
        Assert.False(s.IsActive("TOPPanel/Level"));
        Assert.NotNull(run.Lot);
        Assert.Equal("2 : 30", s.TextOf("TimerText"));
        Assert.Equal("0", s.TextOf("ScoreText"));
        Assert.Same(run.Positions[0], run.tempPos);
        Assert.Equal(run.Positions[0].Position, run.FinishPoint!.Transform.Position);
        var car = s.World.Registry.Get<CarController>()!;
        Assert.Same(run.Positions[0], car.ArrowTarget);
        Assert.True(car.DirectionalArrow!.ActiveSelf);
        Assert.True(Vector3.Distance(run.startpoint!.Position, car.Transform.Position) < 0.1f);
        // The clock's place is drawn, so the test asks only that it is one of the first
        // ClockPlacesUsed places.
        Assert.Contains(run.CollectablePositions.Take(Run.ClockPlacesUsed), p => p.Position == run.Clock!.Transform.Position);
        Assert.True(s.IsActive("FreeCam"));
        Assert.False(s.World.Rendering.Environment.FogEnabled);
    }

    [Theory]
    // Two minutes five seconds read "2 : 5" once, which looks like two minutes fifty.
    [InlineData(65.5f, "1 : 05")]
    [InlineData(125f, "2 : 05")]
    [InlineData(9.9f, "0 : 09")]
    [InlineData(150f, "2 : 30")]
    [InlineData(59.99f, "0 : 59")]
    [InlineData(0.4f, "0 : 00")]
    public void The_timer_reads_whole_minutes_and_two_digit_seconds(float left, string shown)
    {
        // Seconds are cut off, not rounded, and then padded: 65.5 s is one minute and 5.5 s, shown
        // as 1 : 05, and 59.99 s stays at 0 : 59 instead of becoming 1 : 00.
        Assert.Equal(shown, Run.TimerReading(left));
    }

    [Fact]
    public void The_timer_text_follows_the_countdown_once_a_second()
    {
        var s = FreeScene();
        s.Game.Seconds(1.02f);
        Assert.Equal("2 : 29", s.TextOf("TimerText"));
        // Refreshed once a second only: 148.4 s left still reads as the last refresh did.
        s.Game.Seconds(0.6f);
        Assert.Equal("2 : 29", s.TextOf("TimerText"));
        s.Game.Seconds(0.5f);
        // By 2.12 s a second refresh has happened with slightly less than 148 s left, and cutting
        // off the fraction gives 27, not 28.
        Assert.Equal("2 : 27", s.TextOf("TimerText"));
    }

    [Fact]
    public void The_next_checkpoint_is_never_the_one_shown_nor_the_last_place()
    {
        var s = FreeScene(seed: 7);
        var run = RunOf(s);
        int last = run.Positions.Count - 1;
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            int before = run.CurrentPosition;
            // Each call also adds a point without any contact, which is why the score ends at 300.
            run.NextCheckPoint();
            Assert.NotEqual(before, run.CurrentPosition);
            Assert.NotEqual(last, run.CurrentPosition);
            Assert.Same(run.Positions[run.CurrentPosition], run.tempPos);
            seen.Add(run.CurrentPosition);
        }
        // Valid indexes run from 0 to last - 1, which makes exactly last of them. With ten places,
        // last is 9 and the set must hold 0 to 8, so the draw leaves out only the final place.
        Assert.Equal(last, seen.Count);
        Assert.Equal(300, run.score);
        Assert.Equal("300", s.TextOf("ScoreText"));
    }

    [Theory]
    [InlineData(0, -1, false)]
    [InlineData(0, 1, false)]
    [InlineData(0, 0, true)]
    // This car's body and cabin both touch the volumes, each reporting: it still counts once.
    [InlineData(5, 0, true)]
    public void Only_a_car_touching_both_volumes_scores_and_once(int carIndex, int side, bool scores)
    {
        var s = FreeScene(before: g => g.Settings.SetInt(PrefKeys.CarSelected, carIndex));
        var run = RunOf(s);
        var car = s.World.Registry.Get<CarController>()!;
        // Moved along the bay, the car touches only its front (-1) or back (+1) volume; in the middle, both.
        var bay = run.Positions[0];
        // A side of 0 leaves the car in the middle of the bay; -1 and 1 shift it 2.3 m along the
        // bay's forward axis, far enough to leave one of the two volumes.
        var offset = bay.Forward * (side * 2.3f);
        OutcomeScripting.Teleport(car, bay.Position + offset + new Vector3(0, 0.05f, 0), bay.Rotation);
        s.Game.Seconds(0.5f);
        Assert.Equal(scores ? 1 : 0, run.score);
        if (scores)
        {
            Assert.True(s.IsActive("ConfettiParticle"));
            // Scoring moves on to another checkpoint, and the next one is never the one just
            // shown, so the index must have left 0.
            Assert.NotEqual(0, run.CurrentPosition);
        }
    }

    [Fact]
    public void A_clock_adds_exactly_the_extra_time_once_and_comes_back_later_at_one_of_the_first_nine_places()
    {
        var s = FreeScene();
        var run = RunOf(s);
        var car = s.World.Registry.Get<CarController>()!;
        float before = run.Timer;
        run.GiveExtraTime();
        // A second collider of the same car touching it in the same step takes nothing more.
        run.GiveExtraTime();
        // No frame has run since the timer was read, so the countdown has taken nothing off and
        // exact equality holds.
        Assert.Equal(before + run.ExtraTime, run.Timer);
        Assert.Equal(1, run.ClocksCollected);
        Assert.False(run.Clock!.ActiveSelf);
        Assert.False(run.ClockUIImage!.Enabled);
        Assert.True(s.IsActive("TimerAnimation"));

        s.Game.Seconds(run.ClockActivateTime + 0.1f);
        Assert.True(run.Clock.ActiveSelf);
        Assert.True(run.ClockUIImage.Enabled);
        Assert.Contains(run.CollectablePositions.Take(Run.ClockPlacesUsed), p => p.Position == run.Clock.Transform.Position);

        // Driving into it: the car's contact handler hands the "Clock" volume to the run.
        OutcomeScripting.Teleport(car, run.Clock.Transform.Position + new Vector3(0, 0.05f, 0), car.Transform.Rotation);
        s.Game.Seconds(0.2f);
        // One clock came from the direct calls above and one from this contact.
        Assert.Equal(2, run.ClocksCollected);
    }

    /// <summary>The lot's first clock place is 3 m ahead of its start: no run may begin by taking it.</summary>
    [Fact]
    public void No_clock_is_shown_within_reach_of_the_car_at_the_start()
    {
        int nearStartDrawn = 0;
        // One seed could miss the near place by luck, so the draw is repeated in 24 fresh scenes.
        for (int seed = 1; seed <= 24; seed++)
        {
            var s = FreeScene(seed);
            var run = RunOf(s);
            var car = s.World.Registry.Get<CarController>()!;
            float gap = OnGround(run.Clock!.Transform.Position - car.Transform.Position);
            Assert.True(gap >= Run.ClockClearance, $"seed {seed}: the first clock is {gap:F1} m from the car");
            s.Game.Seconds(0.5f);
            Assert.Equal(0, run.ClocksCollected);
            // Counts the seeds where a candidate place lies within the clearance, whether or not
            // it was drawn. If there were none, the distance check above would pass even without
            // any rule keeping clocks away from the car.
            if (run.CollectablePositions.Take(Run.ClockPlacesUsed).Any(p => OnGround(p.Position - car.Transform.Position) < Run.ClockClearance)) nearStartDrawn++;
        }
        Assert.True(nearStartDrawn > 0, "no clock place lies near the start: this test shows nothing");
    }

    [Fact]
    public void A_clock_coming_back_where_the_car_now_stands_comes_back_elsewhere()
    {
        var s = FreeScene();
        var run = RunOf(s);
        var car = s.World.Registry.Get<CarController>()!;
        run.GiveExtraTime();
        // Read after the clock is taken, while it is hidden; the test treats this as the place
        // where it is due to reappear and parks the car there.
        var comeBack = run.Clock!.Transform.Position;
        OutcomeScripting.Teleport(car, comeBack + new Vector3(0, 0.05f, 0), car.Transform.Rotation);
        s.Game.Seconds(run.ClockActivateTime + 0.3f);
        Assert.True(run.Clock.ActiveSelf);
        Assert.True(OnGround(run.Clock.Transform.Position - car.Transform.Position) >= Run.ClockClearance);
        // Still the one clock taken by hand: the car must not collect another as it reappears.
        Assert.Equal(1, run.ClocksCollected);
    }

    /// <summary>
    /// Height is ignored, so the 5 cm lift given to teleported cars does not count: a difference of
    /// (3, 0.05, 4) measures 5 m.
    /// </summary>
    private static float OnGround(Vector3 d) => new Vector2(d.X, d.Z).Length();

    /// <summary>
    /// Coins are 100 times the score, with a score of 0 paid as 1. Only the third row changes the
    /// best, 7 beating 6; the second is a tie and leaves it alone.
    /// </summary>
    public static TheoryData<int, int, int, int> Endings() => new()
    {
        // score, stored best, best afterwards, coins
        { 0, 0, 0, 100 },
        { 7, 7, 7, 700 },
        { 7, 6, 7, 700 },
        { 2, 9, 9, 200 },
    };

    [Fact]
    public void The_end_panels_best_is_bound_to_the_stored_best()
    {
        var s = FreeScene(before: g => g.Settings.SetInt(PrefKeys.HighScore, 4));
        // Current while its panel is hidden, and after any write through the owner, with no refresh by hand.
        var best = s.Object("FreeModeCanvas/FreeModeCompletePanel/Box/HighScore").GetComponent<Text>()!;
        Assert.Equal("4", best.Value);
        FreeModeAccess.Of(s.World).HighScore.Set(9);
        Assert.Equal("9", best.Value);
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_end_pays_a_hundred_a_checkpoint_at_least_one_and_keeps_a_strictly_better_best(int score, int best, int bestAfter, int coins)
    {
        var s = FreeScene(before: g => g.Settings.SetInt(PrefKeys.HighScore, best));
        var run = RunOf(s);
        Assert.Equal(best, s.Record.HighScore);
        int cash = Wallet.Of(s.World).Balance;
        run.score = score;
        run.TimeElapsed(Run.TimeUpTitle);

        Assert.True(s.IsActive("FreeModeCompletePanel"));
        Assert.Equal("Time Up", s.TextOf("PanelTitle"));
        Assert.Equal(score.ToString(), s.TextOf("YourScore"));
        Assert.Equal(bestAfter.ToString(), s.TextOf("HighScore"));
        Assert.Equal(coins.ToString(), s.TextOf("CoinRewarded"));
        Assert.Equal(cash + coins, s.Game.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal(bestAfter, s.Game.Settings.GetInt(PrefKeys.HighScore));
        Assert.Equal(bestAfter, s.Record.HighScore);
        Assert.Equal(coins, run.GetRewardAmount());
        var e = s.Game.LastEvent("FreeMode")!;
        // The event reports at least 1, so a run without checkpoints sends 1 although its panel
        // shows 0.
        Assert.Equal(Math.Max(1, score), e.Get("score"));
        Assert.Equal(0, e.Get("clocksCollected"));
        // A kinematic body is no longer moved by forces, so the car stays put behind the end
        // panel.
        Assert.True(s.World.Registry.Get<CarController>()!.RBody!.IsKinematic);
    }

    [Fact]
    public void A_crash_ends_the_run_and_the_countdown_reaching_zero_later_does_not_end_it_again()
    {
        var s = FreeScene();
        var run = RunOf(s);
        var gm = s.Gm;
        int cash = Wallet.Of(s.World).Balance;
        var cone = run.Lot!.GetComponentsInChildren<Parkade.Engine.Rendering.MeshRenderer>()[5].GameObject;
        // The hits are reported directly to the game manager with no frames between them; the
        // third is the last one needed to end the run.
        for (int i = 0; i < 3; i++) gm.OnHit(cone, gm.car!.Transform);
        Assert.Equal("Crashed", s.TextOf("PanelTitle"));
        Assert.True(run.IsTimeUp);
        Assert.False(s.IsActive("FailPanel"));
        Assert.False(gm.IsFlashing);
        // A fourth hit changes nothing.
        gm.OnHit(cone, gm.car!.Transform);

        // Runs two seconds past the remaining time. A second ending would show here as a changed
        // title, a second payment or a second FreeMode event.
        s.Game.Seconds(run.Timer + 2f);
        Assert.True(run.Timer <= 0f);
        Assert.Equal("Crashed", s.TextOf("PanelTitle"));
        // The score is 0, so the payout is the minimum of one checkpoint.
        Assert.Equal(cash + Run.CoinsPerCheckpoint, s.Game.Settings.GetInt(PrefKeys.Cash));
        Assert.Single(s.Game.Events, e => e.Name == "FreeMode");
        // The text keeps refreshing after the end.
        Assert.Equal("0 : 00", s.TextOf("TimerText"));
    }

    [Fact]
    public void The_video_pays_the_multiplier_times_the_run_coins()
    {
        var s = FreeScene();
        var run = RunOf(s);
        run.score = 3;
        run.TimeElapsed(Run.TimeUpTitle);
        // Read after the run has ended, so the ordinary 300 coins for three checkpoints are
        // already in the balance. The video's payment comes on top: a multiplier of 5 adds 1500.
        int cash = Wallet.Of(s.World).Balance;
        run.WatchVideoForDoubleCoin();
        Assert.Equal((int)RewardCode.FreeModeCoinsMultiplied, s.Record.rewardNumber);
        // The needle stopped where it stood: its zone is the multiplier.
        Assert.Contains(run.RewardXOnVideo, new[] { 2, 3, 5 });
        run.GetDoubleCoinReward();
        Assert.Equal(cash + run.RewardXOnVideo * 300, Wallet.Of(s.World).Balance);
    }
}
