using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Level;
using Parkade.Game.Shared;

namespace Parkade.Game.Rewards;

/// <summary>
/// The swinging needle of a result panel: it sweeps a half-dial of ×2, ×3 and ×5 zones at a new random
/// pace after every turn; the collect button stops it and the zone under it is the multiplier of the
/// video reward. The step is per frame, whatever the frame's length, so a sweep takes 21 to 94 frames.
/// </summary>
public sealed class UI_NeedleRotator : Component
{
    /// <summary>Beyond these the needle turns back.</summary>
    public const float TurnLow = 0.03f, TurnHigh = 0.97f;
    public const float PaceMin = 1f, PaceMax = 4.5f;
    public const float FiveZone = 10f, ThreeZone = 40f;
    public const string EarnedSuffix = " Coins Earned";
    public const string EarnedEvent = "SpinWheelRewardedVideo";

    /// <summary>The needle; turned about the axis facing the viewer (positive turns it clockwise).</summary>
    public Image? Needle;
    public Text? ButtonText;
    public Text? X2_CoinsText_1, X2_CoinsText_2;
    public Text? X3_CoinsText_1, X3_CoinsText_2;
    public Text? X5_CoinsText;
    public GameObject? CollectButton;
    public GameObject? RecieveButton;
    /// <summary>Shown while the needle stands stopped without a payout, to let it swing again.</summary>
    public GameObject? StartAgainButton;
    public float RotVal;
    public float time;
    public float dir;
    public int basicReward;
    public bool isStopped;

    protected override void OnEnable()
    {
        var gm = World.Registry.Get<GameManager>();
        if (gm != null) gm.UI_Needle = this;
        RecieveButton?.SetActive(false);
        StartAgainButton?.SetActive(false);
        CollectButton?.SetActive(World.Registry.Get<AdsManager>()?.isRewardedAvailable() ?? false);

        basicReward = BasicReward(gm);
        SetLabel(X2_CoinsText_1, 2);
        SetLabel(X2_CoinsText_2, 2);
        SetLabel(X3_CoinsText_1, 3);
        SetLabel(X3_CoinsText_2, 3);
        SetLabel(X5_CoinsText, 5);
    }

    /// <summary>What the video pays times one: the run's coins in free mode, the level's reward otherwise.</summary>
    private int BasicReward(GameManager? gm)
    {
        if (gm == null) return 0;
        if (SharedRecord.Of(World).Mode == GlobalVaribles.Modes.Arcade)
            return gm._freeMode?.reward ?? 0;
        return gm.reward;
    }

    private void SetLabel(Text? label, int multiplier)
    {
        if (label != null) label.Value = (basicReward * multiplier).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (isStopped) return;
        time += dir;
        if (time < TurnLow) dir = World.Platform.Random.Range(PaceMin, PaceMax) / 100f;
        else if (time > TurnHigh) dir = -World.Platform.Random.Range(PaceMin, PaceMax) / 100f;
        RotVal = time * 180f - 90f;
        if (Needle != null) Needle.Rotation = RotVal;
    }

    /// <summary>Stops the needle; the multiplier of the zone under it.</summary>
    public int StopNeedle()
    {
        isStopped = true;
        StartAgainButton?.SetActive(true);
        return MultiplierAt(RotVal);
    }

    public static int MultiplierAt(float degrees)
    {
        float a = MathF.Abs(degrees);
        if (a <= FiveZone) return 5;
        if (a <= ThreeZone) return 3;
        return 2;
    }

    public void RewardRecieve(int reward)
    {
        CollectButton?.SetActive(false);
        StartAgainButton?.SetActive(false);
        RecieveButton?.SetActive(true);
        if (ButtonText != null) ButtonText.Value = reward.ToString(CultureInfo.InvariantCulture) + EarnedSuffix;
        World.Registry.Get<Game_Analytics>()?.SendCustomEvent(EarnedEvent);
    }

    public void StartAgainNeedle()
    {
        isStopped = false;
        StartAgainButton?.SetActive(false);
    }
}
