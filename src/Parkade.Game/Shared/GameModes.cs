using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>
/// What each mode means to the rest of the game: which have levels, the stored key that unlocks
/// them, their name and the mode after them. The record and the stored keys keep modes as integers.
/// </summary>
public static class GameModes
{
    /// <summary>The modes made of levels, in the order they unlock.</summary>
    public static readonly IReadOnlyList<GlobalVaribles.Modes> LevelModes =
        [GlobalVaribles.Modes.Easy, GlobalVaribles.Modes.Medium, GlobalVaribles.Modes.Hard];

    /// <summary>Easy, Medium and Hard are played level by level; free mode and the tutorial are not.</summary>
    public static bool HasLevels(this GlobalVaribles.Modes mode) =>
        mode is GlobalVaribles.Modes.Easy or GlobalVaribles.Modes.Medium or GlobalVaribles.Modes.Hard;

    /// <summary>The stored key holding the highest playable level of a mode with levels.</summary>
    public static string UnlockKey(this GlobalVaribles.Modes mode) => mode switch
    {
        GlobalVaribles.Modes.Easy => PrefKeys.LevelsUnlocked,
        GlobalVaribles.Modes.Medium => PrefKeys.LevelsUnlocked_Medium,
        GlobalVaribles.Modes.Hard => PrefKeys.LevelsUnlocked_Hard,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "only Easy, Medium and Hard have an unlock key"),
    };

    /// <summary>The mode's name as players and the analytics level names read it ("Easy_3").</summary>
    public static string Title(this GlobalVaribles.Modes mode) => mode switch
    {
        GlobalVaribles.Modes.Easy => "Easy",
        GlobalVaribles.Modes.Medium => "Medium",
        GlobalVaribles.Modes.Hard => "Hard",
        GlobalVaribles.Modes.Arcade => "Free",
        GlobalVaribles.Modes.Tutorial => "Tutorial",
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a mode"),
    };

    /// <summary>The mode that finishing the last level of <paramref name="mode"/> opens, or null after Hard.</summary>
    public static GlobalVaribles.Modes? Next(this GlobalVaribles.Modes mode) => mode switch
    {
        GlobalVaribles.Modes.Easy => GlobalVaribles.Modes.Medium,
        GlobalVaribles.Modes.Medium => GlobalVaribles.Modes.Hard,
        _ => null,
    };
}
