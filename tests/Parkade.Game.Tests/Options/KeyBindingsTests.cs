/*
 * Checks key rebinding at three levels: KeyBindings against an in-memory store, a level driven in
 * LoopScene, and the key panel clicked through MenuRig. At the first level the test passes the
 * store to each call, so a second Load on the same store shows what was really saved. The level
 * reads keys that were stored before it started. The panel tests begin at KeysPanel and send keys
 * with Tap, then read the button labels, the message and the stored settings.
 */
using Parkade.Engine.Input;
using Parkade.Engine.Platform;
using Parkade.Game.Options;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Keys;
using Parkade.Game.Tests.Loop;
using Parkade.Game.Tests.Menu;

namespace Parkade.Game.Tests.Options;

/// <summary>Rebinding the driving keys: what is refused and why, what is stored, and that play uses it after a restart.</summary>
public sealed class KeyBindingsTests
{
    [Theory]
    [InlineData(DrivingAction.Gear, Key.G, null)]
    [InlineData(DrivingAction.Gear, Key.R, null)]                       // its own key again
    [InlineData(DrivingAction.Accelerate, Key.R, "R is already the gear key.")]
    [InlineData(DrivingAction.Gear, Key.W, "W always accelerates (a fixed key): choose another.")]   // a fixed key of another action
    [InlineData(DrivingAction.Brake, Key.Escape, "Esc always pauses (a fixed key): choose another.")]
    [InlineData(DrivingAction.CameraView, Key.D, "D always steers right (a fixed key): choose another.")]
    [InlineData(DrivingAction.Left, Key.Enter, "Enter is kept for the menus and the window.")]
    [InlineData(DrivingAction.CameraView, Key.F11, "F11 is kept for the menus and the window.")]
    public void A_key_in_use_is_refused_with_the_action_that_has_it(DrivingAction action, Key key, string? refusal)
    {
        var store = new MemorySettingsStore();
        var bindings = KeyBindings.Load(store);
        Assert.Equal(refusal, bindings.TryBind(store, action, key));
        // The store starts empty, so a refused key must leave the action on its default:
        // Accelerate asked for R stays on Up, while Gear asked for G becomes G. A null refusal
        // means the key was accepted.
        var expected = refusal == null ? key : KeyBindings.DefaultKey(action);
        Assert.Equal(expected, bindings[action]);
        Assert.Equal(expected, KeyBindings.Load(store)[action]); // as stored
    }

    [Fact]
    public void Reset_puts_every_key_back_and_removes_the_stored_ones()
    {
        var store = new MemorySettingsStore();
        var bindings = KeyBindings.Load(store);
        // Two keys are really changed first, otherwise the reset would have nothing to undo and
        // the test would pass on defaults alone.
        Assert.Null(bindings.TryBind(store, DrivingAction.Gear, Key.G));
        Assert.Null(bindings.TryBind(store, DrivingAction.Pause, Key.P));
        bindings.ResetToDefaults(store);
        Assert.Equal(Key.R, bindings[DrivingAction.Gear]);
        Assert.Equal(Key.Escape, bindings[DrivingAction.Pause]);
        // Reset removes the entry instead of writing R into it, so the next load takes the default
        // because nothing is stored.
        Assert.False(store.HasKey(KeyBindings.StoreKey(DrivingAction.Gear)));
    }

    /// <summary>
    /// NoSuchKey names no key, so Load has to give the brake its default Down and must not throw.
    /// </summary>
    [Fact]
    public void An_unreadable_stored_key_falls_back_to_the_default()
    {
        var store = new MemorySettingsStore();
        store.SetString("Key_Brake", "NoSuchKey");
        Assert.Equal(Key.Down, KeyBindings.Load(store)[DrivingAction.Brake]);
    }

    // A rebinding stored in an earlier run: the level drives with the new key, the old arrow does nothing, WASD still works.
    [Fact]
    public void The_stored_binding_drives_the_next_run()
    {
        // The callback fills the store before the scene's bindings are read; setting the keys
        // afterwards would not reach a level that has already loaded them.
        using var s = new LoopScene(before: store =>
        {
            store.SetInt(PrefKeys.FirstTime, 1);
            store.SetString("Key_Accelerate", "I");
            store.SetString("Key_Gear", "G");
        });
        s.World.Input.QueueKey(Key.Up, true);
        s.Steps(5);
        Assert.Equal(0f, s.Car.m_verticalInput);
        // Each key is released before the next is pressed, so that an input of 1 can only come
        // from the key under test.
        s.World.Input.QueueKey(Key.Up, false);
        s.World.Input.QueueKey(Key.I, true);
        s.Steps(5);
        Assert.Equal(1f, s.Car.m_verticalInput);
        s.World.Input.QueueKey(Key.I, false);
        s.World.Input.QueueKey(Key.W, true);
        s.Steps(5);
        Assert.Equal(1f, s.Car.m_verticalInput);
        s.World.Input.QueueKey(Key.W, false);
        s.Steps(1);

        // The old gear key goes first: Direction still being 1 shows that R did nothing, and the
        // change to -1 then belongs to G alone.
        s.Host.Tap(s.World, Key.R);
        Assert.Equal(1, s.Gm.Direction);
        s.Host.Tap(s.World, Key.G);
        Assert.Equal(-1, s.Gm.Direction);
    }

