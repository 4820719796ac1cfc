/*
 * Holds the table GameModes.All against what depends on it: the Modes enum, the level library, the
 * first-run keys and the Next chain. Most checks split the table on HasLevels, because a mode with
 * levels needs layouts and an unlock key while one without must have neither key nor successor. A
 * new mode therefore has to be added consistently in several places.
 */
using Parkade.Game.Content.Levels;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Shared;

/// <summary>The mode table is the one place a mode is described: what it says must hold for the shipped game.</summary>
public class GameModesTests
{
    [Fact]
    public void Every_mode_value_has_one_entry_and_every_entry_a_title()
    {
        // Both sides are sorted, so the table's order is free here, but a missing or doubled mode
        // makes the sequences differ.
        Assert.Equal(Enum.GetValues<GlobalVaribles.Modes>().Order(), GameModes.All.Select(m => m.Mode).Order());
        Assert.All(GameModes.All, m => Assert.False(string.IsNullOrWhiteSpace(m.Title), $"{m.Mode} has no title"));
    }

    [Fact]
    public void Every_mode_with_levels_ships_layouts_and_has_its_own_unlock_key()
    {
        var library = LevelLibrary.Default;
        foreach (var mode in GameModes.All.Where(m => m.HasLevels))
        {
            Assert.NotEmpty(library.ForMode(mode.Mode));
            Assert.False(string.IsNullOrEmpty(mode.UnlockKey), $"{mode.Mode} has levels but no unlock key");
        }
        Assert.All(GameModes.All.Where(m => !m.HasLevels), m => Assert.Null(m.UnlockKey));
        var keys = GameModes.All.Where(m => m.UnlockKey != null).Select(m => m.UnlockKey).ToList();
        // A key shared by two modes would make the distinct count smaller, and unlocking a level
        // in one would show in the other.
        Assert.Equal(keys.Distinct().Count(), keys.Count);
    }

    [Fact]
    public void Every_unlock_key_gets_its_first_run_value()
    {
        using var game = new TestGame();
        FirstRunKeys.Apply(game.World);
        var store = game.World.Platform.Settings;
        Assert.All(GameModes.LevelModes, m => Assert.True(store.HasKey(m.UnlockKey()), $"{m}: '{m.UnlockKey()}' is not stored on the first run"));
    }

    [Fact]
    public void Next_walks_every_mode_with_levels_once_in_unlock_order()
    {
        var walked = new List<GlobalVaribles.Modes>();
        // The loop ends only when Next gives null, so the chain must not lead back to an earlier
        // mode.
        for (GlobalVaribles.Modes? m = GameModes.LevelModes[0]; m is { } mode; m = mode.Next()) walked.Add(mode);
        Assert.Equal(GameModes.LevelModes, walked);
        Assert.All(GameModes.All.Where(m => !m.HasLevels), m => Assert.Null(m.Next));
    }

    [Fact]
    public void A_mode_without_levels_is_refused_by_the_library_with_the_modes_that_have_them()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => LevelLibrary.Default.ForMode(GlobalVaribles.Modes.Arcade));
        Assert.Contains("0 (Easy), 1 (Medium), 2 (Hard)", error.Message);
    }
}
