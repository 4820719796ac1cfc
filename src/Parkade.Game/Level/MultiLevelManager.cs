using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Game.Level;

/// <summary>
/// The stop manager of a layout: shows one parking spot at a time, in order, and keeps the strip of
/// stop markers in step; the level controller is told of every spot taken.
/// </summary>
public sealed class MultiLevelManager : Component
{
    public const string ActiveState = "Active";
    public const string CompletedState = "StopCompleted";

    // The interface is built and started by then. Counted in physics steps: which spots stand in the
    // level at which step must not hang on the frame rate, or a replay would meet other colliders.
    private const float InitializeDelay = 0.2f;

    private StepCountdown _initialize;

    /// <summary>The world's MultiLevelManager, for callers with no world at hand; code with a world asks its registry.</summary>
    public static MultiLevelManager? Instance => World.Current?.Registry.Get<MultiLevelManager>();

    public GameObject[] FinishPoints = [];
    public GameObject[] Arrows = [];
    public Transform[] ConfettiTransforms = [];
    public int NoOfCarsParked;
    public GameObject? TempGo;


    protected override void Awake()
    {
        World.Registry.Register(this);
        NoOfCarsParked = 0;
        _initialize.Start(InitializeDelay);
    }

    protected override void FixedUpdate()
    {
        if (_initialize.Tick(Time.DeltaTime)) Initialize();
    }

    protected override void OnDestroy()
    {
        World.Registry.Unregister(this);
    }

    private void Initialize()
    {
        var gm = World.Registry.Get<GameManager>();
        bool strip = FinishPoints.Length > 1;
        for (int i = 0; i < FinishPoints.Length; i++)
        {
            FinishPoints[i].SetActive(false);
            if (strip && gm?.ParkingLeftPrefab != null && gm.ParkingLeftGrid != null)
            {
                TempGo = World.Instantiate(gm.ParkingLeftPrefab, gm.ParkingLeftGrid.Transform);
                gm.ParkingLeft.Add(TempGo);
            }
        }
        if (FinishPoints.Length > 0) FinishPoints[0].SetActive(true);

        if (strip) PlayMarker(0, ActiveState);
        else gm?.StopsLeftPanel?.SetActive(false);

        if (gm?.Confetti == null) return;
        foreach (var place in ConfettiTransforms)
        {
            TempGo = World.Instantiate(gm.Confetti, Transform);
            TempGo.Transform.LocalPosition = place.LocalPosition;
            TempGo.Transform.LocalRotation = place.LocalRotation;
            TempGo.Transform.LocalScale = place.LocalScale;
        }
    }

    /// <summary>Plays <paramref name="state"/> on marker <paramref name="index"/> of the strip, if there is one.</summary>
    public void PlayMarker(int index, string state)
    {
        var gm = World.Registry.Get<GameManager>();
        if (gm == null || index < 0 || index >= gm.ParkingLeft.Count) return;
        gm.ParkingLeft[index].GetComponent<Animator>()?.Play(state);
    }

    /// <summary>Shows spot <paramref name="index"/> and the arrow that leads to it.</summary>
    public void ShowStop(int index)
    {
        if (index < FinishPoints.Length) FinishPoints[index].SetActive(true);
        if (index < Arrows.Length) Arrows[index].SetActive(true);
    }

    /// <summary>Hides the arrow to spot <paramref name="index"/>: the car has reached it.</summary>
    public void HideArrow(int index)
    {
        if (index >= 0 && index < Arrows.Length) Arrows[index].SetActive(false);
    }
}
