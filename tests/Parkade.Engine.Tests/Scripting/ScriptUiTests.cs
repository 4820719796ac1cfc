/*
 * Runs short text scripts against a small canvas and checks that each control command reaches its
 * control, or fails with a message that names the script line, the command and the reason. A test
 * gets its world from Make, which hands Scene.Build to a ScriptHarness, and h.Run then executes
 * the script text against that world. The control callbacks write into the Scene, so asserts read
 * the outcome there rather than from the widgets. A harness can run several scripts in turn, and
 * the world carries its state from one to the next. The last test goes through StateReportWriter
 * to see how the same controls look in the JSON report.
 */
using System.Text.Json;
using Parkade.Engine.Core;
using Parkade.Engine.Scripting.Report;
using Parkade.Engine.UI;

namespace Parkade.Engine.Tests.Scripting;

public class ScriptUiTests
{
    /// <summary>
    /// Receives the control callbacks. MusicChanges keeps a list rather than the last value, so a
    /// toggle that notified twice would show up.
    /// </summary>
    private sealed class Scene
    {
        public int Clicks;
        public bool GasHeld;
        public string Submitted = "";
        public readonly List<bool> MusicChanges = new();

        public void Build(World w)
        {
            var canvas = UiBuilder.Canvas(w, "UI");
            UiBuilder.Button(canvas, "Play", "Play", Place.Center(200, 100), () => Clicks++);
            // Has no click handler and is switched off, which makes it the target for the "is not
            // interactable" failures.
            UiBuilder.Button(canvas, "Locked", "Locked", Place.TopLeft(10, 10, 100, 50)).Interactable = false;
            UiBuilder.HoldButton(canvas, "Gas", icon: null, Place.BottomRight(10, 10, 100, 100), held => GasHeld = held);
            // Starts on, so "toggle Music off" is a real change and gives exactly one false in the
            // list.
            UiBuilder.Toggle(canvas, "Music", Place.TopRight(10, 10, 60, 60), isOn: true, onChanged: MusicChanges.Add);
            UiBuilder.InputField(canvas, "Plate", Place.TopLeft(10, 100, 300, 60), onSubmit: s => Submitted = s);
            // The markup matters: "expect text" compares the raw string with its tags, while the
            // report gives the text without them.
            UiBuilder.Text(canvas, "Title", "<color=orange>Level</color> Complete", Place.TopLeft(10, 200, 400, 60));
            UiBuilder.SteeringWheel(canvas, "Wheel", Place.BottomLeft(10, 10, 200, 200), maxAngle: 90);
        }
    }

    /// <summary>
    /// The scene handed out is the same instance whose Build the harness uses, so the fields a test
    /// reads are the ones the callbacks write.
    /// </summary>
    private static ScriptHarness Make(out Scene scene)
    {
        var built = new Scene();
        scene = built;
        return new ScriptHarness(built.Build);
    }

    [Fact]
    public void Click_press_release_toggle_type_and_wheel_drive_the_controls()
    {
        using var h = Make(out var scene);
        // Gas and the wheel are left held at the end of this script on purpose, because the second
        // run has to find them still held.
        var runner = h.Run(
            "click Play\nclick Play\npress Gas\nframes 1\n" +
            "toggle Music off\ntype Plate \"PK 01\"\nwheel 120\nframes 1\n");
        Assert.False(runner.Failed, runner.FailureMessage);
        Assert.Equal(2, scene.Clicks);
        Assert.True(scene.GasHeld);
        Assert.Equal(new[] { false }, scene.MusicChanges);
        Assert.Equal("PK 01", scene.Submitted);
        var wheel = h.World.FindObjectOfType<SteeringWheel>()!;
        Assert.True(wheel.IsHeld);
        // The script asks for 120, and the wheel stops at its maxAngle of 90.
        Assert.Equal(90f, wheel.Angle);

        // Once let go, the wheel needs frames to turn back to 0. Thirty of them are half a second
        // at 60 frames per second.
        var more = h.Run("release Gas\nwheel release\nframes 30");
        Assert.False(more.Failed, more.FailureMessage);
        Assert.False(scene.GasHeld);
        Assert.False(wheel.IsHeld);
        Assert.Equal(0f, wheel.Angle);
    }

