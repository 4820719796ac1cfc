using System.Numerics;
using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Rewards;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle;

namespace Parkade.Game.FreeMode;

/// <summary>
/// The timed checkpoint run of free mode: one finish point at a checkpoint drawn from
/// <see cref="Positions"/>, a clock pick-up that adds time, and a countdown that ends the run.
/// In every other mode and in the tutorial it hides its interface and switches itself off at start.
/// </summary>
public sealed partial class FreeMode : Component
{
    /// <summary>Clock places drawn from: the first nine of <see cref="CollectablePositions"/>.</summary>
    public const int ClockPlacesUsed = 9;

    /// <summary>A clock is never shown this near the car (metres, on the ground): it would be taken at once.</summary>
    public const float ClockClearance = 10f;

    public float TotalTimeInSec = 120f;
    public Transform? startpoint;
    public List<Transform> Positions = new();
    public List<Transform> CollectablePositions = new();
    public Template? ParkingLot;
    public Text? TimerText;
    public Text? ScoreText;
    public GameObject? CompletePanel;
    public Text? PanelTitle;
    public Text? YourScore;
    public Text? HighScore;
    public Text? CoinRewarded;
    public Image? ClockUIImage;
    public GameObject? FinishPoint;
    public GameObject? Clock;
    public GameObject? TimerPanel;
    public GameObject? LevelInfoPanel;
    public GameObject? TimerAnimation;
    public GameObject? ConfettiParticle;
    /// <summary>The reward needle of the end panel: its stop sets <see cref="RewardXOnVideo"/>.</summary>
    public UI_NeedleRotator? UI_Needle;
    public int ClockActivateTime = 10;
    public int ExtraTime = 15;
    public int score;

    private float timer;
    private float clockTimer;
    private int min;
    private int sec;
    private int totalPositions;
    private int prevPos;
    public Transform? tempPos;
    private bool isTimeUp;
    /// <summary>Multiplier of the video reward, from the needle.</summary>
    public int RewardXOnVideo = 2;
    private int clocksCollected;
    private bool isTimeCollected;
    /// <summary>Coins the run earned (the needle offers them again, multiplied).</summary>
    public int reward;
    private float deltatime;

    /// <summary>The world's run, for callers with no world at hand; code with a world asks its registry.</summary>
    public static FreeMode? Instance => World.Current?.Registry.Get<FreeMode>();

    public float Timer => timer;
    public bool IsTimeUp => isTimeUp;
    public int ClocksCollected => clocksCollected;
    public int CurrentPosition => prevPos;

    /// <summary>The lot spawned for this run, or null outside free mode.</summary>
    public GameObject? Lot { get; private set; }

    private GlobalVaribles Record => SharedRecord.Of(World);

    private CarController? Car => World.Registry.Get<CarController>();

    protected override void Awake() => World.Registry.Register(this);

    protected override void OnDestroy() => World.Registry.Unregister(this);

    protected override void Start()
    {
        isTimeUp = false;
        timer = TotalTimeInSec;

        var record = Record;
        if (record.Mode != GlobalVaribles.Modes.Arcade || record.IsTutorial)
        {
            World.Rendering.Environment.FogEnabled = false;
            TimerPanel?.SetActive(false);
            LevelInfoPanel?.SetActive(true);
            GameObject.SetActive(false);
            return;
        }

        TimerPanel?.SetActive(true);
        LevelInfoPanel?.SetActive(false);
        clockTimer = 0f;
        if (ParkingLot != null) Lot = World.Instantiate(ParkingLot);
        clocksCollected = 0;
        totalPositions = Positions.Count;
        if (totalPositions < 3)
            throw new InvalidOperationException($"FreeMode on '{GameObject.Path}': Positions holds {totalPositions} checkpoint places; at least 3 are needed.");
        if (CollectablePositions.Count < ClockPlacesUsed)
            throw new InvalidOperationException($"FreeMode on '{GameObject.Path}': CollectablePositions holds {CollectablePositions.Count} clock places; at least {ClockPlacesUsed} are needed.");

        tempPos ??= Positions[prevPos];
        MoveTo(FinishPoint, tempPos);
        var car = Car;
        if (car != null) car.ArrowTarget = tempPos;
        World.Rendering.Environment.FogEnabled = false;
        MoveTo(ConfettiParticle, tempPos);
        // The car is put on the start point after this: the first clock keeps clear of that.
        PlaceClock(startpoint?.Position ?? CarPosition);
        InvokeRepeating(SetTimerText, 1f, 1f);
    }

