/*
 * Pins down which settings start-up writes for a new player and which it leaves alone. Apply runs
 * on a world whose store is empty or filled by the test, which then reads back the values, the
 * order of the writes or the rendering quality. Some keys are written as a group behind one
 * trigger key: while the trigger is present, missing members stay missing. WriteProgressKeys,
 * ApplyTutorialFlag and WriteDailyBonusKeys are also called directly to check their own rules.
 */
using System.Globalization;
using Parkade.Engine.Rendering;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Startup;

public class FirstRunKeysTests
{
    [Fact]
    public void Empty_store_gets_every_first_run_key_in_order()
    {
        using var world = StartupWorld.Create(memoryMB: 3000);
        var store = world.Store();

        bool isTutorial = FirstRunKeys.Apply(world);

        Assert.False(isTutorial);
        // Compared as a sequence, so an added, dropped, repeated or moved write fails the test.
        Assert.Equal(
        [
            "ControlType", "LevelsUnlocked", "Lives", "LevelsUnlocked_Medium", "LevelsUnlocked_Hard",
            "Cash", "CarSelected", "RateIgnore", "TutorialCompleted",
            "LastDRClaimTime", "DayClaimed", "IsTodayRewardClaimed", "IsReadyToClaimed",
        ], store.Writes);
        // LastDRClaimTime is left out because it is stored as text. The default of -1 in the loop
        // below tells a missing key from a stored 0.
        var expected = new Dictionary<string, int>
        {
            ["ControlType"] = 0, ["LevelsUnlocked"] = 1, ["Lives"] = 2, ["LevelsUnlocked_Medium"] = 0,
            ["LevelsUnlocked_Hard"] = 0, ["Cash"] = 500, ["CarSelected"] = 0, ["RateIgnore"] = 0,
            ["TutorialCompleted"] = 1, ["DayClaimed"] = 1, ["IsTodayRewardClaimed"] = 0, ["IsReadyToClaimed"] = 1,
        };
        foreach (var (key, value) in expected)
            Assert.Equal(value, store.GetInt(key, -1));
        Assert.Equal(0, store.FlushCount);
    }

    [Fact]
    public void A_second_launch_writes_nothing()
    {
        using var world = StartupWorld.Create();
        FirstRunKeys.Apply(world);
        // The first launch filled this list, so it is emptied to show only what the second one
        // writes.
        world.Store().Writes.Clear();

        FirstRunKeys.Apply(world);

        Assert.Empty(world.Store().Writes);
    }

    /// <summary>
    /// LevelsUnlocked_Medium is the trigger for LevelsUnlocked_Hard, and Cash the one for
    /// CarSelected. Both triggers are stored here, so the absent followers must not be added.
    /// </summary>
    [Fact]
    public void Progress_is_never_reset()
    {
        using var world = StartupWorld.Create();
        var store = world.Store();
        store.SetInt("ControlType", 1);
        store.SetInt("LevelsUnlocked", 7);
        store.SetInt("LevelsUnlocked_Medium", 3);
        store.SetInt("Cash", 12345);
        store.SetInt("RateIgnore", 1);

        FirstRunKeys.Apply(world);

        Assert.Equal(1, store.GetInt("ControlType"));
        Assert.Equal(7, store.GetInt("LevelsUnlocked"));
        Assert.Equal(3, store.GetInt("LevelsUnlocked_Medium"));
        Assert.Equal(12345, store.GetInt("Cash"));
        Assert.Equal(1, store.GetInt("RateIgnore"));
        // Written only with their trigger keys.
        Assert.False(store.HasKey("LevelsUnlocked_Hard"));
        Assert.False(store.HasKey("CarSelected"));
    }

    /// <summary>
    /// Only the value 1 is changed. A stored 0 is not treated as missing, and 3 is not lowered.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void Stored_lives_of_one_are_raised_to_two(int stored, int expected)
    {
        using var world = StartupWorld.Create();
        world.Platform.Settings.SetInt("Lives", stored);

        FirstRunKeys.Apply(world);

        Assert.Equal(expected, world.Platform.Settings.GetInt("Lives"));
    }

