using System.Globalization;
using Parkade.Game.Ads;
using Parkade.Game.Audio;
using Parkade.Game.Shared;

namespace Parkade.Game.FreeMode;

// The end of the run: the panel, the best score, the coins and the video that multiplies them.
public sealed partial class FreeMode
{
    public const int CoinsPerCheckpoint = 100;
    public const string TimeUpTitle = "Time Up";
    public const string CrashedTitle = "Crashed";

    /// <summary>Ends the run with the title <paramref name="s"/>; a run ends once, whatever ends it first.</summary>
    public void TimeElapsed(string s)
    {
        // A crash while the run is shown (Show me) ends nothing.
        if (isTimeUp || Level.UncountedRun.IsOn(World)) return;
        isTimeUp = true;
        if (PanelTitle != null) PanelTitle.Value = s;

        var audio = World.Registry.Get<AudioManager>();
        if (audio != null)
        {
            audio.MusicTurnOnOff(true);
            audio.RaiseMusic();
            audio.EngineTurnOnOff(false);
            audio.ToggleReverseClick(false);
        }

        var record = Record;
        if (score > record.HighScore)
        {
            World.Platform.Settings.SetInt(PrefKeys.HighScore, score);
            record.HighScore = score;
        }
        if (HighScore != null) HighScore.Value = record.HighScore.ToString(CultureInfo.InvariantCulture);
        if (YourScore != null) YourScore.Value = score.ToString(CultureInfo.InvariantCulture);

        // Every run pays: an empty one counts as one checkpoint.
        if (score == 0) score = 1;
        reward = score * CoinsPerCheckpoint;
        if (CoinRewarded != null) CoinRewarded.Value = reward.ToString(CultureInfo.InvariantCulture);

        CompletePanel?.SetActive(true);
        Wallet.Of(World).Add(reward);

        var body = Car?.RBody;
        if (body != null) body.IsKinematic = true;

        World.Registry.Get<Game_Analytics>()?.SendEventWithParam("FreeMode", "score", score, "clocksCollected", clocksCollected);
        var ads = World.Registry.Get<AdsManager>();
        ads?.ShowLargeBanner();
        ads?.Show_Primary_Secondary();
    }

    /// <summary>The needle's video button: the needle stops and its zone sets the multiplier.</summary>
    public void WatchVideoForDoubleCoin()
    {
        Record.rewardNumber = (int)RewardCode.FreeModeCoinsMultiplied;
        if (UI_Needle != null) RewardXOnVideo = UI_Needle.StopNeedle();
        World.Registry.Get<AdsManager>()?.ShowRewarded_Primary_SecondaryElsePrimary();
    }

    /// <summary>Payout of that video: the run's coins once more, times the needle's multiplier.</summary>
    public void GetDoubleCoinReward()
    {
        int amount = RewardXOnVideo * reward;
        if (CoinRewarded != null) CoinRewarded.Value = amount.ToString(CultureInfo.InvariantCulture);
        UI_Needle?.RewardRecieve(amount);
        Wallet.Of(World).Add(amount);
        World.Registry.Get<Level.GameManager>()?.ShowRewardAcknowledgment(Level.GameManager.EarnedMessage(amount));
    }
}
