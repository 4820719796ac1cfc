using System.Globalization;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Rewards;
using Parkade.Game.Shared;

namespace Parkade.Game.Level;

// The videos offered on the result panels and their payouts, with the acknowledgement pop-up.
public sealed partial class GameManager
{
    public const string SkippedMessage = "you have Skipped Current Failed level";

    /// <summary>The reward needle that became active last (the completion panel's, or free mode's).</summary>
    public UI_NeedleRotator? UI_Needle;

    public void WatchVideoForDoubleCoins()
    {
        _globalVaribles.rewardNumber = (int)RewardCode.LevelCoinsMultiplied;
        // The needle stops whether or not a video follows.
        if (UI_Needle != null) RewardXOnVideo = UI_Needle.StopNeedle();
        World.Registry.Get<AdsManager>()?.ShowRewarded_Primary_SecondaryElsePrimary();
    }

    public void WatchRewardedVideo()
    {
        _globalVaribles.rewardNumber = (int)RewardCode.SkipLevel;
        World.Registry.Get<AdsManager>()?.ShowRewarded_Primary_SecondaryElsePrimary();
    }

    /// <summary>Payout of code 1: the failed level counts as completed and the next one opens.</summary>
    public void TakeRewared()
    {
        var analytics = World.Registry.Get<Game_Analytics>();
        analytics?.LevelStartEvent(LevelName());
        FailPanel?.SetActive(false);
        // A skipped level pays nothing: the panel says so and offers no multiple of coins never paid.
        reward = 0;
        if (CashEarned != null) CashEarned.Value = "0";
        CompletePanel?.SetActive(true);
        UI_Needle?.GameObject.SetActive(false);
        fail_nextbtn?.SetActive(true);
        fail_Restartbtn?.SetActive(false);
        SkipLevel_btn?.SetActive(false);
        analytics?.LevelCompleteEvent(LevelName());
        if (mode.HasLevels()) RaiseUnlocked(mode.UnlockKey());
        ShowRewardAcknowledgment(SkippedMessage);
    }

    /// <summary>Payout of code 2: the level's reward times the needle's multiplier, on top of what completion paid.</summary>
    public void GetDoubleCoins()
    {
        int amount = reward * RewardXOnVideo;
        var shown = amount.ToString(CultureInfo.InvariantCulture);
        if (CashEarned != null) CashEarned.Value = shown;
        UI_Needle?.RewardRecieve(amount);
        Wallet.Of(World).Add(amount);
        ShowRewardAcknowledgment(EarnedMessage(amount));
    }

    public static string EarnedMessage(int amount) =>
        "you have Earned <color='orange'>" + amount.ToString(CultureInfo.InvariantCulture) + "</color> More Coins";

    public void ShowRewardAcknowledgment(string Reward)
    {
        CongratesCanvas?.SetActive(true);
        if (RewardText != null) RewardText.Value = Reward;
    }
}
