using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>
/// Everything the game knows about one mode, in one entry of <see cref="GameModes.All"/>.
/// A mode with levels has a folder under content/levels and a stored unlock key; the others have neither.
/// </summary>
/// <param name="Mode">The mode's value; its integer is what analytics and the start options carry.</param>
/// <param name="Title">The mode's name as players and the analytics level names read it ("Easy_3").</param>
/// <param name="LevelsFolder">Folder of its layouts under content/levels (01.json, 02.json ...), or null for a mode without levels.</param>
/// <param name="UnlockKey">Stored key holding the highest playable level, or null for a mode without levels.</param>
/// <param name="Next">The mode that finishing its last level opens, or null.</param>
/// <param name="LabelBase">Added to the level's number for the label in play: the numbers run on across the modes, thirty to a mode.</param>
public sealed record ModeInfo(GlobalVaribles.Modes Mode, string Title, string? LevelsFolder, string? UnlockKey, GlobalVaribles.Modes? Next, int LabelBase)
{
    public bool HasLevels => LevelsFolder != null;
}

/// <summary>
/// The modes of the game: a new mode is a value of <see cref="GlobalVaribles.Modes"/> and one entry
/// in <see cref="All"/>; the level library, the unlocks, the level names and the next-mode step read it here.
/// </summary>
public static class GameModes
{
    /// <summary>Every mode, the ones with levels first and in the order they unlock.</summary>
    public static readonly IReadOnlyList<ModeInfo> All =
    [
        new(GlobalVaribles.Modes.Easy, "Easy", "easy", PrefKeys.LevelsUnlocked, Next: GlobalVaribles.Modes.Medium, LabelBase: 0),
        new(GlobalVaribles.Modes.Medium, "Medium", "medium", PrefKeys.LevelsUnlocked_Medium, Next: GlobalVaribles.Modes.Hard, LabelBase: 30),
        new(GlobalVaribles.Modes.Hard, "Hard", "hard", PrefKeys.LevelsUnlocked_Hard, Next: null, LabelBase: 60),
        // Neither shows its label (free mode hides the level panel, the tutorial the whole interface).
        new(GlobalVaribles.Modes.Arcade, "Free", LevelsFolder: null, UnlockKey: null, Next: null, LabelBase: 90),
        new(GlobalVaribles.Modes.Tutorial, "Tutorial", LevelsFolder: null, UnlockKey: null, Next: null, LabelBase: 150),
    ];

    /// <summary>The modes made of levels, in the order they unlock.</summary>
    public static readonly IReadOnlyList<GlobalVaribles.Modes> LevelModes =
        [.. All.Where(static m => m.HasLevels).Select(static m => m.Mode)];

    /// <summary>The entry of <paramref name="mode"/>, or null for a value that is no mode.</summary>
    public static ModeInfo? Find(GlobalVaribles.Modes mode)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i].Mode == mode) return All[i];
        return null;
    }

    /// <summary>The entry of <paramref name="mode"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="mode"/> is no mode.</exception>
    public static ModeInfo Info(this GlobalVaribles.Modes mode) =>
        Find(mode) ?? throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a mode");

    /// <summary>Easy, Medium and Hard are played level by level; free mode and the tutorial are not.</summary>
    public static bool HasLevels(this GlobalVaribles.Modes mode) => Find(mode)?.HasLevels == true;

    /// <summary>The stored key holding the highest playable level of a mode with levels.</summary>
    public static string UnlockKey(this GlobalVaribles.Modes mode) =>
        Find(mode)?.UnlockKey ?? throw new ArgumentOutOfRangeException(nameof(mode), mode, "only the modes with levels have an unlock key");

    /// <summary>The mode's name as players and the analytics level names read it ("Easy_3").</summary>
    public static string Title(this GlobalVaribles.Modes mode) => mode.Info().Title;

    /// <summary>The mode that finishing the last level of <paramref name="mode"/> opens, or null after the last.</summary>
    public static GlobalVaribles.Modes? Next(this GlobalVaribles.Modes mode) => Find(mode)?.Next;
}
