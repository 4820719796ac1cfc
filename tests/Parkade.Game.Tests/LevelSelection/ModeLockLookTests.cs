using Parkade.Engine.UI;
using Parkade.Game.Tests.Garage;

namespace Parkade.Game.Tests.LevelSelection;

/// <summary>A locked mode card reads clearly: the lock's veil hides the card under it entirely, so its title shows once.</summary>
public sealed class ModeLockLookTests
{
    [Theory]
    [InlineData("MeduimModesLock", "OpenMediumLevels")]
    [InlineData("HardModesLock", "OpenHardLevels")]
    [InlineData("FreeModeLock", "OpenFreeMode")]
    public void The_lock_is_opaque_and_covers_its_card(string lockName, string cardName)
    {
        using var rig = new GarageRig();
        rig.Levels.ModeSelectionPanel!.SetActive(true);
        rig.Levels.CheckModesLocks();
        rig.Frames(1);
        Assert.True(rig.IsActive(lockName));
        var veil = rig.Get<Image>(lockName);
        var card = rig.Get<Image>(cardName);
        Assert.True(veil.Color.A >= 0.999f, $"{lockName} lets {1 - veil.Color.A:P0} of the card's title and count show through");
        Assert.Equal(card.Rect, veil.Rect);
    }
}