    /// <summary>
    /// The limit lies between 2500 and 2501 MB, and memory counts only while "Lives" is missing:
    /// 8000 MB with lives stored stays low.
    /// </summary>
    [Theory]
    [InlineData(2500, false, RenderQuality.Low)]
    [InlineData(2501, false, RenderQuality.High)]
    [InlineData(8000, false, RenderQuality.High)]
    [InlineData(8000, true, RenderQuality.Low)]
    public void Missing_lives_on_a_large_device_raise_this_run_to_high_without_storing_it(int memoryMB, bool livesStored, RenderQuality expected)
    {
        using var world = StartupWorld.Create(memoryMB);
        // Starting from low makes a high result attributable to Apply.
        world.Rendering.Quality = RenderQuality.Low;
        if (livesStored)
            world.Platform.Settings.SetInt("Lives", 2);

        FirstRunKeys.Apply(world);

        Assert.Equal(expected, world.Rendering.Quality);
        Assert.False(world.Platform.Settings.HasKey("GQuality"));
    }

    [Fact]
    public void First_launch_on_3000_MB_stores_medium_and_plays_high()
    {
        using var world = StartupWorld.Create(memoryMB: 3000);
        var record = new GlobalVaribles();

        // The orchestrator wakes before the splash starts.
        QualitySelection.ApplyIfMissing(world, record);
        // "Lives" is still missing and 3000 MB is above the limit of 2500, so this raises the
        // running quality to high while the stored choice remains 1, medium.
        FirstRunKeys.Apply(world);

        Assert.Equal(1, world.Platform.Settings.GetInt("GQuality"));
        Assert.Equal(MyQualitySettings.Medium, record._quality);
        Assert.Equal(RenderQuality.High, world.Rendering.Quality);
    }

    [Fact]
    public void Cash_and_selected_car_are_written_together()
    {
        using var world = StartupWorld.Create();
        var store = world.Store();

        FirstRunKeys.WriteProgressKeys(world);

        int cash = store.Writes.IndexOf("Cash");
        // If neither key were written, both searches would give -1 and this would compare 0 with
        // -1, so the check fails then too.
        Assert.Equal(cash + 1, store.Writes.IndexOf("CarSelected"));
        Assert.Equal(500, store.GetInt("Cash"));
        Assert.Equal(0, store.GetInt("CarSelected", -1));
    }

    /// <summary>
    /// A store of a player well on, with one key missing (dropped at load as unreadable): start-up
    /// writes the first-run value of a group's trigger key (-1: it writes nothing, the key's reader
    /// has its own default) and leaves every other key of the group as it was.
    /// </summary>
    public static TheoryData<string, int> OneKeyLost() => new()
    {
        { "Cash", 500 },
        { "CarSelected", -1 },
        { "LevelsUnlocked_Medium", 0 },
        { "LevelsUnlocked_Hard", -1 },
        { "DayClaimed", -1 },
        { "IsTodayRewardClaimed", -1 },
        { "IsReadyToClaimed", -1 },
        { "LastDRClaimTime", -1 },
    };