    [Theory]
    [InlineData("click Locked", "t.txt:1: click Locked: 'UI/Locked' is not interactable")]
    [InlineData("press Locked", "t.txt:1: press Locked: 'UI/Locked' is not interactable")]
    [InlineData("release Gas", "t.txt:1: release Gas: 'UI/Gas' is not held")]
    [InlineData("click Title", "t.txt:1: click Title: 'UI/Title' has no button")]
    [InlineData("toggle Play on", "t.txt:1: toggle Play on: 'UI/Play' has no toggle")]
    [InlineData("type Play x", "t.txt:1: type Play x: 'UI/Play' has no input field")]
    [InlineData("press Gas\npress Gas", "t.txt:2: press Gas: 'UI/Gas' is already held")]
    [InlineData("click Text", "t.txt:1: click Text: 3 active objects match 'Text':")]
    [InlineData("expect text Title \"Level Complete\"", "t.txt:1: expect text Title \"Level Complete\": found \"<color=orange>Level</color> Complete\"")]
    [InlineData("expect text Play \"Start\"", "t.txt:1: expect text Play \"Start\": found \"Play\"")]
    [InlineData("expect interactable Locked", "t.txt:1: expect interactable Locked: 'UI/Locked' is not interactable")]
    [InlineData("expect not-interactable Play", "t.txt:1: expect not-interactable Play: 'UI/Play' is interactable")]
    [InlineData("expect interactable Title", "t.txt:1: expect interactable Title: 'UI/Title' has no selectable control")]
    public void Control_commands_and_checks_fail_with_the_object_and_the_reason(string line, string message)
    {
        using var h = Make(out _);
        var runner = h.Run(line);
        Assert.True(runner.Failed);
        Assert.NotNull(runner.FailureMessage);
        // Only the start is compared, so whatever follows a prefix such as "3 active objects match
        // 'Text':" is not pinned down.
        Assert.StartsWith(message, runner.FailureMessage);
    }

    [Fact]
    public void Checks_on_controls_pass_when_they_hold()
    {
        using var h = Make(out _);
        // The label can be reached through the button, as Play, or by its own path, as Play/Text.
        var runner = h.Run(
            "expect text Title \"<color=orange>Level</color> Complete\"\nexpect text Play \"Play\"\nexpect text Play/Text \"Play\"\n" +
            "expect interactable Play\nexpect not-interactable Locked\n");
        Assert.False(runner.Failed, runner.FailureMessage);
    }

    [Fact]
    public void Wheel_without_a_steering_wheel_fails()
    {
        // Built without a scene builder, the harness world holds no steering wheel for the command
        // to find.
        using var h = new ScriptHarness();
        Assert.Equal("t.txt:1: wheel 10: no active steering wheel", h.Run("wheel 10").FailureMessage);
    }

    /// <summary>
    /// Script coordinates refer to a 1280 x 720 screen, whose centre is 640, 360. The Play button
    /// is 200 x 100 around it, so it spans 540 to 740 across and 310 to 410 down, and both ends of
    /// the drag fall inside. At 800 x 450 the same point has to land on pixel 400, 225.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1200)]
    [InlineData(800, 450)]
    public void A_drag_in_reference_coordinates_lands_where_the_button_is_drawn(int width, int height)
    {
        using var h = Make(out var scene);
        h.World.Input.ScreenWidth = width;
        h.World.Input.ScreenHeight = height;
        // Press and release are both over the button, so the drag counts as one click.
        var runner = h.Run("drag 640 360 650 365 0.05\nframes 1");
        Assert.False(runner.Failed, runner.FailureMessage);
        Assert.Equal(1, scene.Clicks);
    }

    [Fact]
    public void The_report_shows_text_as_shown_interactable_and_toggled_where_present()
    {
        using var h = Make(out _);
        Assert.False(h.Run("toggle Music off\ntype Plate \"PK 01\"\nexpect text Plate \"PK 01\"\nframes 1").Failed);
        using var stream = new MemoryStream();
        StateReportWriter.Write(h.World, stream);
        // ToDictionary throws on a repeated key, so this also requires every object path in the
        // report to be unique.
        var objects = JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("objects").EnumerateArray()
            .ToDictionary(o => o.GetProperty("path").GetString()!, o => o);
        Assert.Equal("Level Complete", objects["UI/Title"].GetProperty("text").GetString());
        // A property that does not apply is left out rather than written as null or false, hence
        // TryGetProperty here and for "toggled" below.
        Assert.False(objects["UI/Title"].TryGetProperty("interactable", out _));
        Assert.False(objects["UI/Locked"].GetProperty("interactable").GetBoolean());
        Assert.True(objects["UI/Play"].GetProperty("interactable").GetBoolean());
        Assert.False(objects["UI/Play"].TryGetProperty("toggled", out _));
        Assert.False(objects["UI/Music"].GetProperty("toggled").GetBoolean());
        Assert.Equal("Play", objects["UI/Play/Text"].GetProperty("text").GetString());
        Assert.Equal("PK 01", objects["UI/Plate"].GetProperty("text").GetString());
    }
}
