using Parkade.Engine.Core;
using Parkade.Engine.Rendering;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Audio;
using Parkade.Game.Cameras;
using Parkade.Game.Garage;
using Parkade.Game.Shared;

namespace Parkade.Game.Menus;

/// <summary>
/// The controller of the main menu's home screen: the coin balance, the settings (music, effects,
/// control scheme, render quality), the way into the garage and back, the quit panel, the store
/// links, the free-coins button and the reward and failure pop-ups. Which panel shows is switched by
/// the scene's buttons; these are the operations they call besides.
/// </summary>
public sealed class MenuManager : Component
{
    public const int FreeCoins = 500;
    public const int LowestQuality = (int)MyQualitySettings.Low;
    public const int HighestQuality = (int)MyQualitySettings.High;

    /// <summary>The world's MenuManager, for callers with no world at hand; code with a world asks its registry.</summary>
    public static MenuManager? Instance => World.Current?.Registry.Get<MenuManager>();

    public Button? MusicOff_btn;
    public Button? MusicOn_btn;
    public Button? FXOff_btn;
    public Button? FXOn_btn;
    public Toggle? LowQuality_tgl;
    public Toggle? MediumQuality_tgl;
    public Toggle? HighQuality_tgl;
    public GameObject? CongratesCanvas;
    public Text? RewardText;
    public GameObject? SorryCanvas;
    public Text? SorryText;
    public Text? Cash;
    public List<Button> Controls_btn = new();
    public GameObject? GetCoinsButton;
    public GameObject? DummyLevel;
    public GameObject? CarsAndPlaneGameObject;
    public GameObject? HandTutorial;

    /// <summary>The home screen's video card; the guided first drive offers no videos.</summary>
    public GameObject? HomeVideoCard;
    public GameObject? DailyRewardButton;
    public GameObject? QuitPanel;
    public GlobalVaribles _globalVaribles = null!;

    /// <summary>The three store addresses; a setting of the build.</summary>
    public StoreLinks StoreLinks = StoreLinks.Default;


    private AdsManager? Ads => World.Registry.Get<AdsManager>();
    private MenuSounds? Sounds => World.Registry.Get<MenuSounds>();
    private Game_Analytics? Analytics => World.Registry.Get<Game_Analytics>();

    protected override void Awake()
    {
        if (_globalVaribles == null) _globalVaribles = SharedRecord.Of(World);
        World.Registry.Register(this);
    }

    protected override void OnDestroy()
    {
        World.Registry.Unregister(this);
    }

    protected override void Start()
    {
        var settings = World.Platform.Settings;
        _globalVaribles.Scene = 1;
        var sound = SoundChoice.Of(World);
        ToggleMusic(sound.Music.Value == 1);
        // The interstitial shown as the scene loads may still be up: the clock waits for its close.
        AdScreen.RunGameClock(World);
        ToggleFX(sound.Effects.Value == 1);
        UpdateCash();
        ChangeControls(ControlChoice.Of(World).Value);
        RestoreQualityToggles();

        var music = Ads?.MainMusic;
        if (music != null) music.Volume = 1f;

        if (_globalVaribles.IsTutorial)
        {
            GetCoinsButton?.SetActive(false);
            DailyRewardButton?.SetActive(false);
            HomeVideoCard?.SetActive(false);
            HandTutorial?.SetActive(true);
        }
        else
        {
            GetCoinsButton?.SetActive(CheckForRewardedVideo());
            // After day 7 the bonus never opens again: a button that opens nothing is not offered.
            if (settings.GetInt(PrefKeys.DayClaimed) >= Rewards.DailyRewards.Finished) DailyRewardButton?.SetActive(false);
        }

        Ads?.CheckInternetAndInitialize();
        Ads?.ShowSmallBanner();

        if (_globalVaribles._quality == MyQualitySettings.Low)
            World.Rendering.Environment.FogEnabled = false;
    }

    // Only the toggles' look: the stored level reached the renderer when the orchestrator woke, and
    // going through the toggles' binding here would undo a first run's raise to High (meant to hold
    // for the whole run) two seconds after it was made.
    private void RestoreQualityToggles()
    {
        var quality = QualityChoice.Of(World).Stored;
        if (quality.WriteFirstRun()) return;
        switch (quality.Value)
        {
            case 0:
                SetToggle(MediumQuality_tgl, false);
                SetToggle(HighQuality_tgl, false);
                SetToggle(LowQuality_tgl, true);
                break;
            case 1:
                SetToggle(LowQuality_tgl, false);
                SetToggle(HighQuality_tgl, false);
                SetToggle(MediumQuality_tgl, true);
                break;
            default:
                SetToggle(LowQuality_tgl, false);
                SetToggle(MediumQuality_tgl, false);
                SetToggle(HighQuality_tgl, true);
                break;
        }
    }

