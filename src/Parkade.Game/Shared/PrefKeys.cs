using System.Globalization;

namespace Parkade.Game.Shared;

/// <summary>Every stored-key name the game uses, in one place so readers and writers agree.</summary>
public static class PrefKeys
{
    public const string Cash = "Cash";
    public const string CarSelected = "CarSelected";
    public const string LevelsUnlocked = "LevelsUnlocked";
    public const string LevelsUnlocked_Medium = "LevelsUnlocked_Medium";
    public const string LevelsUnlocked_Hard = "LevelsUnlocked_Hard";
    public const string Lives = "Lives";
    public const string ControlType = "ControlType";
    public const string FirstTime = "FirstTime";
    public const string TutorialCompleted = "TutorialCompleted";
    /// <summary>1 from "How to play" until that replay of the tutorial ends: a replay unlocks nothing.</summary>
    public const string TutorialReplayed = "TutorialReplayed";
    public const string GQuality = "GQuality";
    public const string HighScore = "HighScore";
    public const string Music = "Music";
    public const string FX = "FX";

    // The desktop player's options (the display's own keys belong to the engine's DisplayPreferences).
    public const string MasterVolume = "MasterVolume";
    public const string PauseOnFocusLoss = "PauseOnFocusLoss";
    public const string LookSensitivity = "LookSensitivity";
    public const string LookInvertY = "LookInvertY";
    /// <summary>The parking sensors' warning (gauge and beep): 1 on (also when missing), 0 off.</summary>
    public const string ParkingSensors = "ParkingSensors";

    /// <summary>The driving view the camera button chose last (a <c>CameraView</c> number, 0 the chase view).</summary>
    public const string CameraView = "CameraView";
    /// <summary>Followed by an action's name ("Key_Accelerate"): the key name bound to it.</summary>
    public const string KeyBindingPrefix = "Key_";
    public const string FreeModeCount = "FreeModeCount";
    public const string FreeModeUnlocked = "FreeModeUnlocked";
    public const string RateIgnore = "RateIgnore";
    public const string DayClaimed = "DayClaimed";
    public const string IsTodayRewardClaimed = "IsTodayRewardClaimed";
    public const string IsReadyToClaimed = "IsReadyToClaimed";
    public const string LastDRClaimTime = "LastDRClaimTime";
    public const string NP_text = "NP_text";

    /// <summary>Read with this default to tell a missing quality setting from a stored one.</summary>
    public const int GQualityMissing = 404;

    public static string ColorOfCar(int carIndex) => "ColorOfCar" + carIndex.ToString(CultureInfo.InvariantCulture);

    public static string RimOfCar(int carIndex) => "RimOfCar" + carIndex.ToString(CultureInfo.InvariantCulture);

    public static string Color(int colorIndex) => "Color" + colorIndex.ToString(CultureInfo.InvariantCulture);

    public static string Rim(int rimIndex) => "Rim" + rimIndex.ToString(CultureInfo.InvariantCulture);
}