    /// <summary>
    /// Losing "Cash" brings back 500 while "CarSelected" stays 3. Losing "CarSelected" writes
    /// nothing, because its trigger "Cash" is still there, and reading it gives the default -1.
    /// </summary>
    [Theory, MemberData(nameof(OneKeyLost))]
    public void A_key_lost_alone_costs_only_itself(string lost, int expected)
    {
        var progress = new Dictionary<string, int>
        {
            ["ControlType"] = 1, ["LevelsUnlocked"] = 9, ["Lives"] = 2, ["LevelsUnlocked_Medium"] = 4,
            ["LevelsUnlocked_Hard"] = 2, ["Cash"] = 7350, ["CarSelected"] = 3, ["RateIgnore"] = 1,
            ["TutorialCompleted"] = 1, ["DayClaimed"] = 5, ["IsTodayRewardClaimed"] = 1, ["IsReadyToClaimed"] = 0,
        };
        const string ClaimTime = "2026-05-31T12:00:00.0000000+00:00";
        using var world = StartupWorld.Create();
        var store = world.Store();
        foreach (var (key, value) in progress)
            if (key != lost) store.SetInt(key, value);
        if (lost != "LastDRClaimTime") store.SetString("LastDRClaimTime", ClaimTime);

        FirstRunKeys.Apply(world);

        foreach (var (key, value) in progress)
            Assert.True((key == lost ? expected : value) == store.GetInt(key, -1), $"\"{key}\" is {store.GetInt(key, -1)} after \"{lost}\" was lost");
        // The claim time is the trigger of the daily bonus keys, so it is written anew, yet the
        // loop above has checked that "DayClaimed" is still 5. The -1 in its data row is not used,
        // as the key is not in the dictionary.
        if (lost == "LastDRClaimTime")
            Assert.Equal(StartupWorld.Now.ToString("O", CultureInfo.InvariantCulture), store.GetString("LastDRClaimTime"));
        else
            Assert.Equal(ClaimTime, store.GetString("LastDRClaimTime"));
    }

    /// <summary>
    /// A missing flag is stored as 1 and means no tutorial; only a stored 0 starts it, and it stays
    /// 0. Other stored values, such as 2, are left as they are.
    /// </summary>
    [Theory]
    [InlineData(null, false, 1)]
    [InlineData(0, true, 0)]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 2)]
    public void Tutorial_runs_exactly_when_the_stored_flag_is_zero(int? stored, bool expectedTutorial, int expectedStored)
    {
        using var world = StartupWorld.Create();
        if (stored is int s)
            world.Platform.Settings.SetInt("TutorialCompleted", s);

        Assert.Equal(expectedTutorial, FirstRunKeys.ApplyTutorialFlag(world));
        Assert.Equal(expectedStored, world.Platform.Settings.GetInt("TutorialCompleted", -1));
    }

    [Fact]
    public void Daily_bonus_keys_start_on_day_one_with_the_local_time_in_round_trip_form()
    {
        using var world = StartupWorld.Create();

        FirstRunKeys.WriteDailyBonusKeys(world);

        var store = world.Platform.Settings;
        string text = store.GetString("LastDRClaimTime");
        Assert.Equal(StartupWorld.Now.ToString("O", CultureInfo.InvariantCulture), text);
        // Seven fraction digits and a numeric offset are required; a UTC DateTime would end in "Z"
        // and fail here.
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{7}[+-]\d{2}:\d{2}$", text);
        var parsed = DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(StartupWorld.Now, parsed);
        Assert.Equal(1, store.GetInt("DayClaimed"));
        Assert.Equal(0, store.GetInt("IsTodayRewardClaimed", -1));
        Assert.Equal(1, store.GetInt("IsReadyToClaimed"));
    }

    /// <summary>
    /// The claim time alone decides: with it present, even the missing "IsReadyToClaimed" is not
    /// added.
    /// </summary>
    [Fact]
    public void Daily_bonus_keys_are_left_alone_once_a_claim_time_exists()
    {
        using var world = StartupWorld.Create();
        var store = world.Platform.Settings;
        store.SetString("LastDRClaimTime", "2026-05-01T08:00:00.0000000+00:00");
        store.SetInt("DayClaimed", 4);

        FirstRunKeys.WriteDailyBonusKeys(world);

        Assert.Equal("2026-05-01T08:00:00.0000000+00:00", store.GetString("LastDRClaimTime"));
        Assert.Equal(4, store.GetInt("DayClaimed"));
        Assert.False(store.HasKey("IsReadyToClaimed"));
    }
}
