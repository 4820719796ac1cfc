using Parkade.Engine.Input;
using Parkade.Engine.Platform;
using Parkade.Game.Options;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Options;

/// <summary>
/// A stored binding set that the rebinding screen would have refused (one key on two actions, another
/// action's fixed key, a reserved key) is repaired on load: the later action loses, to its default or
/// the next free default, and the repair is stored and logged.
/// </summary>
public sealed class KeyBindingRepairTests
{
    /// <summary>A case: stored bindings ("Brake=I,Left=I"), the keys after loading in action order, and the repaired store keys.</summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // One key brakes and steers: steering left loses it and gets its default.
        { "Brake=I,Left=I", "Up I Left Right R Escape C", "Key_Left" },
        // Enter presses the focused button: it cannot be the accelerator.
        { "Accelerate=Enter", "Up Down Left Right R Escape C", "Key_Accelerate" },
        { "CameraView=Space", "Up Down Left Right R Escape C", "Key_CameraView" },
        { "Gear=F11", "Up Down Left Right R Escape C", "Key_Gear" },
        // W always accelerates: the gear cannot have it.
        { "Gear=W", "Up Down Left Right R Escape C", "Key_Gear" },
        // The brake keeps its default Down (it comes first); the gear loses Down.
        { "Gear=Down", "Up Down Left Right R Escape C", "Key_Gear" },
        // The brake loses I; its default Down is steering left's now, so it takes the next free default.
        { "Accelerate=I,Brake=I,Left=Down", "I Left Down Right R Escape C", "Key_Brake" },
        // Steering right's default is the accelerator's now and the accelerator keeps it; after it the
        // defaults R (the gear's), Esc (pause's fixed key) and C (the camera's) are taken, Up is free.
        { "Accelerate=Right,Right=Right", "Right Down Left Up R Escape C", "Key_Right" },
        // Nothing wrong: nothing changes.
        { "Accelerate=I,Brake=K,Left=J,Right=L,Gear=G,Pause=P,CameraView=V", "I K J L G P V", "" },
        { "Pause=Escape", "Up Down Left Right R Escape C", "" },
    };

    private static MemorySettingsStore Store(string stored)
    {
        var store = new MemorySettingsStore();
        foreach (var pair in stored.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var (action, key) = (pair.Split('=')[0], pair.Split('=')[1]);
            store.SetString(PrefKeys.KeyBindingPrefix + action, key);
        }
        return store;
    }

    [Theory, MemberData(nameof(Cases))]
    public void A_stored_set_that_conflicts_or_takes_a_reserved_key_is_repaired_stored_and_logged(string stored, string expected, string repaired)
    {
        var store = Store(stored);
        var log = new MemoryDebugLog();

        var bindings = KeyBindings.Load(store, log);

        Assert.Equal(expected, string.Join(' ', KeyBindings.Actions.Select(a => bindings[a])));
        var repairedKeys = repaired.Split(',', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(repairedKeys, log.Lines.Select(l => l.Split(' ')[2]).ToArray());
        foreach (var line in log.Lines) Assert.Matches(@"^Key binding Key_\w+ = ""\w+"" repaired to \w+: .+$", line);
        // As stored now: the next load finds nothing to repair and drives the same.
        var again = new MemoryDebugLog();
        var reloaded = KeyBindings.Load(store, again);
        Assert.Empty(again.Lines);
        Assert.Equal(expected, string.Join(' ', KeyBindings.Actions.Select(a => reloaded[a])));
    }

    [Fact]
    public void The_log_line_names_the_store_key_the_stored_value_the_new_key_and_why()
    {
        var log = new MemoryDebugLog();
        KeyBindings.Load(Store("Brake=I,Left=I"), log);
        Assert.EndsWith("Key binding Key_Left = \"I\" repaired to Left: I is already the brake key", Assert.Single(log.Lines));

        log = new MemoryDebugLog();
        KeyBindings.Load(Store("Accelerate=Enter"), log);
        Assert.EndsWith("Key binding Key_Accelerate = \"Enter\" repaired to Up: Enter is kept for the menus and the window", Assert.Single(log.Lines));
    }

    // The measured fault: with "Key_Brake" and "Key_Left" both "I", holding I braked and steered.
    [Fact]
    public void In_play_the_shared_key_only_brakes()
    {
        using var s = new LoopScene(before: store =>
        {
            store.SetInt(PrefKeys.FirstTime, 1);
            store.SetString("Key_Brake", "I");
            store.SetString("Key_Left", "I");
        });
        s.World.Input.QueueKey(Key.I, true);
        s.Steps(5);
        Assert.Equal(0f, s.Car.m_horizontalInput);
        s.World.Input.QueueKey(Key.I, false);
        s.World.Input.QueueKey(Key.Left, true);
        s.Steps(5);
        Assert.True(s.Car.m_horizontalInput < 0f, $"steering input {s.Car.m_horizontalInput}");
        Assert.Contains(s.World.Platform.Log.Lines, l => l.EndsWith("Key binding Key_Left = \"I\" repaired to Left: I is already the brake key", StringComparison.Ordinal));
    }
}
