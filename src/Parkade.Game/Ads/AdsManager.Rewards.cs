using Parkade.Game.Garage;
using Parkade.Game.Level;
using Parkade.Game.Menus;
using Parkade.Game.Shared;

namespace Parkade.Game.Ads;

// The payout of an earned reward, on the main thread, by the code the requester stored.
public sealed partial class AdsManager
{
    /// <summary>
    /// Pays the reward of the shared record's <c>rewardNumber</c> on the current instance of its
    /// manager and sends the code's event. A code whose manager is not in the running scene (the player
    /// left it while the video played) pays nothing and sends nothing; neither does an unknown code.
    /// What it pays is on disk when it returns.
    /// </summary>
    public void DelayedReward()
    {
        var code = (RewardCode)_globalVaribles.rewardNumber;
        bool paid;
        // Everything one payout stores (coins, unlocks, a car's videos in the car data file) is one commit.
        using (World.Platform.Settings.Batch())
            paid = Pay(code);
        if (!paid) return;
        var name = RewardEvents.Of(code);
        if (name != null) World.Registry.Get<Game_Analytics>()?.SendCustomEvent(name);
    }

    private bool Pay(RewardCode code)
    {
        var registry = World.Registry;
        switch (code)
        {
            case RewardCode.SkipLevel:
                return Run(registry.Get<GameManager>(), static gm => gm.TakeRewared(), code);
            case RewardCode.LevelCoinsMultiplied:
                return Run(registry.Get<GameManager>(), static gm => gm.GetDoubleCoins(), code);
            case RewardCode.MenuFreeCoins:
                return Run(registry.Get<MenuManager>(), static m => m.GetFreeCoins_menu(), code);
            case RewardCode.GarageFreeCoins:
                return Run(registry.Get<GarageManager>(), static g => g.GetFreeCoins_garage(), code);
            case RewardCode.FreeModeCoinsMultiplied:
                return Run(registry.Get<GameManager>()?._freeMode, static f => f.GetDoubleCoinReward(), code);
            case RewardCode.FreeModeOpened:
                return Run(registry.Get<LevelManager>(), static l => l.GetRewardofVideo_playFreeMode(), code);
            case RewardCode.CarVideo:
                if (OnAdSuccess.Count == 0) return false;
                // Subscribers take themselves off while they are called.
                foreach (var callback in OnAdSuccess.ToArray()) callback();
                return true;
            case RewardCode.Respawn:
                return Run(registry.Get<GameManager>(), static gm => gm.RespawnPlayer(), code);
            default:
                return false;
        }
    }

    private bool Run<T>(T? manager, Action<T> payout, RewardCode code) where T : class
    {
        if (manager == null || manager is Engine.Core.Component { IsDestroyed: true })
        {
            World.Platform.Log.Log($"AdsManager.DelayedReward: reward {(int)code} ({code}) was earned but no {typeof(T).Name} is running to pay it; nothing is paid.");
            return false;
        }
        payout(manager);
        return true;
    }
}

/// <summary>The analytics event sent after each reward code's payout.</summary>
public static class RewardEvents
{
    public const string SkipLevel = "RV_SkipLevel";
    public const string XCoins = "RV_XCoins";
    public const string MenuFreeCoins = "RV_MM_FreeCoins";
    public const string GarageFreeCoins = "RV_Garage_FreeCoins";
    public const string FreeModeUnlocked = "RV_FreeMode";
    public const string PlayFreeMode = "RV_PlayFreeMode";
    public const string Respawn = "RV_RespawnPlayer";

    public static string? Of(RewardCode code) => code switch
    {
        RewardCode.SkipLevel => SkipLevel,
        RewardCode.LevelCoinsMultiplied or RewardCode.FreeModeCoinsMultiplied => XCoins,
        RewardCode.MenuFreeCoins => MenuFreeCoins,
        RewardCode.GarageFreeCoins => GarageFreeCoins,
        // The car videos share the free-mode event's name.
        RewardCode.FreeModeOpened or RewardCode.CarVideo => PlayFreeMode,
        RewardCode.Respawn => Respawn,
        _ => null,
    };
}
