/*
 * Sets up the driving scene and holds the state that other components look up through the
 * registry. Awake fetches the shared record, registers the controller, resets the gear and picks
 * the car. Start then spawns the car, starts the tutorial, a mode's level or free mode, places the
 * car, and applies controls and lighting. When LastAttempt holds a replay, its car, weather and
 * health replace the usual choices. Recording begins at the end of Start, once every value it
 * stores is final.
 */
using System.Globalization;
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Audio;
using Parkade.Game.Cameras;
using Parkade.Game.Level.Replay;
using Parkade.Game.Shared;

namespace Parkade.Game.Level;

public enum ControlType
{
    Buttons = 0,
    Steering = 1,
}

/// <summary>
/// Controller of the driving scene: spawns the chosen layout and car, sets health, lighting, controls
/// and the level label, holds the on-screen control flags the car reads, and switches the gear.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>
    /// Coins for one completed level: LevelComplete adds this to the wallet, and Start copies it
    /// into reward for the panel and the video multiplier.
    /// </summary>
    public const int LevelReward = 500;

    /// <summary>The world's GameManager, for callers with no world at hand; code with a world asks its registry.</summary>
    public static GameManager? Instance => World.Current?.Registry.Get<GameManager>();

    public ControlType ActiveControl;
    public GameObject? JugaadiBtn;
    public List<Template> PlayerCars = new();
    public Transform? CarsParent;
    /// <summary>
    /// Set by PlaceCarOnStartPoint to the layout's StartPoint; it keeps its earlier value if the
    /// layout has none.
    /// </summary>
    public Transform? RespawnPoint;
    public Parkade.Game.FreeMode.FreeMode? _freeMode;
    public GameObject? MainCamera;
    public SmoothFollow? FreeCam;
    /// <summary>The layouts of each mode with levels, level n at n - 1.</summary>
    public Dictionary<GlobalVaribles.Modes, IReadOnlyList<Template>> Levels = new();
    /// <summary>The tutorial layout's template; its spawned instance is <see cref="lvl"/>.</summary>
    public Template? TutorialLevel;
    public Template? Confetti;
    public GameObject? CongratesPanel;
    public string[] CongratesText = [];
    public Text? LevelNo;
    public Text? CashEarned;
    public bool Accelerate, Brake, Left, Right;
    /// <summary>
    /// 1 is forward and -1 is reverse; ChangeDirection flips it together with the buttons, the
    /// sound and the car parts.
    /// </summary>
    public int Direction = 1;
    /// <summary>
    /// Index into PlayerCars, chosen in Awake and used by SpawnCar in Start.
    /// </summary>
    public int carIndex;
    public Material? FinishGreen_Material;
    public Material? Original_Trans_mat;
    public Material? Dummy_Material;
    public GameObject? MainCanvas;
    public GameObject? FailPanel, CompletePanel, NewModePanel;
    public GameObject? PausePanel;
    public GameObject? ForwardButton, ReverseButton;
    public GameObject? ControlsPanel, TOPPanel;
    public GameObject? WelcomePanel;
    public GameObject? RateUsPanel;
    public GameObject? NiceTurnUI;
    public GameObject? RespawnPanelUI;
    public Button? Respawn_NO_btn;
    public GameObject? CongratesCanvas;
    public Text? RewardText;
    public GameObject? Cam360;
    public GameObject? ReversePanel;
    public GameObject? StopsLeftPanel;
    public GridLayoutGroup? ParkingLeftGrid;
    public Template? ParkingLeftPrefab;
    public GameObject? NoTouchPanel;
    public GameObject? SkipLevel_btn, fail_nextbtn, fail_Restartbtn;
    public Button? MenuBtn_Paddles;
    public GameObject? Cntrl_Paddle;
    public Button? MenuBtn_Steering;
    public GameObject? Cntrl_Steering;
    public SkyMaterial? Evening;
    public Material? GroundEvening;
    public Color E_fogColor;
    public Transform? ReflectionProbe_evening;
    public SkyMaterial? Day;
    public Material? GroundDay;
    public Color D_fogColor;
    public Transform? ReflectionProbe_Day;
    public MeshRenderer? Ground;
    public bool AllowOrbit;
    /// <summary>
    /// Counts from 1, so its layout is at CurrentLevel - 1. StartModeLevel fills it for modes with
    /// levels only.
    /// </summary>
    public int CurrentLevel;
    /// <summary>
    /// Stop markers in the order of FinishPoints, added by MultiLevelManager when a layout has more
    /// than one stop. PlayMarker ignores an index outside this list.
    /// </summary>
    public List<GameObject> ParkingLeft = new();
    public bool IsMaterialRed;
    public int failAttemptCounter;
    public int controlIndex;
    public bool isStart;
    /// <summary>The mode in play: the record's, read where it is needed rather than copied at start.</summary>
    public GlobalVaribles.Modes mode => (_globalVaribles ?? SharedRecord.Of(World)).Mode;
    /// <summary>
    /// Coins shown for the level and the base of the video bonus. TakeRewared sets it to 0 because
    /// a skipped level pays nothing.
    /// </summary>
    public int reward;
    public int Health;
    /// <summary>
    /// Multiplier for GetDoubleCoins, replaced by the needle's result when there is a needle. A
    /// reward of 500 with the default 2 adds 1000 on top of the 500 already paid.
    /// </summary>
    public int RewardXOnVideo = 2;
    public GameObject? HealthBar;
    public Text? Health_Txt;
    public string modetext = "";
    /// <summary>
    /// The layout in play. It starts as the cars' parent and is replaced once a layout is spawned,
    /// so in free mode it remains that parent.
    /// </summary>
    public GameObject? lvl;
    public GameObject? Temp_col;
    public Transform? Temp_P_car;
    public GameObject? car;
    public int Totalrespawn;
    public GlobalVaribles _globalVaribles = null!;

    /// <summary>Store page of another of the maker's games, opened by <see cref="SisterGameReferrer"/>.</summary>
    public string SisterGameUrl = "https://example.com/parkade/more-games";

    protected override void Awake()
    {
        // A record assigned beforehand is kept; otherwise the world's shared one is used.
        if (_globalVaribles == null) _globalVaribles = SharedRecord.Of(World);

        World.Registry.Register(this);
        // ChangeDirection negates this, so the scene starts in forward gear with the buttons and
        // the reverse click already matching.
        Direction = -1;
        failAttemptCounter = 1;
        ChangeDirection();

        // The interstitial shown as the scene loads may still be up: the clock waits for its close.
        AdScreen.RunGameClock(World);
        ParkingLeft = new List<GameObject>();

        // The spin belongs to the end of a level; CircleCamera enables it again.
        var spin = SpinCamera();
        if (spin != null) spin.Enabled = false;

        var ads = World.Registry.Get<AdsManager>();
        JugaadiBtn?.SetActive(ads != null && ads.IsTestAds);

        carIndex = SelectedCar.Of(World).ToDrive(_globalVaribles.IsTutorial, PlayerCars.Count, this);
        // A replay drives the car the attempt drove.
        if (LastAttempt.Of(World).ReplayStart is { } replayed) carIndex = replayed.CarIndex;
        // The tutorial test comes first, so a tutorial run never calls TakeFirstShowing.
        if (!_globalVaribles.IsTutorial && WelcomeNotice.Of(World).TakeFirstShowing())
            WelcomePanel?.SetActive(true);

        if (ads != null) _globalVaribles.Scene = 2;
    }

    protected override void Start()
    {
        // Drawn even when a replay supplies the weather, so the number of random draws is the same
        // either way. Zero gives evening, anything else day.
        int weather = World.Platform.Random.Range(0, 2);
        _globalVaribles.weather = LastAttempt.Of(World).ReplayStart?.Weather ?? weather;

        // The car comes before the layout because free mode's camera, the start point and the
        // reflection probe all need it.
        car = SpawnCar();
        lvl = CarsParent?.GameObject;

        if (_globalVaribles.IsTutorial)
        {
            MainCanvas?.SetActive(false);
            if (TutorialLevel != null) lvl = World.Instantiate(TutorialLevel);
            MainCamera?.SetActive(true);
            World.Registry.Get<Game_Analytics>()?.LevelStartEvent("TutorialStart");
        }
        else if (mode.HasLevels())
        {
            StartModeLevel();
        }
        else if (mode == GlobalVaribles.Modes.Arcade)
        {
            StartFreeMode();
        }

        var audio = World.Registry.Get<AudioManager>();
        if (audio != null)
        {
            audio.SlowDownMusic();
            audio.MusicTurnOnOff(true);
            audio.EngineTurnOnOff(true);
        }

        // LabelBase shifts the visible number only. With a base of 20, level 3 reads 23; a mode
        // that is not found adds 0.
        if (LevelNo != null) LevelNo.Value = (CurrentLevel + (GameModes.Find(mode)?.LabelBase ?? 0)).ToString(CultureInfo.InvariantCulture);

        // StartFreeMode has already placed the car for Arcade.
        if (mode != GlobalVaribles.Modes.Arcade) PlaceCarOnStartPoint();

        reward = LevelReward;
        ChangeControls(ControlChoice.Of(World).Value);

        if (_globalVaribles._quality == MyQualitySettings.Low) World.Rendering.Environment.FogEnabled = false;

        // Needs the weather chosen above and the spawned car, to which the probe is attached.
        ApplyLighting();

        FailPanel?.SetActive(false);
        CompletePanel?.SetActive(false);
        PausePanel?.SetActive(false);
        ToggleSmallBanner(false);
        ToggleLargeBanner(false);
        BeginRecordingAttempt();
    }

    /// <summary>Every attempt at a level with levels is recorded, so it can be replayed from its result panel.</summary>
    private void BeginRecordingAttempt()
    {
        var attempt = LastAttempt.Of(World);
        // A replay, or any run for show, is no attempt of the player's.
        if (attempt.ReplayStart != null || UncountedRun.IsOn(World) || _globalVaribles.IsTutorial || !mode.HasLevels()) return;
        // Stores the level after any correction by StartModeLevel, along with the car, weather and
        // health that were really used.
        attempt.Begin(new AttemptStart(mode, CurrentLevel, carIndex, _globalVaribles.weather, Health));
    }

    protected override void OnDestroy()
    {
        // Removes the entry so that later lookups do not return a destroyed controller.
        World.Registry.Unregister(this);
    }

    public void ChangeDirection()
    {
        Direction = -Direction;
        // The first gear change dismisses the panel that StartModeLevel may show. Awake's own call
        // runs before that, so it does not hide it early.
        ReversePanel?.SetActive(false);

        bool reversing = Direction == -1;
        ForwardButton?.SetActive(!reversing);
        ReverseButton?.SetActive(reversing);
        World.Registry.Get<AudioManager>()?.ToggleReverseClick(reversing);

        FlipCarParts(reversing);
    }

    /// <summary>The spin component on the camera rig's first child, if the rig has one.</summary>
    public RotateAround? SpinCamera() =>
        MainCamera != null && MainCamera.Transform.ChildCount > 0
            ? MainCamera.Transform.GetChild(0).GameObject.GetComponent<RotateAround>()
            : null;

    /// <summary>
    /// With no templates it returns the current car, which may be null; the callers in Start allow
    /// for that. Otherwise carIndex must lie within PlayerCars.
    /// </summary>
    private GameObject? SpawnCar()
    {
        if (PlayerCars.Count == 0)
        {
            World.Platform.Log.Log($"GameManager on '{GameObject.Path}': PlayerCars is empty; no car to spawn.");
            return car;
        }
        return World.Instantiate(PlayerCars[carIndex], CarsParent);
    }

    /// <summary>The layouts of a mode with levels; none for a mode the scene was given no layouts of.</summary>
    public IReadOnlyList<Template> LevelsOf(GlobalVaribles.Modes levelMode) =>
        Levels.TryGetValue(levelMode, out var layouts) ? layouts : [];

    private void StartModeLevel()
    {
        CurrentLevel = _globalVaribles.CurrentLevel;
        var layouts = LevelsOf(mode);
        modetext = mode.Title();
        if (layouts.Count > 0)
        {
            // Only the field is corrected, not the shared record. With 12 layouts, level 13 plays
            // as level 1, and NextLevel then continues from the field to level 2.
            if (CurrentLevel < 1 || CurrentLevel > layouts.Count)
            {
                World.Platform.Log.Log($"GameManager on '{GameObject.Path}': level {CurrentLevel} of {modetext} is outside the {layouts.Count} layouts; playing level 1.");
                CurrentLevel = 1;
            }
            lvl = World.Instantiate(layouts[CurrentLevel - 1]);
        }
        else
        {
            World.Platform.Log.Log($"GameManager on '{GameObject.Path}': no {modetext} layouts; the level is empty.");
        }

        MainCamera?.SetActive(true);
        FreeCam?.GameObject.SetActive(false);

        // A replay must begin with the lives of its attempt, or it could end at a different hit.
        Health = LastAttempt.Of(World).ReplayStart?.Health ?? StartingLives.Of(World).Value;
        if (Health_Txt != null) Health_Txt.Value = Health.ToString(CultureInfo.InvariantCulture);
        if (Health <= 1) HealthBar?.SetActive(false);
        if (mode == GlobalVaribles.Modes.Easy && CurrentLevel == 7) ReversePanel?.SetActive(true);

        // Sent after the range check, so the event names the level actually played.
        World.Registry.Get<Game_Analytics>()?.LevelStartEvent(modetext + "_" + CurrentLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Swaps the rig for the follow camera and moves the car to free mode's own start point. The
    /// car moves before the camera is put on its target, so that the camera begins at the car's new
    /// place.
    /// </summary>
    private void StartFreeMode()
    {
        MainCamera?.SetActive(false);
        if (FreeCam != null)
        {
            FreeCam.GameObject.SetActive(true);
            if (car != null) FreeCam.LookAt = car.Transform;
            FreeCam.target = FreeCameraTargetOfCar();
        }
        var start = _freeMode?.startpoint;
        if (car != null && start != null) car.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        // The follow camera starts behind the car instead of flying in from the scene's origin.
        if (FreeCam?.target != null) FreeCam.Transform.Position = FreeCam.target.Position;
        // Free mode has a fixed three lives and does not read StartingLives; the label below must
        // change with this number.
        Health = 3;
        if (Health_Txt != null) Health_Txt.Value = "3";
    }

    private void PlaceCarOnStartPoint()
    {
        // Searches the layout's children. When no layout was spawned, lvl is the cars' parent, so
        // the search runs there and the missing start point is logged.
        var start = lvl?.GetComponentInChildren<StartPoint>();
        if (start == null)
        {
            if (lvl != null) World.Platform.Log.Log($"GameManager: layout '{lvl.Path}' has no StartPoint; the car stays where it was spawned.");
            return;
        }
        RespawnPoint = start.Transform;
        car?.Transform.SetPositionAndRotation(start.Transform.Position, start.Transform.Rotation);
    }

    private void ApplyLighting()
    {
        bool day = _globalVaribles.weather != 0;
        var sky = day ? Day : Evening;
        var ground = day ? GroundDay : GroundEvening;
        var probe = day ? ReflectionProbe_Day : ReflectionProbe_evening;

        sky?.ApplyTo(World.Rendering.Environment);
        // The ground keeps its present material when the chosen one is missing.
        if (Ground != null && ground != null) Ground.Material = ground;
        if (probe != null)
        {
            probe.GameObject.SetActive(true);
            if (car != null)
            {
                // The probe is attached with a zero offset and no rotation, so it sits at the
                // car's origin and travels with it. Without a car it stays where the scene put it.
                probe.SetParent(car.Transform, worldPositionStays: false);
                probe.LocalPosition = Vector3.Zero;
                probe.LocalRotation = Quaternion.Identity;
            }
        }
    }
}
