using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Audio;
using Parkade.Game.Menus;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.LevelSelection;

/// <summary>
/// The level pages on the real menu: which page of how many is shown, and a tap on a locked tile
/// answers with a sound and the level that opens it (a locked tile used to swallow the tap unseen).
/// </summary>
public sealed class LevelPageFeedbackTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DiskGame _game;

    public LevelPageFeedbackTests()
    {
        _game = new DiskGame(_folder.Path);
        _game.Click("CloseDailyBonus");
        _game.Click("Play");
        _game.Host.RunSeconds(2f);
        _game.Click("Select");
    }

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    private World World => _game.World;
    private GameObject Find(string path) => Assert.Single(World.FindAllByPathSuffix(path, activeOnly: false));
    private string TextOf(string path) => Find(path).GetComponent<Text>()!.Value;

    /// <summary>A finger down and up on the middle of <paramref name="path"/>, as the player taps it.</summary>
    private void Tap(string path)
    {
        var graphic = Find(path).GetComponent<Graphic>()!;
        var at = graphic.GetComponentInParent<Canvas>()!.ReferenceToScreen(graphic.Rect.Center);
        World.Input.QueuePointerDown(0, at);
        _game.Host.Run(1);
        World.Input.QueuePointerUp(0, at);
        _game.Host.Run(1);
    }

    [Fact]
    public void The_page_indicator_follows_the_pages_of_the_mode()
    {
        _game.Click("OpenEasyLevels");
        Assert.Equal("1 / 3", TextOf("PageIndicator"));
        _game.Click("Next_btn");
        Assert.Equal("2 / 3", TextOf("PageIndicator"));
        _game.Click("Next_btn");
        Assert.Equal("3 / 3", TextOf("PageIndicator"));
        _game.Click("Previous_btn");
        Assert.Equal("2 / 3", TextOf("PageIndicator"));
    }

    [Fact]
    public void A_tap_on_a_locked_level_says_which_level_opens_it_with_a_sound()
    {
        World.Platform.Settings.SetInt(PrefKeys.LevelsUnlocked, 3);
        _game.Click("OpenEasyLevels");
        _game.Host.Run(1);
        var sounds = World.Registry.Get<MenuSounds>()!;
        Assert.False(Find("LockedNotice").ActiveSelf);
        int played = sounds.LockedSound!.PlayVersion;

        Tap("LoadLevel_5/LockedTap");
        Assert.True(Find("LockedNotice").ActiveInHierarchy);
        Assert.Equal("Level 5 opens when you finish level 4.", TextOf("LockedNotice/Text"));
        Assert.Equal(played + 1, sounds.LockedSound.PlayVersion);
        // The notice stands in for the page's hint, and goes by itself.
        Assert.False(Find("LevelSelectionPanel/Hint").ActiveSelf);
        _game.Host.RunSeconds(3f);
        Assert.False(Find("LockedNotice").ActiveSelf);
        Assert.True(Find("LevelSelectionPanel/Hint").ActiveSelf);

        // An open level still starts on a tap; its tile has no cover.
        Assert.False(Find("LoadLevel_3/LockedTap").ActiveSelf);
        // On the next page the numbers go on: the tile in the same place is level 15.
        _game.Click("Next_btn");
        _game.Host.Run(1);
        Tap("LoadLevel_5/LockedTap");
        Assert.Equal("Level 15 opens when you finish level 14.", TextOf("LockedNotice/Text"));
    }

    [Fact]
    public void Medium_levels_are_named_by_the_numbers_their_tiles_show()
    {
        World.Platform.Settings.SetInt(GlobalVaribles.Modes.Medium.UnlockKey(), 1);
        World.Registry.Get<LevelManager>()!.OpenMediumLevels();
        _game.Host.Run(1);
        Assert.Equal("32", Find("LoadLevel_2").GetComponentInChildren<Text>()!.Value);
        Tap("LoadLevel_2/LockedTap");
        Assert.Equal("Level 32 opens when you finish level 31.", TextOf("LockedNotice/Text"));
    }
}
