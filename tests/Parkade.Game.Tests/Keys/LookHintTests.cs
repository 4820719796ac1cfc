/*
 * Checks when the Cam360 hint disappears in the driving scene: at the first drag in level 1, or
 * only after a set time in level 4. Drag plays a complete pointer gesture step by step, and the
 * tests then look at the hint object. The second class covers the pause panel, which hides the
 * hint by transparency and leaves the object active.
 */
using System.Numerics;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Keys;

/// <summary>The look-around hint: hidden by the first drag in the first levels, and gone by itself after a while everywhere.</summary>
public sealed class LookHintTests
{
    private static LoopScene Scene(int level) =>
        new(level: level, content: LoopScene.Lots(4), before: s => s.SetInt(PrefKeys.FirstTime, 1));

    /// <summary>
    /// Moves 150 units to the right in ten moves of 15, with a step after each event, so the game
    /// sees a gradual drag and not one jump.
    /// </summary>
    private static void Drag(LoopScene s)
    {
        var input = s.World.Input;
        var from = new Vector2(640, 330);
        input.QueuePointerDown(0, from);
        s.Steps(1);
        for (int i = 1; i <= 10; i++)
        {
            input.QueuePointerMove(0, from + new Vector2(15 * i, 0));
            s.Steps(1);
        }
        input.QueuePointerUp(0, from + new Vector2(150, 0));
        s.Steps(1);
    }

    [Fact]
    public void From_level_4_a_drag_leaves_it_up_and_it_goes_after_8_seconds()
    {
        var s = Scene(4);
        Assert.Equal(4, s.Gm.CurrentLevel);
        Drag(s);
        Assert.True(s.IsActive("Cam360"));
        // Looks on both sides of the limit: half a second short of it, then 0.1 seconds beyond,
        // counted from the end of the drag.
        s.Seconds(DrivingInterfaceBuilder.LookHintSeconds - 0.5f);
        Assert.True(s.IsActive("Cam360"));
        s.Seconds(0.6f);
        Assert.False(s.IsActive("Cam360"));
    }

    [Fact]
    public void In_level_1_the_first_drag_hides_it_at_once()
    {
        var s = Scene(1);
        Assert.True(s.IsActive("Cam360"));
        Drag(s);
        Assert.False(s.IsActive("Cam360"));
    }
}

/// <summary>Behind a covering panel the hint is hidden, and it shows again when the panel goes.</summary>
public sealed class LookHintCoverTests
{
    [Fact]
    public void The_pause_panel_hides_the_hint_until_the_resume()
    {
        using var s = new LoopScene(level: 1, content: LoopScene.Lots(4), before: st => st.SetInt(PrefKeys.FirstTime, 1));
        var hint = s.Object("Cam360");
        s.Click("PauseGame");
        s.Steps(1);
        // Being active is not enough to be seen here, so the alpha is what tells hidden from
        // shown.
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(0f, hint.GetComponent<Parkade.Engine.UI.CanvasGroup>()!.Alpha);
        s.Click("ResumeGame");
        s.Steps(1);
        Assert.Equal(1f, hint.GetComponent<Parkade.Engine.UI.CanvasGroup>()!.Alpha);
    }
}
