/*
 * These tests drive the reward needle of the completion panel in a built driving scene: its zones,
 * its swing, stopping and resuming, and the coins a video pays. Most of them open the panel
 * through Completed, read the needle from the scene's manager, then step frames by hand and
 * compare its state, labels and saved cash. The two payout tests differ in their source of coins:
 * one pays a level's reward after a clicked video, the other pays a free-mode run's reward by
 * raising the ad manager's callback flag.
 */
using Parkade.Game.Ads;
using Parkade.Game.Rewards;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Rewards;

/// <summary>The needle of the completion panel, built from its template in the real driving scene.</summary>
public class RewardNeedleTests
{
    /// <summary>Easy level 1 on a plain lot, completed by the test button; the panel is open after 3 s.</summary>
    private static LoopScene Completed(bool videos = false)
    {
        // The first-time key is written before the scene is built, so the scene starts with it
        // already in the store.
        var s = new LoopScene(0, 1, testAds: true, content: LoopScene.Lots(1), videos: videos,
            before: store => store.SetInt(PrefKeys.FirstTime, 1));
        if (videos) s.Seconds(1.2f);
        s.Gm.JugaadiComplete();
        s.Seconds(3.1f);
        Assert.True(s.IsActive("CompletePanel"));
        return s;
    }

    /// <summary>
    /// The size of the angle decides and its sign does not: up to 10 degrees pays 5, above 10 and
    /// up to 40 pays 3, and anything wider pays 2. So 10 still gives 5, while 10.01 already gives
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(10f, 5)]
    [InlineData(-10f, 5)]
    [InlineData(10.01f, 3)]
    [InlineData(40f, 3)]
    [InlineData(-40f, 3)]
    [InlineData(40.01f, 2)]
    [InlineData(-90f, 2)]
    [InlineData(92.7f, 2)]
    public void The_zone_under_the_needle_gives_the_multiplier_boundaries_included(float degrees, int multiplier) =>
        Assert.Equal(multiplier, UI_NeedleRotator.MultiplierAt(degrees));

    /// <summary>
    /// The level's reward here is 500, so the labels read 500 x 2 = 1000, 500 x 3 = 1500 and 500 x
    /// 5 = 2500. The 2 and 3 zones lie on both sides of the middle and carry two labels each; the 5
    /// zone has one.
    /// </summary>
    [Fact]
    public void The_labels_show_the_level_reward_times_each_zone_and_without_a_video_the_collect_button_stays_hidden()
    {
        using var s = Completed();
        Assert.Same(s.Get<UI_NeedleRotator>("CompletePanel/Box/UI_Needle"), s.Gm.UI_Needle);
        Assert.Equal(("1000", "1000"), (s.TextOf("CompletePanel/Box/UI_Needle/Dial/X2_CoinsText_1"), s.TextOf("CompletePanel/Box/UI_Needle/Dial/X2_CoinsText_2")));
        Assert.Equal(("1500", "1500"), (s.TextOf("CompletePanel/Box/UI_Needle/Dial/X3_CoinsText_1"), s.TextOf("CompletePanel/Box/UI_Needle/Dial/X3_CoinsText_2")));
        Assert.Equal("2500", s.TextOf("CompletePanel/Box/UI_Needle/Dial/X5_CoinsText"));
        Assert.False(s.IsActive("WatchVideoForDoubleCoins"));
        Assert.False(s.IsActive("CompletePanel/Box/UI_Needle/RecieveButton"));

        // It swings on regardless.
        var needle = s.Gm.UI_Needle!;
        float before = needle.RotVal;
        s.Steps(3);
        Assert.NotEqual(before, needle.RotVal);
    }

    [Fact]
    public void The_needle_sweeps_within_its_ends_at_a_pace_of_21_to_94_frames_a_sweep_and_the_picture_follows()
    {
        using var s = Completed();
        var needle = s.Gm.UI_Needle!;
        // A turn is a change in the sign of dir, so a change of speed in the same direction does
        // not count as one.
        int turns = 0, sinceTurn = 0;
        float lastDir = needle.dir;
        for (int i = 0; i < 2000; i++)
        {
            s.Steps();
            Assert.InRange(needle.RotVal, -92.8f, 92.8f);
            Assert.Equal(needle.RotVal, needle.Needle!.Rotation);
            sinceTurn++;
            if (MathF.Sign(needle.dir) != MathF.Sign(lastDir))
            {
                // The first turn is not measured, because counting began partway through a sweep
                // and its length would come out too short.
                if (turns > 0) Assert.InRange(sinceTurn, 21, 95);
                turns++;
                sinceTurn = 0;
            }
            lastDir = needle.dir;
        }
        // At no more than 95 frames a sweep, 2000 frames must hold at least 21 turns (2000 / 95 is
        // about 21.05), so a needle that gets stuck fails here even if no sweep was ever measured.
        Assert.True(turns > 20, $"only {turns} turns in 2000 frames");
    }

    [Fact]
    public void A_stopped_needle_waits_and_StartAgainNeedle_resumes_where_it_stood_at_the_same_pace()
    {
        using var s = Completed();
        var needle = s.Gm.UI_Needle!;
        s.Gm.WatchVideoForDoubleCoins(); // no video to show: the needle stops all the same
        Assert.True(needle.isStopped);
        Assert.True(s.IsActive("CompletePanel/Box/UI_Needle/StartAgainNeedle"));
        // The state is captured after the stop, so the ten frames that follow must leave the angle
        // untouched.
        var (time, dir, angle) = (needle.time, needle.dir, needle.RotVal);
        s.Steps(10);
        Assert.Equal(angle, needle.RotVal);

        s.Click("CompletePanel/Box/UI_Needle/StartAgainNeedle");
        Assert.False(s.IsActive("CompletePanel/Box/UI_Needle/StartAgainNeedle"));
        s.Steps();
        // One frame after the restart, time has moved by exactly one dir from its stopped value.
        // That shows both that the position was kept and that the step per frame did not change;
        // the comparison allows for rounding at five decimals.
        Assert.Equal(time + dir, needle.time, 5);
    }

    [Fact]
    public void Stopped_straight_up_the_video_pays_the_level_reward_times_five()
    {
        using var s = Completed(videos: true);
        var needle = s.Gm.UI_Needle!;
        Assert.True(s.IsActive("WatchVideoForDoubleCoins"));
        int cash = s.Settings.GetInt(PrefKeys.Cash);
        // Half of the sweep is straight up, and a dir of zero keeps the needle there while the
        // next frame works out RotVal from time. The angle is then 0, inside the 5 zone, whatever
        // the swing was doing before.
        needle.time = 0.5f;
        needle.dir = 0f;
        s.Steps();
        Assert.Equal(0f, needle.RotVal);

        s.Click("WatchVideoForDoubleCoins");
        Assert.Equal(5, s.Gm.RewardXOnVideo);
        // Complete ends the video as watched to the end; the payout is read after one more frame,
        // and is 500 x 5 = 2500.
        Assert.True(AdsScripting.ServerOf(s.World)!.Complete());
        s.Steps();

        Assert.Equal(cash + 2500, s.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal("2500", s.TextOf("CashEarned"));
        Assert.Equal("2500 Coins Earned", s.TextOf("CompletePanel/Box/UI_Needle/RecieveButton/ButtonText"));
        Assert.Equal("you have Earned <color='orange'>2500</color> More Coins", s.Gm.RewardText!.Value);
        Assert.True(s.IsActive("CongratesCanvas"));
        Assert.Equal(["SpinWheelRewardedVideo", "RV_XCoins"], s.World.Platform.Analytics.Sent.TakeLast(2).Select(e => e.Name));
    }

    [Fact]
    // The labels once took the run's coins capped at 10 (reading 20 / 30 / 50) while the video paid
    // them whole: a label promises what the needle pays.
    public void In_free_mode_the_labels_show_what_the_needle_pays()
    {
        using var s = Completed();
        var free = s.Gm._freeMode!;
        free.reward = 700;
        s.Record.Mode = GlobalVaribles.Modes.Arcade;
        var panel = s.Object("CompletePanel/Box/UI_Needle");
        // The panel opened while the record still named a level mode, so it is closed and opened
        // again to fill the labels from the free-mode reward: 700 gives 1400, 2100 and 3500.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(("1400", "2100", "3500"), (s.TextOf("CompletePanel/Box/UI_Needle/Dial/X2_CoinsText_1"), s.TextOf("CompletePanel/Box/UI_Needle/Dial/X3_CoinsText_1"), s.TextOf("CompletePanel/Box/UI_Needle/Dial/X5_CoinsText")));

        free.UI_Needle = s.Gm.UI_Needle;
        // The multiplier is set directly instead of by stopping the needle, so the expected payout
        // is 700 x 3 = 2100 wherever the needle stands.
        free.RewardXOnVideo = 3;
        int cash = s.Settings.GetInt(PrefKeys.Cash);
        // Code 5 through the dispatch, as a watched video pays it.
        s.Record.rewardNumber = (int)RewardCode.FreeModeCoinsMultiplied;
        // The flag stands for a finished video and is acted on in the next frame, so the reward
        // number has to be in the record before that frame runs.
        s.World.Registry.Get<AdsManager>()!.isRewardCallbackComplete = true;
        s.Steps();
        Assert.Equal(cash + 2100, s.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal("2100 Coins Earned", s.TextOf("CompletePanel/Box/UI_Needle/RecieveButton/ButtonText"));
        Assert.Equal("you have Earned <color='orange'>2100</color> More Coins", s.Gm.RewardText!.Value);
        Assert.Equal("RV_XCoins", s.World.Platform.Analytics.Sent[^1].Name);
    }
}