    protected override void LateUpdate()
    {
        // While the run is shown (Show me) its clocks stand: nothing of it is used up.
        if (Level.UncountedRun.IsOn(World)) return;
        // Nor while the first run's welcome panel is being read: the run starts with its OK.
        var welcome = World.Registry.Get<Level.GameManager>()?.WelcomePanel;
        if (welcome != null && welcome.ActiveInHierarchy) return;
        deltatime = Time.DeltaTime;
        if (isTimeCollected)
        {
            if (clockTimer < ClockActivateTime)
            {
                clockTimer += deltatime;
            }
            else
            {
                clockTimer = 0f;
                // The car may have driven to where the clock was to come back.
                if (Clock != null && Near(Clock.Transform.Position, CarPosition)) PlaceClock(CarPosition);
                Clock?.SetActive(true);
                if (ClockUIImage != null) ClockUIImage.Enabled = true;
                isTimeCollected = false;
            }
        }

        if (timer <= 0f)
        {
            if (!isTimeUp) TimeElapsed(TimeUpTitle);
            return;
        }

        var car = Car;
        if (car != null) car.ArrowTarget = tempPos;
        timer -= deltatime;
    }

    private void SetTimerText()
    {
        // Whole seconds, truncated: 65.5 s left reads "1 : 05".
        int whole = (int)timer;
        sec = whole % 60;
        min = whole / 60;
        if (TimerText != null) TimerText.Value = FormatTime(min, sec);
    }

    /// <summary>What the timer shows with <paramref name="secondsLeft"/> left.</summary>
    public static string TimerReading(float secondsLeft)
    {
        int whole = (int)secondsLeft;
        return FormatTime(whole / 60, whole % 60);
    }

    public static string FormatTime(int minutes, int seconds)
    {
        int whole = minutes * 60 + seconds;
        if (seconds is >= 0 and < 60 && whole >= 0 && whole < TimerTexts.Length) return TimerTexts[whole];
        return minutes.ToString(CultureInfo.InvariantCulture) + " : " + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    // The readings of the first hour, made once: the timer changes its text every second of play
    // and must not make a new string each time.
    private static readonly string[] TimerTexts = MakeTimerTexts(3600);

    private static string[] MakeTimerTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
            texts[i] = (i / 60).ToString(CultureInfo.InvariantCulture) + " : " + (i % 60).ToString("00", CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>Both volumes of the finish point touch the car: on to another checkpoint.</summary>
    public void NextCheckPoint()
    {
        if (isTimeUp || Level.UncountedRun.IsOn(World)) return;
        int r;
        do { r = World.Platform.Random.Range(0, totalPositions - 1); } while (r == prevPos);

        MoveTo(ConfettiParticle, Positions[prevPos]);
        prevPos = r;
        tempPos = Positions[r];
        score += 1;
        if (ScoreText != null) ScoreText.Value = score.ToString(CultureInfo.InvariantCulture);

        if (ConfettiParticle != null)
        {
            if (ConfettiParticle.ActiveSelf) ConfettiParticle.SetActive(false);
            ConfettiParticle.SetActive(true);
        }

        MoveTo(FinishPoint, tempPos);
        var car = Car;
        if (car != null) car.ArrowTarget = tempPos;
    }

    /// <summary>The car drove into the clock.</summary>
    public void GiveExtraTime()
    {
        // A car touches the clock with more than one collider: the first touch takes it.
        if (isTimeCollected || isTimeUp || Level.UncountedRun.IsOn(World)) return;
        clocksCollected += 1;
        timer += ExtraTime;
        PlaceClock(CarPosition);
        isTimeCollected = true;
        Clock?.SetActive(false);
        if (ClockUIImage != null) ClockUIImage.Enabled = false;
        if (TimerAnimation != null)
        {
            TimerAnimation.SetActive(false);
            TimerAnimation.SetActive(true);
        }
    }

    public int GetRewardAmount() => reward;

    /// <summary>Puts the clock on one of the first clock places, clear of <paramref name="car"/> (null: anywhere).</summary>
    private void PlaceClock(Vector3? car)
    {
        if (Clock == null || CollectablePositions.Count == 0) return;
        int places = Math.Min(ClockPlacesUsed, CollectablePositions.Count);
        int k = World.Platform.Random.Range(0, places);
        if (Near(CollectablePositions[k].Position, car))
        {
            // Drawn again among the places clear of the car; a draw that was clear is kept as it was,
            // so a seeded run puts its clocks where it always did.
            int clear = 0;
            for (int i = 0; i < places; i++)
                if (!Near(CollectablePositions[i].Position, car)) clear++;
            if (clear > 0)
            {
                int pick = World.Platform.Random.Range(0, clear);
                for (int i = 0; i < places; i++)
                {
                    if (Near(CollectablePositions[i].Position, car)) continue;
                    if (pick-- == 0) { k = i; break; }
                }
            }
        }
        Clock.Transform.Position = CollectablePositions[k].Position;
    }

    private Vector3? CarPosition => Car?.Transform.Position;

    private static bool Near(Vector3 place, Vector3? car)
    {
        if (car is not Vector3 at) return false;
        var d = at - place;
        return d.X * d.X + d.Z * d.Z < ClockClearance * ClockClearance;
    }

    private static void MoveTo(GameObject? go, Transform? place)
    {
        if (go == null || place == null) return;
        go.Transform.SetPositionAndRotation(place.Position, place.Rotation);
    }
}
