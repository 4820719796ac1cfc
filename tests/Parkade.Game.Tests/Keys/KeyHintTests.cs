using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Input;
using Parkade.Engine.Platform;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;
using Parkade.Game.Tests.Tutorial;

namespace Parkade.Game.Tests.Keys;

/// <summary>Every on-screen line that names keys names the keys bound now, whichever device the player used last.</summary>
public sealed class KeyHintTests
{
    // The driving scene reached with the mouse (the menu was clicked through), on a first run: the welcome is up.
    private static StartedWorld Level(string bindingKey, string key) =>
        TestStart.New().FrameLength(0.02f)
            .FirstRunKeys()
            .Settings(store => store.SetString(bindingKey, key))
            .Then(s => s.World.Input.QueueDevice(InputDevice.Pointer))
            .ShippedLevel(0, 1, withMenu: true)
            .Run(1)
            .Start();

    [Theory]
    [InlineData("Key_CameraView", "V", "Arrows / WASD drive · R gear · V view · Esc pause")]
    [InlineData("Key_Gear", "G", "Arrows / WASD drive · G gear · C view · Esc pause")]
    // Esc still pauses beside a rebound pause key: the line says both.
    [InlineData("Key_Pause", "P", "Arrows / WASD drive · R gear · C view · P / Esc pause")]
    [InlineData("Key_Accelerate", "I", "I Down Left Right / WASD drive · R gear · C view · Esc pause")]
    public void After_mouse_use_the_welcome_and_pause_lines_name_the_bound_keys(string bindingKey, string key, string line)
    {
        var s = Level(bindingKey, key);
        Assert.Equal(InputDevice.Pointer, s.World.Input.LastDevice);
        Assert.True(s.IsActive("WelcomePanel"));
        Assert.Equal(line, s.TextOf("WelcomePanel/Box/KeyList"));
        s.Click("WelcomePanel/Box/Ok");
        s.Click("PauseGame");
        s.Host.Run(1);
        Assert.Equal(line, s.TextOf("PausePanel/Box/KeyList"));
    }

    [Theory]
    [InlineData(null, InputDevice.Keyboard, "On a keyboard: arrows or WASD drive, R is the gear")]
    [InlineData("G", InputDevice.Keyboard, "On a keyboard: arrows or WASD drive, G is the gear")]
    [InlineData("G", InputDevice.Gamepad, "On a gamepad: the triggers drive, the stick steers, X is the gear")]
    public void The_tutorial_welcome_names_the_bound_gear_key(string? gearKey, InputDevice device, string line)
    {
        using var s = new TutorialScene(before: store =>
        {
            if (gearKey != null) store.SetString("Key_Gear", gearKey);
        });
        s.World.Input.QueueDevice(device);
        s.Steps(1);
        Assert.Equal(line, s.TextOf("TutorialWelcome/Box/KeyList"));
    }
}
