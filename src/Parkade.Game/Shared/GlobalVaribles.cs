namespace Parkade.Game.Shared;

/// <summary>
/// The in-memory record every scene of one run sees (one per world, in its registry: see
/// <see cref="SharedRecord"/>); never saved. Main thread only. Reward codes are kept as their
/// integers, as the stored keys keep them.
/// </summary>
public sealed class GlobalVaribles
{
    public enum Modes
    {
        Easy = 0,
        Medium = 1,
        Hard = 2,
        /// <summary>Free mode: the timed checkpoint run.</summary>
        Arcade = 3,
        /// <summary>The guided first level; the record holds it only while that level loads and runs.</summary>
        Tutorial = 5,
    }

    /// <summary>Quality tier picked from the device's memory on the very first launch; later menu changes leave it.</summary>
    public MyQualitySettings _quality = MyQualitySettings.Medium;

    /// <summary>Occasions for a driving-scene interstitial since the last one; every second occasion shows one.</summary>
    public int adTry;

    /// <summary>Reserved: nothing reads it.</summary>
    public bool loadingad;

    /// <summary>Lighting of the level being played: 0 evening, 1 day; drawn anew at every level start.</summary>
    public int weather = 1;

    /// <summary>The <see cref="RewardCode"/> the next completed rewarded video pays, as its integer; 0 pays nothing.</summary>
    public int rewardNumber;

    /// <summary>Mode of the level to play (see <see cref="GameModes"/>); written before the driving scene loads.</summary>
    public Modes Mode;

    /// <summary>Level to play within <see cref="Mode"/>, from 1.</summary>
    public int CurrentLevel = 1;

    /// <summary>Build index of the scene running: 0 splash, 1 menu, 2 driving (set as each starts).</summary>
    public int Scene;

    /// <summary>Best free-mode score: a copy of the stored "HighScore", loaded when the orchestrator starts.</summary>
    public int HighScore;

    /// <summary>True while the guided first level is in progress (from "TutorialCompleted" at start-up).</summary>
    public bool IsTutorial;

    /// <summary>Version code sent with the analytics start event.</summary>
    public int VersionCode = 1;
}

public enum MyQualitySettings
{
    Low = 0,
    Medium = 1,
    High = 2,
}
