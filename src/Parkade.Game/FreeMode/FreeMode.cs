using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Level;
using Parkade.Game.Rewards;
using Parkade.Game.Shared;

namespace Parkade.Game.FreeMode;

/// <summary>The timed checkpoint run; for now what the level set-up reads and the video on its end panel.</summary>
public sealed class FreeMode : Component
{
    public Transform? startpoint;
    public int score;
    /// <summary>Coins the run earned.</summary>
    public int reward;
    /// <summary>Multiplier of the video reward, from the needle.</summary>
    public int RewardXOnVideo = 2;
    public Text? CoinRewarded;
    public UI_NeedleRotator? UI_Needle;

    public void WatchVideoForDoubleCoin()
    {
        SharedRecord.Of(World).rewardNumber = (int)RewardCode.FreeModeCoinsMultiplied;
        if (UI_Needle != null) RewardXOnVideo = UI_Needle.StopNeedle();
        World.Registry.Get<AdsManager>()?.ShowRewarded_Primary_SecondaryElsePrimary();
    }

    /// <summary>Payout of code 5: the run's reward times the needle's multiplier.</summary>
    public void GetDoubleCoinReward()
    {
        int amount = RewardXOnVideo * reward;
        if (CoinRewarded != null) CoinRewarded.Value = amount.ToString(CultureInfo.InvariantCulture);
        UI_Needle?.RewardRecieve(amount);
        Wallet.Of(World).Add(amount);
        World.Registry.Get<GameManager>()?.ShowRewardAcknowledgment(GameManager.EarnedMessage(amount));
    }
}
