namespace Parkade.Game.Shared;

/// <summary>
/// The in-memory record every scene sees: chosen mode and level, the pending reward code and the
/// lighting drawn for this level. One instance per running game; never saved.
/// </summary>
public sealed class GlobalVaribles
{
    public enum Modes
    {
        Easy = 0,
        Medium = 1,
        Hard = 2,
        Arcade = 3,
        /// <summary>The guided first level; the record holds it only while that level loads and runs.</summary>
        Tutorial = 5,
    }

    public MyQualitySettings _quality = MyQualitySettings.Medium;
    public int adTry;
    public bool loadingad;
    public int weather = 1;
    public int rewardNumber;
    public int Mode;
    public Modes _mode;
    public int CurrentLevel = 1;
    public int Scene;
    public int HighScore;
    public bool IsTutorial;
    public int VersionCode = 1;
}

public enum MyQualitySettings
{
    Low = 0,
    Medium = 1,
    High = 2,
}
