using Parkade.Game.Garage;
using Parkade.Game.Level;
using Parkade.Game.Menus;
using Parkade.Game.Shared;

namespace Parkade.Game.Ads;

/// <summary>What a reward code pays once its video is watched, and the analytics event sent after.</summary>
/// <param name="Pay">Pays through the running manager of the code; false when none is running (nothing is paid).</param>
public sealed record RewardPayout(RewardCode Code, string Event, Func<AdsManager, RewardCode, bool> Pay);

/// <summary>
/// The one table of reward payouts. A new reward is a value of <see cref="RewardCode"/> (its integer
/// is what the record keeps while the video plays) and one entry here naming its payout and its event.
/// </summary>
public static class RewardPayouts
{
    public static readonly IReadOnlyList<RewardPayout> All =
    [
        new(RewardCode.SkipLevel, RewardEvents.SkipLevel,
            By(static w => w.Registry.Get<GameManager>(), static gm => gm.TakeRewared())),
        new(RewardCode.LevelCoinsMultiplied, RewardEvents.XCoins,
            By(static w => w.Registry.Get<GameManager>(), static gm => gm.GetDoubleCoins())),
        new(RewardCode.MenuFreeCoins, RewardEvents.MenuFreeCoins,
            By(static w => w.Registry.Get<MenuManager>(), static m => m.GetFreeCoins_menu())),
        new(RewardCode.GarageFreeCoins, RewardEvents.GarageFreeCoins,
            By(static w => w.Registry.Get<GarageManager>(), static g => g.GetFreeCoins_garage())),
        new(RewardCode.FreeModeCoinsMultiplied, RewardEvents.XCoins,
            By(static w => w.Registry.Get<GameManager>()?._freeMode, static f => f.GetDoubleCoinReward())),
        new(RewardCode.FreeModeOpened, RewardEvents.PlayFreeMode,
            By(static w => w.Registry.Get<LevelManager>(), static l => l.GetRewardofVideo_playFreeMode())),
        // The car videos share the free-mode event's name; whoever asked for the video is told.
        new(RewardCode.CarVideo, RewardEvents.PlayFreeMode, static (a, _) => a.PayCarVideo()),
        new(RewardCode.Respawn, RewardEvents.Respawn,
            By(static w => w.Registry.Get<GameManager>(), static gm => gm.RespawnPlayer())),
    ];

    /// <summary>A payout by the manager of the running scene that <paramref name="manager"/> finds.</summary>
    private static Func<AdsManager, RewardCode, bool> By<T>(Func<Engine.Core.World, T?> manager, Action<T> payout) where T : class =>
        (ads, code) => ads.Run(manager(ads.World), payout, code);

    /// <summary>The payout of <paramref name="code"/>, or null for a code that pays nothing (<see cref="RewardCode.None"/>, an unknown value).</summary>
    public static RewardPayout? Find(RewardCode code)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i].Code == code) return All[i];
        return null;
    }
}
