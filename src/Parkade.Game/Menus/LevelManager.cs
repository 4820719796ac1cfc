using System.Numerics;
using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;

namespace Parkade.Game.Menus;

/// <summary>
/// Mode and level selection of the main menu: the mode locks, pages of level buttons with the
/// newest unlocked level pulsing, and the start of a level or of free mode behind a loading screen.
/// </summary>
public sealed class LevelManager : Component
{
    // The free-mode start reports this index, one past the modes' own, in its selection event.
    public const int FreeModeEventIndex = 4;
    public const float PulseScale = 1.1f;
    public const float PulseLegSeconds = 0.5f;

    /// <summary>The world's LevelManager, for callers with no world at hand; code with a world asks its registry.</summary>
    public static LevelManager? Instance => World.Current?.Registry.Get<LevelManager>();

    public GameObject? ComingSoonPanel;
    public Button[] LevelButtons = [];
    public int LevelsUnlocked;
    public int TotalLevels;
    public int TotalButtons;
    public GameObject? Next_btn;
    public GameObject? Previous_btn;
    public GameObject? NoTouchPanel;
    public GameObject? MS_Hand;
    public GameObject? LS_Hand;
    public GameObject? LevelSelectionPanel;
    public GameObject? MeduimModesLock;
    public GameObject? HardModesLock;
    public GameObject? FreeModeLock;
    public GameObject? VideoNotAvailable;
    public GameObject? ModeSelectionPanel;
    public int TotalEasyLevels;
    public int TotalMediumLevels;
    public int TotalHardLevels;
    public GameObject? LoadingPanel;
    public Text? TipText;
    public Text? HigScore;
    public List<string> Tips = new();
    public int Page = 1;
    public int LastPage = 2;
    public int templevel;
    /// <summary>Which page of how many is shown ("1 / 3").</summary>
    public Text? PageIndicator;
    /// <summary>Says which level opens a locked tile that was tapped.</summary>
    public TimedNotice? LockedNotice;

    /// <summary>What a tap on the locked level numbered <paramref name="level"/> (as its tile shows it) says.</summary>
    public static string LockedMessage(int level) =>
        string.Format(CultureInfo.InvariantCulture, "Level {0} opens when you finish level {1}.", level, level - 1);

    public static string PageLabel(int page, int lastPage) =>
        string.Format(CultureInfo.InvariantCulture, "{0} / {1}", page, Math.Max(lastPage, 1));


    private GlobalVaribles Record => SharedRecord.Of(World);

    private Game_Analytics? Analytics => World.Registry.Get<Game_Analytics>();

    protected override void Awake() => World.Registry.Register(this);

    protected override void OnDestroy()
    {
        World.Registry.Unregister(this);
    }

    protected override void Start()
    {
        if (TotalButtons <= 0 || LevelButtons.Length != TotalButtons)
            throw new InvalidOperationException(
                $"LevelManager on '{GameObject.Path}': TotalButtons is {TotalButtons} but LevelButtons holds {LevelButtons.Length}; they must match and be at least 1.");
        if (HigScore != null) HigScore.Value = Record.HighScore.ToString(CultureInfo.InvariantCulture);
        if (FreeModeAccess.Of(World).IsOpen) FreeModeLock?.SetActive(false);
        if (Record.IsTutorial)
        {
            MS_Hand?.SetActive(true);
            LS_Hand?.SetActive(true);
        }
    }

    public void CheckModesLocks()
    {
        var store = World.Platform.Settings;
        MeduimModesLock?.SetActive(store.GetInt(GlobalVaribles.Modes.Medium.UnlockKey()) == 0);
        HardModesLock?.SetActive(store.GetInt(GlobalVaribles.Modes.Hard.UnlockKey()) == 0);
    }

    public void OpenEasyLevels()
    {
        OpenMode(GlobalVaribles.Modes.Easy, 0, TotalEasyLevels);
        Analytics?.SendCustomEvent(Record.IsTutorial ? "T3_MS_ModeSelect" : "ModeSelected");
    }

    public void OpenMediumLevels() =>
        OpenMode(GlobalVaribles.Modes.Medium, TotalEasyLevels, TotalMediumLevels);

    /// <summary>
    /// With 30 easy and 30 medium levels the offset is 60, so the first hard button reads 61.
    /// </summary>
    public void OpenHardLevels() =>
        OpenMode(GlobalVaribles.Modes.Hard, TotalEasyLevels + TotalMediumLevels, TotalHardLevels);

    private void OpenMode(GlobalVaribles.Modes mode, int numberOffset, int totalLevels)
    {
        string unlockKey = mode.UnlockKey();
        templevel = numberOffset;
        Record.Mode = mode;
        TotalLevels = totalLevels;

        var unlocked = LevelUnlocks.Of(World).ForKey(unlockKey);
        LevelsUnlocked = unlocked.IsStored ? unlocked.Value : 1;
        if (LevelsUnlocked > TotalLevels)
        {
            LevelsUnlocked = TotalLevels;
            unlocked.Set(LevelsUnlocked);
        }

        // A locked mode (count 0) would land on page 0, whose buttons start levels 0 and below.
        Page = Math.Max(1, LevelPaging.PageOf(LevelsUnlocked, TotalButtons));
        LastPage = LevelPaging.LastPage(TotalLevels, TotalButtons);
        Next_btn?.SetActive(Page != LastPage);
        Previous_btn?.SetActive(Page != 1);
        InitializeLevel();
        LevelSelectionPanel?.SetActive(true);
        ModeSelectionPanel?.SetActive(false);
    }

