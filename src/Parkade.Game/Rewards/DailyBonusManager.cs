using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Audio;
using Parkade.Game.Menus;
using Parkade.Game.Shared;

namespace Parkade.Game.Rewards;

/// <summary>
/// The daily bonus panel of the main menu: seven day slots, the current day's reward claimable once
/// it is due, then a wait of a day (10 s in test mode) to the next. Everything it knows is mirrored in
/// the stored keys; the device's local clock is its only time source. After day 7 it never opens again.
/// </summary>
public sealed class DailyBonusManager : Component
{
    public DR_States[] Days = [];
    public int day;
    public Text? TimerTxt;
    public DateTime lastcheckpoint;
    public int isRewardClaimed;
    public int isReadyToClaimed;

    private bool _started;

    /// <summary>The world's panel, for callers with no world at hand; code with a world asks its registry.</summary>
    public static DailyBonusManager? Instance => World.Current?.Registry.Get<DailyBonusManager>();

    private DateTime Now => World.Platform.Clock.Now;

    protected override void Awake() => World.Registry.Register(this);

    protected override void OnDestroy() => World.Registry.Unregister(this);

    protected override void OnEnable()
    {
        var state = DailyBonusKeys.Read(World);
        day = state.Day;
        if (SharedRecord.Of(World).IsTutorial || day > DailyRewards.Days) GameObject.SetActive(false);
        isRewardClaimed = state.IsTodayRewardClaimed;
        isReadyToClaimed = state.IsReadyToClaimed;
        if (day <= DailyRewards.Days) TimerTxt = SlotTimer(day);
        lastcheckpoint = state.LastCheckpoint;
        CheckTimerforDailyReward();
    }

    protected override void Start()
    {
        _started = true;
        // Open at the menu's start only while a reward is due.
        if (lastcheckpoint - Now > TimeSpan.Zero) GameObject.SetActive(false);
    }

    protected override void OnDisable() => CancelInvoke(CheckTimerforDailyReward);

    /// <summary>True once the panel has started (it pops up by itself only on its first start).</summary>
    public bool HasStarted => _started;

    public void CheckTimerforDailyReward()
    {
        var remaining = lastcheckpoint - Now;
        if (remaining > TimeSpan.Zero)
        {
            if (isReadyToClaimed == 1)
            {
                isReadyToClaimed = 0;
                DailyBonusState.Of(World).ReadyToClaim.Set(0);
            }
            if (TimerTxt != null) TimerTxt.Value = DailyRewards.Countdown(remaining);
            // One tick pending at a time, however often the check runs.
            CancelInvoke(CheckTimerforDailyReward);
            if (GameObject.ActiveInHierarchy) Invoke(CheckTimerforDailyReward, 1f);
        }
        else if (isReadyToClaimed == 0)
        {
            isReadyToClaimed = 1;
            DailyBonusState.Of(World).ReadyToClaim.Set(1);
            isRewardClaimed = 0;
            DailyBonusState.Of(World).TodayClaimed.Set(0);
        }
        CheckReward();
    }

    public void CheckReward()
    {
        for (int i = 0; i < Days.Length; i++)
        {
            var slot = Days[i];
            slot.Claimed?.SetActive(false);
            slot.ReadyToClaim?.SetActive(false);
            slot.ToBeClaimed?.SetActive(false);
            // Only the current day's countdown shows, whatever an earlier day's slot last showed.
            if (slot.Timer != null && slot.Timer != TimerTxt) slot.Timer.GameObject.SetActive(false);
            if (i < day - 1)
            {
                slot.Claimed?.SetActive(true);
            }
            else if (i > day - 1)
            {
                slot.ToBeClaimed?.SetActive(true);
            }
            else if (isReadyToClaimed == 1)
            {
                if (isRewardClaimed != 0) slot.Claimed?.SetActive(true);
                else slot.ReadyToClaim?.SetActive(true);
                TimerTxt?.GameObject.SetActive(false);
            }
            else
            {
                slot.ToBeClaimed?.SetActive(true);
                TimerTxt?.GameObject.SetActive(true);
            }
        }
    }

    /// <summary>The claim button of a slot: pays the day's reward once, if that day's reward is due.</summary>
    public void ClaimReward(int index)
    {
        // Only a due reward of the current day pays: a second click in the same frame, a click while
        // the slot changes, or a stale button of another day finds nothing due and pays nothing.
        if (index != day || isReadyToClaimed != 1 || isRewardClaimed != 0 || day > DailyRewards.Days) return;
        World.Registry.Get<MenuSounds>()?.PlayButtonClick();

        var store = World.Platform.Settings;
        var bonus = DailyBonusState.Of(World);
        // The day, the claim time and the reward (coins, or day 7's car in the car data file) are one
        // commit, saved at once: a run killed right after the claim neither loses the reward nor can
        // claim it again, and one killed during it has claimed nothing.
        using (store.Batch())
        {
            isRewardClaimed = 1;
            bonus.TodayClaimed.Set(1);
            isReadyToClaimed = 0;
            bonus.ReadyToClaim.Set(0);
            day += 1;
            bonus.Day.Set(day);
            if (day <= DailyRewards.Days) TimerTxt = SlotTimer(day);

            var ads = World.Registry.Get<AdsManager>();
            lastcheckpoint = Now + (ads != null && ads.IsTestAds ? DailyRewards.TestWait : DailyRewards.Wait);
            bonus.SetNextDue(lastcheckpoint);

            CheckTimerforDailyReward();
            PopClaimed(index);
            GiveReward(index);
        }
    }

    private void GiveReward(int index)
    {
        var menu = World.Registry.Get<MenuManager>();
        var analytics = World.Registry.Get<Game_Analytics>();
        if (index >= 1 && index < DailyRewards.Days)
        {
            Wallet.Of(World).Add(DailyRewards.Coins(index));
            menu?.UpdateCash();
            menu?.ShowRewardAcknowledgment(DailyRewards.Acknowledgement(index));
            analytics?.SendCustomEvent(DailyRewards.EventName(index));
        }
        else if (index == DailyRewards.Days)
        {
            var cars = AllCarsDataSO.Of(World)._CarData;
            if (cars.Length > DailyRewards.CarIndex) cars[DailyRewards.CarIndex].IsUnlocked = true;
            else World.Platform.Log.Log($"DailyBonusManager on '{GameObject.Path}': the car list has {cars.Length} cars, so car {DailyRewards.CarIndex} cannot be unlocked.");
            World.Registry.Get<JSON_Manager>()?.SaveIntoJson();
            // The last day is claimed: the bonus never opens again, so its button goes.
            menu?.DailyRewardButton?.SetActive(false);
            menu?.ShowRewardAcknowledgment(DailyRewards.Acknowledgement(index));
            analytics?.SendCustomEvent(DailyRewards.EventName(index));
        }
    }

    /// <summary>Seconds the claimed slot's marker takes to pop in.</summary>
    public const float ClaimPopSeconds = 0.35f;

    // The claimed marker pops in; the claim is already written, so a click meanwhile finds nothing due.
    private void PopClaimed(int index)
    {
        var marker = index >= 1 && index <= Days.Length ? Days[index - 1].Claimed : null;
        var rect = marker?.GetComponent<RectTransform>();
        if (rect == null) return;
        rect.LocalScale = new System.Numerics.Vector2(0.5f);
        Tween.Scale(rect, 1f, ClaimPopSeconds, Ease.OutBack);
    }

    private Text? SlotTimer(int forDay) => forDay >= 1 && forDay <= Days.Length ? Days[forDay - 1].Timer : null;
}
