namespace Parkade.Game.Rewards;

/// <summary>What each day of the daily bonus pays and says.</summary>
public static class DailyRewards
{
    public const int Days = 7;

    /// <summary>"DayClaimed" once all seven days are claimed.</summary>
    public const int Finished = Days + 1;

    /// <summary>The car that day 7 unlocks (its index in the car list).</summary>
    public const int CarIndex = 2;

    /// <summary>The wait after a claim in test mode, instead of a day.</summary>
    public static readonly TimeSpan TestWait = TimeSpan.FromSeconds(10);

    public static readonly TimeSpan Wait = TimeSpan.FromDays(1);

    private static readonly int[] CoinsByDay = [1000, 2000, 3000, 5000, 7000, 10000];

    /// <summary>Coins of day 1 to 6; 0 for day 7 (a car) and any other day.</summary>
    public static int Coins(int day) => day >= 1 && day <= CoinsByDay.Length ? CoinsByDay[day - 1] : 0;

    // Day 7's car by its name: "Car 2" was its index, which no player ever sees.
    public static string Acknowledgement(int day) => day == Days
        ? $"you have succesfully unlocked <color='orange'>{CarName}</color>"
        : $"you have claimed <color='orange'>{Coins(day)} COINS</color>";

    /// <summary>The name of day 7's car, as the garage shows it.</summary>
    public static string CarName => Content.Cars.CarDefinitions.All[CarIndex].Name;

    public static string EventName(int day) => "DR_Day" + day;

    /// <summary>
    /// The countdown as the slots show it: hours, minutes, seconds of the wait, two digits each at the
    /// least. The hours are all of them: with the clock set back a wait can be longer than a day, and
    /// 30 hours left once read 06:00:00.
    /// </summary>
    public static string Countdown(TimeSpan remaining) => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "{0:D2}:{1:D2}:{2:D2}", Math.Max(0, (int)remaining.TotalHours), remaining.Minutes, remaining.Seconds);
}