    public void InitializeLevel()
    {
        if (PageIndicator != null) PageIndicator.Value = PageLabel(Page, LastPage);
        // A notice about the page before is no longer true of this one.
        if (LockedNotice != null && LockedNotice.GameObject.ActiveSelf) LockedNotice.Hide();
        for (int i = 0; i < TotalButtons; i++)
        {
            var button = LevelButtons[i];
            int n = LevelPaging.LevelIndex(Page, i, TotalButtons);
            button.Interactable = n < LevelsUnlocked;
            button.GameObject.SetActive(n < TotalEasyLevels);
            var label = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
            if (label != null) label.Value = (templevel + n + 1).ToString(CultureInfo.InvariantCulture);
        }
        // One pulse on the page: the pulse an earlier build started (another page, another mode) stops,
        // and its button goes back to its size.
        for (int i = 0; i < TotalButtons; i++)
        {
            if (Tween.Kill(LevelButtons[i]) > 0) LevelButtons[i].Transform.LocalScale = Vector3.One;
        }
        // The newest level pulses on its own page only: on another page the same slot holds a locked
        // level (11 or 21), which must not look like the next one.
        if (LevelsUnlocked < 1 || LevelPaging.PageOf(LevelsUnlocked, TotalButtons) != Page) return;
        var pulsing = LevelButtons[LevelPaging.PulsePosition(LevelsUnlocked, TotalButtons)];
        Tween.ScalePingPong(pulsing, 1f, PulseScale, PulseLegSeconds);
    }

    /// <summary>
    /// Page is not clamped here: hiding the Next button on LastPage is what keeps it in range, as
    /// hiding Previous on page 1 does for Previous_Page.
    /// </summary>
    public void Next_Page()
    {
        MenuCalls.PlayClick(World);
        Page++;
        Previous_btn?.SetActive(true);
        if (Page == LastPage) Next_btn?.SetActive(false);
        InitializeLevel();
    }

    public void Previous_Page()
    {
        MenuCalls.PlayClick(World);
        Page--;
        Next_btn?.SetActive(true);
        if (Page == 1) Previous_btn?.SetActive(false);
        InitializeLevel();
    }

    public void LoadLevel(int lvl)
    {
        var record = Record;
        int n = TotalButtons * (Page - 1) + lvl;
        if (n > TotalLevels)
        {
            ComingSoonPanel?.SetActive(true);
        }
        else
        {
            NoTouchPanel?.SetActive(true);
            record.CurrentLevel = n;
            LoadingPanel?.SetActive(true);
            ShowTip();
            var ads = World.Registry.Get<AdsManager>();
            ads?.HideSmallBanner();
            // The guided first drive goes straight to its welcome.
            if (!record.IsTutorial) ads?.ShowInterstitial();
            World.Scenes.LoadSceneAsync(GameSceneBuilder.BuildIndex);
        }

        if (record.IsTutorial)
        {
            Analytics?.SendCustomEvent("T4_LevelSelected");
            record.Mode = GlobalVaribles.Modes.Tutorial;
        }
        else
        {
            Analytics?.SendCustomEvent("LS_LevelSelected");
        }
        Analytics?.SendEventWithParam("ModeSelection", "mode_index", (int)record.Mode);
    }

    /// <summary>A tap on a locked tile: a refusing sound and the level that opens it, instead of nothing.</summary>
    public void LockedLevelClick(int position)
    {
        if (position < 0 || position >= TotalButtons) return;
        int n = LevelPaging.LevelIndex(Page, position, TotalButtons);
        if (n < LevelsUnlocked || n >= TotalLevels) return;
        MenuCalls.PlayLocked(World);
        LockedNotice?.Show(LockedMessage(templevel + n + 1));
    }

    public void OpenFreeMode()
    {
        Record.Mode = GlobalVaribles.Modes.Arcade;
        NoTouchPanel?.SetActive(true);
        LoadingPanel?.SetActive(true);
        ShowTip();
        var ads = World.Registry.Get<AdsManager>();
        ads?.HideSmallBanner();
        Analytics?.SendEventWithParam("ModeSelection", "mode_index", FreeModeEventIndex);
        ads?.ShowInterstitial();
        World.Scenes.LoadSceneAsync(GameSceneBuilder.SceneName);
    }

    public void watchVideoForFreeMode()
    {
        var ads = World.Registry.Get<AdsManager>();
        if (ads != null && ads.isRewardedAvailable())
        {
            // The reward code is recorded before the video is asked for, so it is already in place
            // when the video pays out.
            Record.rewardNumber = (int)RewardCode.FreeModeOpened;
            ads.ShowRewarded_Primary_SecondaryElsePrimary();
            return;
        }
        if (VideoNotAvailable != null && !VideoNotAvailable.ActiveSelf) VideoNotAvailable.SetActive(true);
    }

    /// <summary>The payout of the free-mode video: free mode stays open from now on.</summary>
    public void GetRewardofVideo_playFreeMode()
    {
        FreeModeLock?.SetActive(false);
        FreeModeAccess.Of(World).Open();
        Analytics?.SendCustomEvent("RV_FreeMode");
        OpenFreeMode();
    }

    public void ComingSoonClick()
    {
        // The level panel gives way to the mode panel, and the medium and hard locks are read
        // afresh from the settings.
        LevelSelectionPanel?.SetActive(false);
        ModeSelectionPanel?.SetActive(true);
        CheckModesLocks();
    }

    public void ShowTip()
    {
        if (TipText == null || Tips.Count == 0) return;
        TipText.Value = Tips[World.Platform.Random.Range(0, Tips.Count)];
    }
}
