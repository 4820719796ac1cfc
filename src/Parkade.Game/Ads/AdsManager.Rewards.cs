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
        World.Registry.Get<Game_Analytics>()?.SendCustomEvent(RewardPayouts.Find(code)!.Event);
    }

    private bool Pay(RewardCode code) => RewardPayouts.Find(code) is { } payout && payout.Pay(this, code);

    /// <summary>Tells every car video waiting for this one; false when none is.</summary>
    internal bool PayCarVideo()
    {
        if (OnAdSuccess.Count == 0) return false;
        // Subscribers take themselves off while they are called.
        foreach (var callback in OnAdSuccess.ToArray()) callback();
        return true;
    }

    /// <summary>
    /// The code's reward paid by the running <paramref name="manager"/>; false (and a note in the log)
    /// when none is running to pay it.
    /// </summary>
    internal bool Run<T>(T? manager, Action<T> payout, RewardCode code) where T : class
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

/// <summary>The analytics event names sent after the reward codes' payouts (see <see cref="RewardPayouts"/>).</summary>
public static class RewardEvents
{
    public const string SkipLevel = "RV_SkipLevel";
    public const string XCoins = "RV_XCoins";
    public const string MenuFreeCoins = "RV_MM_FreeCoins";
    public const string GarageFreeCoins = "RV_Garage_FreeCoins";
    public const string FreeModeUnlocked = "RV_FreeMode";
    public const string PlayFreeMode = "RV_PlayFreeMode";
    public const string Respawn = "RV_RespawnPlayer";

    public static string? Of(RewardCode code) => RewardPayouts.Find(code)?.Event;
}
