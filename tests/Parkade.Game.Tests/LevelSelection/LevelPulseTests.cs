using System.Numerics;
using Parkade.Engine.UI;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Garage;

namespace Parkade.Game.Tests.LevelSelection;

/// <summary>One level button pulses at a time: building the page again stops the pulse an earlier build started.</summary>
public sealed class LevelPulseTests
{
    [Fact]
    public void After_visiting_another_modes_page_only_the_newest_level_pulses_and_the_old_one_is_back_to_size()
    {
        using var rig = new GarageRig(s =>
        {
            s.SetInt(PrefKeys.LevelsUnlocked, 4);
            s.SetInt(PrefKeys.LevelsUnlocked_Medium, 2);
        });
        var lm = rig.Levels;
        lm.OpenMediumLevels();
        rig.Frames(20); // the pulse at button 2 grows
        lm.ComingSoonClick();
        lm.OpenEasyLevels();
        rig.Frames(5);

        var pulsing = Enumerable.Range(0, lm.TotalButtons).Where(i => Tween.IsTweening(lm.LevelButtons[i])).ToArray();
        Assert.Equal([3], pulsing);
        Assert.Equal(Vector3.One, lm.LevelButtons[1].Transform.LocalScale);
    }

    // Level 1 pulsed in slot 1 of every page, so the locked tiles 11 and 21 pulsed too.
    [Fact]
    public void On_a_page_without_the_newest_level_nothing_pulses()
    {
        using var rig = new GarageRig(s => s.SetInt(PrefKeys.LevelsUnlocked, 1));
        var lm = rig.Levels;
        lm.OpenEasyLevels();
        rig.Frames(5);
        Assert.True(Tween.IsTweening(lm.LevelButtons[0]));
        foreach (int page in new[] { 2, 3 })
        {
            lm.Next_Page();
            rig.Frames(5);
            Assert.Equal(page, lm.Page);
            Assert.DoesNotContain(Enumerable.Range(0, lm.TotalButtons), i => Tween.IsTweening(lm.LevelButtons[i]));
            Assert.Equal(Vector3.One, lm.LevelButtons[0].Transform.LocalScale);
        }
        lm.Previous_Page();
        lm.Previous_Page();
        rig.Frames(5);
        Assert.True(Tween.IsTweening(lm.LevelButtons[0]));
    }
}
