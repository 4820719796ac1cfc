/*
 * Runs the menu with its daily bonus section against a test clock and an in-memory settings store,
 * and checks the slots, the countdown, the payout and the saved keys. Menu writes the keys before
 * the scene is built, and a test then clicks buttons or moves the clock. Time has two sides here:
 * Clock.Shift changes the time of day the bonus compares with, while Game.Seconds runs frames so
 * that its regular check takes place, and the clock stands still meanwhile. A test of a countdown
 * therefore needs both, the shift first.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Platform;
using Parkade.Game.Rewards;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Menu;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Rewards;

public sealed class DailyBonusTests
{
    /// <summary>The test clock's "now" when a rig starts: 1 June 2026, 12:00 local.</summary>
    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The menu with the daily bonus, its keys as given (or start-up's first-run keys), the clock at <paramref name="now"/>.</summary>
    private static MenuRig Menu(int day = 1, int ready = 1, int claimed = 0, DateTime? due = null, DateTime? now = null,
        bool tutorial = false, bool testAds = false, Action<TestGame>? keys = null) =>
        new(g =>
        {
            // The clock is set first, because the due time below falls back to the clock's present
            // time.
            if (now is { } n) g.Services.Clock.Set(n);
            if (testAds) g.World.Registry.Get<Parkade.Game.Ads.AdsManager>()!.IsTestAds = true;
            var s = g.Settings;
            s.SetInt(PrefKeys.Cash, 500);
            s.SetInt(PrefKeys.DayClaimed, day);
            s.SetInt(PrefKeys.IsReadyToClaimed, ready);
            s.SetInt(PrefKeys.IsTodayRewardClaimed, claimed);
            // Despite the key's name, the time kept here is when the next reward falls due, not
            // when the last one was claimed. Without a given time the reward is due at once.
            s.SetString(PrefKeys.LastDRClaimTime, DailyBonusKeys.Format(due ?? g.Services.Clock.Now));
            // Runs last, so a test can overwrite or delete any key written above.
            keys?.Invoke(g);
        }, tutorial, sections: DailyBonusBuilder.Section);

    /// <summary>
    /// Calling the manager directly gets past the buttons, so a test can try a claim whose button
    /// is hidden or already used.
    /// </summary>
    private static DailyBonusManager Bonus(MenuRig rig) => rig.World.Registry.Get<DailyBonusManager>()!;

    /// <summary>
    /// Gives the seven slots as one letter each, day one first: C claimed, R ready to claim, W
    /// still waiting, - none of these. With two days claimed and the third due it reads CCRWWWW. A
    /// slot showing more than one marker is given the first in that order.
    /// </summary>
    private static string SlotStates(MenuRig rig)
    {
        var parts = new string[DailyRewards.Days];
        for (int d = 1; d <= DailyRewards.Days; d++)
        {
            parts[d - 1] = rig.IsActive($"Day{d}/Claimed") ? "C" : rig.IsActive($"Day{d}/ReadyToClaim") ? "R" : rig.IsActive($"Day{d}/ToBeClaimed") ? "W" : "-";
        }
        return string.Concat(parts);
    }

    [Fact]
    public void On_the_first_run_the_panel_pops_up_with_day_one_due()
    {
        // Uses the real first-run keys instead of those of Menu, so the start-up defaults
        // themselves are tested.
        using var rig = new MenuRig(g => FirstRunKeys.Apply(g.World), sections: DailyBonusBuilder.Section);
        Assert.True(rig.IsActive(DailyBonusBuilder.PanelName));
        Assert.Equal("RWWWWWW", SlotStates(rig));
        Assert.False(rig.IsActive("Day1/Timer"));
        Assert.True(rig.IsActive("DailyRewardButton"));
    }

    [Fact]
    public void Claiming_day_three_at_ten_pays_and_starts_a_day_long_countdown_on_the_fourth_slot()
    {
        var ten = new DateTime(2026, 6, 3, 10, 0, 0, DateTimeKind.Local);
        // The reward has been due since 14:00 the day before, so the claim comes 20 hours late.
        var rig = Menu(day: 3, due: ten.AddHours(-20), now: ten);
        Assert.Equal("CCRWWWW", SlotStates(rig));
        rig.Click("ClaimReward_3");

        // 500 coins at the start and 3000 for day three.
        Assert.Equal(3500, rig.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal("3500", rig.TextOf("HomePanel/CashBox/Cash"));
        Assert.Equal(4, rig.Settings.GetInt(PrefKeys.DayClaimed));
        // The next day counts from the moment of the claim, 10:00 plus 24 hours, and not from the
        // old due time, which would give 14:00 today. The offset is read from the local time zone,
        // so the test does not depend on where it runs.
        Assert.Equal("2026-06-04T10:00:00.0000000" + ten.ToString("zzz"), rig.Settings.GetString(PrefKeys.LastDRClaimTime));
        Assert.Equal(0, rig.Settings.GetInt(PrefKeys.IsReadyToClaimed));
        Assert.Equal(1, rig.Settings.GetInt(PrefKeys.IsTodayRewardClaimed));
        Assert.Equal("CCCWWWW", SlotStates(rig));
        Assert.True(rig.IsActive("Day4/Timer"));
        Assert.Equal("you have claimed <color='orange'>3000 COINS</color>", rig.TextOf("RewardText"));
        Assert.NotNull(rig.Game.LastEvent("DR_Day3"));

        // The clock ticks on: a moment after the claim the slot reads a second under the day, and
        // the countdown goes down once a second.
        rig.Game.Services.Clock.Shift(TimeSpan.FromMilliseconds(400));
        rig.Game.Seconds(1f);
        // 24 hours less 0.4 seconds is 23:59:59.6, and the fraction is cut off, not rounded.
        Assert.Equal("23:59:59", rig.TextOf("Day4/Timer"));
        rig.Game.Services.Clock.Shift(TimeSpan.FromSeconds(1));
        rig.Game.Seconds(1f);
        Assert.Equal("23:59:58", rig.TextOf("Day4/Timer"));
    }

    [Fact]
    public void A_countdown_under_a_second_reads_zero_and_the_next_check_makes_the_day_due()
    {
        // The state after a claim on day one: nothing ready, today's reward taken, and day two due
        // in 30 seconds.
        var rig = Menu(day: 2, ready: 0, claimed: 1, due: Start.AddSeconds(30), now: Start);
        // Closed at start while waiting; the home button opens it.
        Assert.False(rig.IsActive(DailyBonusBuilder.PanelName));
        rig.Click("DailyRewardButton");
        Assert.True(rig.IsActive(DailyBonusBuilder.PanelName));
        Assert.Equal("00:00:30", rig.TextOf("Day2/Timer"));
        Assert.Equal("CWWWWWW", SlotStates(rig));

        rig.Game.Services.Clock.Shift(TimeSpan.FromSeconds(29.5));
        rig.Game.Seconds(1f);
        // Half a second is left, which reads as zero although the day is not due yet.
        Assert.Equal("00:00:00", rig.TextOf("Day2/Timer"));
        rig.Game.Services.Clock.Shift(TimeSpan.FromSeconds(1));
        rig.Game.Seconds(1f);
        // The clock is now half a second past the due time, so the check in these frames turns the
        // slot from waiting to ready.
        Assert.Equal("CRWWWWW", SlotStates(rig));
        Assert.False(rig.IsActive("Day2/Timer"));
        // The change is written to the store as well, both flags together, so it does not live on
        // the panel alone.
        Assert.Equal(1, rig.Settings.GetInt(PrefKeys.IsReadyToClaimed));
        Assert.Equal(0, rig.Settings.GetInt(PrefKeys.IsTodayRewardClaimed));
    }

    [Fact]
    public void Day_seven_unlocks_car_two_pays_no_coins_and_the_panel_never_opens_again()
    {
        var rig = Menu(day: 7);
        var cars = AllCarsDataSO.Of(rig.World)._CarData;
        // Checked before the claim, so that the claim is shown to be what unlocks the car.
        Assert.False(cars[DailyRewards.CarIndex].IsUnlocked);
        rig.Click("ClaimReward_7");
        // 8 is one past the last day and stands for all seven claimed.
        Assert.Equal(8, rig.Settings.GetInt(PrefKeys.DayClaimed));
        Assert.Equal(500, rig.Settings.GetInt(PrefKeys.Cash));
        Assert.True(cars[DailyRewards.CarIndex].IsUnlocked);
        Assert.Equal("CCCCCCC", SlotStates(rig));
        // The car by the name the garage shows, on the slot and in the acknowledgement.
        Assert.Equal("COUPE", rig.TextOf("Day7/Reward"));
        Assert.Equal("you have succesfully unlocked <color='orange'>Coupe</color>", rig.TextOf("RewardText"));
        Assert.NotNull(rig.Game.LastEvent("DR_Day7"));

        rig.Click(DailyBonusBuilder.CloseName);
        // The button once stayed and opened nothing: now it goes with the last claim, and stays gone.
        Assert.False(rig.IsActive("DailyRewardButton"));

        // Menu still stores the ready flag as 1 and a due time of now, so it is the day alone that
        // keeps the panel and its button away.
        var next = Menu(day: 8, now: Start.AddDays(5));
        Assert.False(next.IsActive(DailyBonusBuilder.PanelName));
        Assert.False(next.IsActive("DailyRewardButton"));
    }

    [Fact]
    public void Setting_the_clock_back_while_a_reward_is_due_takes_the_due_state_away_until_the_time_comes()
    {
        var rig = Menu(day: 2, due: Start.AddHours(-1), now: Start);
        Assert.Equal("CRWWWWW", SlotStates(rig));
        // The reward was due at 11:00 and the clock goes from 12:00 back to 9:00, which leaves the
        // two hours shown below.
        rig.Game.Services.Clock.Shift(TimeSpan.FromHours(-3));
        // Closing and opening the panel makes it read the clock and the keys again.
        rig.Click(DailyBonusBuilder.CloseName);
        rig.Click("DailyRewardButton");
        Assert.Equal("CWWWWWW", SlotStates(rig));
        Assert.Equal(0, rig.Settings.GetInt(PrefKeys.IsReadyToClaimed));
        Assert.Equal("02:00:00", rig.TextOf("Day2/Timer"));
        // The claim button is gone, and a stale click pays nothing.
        Bonus(rig).ClaimReward(2);
        Assert.Equal(500, rig.Settings.GetInt(PrefKeys.Cash));

        rig.Game.Services.Clock.Shift(TimeSpan.FromHours(2));
        // A little over a second of frames, so that the once-a-second check surely falls within
        // them.
        rig.Game.Seconds(1.1f);
        Assert.Equal("CRWWWWW", SlotStates(rig));
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_countdown_keeps_it_and_opens_only_by_the_button()
    {
        var first = Menu(day: 1);
        first.Click("ClaimReward_1");
        // The list is a copy of the entries as they stand after the claim, and it serves as the
        // saved file for the second start.
        var stored = ((MemorySettingsStore)first.Settings).Entries.ToList();
        first.Game.Services.Clock.Shift(TimeSpan.FromHours(5));
        var later = first.Game.Services.Clock.Now;

        using var again = new MenuRig(g =>
        {
            g.Services.Clock.Set(later);
            foreach (var (key, value) in stored)
            {
                // An entry holds either a string or a number, and each has to go back as its own
                // kind for the keys to read as before.
                if (value.IsString) g.Settings.SetString(key, value.String);
                else g.Settings.SetInt(key, value.Int);
            }
        }, sections: DailyBonusBuilder.Section);
        Assert.False(again.IsActive(DailyBonusBuilder.PanelName));
        // 500 and the 1000 of day one, neither lost nor paid again by the restart.
        Assert.Equal(1500, again.Settings.GetInt(PrefKeys.Cash));
        again.Click("DailyRewardButton");
        Assert.Equal("CWWWWWW", SlotStates(again));
        // Five of the 24 hours passed while the game was closed, since the countdown is worked out
        // from the stored due time.
        Assert.Equal("19:00:00", again.TextOf("Day2/Timer"));
        again.Game.Services.Clock.Shift(TimeSpan.FromSeconds(1));
        again.Game.Seconds(1f);
        Assert.Equal("18:59:59", again.TextOf("Day2/Timer"));
    }

    [Fact]
    public void In_test_mode_the_next_day_is_due_ten_seconds_after_a_claim()
    {
        var rig = Menu(day: 1, testAds: true);
        rig.Click("ClaimReward_1");
        Assert.Equal("00:00:10", rig.TextOf("Day2/Timer"));
        // Exactly ten seconds, so no time is left: a day is due at its due time and not only after
        // it.
        rig.Game.Services.Clock.Shift(TimeSpan.FromSeconds(10));
        rig.Game.Seconds(1.1f);
        Assert.Equal("CRWWWWW", SlotStates(rig));
    }

    [Fact]
    public void During_the_tutorial_the_panel_and_its_button_stay_hidden()
    {
        // Day one is ready and due, so without the tutorial the panel would open by itself.
        var rig = Menu(day: 1, tutorial: true);
        Assert.False(rig.IsActive(DailyBonusBuilder.PanelName));
        Assert.False(rig.IsActive("DailyRewardButton"));
    }

    [Fact]
    public void A_claim_pays_once_and_is_saved_with_the_new_day_in_one_write()
    {
        var rig = Menu(day: 2, due: Start.AddHours(-1));
        var store = (MemorySettingsStore)rig.Settings;
        rig.Game.Frames(1);
        // Taken after a frame has run, so that saves made while the menu starts are not counted as
        // the claim's.
        int saves = store.SaveCount;
        // Two clicks within one frame, then clicks on the same slot and the next while the claimed
        // marker pops in.
        rig.Click("ClaimReward_2");
        Bonus(rig).ClaimReward(2);
        // Saved at once, coins and day together, before the frame ends: a kill now loses nothing.
        Assert.False(store.IsDirty);
        // One save for coins and day together. With two, a stop between them could leave the coins
        // paid and the day still open to claim.
        Assert.Equal(saves + 1, store.SaveCount);
        rig.Game.Seconds(DailyBonusManager.ClaimPopSeconds / 2);
        // Makes sure the marker is still popping in, so the two claims that follow do fall in that
        // time.
        Assert.True(Parkade.Engine.UI.Tween.IsTweening(rig.Object("Day2/Claimed")));
        Bonus(rig).ClaimReward(2);
        // Day three is the current day by now but is not due for another 24 hours, so this must
        // pay nothing either.
        Bonus(rig).ClaimReward(3);
        Assert.Equal(2500, store.GetInt(PrefKeys.Cash));
        Assert.Equal(3, store.GetInt(PrefKeys.DayClaimed));
        Assert.Single(rig.Game.Events, e => e.Name == "DR_Day2");
    }

    /// <summary>
    /// A missing or unreadable time leaves day three and makes it due. A day below 1 or missing
    /// goes back to day one, and a flag other than 0 or 1 becomes 1.
    /// </summary>
    public static TheoryData<string, object, int, string, string> BrokenKeys() => new()
    {
        // key, stored value (a string, an int, or "-" to delete it), day read, slots, what the log line names
        { PrefKeys.LastDRClaimTime, "-", 3, "CCRWWWW", "\"LastDRClaimTime\" was missing" },
        { PrefKeys.LastDRClaimTime, "yesterday at noon", 3, "CCRWWWW", "\"LastDRClaimTime\" \"yesterday at noon\" is not a round-trip date-time" },
        { PrefKeys.LastDRClaimTime, 17, 3, "CCRWWWW", "is not a round-trip date-time" },
        { PrefKeys.DayClaimed, 0, 1, "RWWWWWW", "\"DayClaimed\" 0 is outside 1 to 8, now 1" },
        { PrefKeys.DayClaimed, -4, 1, "RWWWWWW", "\"DayClaimed\" -4 is outside 1 to 8, now 1" },
        { PrefKeys.DayClaimed, "-", 1, "RWWWWWW", "\"DayClaimed\" was missing, now 1" },
        { PrefKeys.IsReadyToClaimed, 7, 3, "CCRWWWW", "\"IsReadyToClaimed\" 7 is not 0 or 1, now 1" },
    };

    [Theory]
    [MemberData(nameof(BrokenKeys))]
    public void Broken_keys_are_mended_with_one_log_line_and_the_coins_kept(string key, object value, int day, string slots, string logged)
    {
        // Starts from a sound day three, overdue by two hours, and then breaks a single key, so
        // the log line can only come from that one.
        var rig = Menu(day: 3, due: Start.AddHours(-2), keys: g =>
        {
            if (value is string s && s == "-") g.Settings.DeleteKey(key);
            else if (value is string text) g.Settings.SetString(key, text);
            else g.Settings.SetInt(key, (int)value);
        });
        Assert.True(rig.IsActive(DailyBonusBuilder.PanelName));
        Assert.Equal(slots, SlotStates(rig));
        Assert.Equal(day, rig.Settings.GetInt(PrefKeys.DayClaimed));
        Assert.Equal(500, rig.Settings.GetInt(PrefKeys.Cash));
        Assert.True(DailyBonusKeys.TryParse(rig.Settings.GetString(PrefKeys.LastDRClaimTime), out _));
        var lines = ((MemoryDebugLog)rig.Game.Services.Log).Lines.Where(l => l.StartsWith("Daily bonus:", StringComparison.Ordinal)).ToList();
        // Single fails on no line and on two, so the mending must report exactly once. The text is
        // matched in part, as the table gives only the telling piece.
        Assert.Contains(logged, Assert.Single(lines));
        // The mended keys read cleanly the next time: no second line.
        rig.Click(DailyBonusBuilder.CloseName);
        rig.Click("DailyRewardButton");
        Assert.Single(((MemoryDebugLog)rig.Game.Services.Log).Lines, l => l.StartsWith("Daily bonus:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_day_past_the_end_reads_as_finished()
    {
        var rig = Menu(day: 12);
        Assert.False(rig.IsActive(DailyBonusBuilder.PanelName));
        // Too high a day is taken as all claimed, whereas one below the range starts again at day
        // one. The key is mended in the store too.
        Assert.Equal(DailyRewards.Finished, rig.Settings.GetInt(PrefKeys.DayClaimed));
    }
}

/// <summary>
/// These tests are about the keyboard, not the stored keys: where the focus starts and what Enter
/// and Escape do. The countdown's text is checked here as well, by calling DailyRewards.Countdown
/// directly without a menu.
/// </summary>
public sealed class DailyBonusKeysTests
{
    [Fact]
    public void The_focus_starts_on_the_due_claim_Enter_claims_and_Esc_closes()
    {
        using var rig = new MenuRig(g => FirstRunKeys.Apply(g.World), sections: DailyBonusBuilder.Section);
        // The focus is looked at only after a frame has run with the panel open.
        rig.Game.Frames(1);
        Assert.Equal("ClaimReward_1", rig.World.UI.Focus.Focused?.GameObject.Name);
        Parkade.Game.Tests.Keys.KeyPresses.Tap(rig.Game.Host, rig.World, Parkade.Engine.Input.Key.Enter);
        // The stored day moving from 1 to 2 shows that Enter made the claim.
        Assert.Equal(2, rig.Settings.GetInt(PrefKeys.DayClaimed));
        // The reward pop-up takes Esc first, then the panel.
        Parkade.Game.Tests.Keys.KeyPresses.Tap(rig.Game.Host, rig.World, Parkade.Engine.Input.Key.Escape);
        // The first Escape closed only the pop-up over the panel, so it takes a second one to
        // close the panel itself.
        Assert.True(rig.IsActive(DailyBonusBuilder.PanelName));
        Parkade.Game.Tests.Keys.KeyPresses.Tap(rig.Game.Host, rig.World, Parkade.Engine.Input.Key.Escape);
        Assert.False(rig.IsActive(DailyBonusBuilder.PanelName));
    }

    /// <summary>
    /// Hours are not wrapped at a day: 108,000 seconds read 30:00:00, where the hours part of a
    /// TimeSpan alone would give 06.
    /// </summary>
    [Theory]
    [InlineData(30 * 3600.0, "30:00:00")]
    [InlineData(30 * 3600.0 - 1, "29:59:59")]
    [InlineData(23 * 3600.0 + 59 * 60 + 59, "23:59:59")]
    [InlineData(5.0, "00:00:05")]
    public void The_countdown_counts_every_hour_left_even_past_a_day(double seconds, string shown) =>
        Assert.Equal(shown, DailyRewards.Countdown(TimeSpan.FromSeconds(seconds)));
}
