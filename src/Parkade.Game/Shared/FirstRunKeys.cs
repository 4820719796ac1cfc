using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Shared;

/// <summary>
/// The launch-time writes of the stored keys, each guarded by its trigger so a later launch never
/// resets progress. The splash runs the three parts around its own steps; a start that skips the
/// splash runs <see cref="Apply"/>.
/// </summary>
public static class FirstRunKeys
{
    /// <summary>Above this much memory a store without "Lives" plays its first run at the highest quality.</summary>
    public const int FirstRunHighQualityAboveMB = 2500;

    /// <summary>All launch-time writes in their order; returns the tutorial flag.</summary>
    public static bool Apply(World world)
    {
        WriteProgressKeys(world);
        bool isTutorial = ApplyTutorialFlag(world);
        WriteDailyBonusKeys(world);
        return isTutorial;
    }

    /// <summary>Controls, unlocks, lives, coins and the rating opt-out, in that order.</summary>
    public static void WriteProgressKeys(World world)
    {
        var store = world.Platform.Settings;
        if (!store.HasKey(PrefKeys.ControlType))
            store.SetInt(PrefKeys.ControlType, 0);
        if (!store.HasKey(PrefKeys.LevelsUnlocked))
            store.SetInt(PrefKeys.LevelsUnlocked, 1);
        if (!store.HasKey(PrefKeys.Lives))
        {
            store.SetInt(PrefKeys.Lives, 2);
            // For this run only: neither stored nor written into the shared record.
            if (world.Platform.Device.SystemMemoryMB > FirstRunHighQualityAboveMB)
                world.Rendering.Quality = RenderQuality.High;
        }
        else if (store.GetInt(PrefKeys.Lives) == 1)
        {
            store.SetInt(PrefKeys.Lives, 2);
        }
        if (!store.HasKey(PrefKeys.LevelsUnlocked_Medium))
        {
            store.SetInt(PrefKeys.LevelsUnlocked_Medium, 0);
            // A Medium key dropped as unreadable must not close Hard again.
            IntIfMissing(store, PrefKeys.LevelsUnlocked_Hard, 0);
        }
        var wallet = Wallet.Of(world);
        if (!wallet.IsStored)
        {
            wallet.Set(Wallet.FirstRunBalance);
            // A "Cash" dropped as unreadable must not take the chosen car with it.
            if (!store.HasKey(PrefKeys.CarSelected))
                SelectedCar.Of(world).Select(SelectedCar.FirstRunCar);
        }
        if (!store.HasKey(PrefKeys.RateIgnore))
            store.SetInt(PrefKeys.RateIgnore, 0);
    }

    /// <summary>Tutorial mode exactly when "TutorialCompleted" holds 0; a missing key is written as 1 (done).</summary>
    public static bool ApplyTutorialFlag(World world)
    {
        var store = world.Platform.Settings;
        if (store.HasKey(PrefKeys.TutorialCompleted))
            return store.GetInt(PrefKeys.TutorialCompleted) == 0;
        store.SetInt(PrefKeys.TutorialCompleted, 1);
        return false;
    }

    /// <summary>
    /// On the very first launch the daily bonus offers day 1 at once. A claim time dropped as
    /// unreadable is written again but takes nothing else with it: the day reached stays, so no
    /// day's reward is paid twice.
    /// </summary>
    public static void WriteDailyBonusKeys(World world)
    {
        var store = world.Platform.Settings;
        if (store.HasKey(PrefKeys.LastDRClaimTime))
            return;
        store.SetString(PrefKeys.LastDRClaimTime, world.Platform.Clock.Now.ToString("O", CultureInfo.InvariantCulture));
        IntIfMissing(store, PrefKeys.DayClaimed, 1);
        IntIfMissing(store, PrefKeys.IsTodayRewardClaimed, 0);
        IntIfMissing(store, PrefKeys.IsReadyToClaimed, 1);
    }

    private static void IntIfMissing(Parkade.Engine.Platform.ISettingsStore store, string key, int value)
    {
        if (!store.HasKey(key)) store.SetInt(key, value);
    }
}