    /// <summary>
    /// Opens the panel the way a player does, each click showing the button the next one needs. The
    /// caller owns the rig and disposes it.
    /// </summary>
    private static MenuRig KeysPanel()
    {
        var rig = new MenuRig(sections: DesktopSettingsBuilder.Section);
        rig.Click("OpenSettings");
        rig.Click("OpenDesktopSettings");
        rig.Click("OpenKeyBindings");
        return rig;
    }

    private static void Tap(MenuRig rig, Key key) => rig.Game.Host.Tap(rig.World, key);

    [Fact]
    public void The_capture_takes_the_next_key_refuses_a_conflict_and_Esc_cancels_without_closing()
    {
        using var rig = KeysPanel();
        rig.Click("Rebind_Gear");
        Assert.Equal("Press a key", rig.TextOf("Rebind_Gear"));
        Tap(rig, Key.Down); // taken as the key, not as a focus move
        Assert.Equal("Down is already the brake key.", rig.TextOf("KeyMessage"));
        // A refusal also ends the capture and puts the old label back, which is why the button is
        // clicked again before G is tried.
        Assert.Equal("R", rig.TextOf("Rebind_Gear"));

        rig.Click("Rebind_Gear");
        Tap(rig, Key.G);
        Assert.Equal("G", rig.TextOf("Rebind_Gear"));
        // An accepted key is in the settings at once, with the panel still open.
        Assert.Equal("G", rig.Settings.GetString("Key_Gear"));

        rig.Click("Rebind_Pause");
        Tap(rig, Key.Escape);
        Assert.True(rig.IsActive("KeyBindingsPanel"));
        Assert.Equal("Esc", rig.TextOf("Rebind_Pause"));
        Tap(rig, Key.Escape); // no capture now: Esc goes back
        Assert.False(rig.IsActive("KeyBindingsPanel"));
        Assert.True(rig.IsActive("DesktopSettingsPanel"));
    }

    [Fact]
    public void Reset_in_the_panel_shows_the_defaults_again()
    {
        using var rig = KeysPanel();
        rig.Click("Rebind_Accelerate");
        // Gives the reset both a changed label and a stored entry to clear.
        Tap(rig, Key.I);
        rig.Click("ResetKeys");
        Assert.Equal("Up", rig.TextOf("Rebind_Accelerate"));
        Assert.False(rig.Settings.HasKey("Key_Accelerate"));
    }

    // Every key that does an action is on its row: the binding on the button, the fixed key beside it.
    [Theory]
    [InlineData("Accelerate", "Up", "also W")]
    [InlineData("Brake", "Down", "also S")]
    [InlineData("Left", "Left", "also A")]
    [InlineData("Right", "Right", "also D")]
    [InlineData("Gear", "R", "")]
    [InlineData("Pause", "Esc", "")]     // Esc is both: said once
    [InlineData("CameraView", "C", "")]
    public void Each_row_shows_every_key_that_does_its_action(string action, string bound, string also)
    {
        using var rig = KeysPanel();
        rig.Game.Frames(1);
        Assert.Equal(bound, rig.TextOf("Rebind_" + action));
        Assert.Equal(also, rig.TextOf("Also_" + action));
    }

    [Fact]
    public void A_rebound_pause_key_shows_Esc_beside_it_and_a_fixed_key_is_refused_as_fixed()
    {
        using var rig = KeysPanel();
        rig.Click("Rebind_Pause");
        Tap(rig, Key.P);
        Assert.Equal("P", rig.TextOf("Rebind_Pause"));
        // With pause on P, Esc differs from the bound key and gets its own label; on the default
        // both are Esc and the label stays empty.
        Assert.Equal("also Esc", rig.TextOf("Also_Pause"));

        rig.Click("Rebind_Gear");
        Tap(rig, Key.W);
        Assert.Equal("W always accelerates (a fixed key): choose another.", rig.TextOf("KeyMessage"));
        // The refusal leaves both rows alone: W still stands beside the accelerator and the gear
        // keeps R.
        Assert.Equal("also W", rig.TextOf("Also_Accelerate"));
        Assert.Equal("R", rig.TextOf("Rebind_Gear"));
    }
}
