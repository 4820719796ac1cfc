using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Game.Shared;

namespace Parkade.Game.Rewards;

/// <summary>
/// Reads the four stored keys of the daily bonus (owned by <see cref="DailyBonusState"/>) and mends what start-up would never have written:
/// a day outside 1 to 8 becomes the nearest valid day, a flag outside 0 and 1 the nearest of those,
/// and a claim time that is missing or not a round-trip date-time makes the current day due now. What
/// was mended is written back and told in one log line; the coin balance is never touched.
/// </summary>
public static class DailyBonusKeys
{
    public readonly record struct State(int Day, int IsTodayRewardClaimed, int IsReadyToClaimed, DateTime LastCheckpoint);

    public static State Read(World world)
    {
        var store = world.Platform.Settings;
        var bonus = DailyBonusState.Of(world);
        var mended = new List<string>();

        int day = store.GetInt(PrefKeys.DayClaimed);
        if (!store.HasKey(PrefKeys.DayClaimed) || day < 1 || day > DailyRewards.Finished)
        {
            int valid = Math.Clamp(day, 1, DailyRewards.Finished);
            mended.Add(store.HasKey(PrefKeys.DayClaimed) ? $"\"DayClaimed\" {day} is outside 1 to {DailyRewards.Finished}, now {valid}" : $"\"DayClaimed\" was missing, now {valid}");
            day = valid;
            bonus.Day.Set(day);
        }

        int claimed = Flag(bonus.TodayClaimed, mended);
        int ready = Flag(bonus.ReadyToClaim, mended);

        var text = store.GetString(PrefKeys.LastDRClaimTime);
        if (!TryParse(text, out var last))
        {
            last = world.Platform.Clock.Now;
            // A key stored as a number reads as no text: show the number.
            string shown = text.Length > 0 ? $"\"{Shorten(text)}\"" : store.GetInt(PrefKeys.LastDRClaimTime).ToString(CultureInfo.InvariantCulture);
            mended.Add(!store.HasKey(PrefKeys.LastDRClaimTime)
                ? "\"LastDRClaimTime\" was missing, so the day's reward is due now"
                : $"\"LastDRClaimTime\" {shown} is not a round-trip date-time, so the day's reward is due now");
            bonus.SetNextDue(last);
        }

        if (mended.Count > 0) world.Platform.Log.Log("Daily bonus: " + string.Join("; ", mended) + ".");
        return new State(day, claimed, ready, last);
    }

    public static string Format(DateTime time) => DailyBonusState.Format(time);

    public static bool TryParse(string text, out DateTime time) => DailyBonusState.TryParse(text, out time);

    private static int Flag(StoredInt flag, List<string> mended)
    {
        int value = flag.Value;
        if (value is 0 or 1) return value;
        int valid = Math.Clamp(value, 0, 1);
        mended.Add($"\"{flag.Key}\" {value} is not 0 or 1, now {valid}");
        flag.Set(valid);
        return valid;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
