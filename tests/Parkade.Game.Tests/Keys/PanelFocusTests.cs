/*
 * Checks which UI object holds the keyboard focus when a panel opens and where a single arrow key
 * moves it. Menu cases build a MenuRig and reach their panel through a chain of button clicks;
 * driving cases call Open, which brings a LoopScene into the state that raises the panel. Both
 * then read the focus through Focused, tap one key in the same world and read it again. The last
 * test covers the opposite state, where no panel is up and the same arrow reaches the car.
 */
using Parkade.Engine.Input;
using Parkade.Game.Level;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;
using Parkade.Game.Tests.Menu;

namespace Parkade.Game.Tests.Keys;

/// <summary>Focus on every panel: where it starts, and where one arrow takes it from there.</summary>
public sealed class PanelFocusTests
{
    /// <summary>
    /// Null when nothing holds the focus, which is what the driving test asserts.
    /// </summary>
    private static string? Focused(Parkade.Engine.Core.World world) => world.UI.Focus.Focused?.GameObject.Name;

    // The menu panel opened by clicking these buttons in order ("" for the home screen itself).
    [Theory]
    [InlineData("", "Play", Key.Up, "OpenSettings")]
    [InlineData("", "Play", Key.Left, "MoreByUs")]
    [InlineData("", "Play", Key.Right, "SisterGamePage")]
    [InlineData("OpenSettings", "CloseSettings", Key.Down, "MusicOff_btn")]
    [InlineData("OpenSettings", "CloseSettings", Key.Up, "CloseSettings")]
    [InlineData("ShowQuitPanel", "CloseQuitPanel", Key.Left, "Quit")]
    [InlineData("Play", "Select", Key.Up, "G_NextBtn")]
    [InlineData("Play", "Select", Key.Left, "GetCurrentEquipRim")]
    [InlineData("Play G_NextBtn UnlockCarBtn", "BuyButton", Key.Right, "NO")]
    [InlineData("Play GetCurrentEquipColor", "ChooseColor_0", Key.Right, "ChooseColor_1")]
    [InlineData("Play GetCurrentEquipRim", "ChooseRim_0", Key.Up, "ResestRim")]
    [InlineData("Play Select", "OpenEasyLevels", Key.Right, "OpenMediumLevels")]
    [InlineData("Play Select OpenEasyLevels", "LoadLevel_1", Key.Right, "Next_btn")]   // the locked levels are skipped: the next page
    public void Menu_panels(string open, string start, Key key, string expected)
    {
        using var rig = new MenuRig(beforeMenu: g => g.Settings.SetInt(PrefKeys.Cash, 5000), sections: GaragePanelBuilder.Section);
        // Splitting an empty string still yields one empty name, so the home-screen rows must skip
        // the loop. "Play Select OpenEasyLevels" gives three clicks, each on a button the previous
        // click brought up.
        if (open.Length > 0)
            foreach (var button in open.Split(' ')) rig.Click(button);
        rig.Game.Host.Run(1);
        Assert.Equal(start, Focused(rig.World));
        rig.Game.Host.Tap(rig.World, key);
        Assert.Equal(expected, Focused(rig.World));
    }

    public enum DrivingPanel { Pause, Complete, Fail, Welcome }

    [Theory]
    [InlineData(DrivingPanel.Pause, "ResumeGame", Key.Down, "RestartGame")]
    [InlineData(DrivingPanel.Pause, "ResumeGame", Key.Up, "MusicToggle")]
    [InlineData(DrivingPanel.Complete, "NextLevel", Key.Left, "RestartGame")]
    [InlineData(DrivingPanel.Fail, "fail_Restartbtn", Key.Down, "ShowMe")]
    [InlineData(DrivingPanel.Welcome, "Ok", Key.Up, "Ok")]
    public void Driving_panels(DrivingPanel panel, string start, Key key, string expected)
    {
        using var s = Open(panel);
        Assert.Equal(start, Focused(s.World));
        s.Host.Tap(s.World, key);
        Assert.Equal(expected, Focused(s.World));
    }

    [Fact]
    public void While_driving_no_panel_has_the_focus_and_the_arrows_drive()
    {
        // Without the stored FirstTime the welcome panel would open and its Ok button would take
        // the focus.
        using var s = new LoopScene(before: store => store.SetInt(PrefKeys.FirstTime, 1));
        Assert.Null(Focused(s.World));
        // Only the press is queued, never a release, so the key stays down for the whole second.
        s.World.Input.QueueKey(Key.Up, true);
        s.Seconds(1f);
        Assert.True(s.Car.m_verticalInput > 0);
    }

    private static LoopScene Open(DrivingPanel panel)
    {
        var s = new LoopScene(before: store =>
        {
            if (panel != DrivingPanel.Welcome) store.SetInt(PrefKeys.FirstTime, 1);
            // The level takes its health from Lives, so the Fail case starts with a single point
            // to lose.
            store.SetInt(PrefKeys.Lives, 1);
        });
        switch (panel)
        {
            case DrivingPanel.Pause:
                s.Host.Tap(s.World, Key.Escape);
                break;
            case DrivingPanel.Complete:
                s.TeleportCar("FinishPoint0");
                // The complete panel comes only after CompletionDelay; the extra half second
                // leaves room for it to open.
                s.Seconds(GameManager.CompletionDelay + 0.5f);
                break;
            case DrivingPanel.Fail:
                s.TeleportCar("Cone12", new System.Numerics.Vector3(0, 0, 3.4f));
                s.Steps(5);
                s.Gm.Accelerate = true;
                // Drives at the cone until the hit makes the car flash, for 150 steps at most. A
                // miss isn't reported here: it shows up as a wrong focus in the caller.
                for (int i = 0; i < 150 && !s.Gm.IsFlashing; i++) s.Steps();
                s.Gm.Accelerate = false;
                s.Seconds(3f);
                break;
        }
        // Welcome needs no case above, as the panel opens with the level; this step is all it
        // gets.
        s.Steps(1);
        return s;
    }
}