    private static void SetToggle(Toggle? toggle, bool on) => toggle?.SetIsOnWithoutNotify(on);

    /// <summary>Every coin label (the home screen's and the garage's) shows the stored balance again.</summary>
    public void UpdateCash() => Wallet.Of(World).Refresh();

    public void ToggleMusic(bool flag)
    {
        Sounds?.ToggleMusic(flag);
        if (MusicOn_btn != null) MusicOn_btn.Interactable = !flag;
        if (MusicOff_btn != null) MusicOff_btn.Interactable = flag;
    }

    public void ToggleFX(bool flag)
    {
        Sounds?.ToggleFX(flag);
        if (FXOn_btn != null) FXOn_btn.Interactable = !flag;
        if (FXOff_btn != null) FXOff_btn.Interactable = flag;
    }

    /// <summary>Render quality 0 (Low), 1 (Medium) or 2 (High): applied at once, stored and saved.</summary>
    public void ChangeQuality(int index)
    {
        if (index < LowestQuality || index > HighestQuality)
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"MenuManager.ChangeQuality on '{GameObject.Path}': quality levels are {LowestQuality} to {HighestQuality}.");
        World.Rendering.Quality = (RenderQuality)index;
        QualityChoice.Of(World).Choose(index);
    }

    public void ChangeControls(int index)
    {
        ControlChoice.Of(World).Choose(index);
        for (int i = 0; i < Controls_btn.Count; i++)
            Controls_btn[i].Interactable = i != index;
        Analytics?.ColorSelectEvent(index);
    }

    public void ButtonClickSound() => Sounds?.PlayButtonClick();

    public void Play()
    {
        World.Registry.Get<CameraChanger>()?.ChangeCameraPosition(CameraChanger.GarageView);
        ToggleDummyLevel(false);
        World.Registry.Get<GarageManager>()?.CheckForLock();
        Ads?.ShowSmallBanner();
        Analytics?.SendCustomEvent(_globalVaribles.IsTutorial ? "T1_MM_Play" : "MM_Play");
    }

    public void Back_From_Garage_To_Home()
    {
        ToggleDummyLevel(true);
        Sounds?.PlayButtonBackClick();
        UpdateCash();
        World.Registry.Get<CameraChanger>()?.ChangeCameraPosition(CameraChanger.HomeView);
        CheckForRewarded();
    }

    public void ToggleDummyLevel(bool flag) => DummyLevel?.SetActive(flag);

    public void ToggleCarAndPlane(bool flag) => CarsAndPlaneGameObject?.SetActive(flag);

    public void ShowQuitPanel()
    {
        QuitPanel?.SetActive(true);
        ButtonClickSound();
        var ads = Ads;
        if (ads == null) return;
        ads.Show_Primary_Secondary();
        ads.HideSmallBanner();
        ads.ShowLargeBanner();
    }

    public void CloseQuitPanel()
    {
        QuitPanel?.SetActive(false);
        ButtonClickSound();
        var ads = Ads;
        if (ads == null) return;
        ads.HideLargeBanner();
        ads.ShowSmallBanner();
    }

    public void Quit() => World.Platform.Device.Quit();

    // The device opens only plain web addresses and logs any other it is given.
    public void RateUs() => World.Platform.Device.OpenUrl(StoreLinks.RateUs);

    public void MoreByUs() => World.Platform.Device.OpenUrl(StoreLinks.MoreByUs);

    public void SisterGamePage() => World.Platform.Device.OpenUrl(StoreLinks.SisterGame);

    public bool CheckForRewardedVideo() => Ads?.isRewardedAvailable() ?? false;

    public void CheckForRewarded() => GetCoinsButton?.SetActive(CheckForRewardedVideo());

    public void WatchForFreeCoins_menu()
    {
        _globalVaribles.rewardNumber = (int)RewardCode.MenuFreeCoins;
        Ads?.ShowRewarded_Primary_SecondaryElsePrimary();
    }

    /// <summary>The payout of the menu's free-coins video.</summary>
    public void GetFreeCoins_menu()
    {
        Wallet.Of(World).Add(FreeCoins);
        CheckForRewarded();
        ShowRewardAcknowledgment("you have got <color='orange'>500 free COINS</color>");
    }

    public void ShowRewardAcknowledgment(string Reward)
    {
        Sounds?.PlayPopUpCongrates();
        CongratesCanvas?.SetActive(true);
        if (RewardText != null) RewardText.Value = Reward;
    }

    public void ShowSorryMessage(string message)
    {
        Sounds?.PlayPopUpCongrates();
        SorryCanvas?.SetActive(true);
        if (SorryText != null) SorryText.Value = message;
    }
}
