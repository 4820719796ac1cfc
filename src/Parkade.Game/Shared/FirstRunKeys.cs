using Parkade.Engine.Core;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Shared;

/// <summary>
/// The order of the launch-time writes of the stored keys. Each key's first-run value and rule
/// belong to its owner (<see cref="StoredValue{T}.WriteFirstRun"/>, guarded so a later launch never
/// resets progress); this only calls them in the order a new player's store has always been
/// written. The splash runs the three parts around its own steps; a start that skips the splash
/// runs <see cref="Apply"/>.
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
        ControlChoice.Of(world).Stored.WriteFirstRun();
        var unlocks = LevelUnlocks.Of(world);
        unlocks.Easy.WriteFirstRun();
        // For this run only: neither stored nor written into the shared record.
        if (StartingLives.Of(world).ApplyAtLaunch() && world.Platform.Device.SystemMemoryMB > FirstRunHighQualityAboveMB)
            world.Rendering.Quality = RenderQuality.High;
        // A Medium key dropped as unreadable must not close Hard again.
        if (unlocks.Medium.WriteFirstRun())
            unlocks.Hard.WriteFirstRun();
        var wallet = Wallet.Of(world);
        if (!wallet.IsStored)
        {
            wallet.Set(Wallet.FirstRunBalance);
            // A "Cash" dropped as unreadable must not take the chosen car with it.
            if (!store.HasKey(PrefKeys.CarSelected))
                SelectedCar.Of(world).Select(SelectedCar.FirstRunCar);
        }
        RatingPrompt.Of(world).Ignored.WriteFirstRun();
    }

    /// <summary>Tutorial mode exactly when "TutorialCompleted" holds 0; a missing key is written as 1 (done).</summary>
    public static bool ApplyTutorialFlag(World world) => TutorialProgress.Of(world).ApplyAtLaunch();

    /// <summary>
    /// On the very first launch the daily bonus offers day 1 at once. A claim time dropped as
    /// unreadable is written again but takes nothing else with it: the day reached stays, so no
    /// day's reward is paid twice.
    /// </summary>
    public static void WriteDailyBonusKeys(World world) => DailyBonusState.Of(world).WriteFirstRun();
}
