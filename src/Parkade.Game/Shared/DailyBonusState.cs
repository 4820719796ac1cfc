using System.Globalization;
using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>
/// The daily bonus's four stored keys, one per world: the day reached ("DayClaimed", 1 to 8), whether
/// that day's reward was taken ("IsTodayRewardClaimed") and is due ("IsReadyToClaimed"), and when the
/// next one falls due ("LastDRClaimTime", a round-trip date-time). The bonus panel writes them as it
/// counts down and pays; the start-up check mends them; a new player gets day 1, due at once.
/// </summary>
public sealed class DailyBonusState
{
    private readonly World _world;

    private DailyBonusState(World world)
    {
        _world = world;
        var store = world.Platform.Settings;
        Day = new StoredInt(store, PrefKeys.DayClaimed, 0, firstRun: 1);
        TodayClaimed = new StoredInt(store, PrefKeys.IsTodayRewardClaimed, 0, firstRun: 0);
        ReadyToClaim = new StoredInt(store, PrefKeys.IsReadyToClaimed, 0, firstRun: 1);
        NextDue = new StoredString(store, PrefKeys.LastDRClaimTime);
    }

    /// <summary>The state of <paramref name="world"/>, made on first use.</summary>
    public static DailyBonusState Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(world, static w => new DailyBonusState(w));
    }

    public StoredInt Day { get; }

    public StoredInt TodayClaimed { get; }

    public StoredInt ReadyToClaim { get; }

    /// <summary>The claim time as stored; read it with <see cref="TryParse"/>.</summary>
    public StoredString NextDue { get; }

    /// <summary>Stores the time the next reward falls due.</summary>
    public void SetNextDue(DateTime time) => NextDue.Set(Format(time));

    /// <summary>
    /// On the very first launch the daily bonus offers day 1 at once. A claim time dropped as
    /// unreadable is written again but takes nothing else with it: the day reached stays, so no
    /// day's reward is paid twice.
    /// </summary>
    public void WriteFirstRun()
    {
        if (NextDue.IsStored) return;
        SetNextDue(_world.Platform.Clock.Now);
        Day.WriteFirstRun();
        TodayClaimed.WriteFirstRun();
        ReadyToClaim.WriteFirstRun();
    }

    public static string Format(DateTime time) => time.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>A round-trip date-time in local time (one written with an offset or "Z" is converted).</summary>
    public static bool TryParse(string text, out DateTime time)
    {
        if (!DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time)) return false;
        time = time.Kind switch
        {
            DateTimeKind.Utc => time.ToLocalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(time, DateTimeKind.Local),
            _ => time,
        };
        return true;
    }
}
