/*
 * Covers the sensors where they meet the player and the scripts: the on/off row in the menu's
 * settings, the distances in the state report, and the gauge's place on screen. The row tests
 * drive a MenuRig by clicks and read the stored setting back, while the report and gauge tests use
 * a SensorScene with a wall 0.6 m ahead. Layout is checked by comparing rectangles, whose Y grows
 * downwards.
 */
using System.Text.Json;
using Parkade.Engine.Scripting.Report;
using Parkade.Engine.UI;
using Parkade.Game.Scenes;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Menu;
using Parkade.Game.Vehicle;
using Parkade.Game.Vehicle.Sensors;

namespace Parkade.Game.Tests.Vehicle.Sensors;

/// <summary>The settings row that switches the sensors, the report's distances, and where the gauge sits on screen.</summary>
public sealed class SensorSettingAndGaugeTests
{
    /// <summary>
    /// The button of the current choice is the one that can't be pressed, so Interactable tells
    /// which choice the row shows.
    /// </summary>
    [Fact]
    public void The_settings_row_is_on_at_first_stores_a_change_at_once_and_shows_the_stored_choice_when_opened()
    {
        using var rig = new MenuRig(sections: [HowToPlayBuilder.Section]);
        rig.Click("OpenSettings");
        Assert.Equal(ParkingSensorsSettingBuilder.Label, rig.TextOf("ParkingSensorsRowLabel"));
        Assert.False(rig.Get<Button>(ParkingSensorsSettingBuilder.OnName).Interactable);
        Assert.True(rig.Get<Button>(ParkingSensorsSettingBuilder.OffName).Interactable);
        // Showing the default must not store it: the key stays absent until the player chooses.
        Assert.False(rig.Settings.HasKey(PrefKeys.ParkingSensors));

        rig.Click(ParkingSensorsSettingBuilder.OffName);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, rig.Settings.GetInt(PrefKeys.ParkingSensors, -1));
        Assert.True(rig.Get<Button>(ParkingSensorsSettingBuilder.OnName).Interactable);
        Assert.False(rig.Get<Button>(ParkingSensorsSettingBuilder.OffName).Interactable);

        rig.Click("CloseSettings");
        // Changed while the panel is closed, so the row can only be right if opening it reads the
        // store again.
        rig.Settings.SetInt(PrefKeys.ParkingSensors, 1);
        rig.Click("OpenSettings");
        rig.Game.Frames(1);
        Assert.False(rig.Get<Button>(ParkingSensorsSettingBuilder.OnName).Interactable);
    }

    [Fact]
    public void The_row_fits_in_the_settings_box_above_how_to_play()
    {
        using var rig = new MenuRig(sections: [HowToPlayBuilder.Section]);
        rig.Click("OpenSettings");
        rig.Game.Frames(1);
        var box = rig.Get<Image>("SettingsPanel/Box").Rect;
        var off = rig.Get<Image>(ParkingSensorsSettingBuilder.OffName).Rect;
        var graphics = rig.Get<Image>("HighQuality_tgl").Rect;
        var howTo = rig.Get<Image>("HowToPlay").Rect;
        // Touching edges are allowed; only an overlap with either neighbour fails.
        Assert.True(off.Y >= graphics.Bottom && off.Bottom <= howTo.Y, $"the row at {off} is not between GRAPHICS {graphics} and HOW TO PLAY {howTo}");
        Assert.True(box.Y >= 0 && box.Bottom <= 720, $"the settings box {box} leaves the screen");
    }

    [Fact]
    public void The_report_gives_each_bumpers_distance_or_null_and_the_beep()
    {
        using var s = new SensorScene();
        CarScripting.Register(s.World);
        s.Wall(SensorSide.Front, 0.6f);
        s.Frames(3);
        using var stream = new MemoryStream();
        StateReportWriter.Write(s.World, stream);
        var sensors = JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("car").GetProperty("sensors");
        Assert.True(sensors.GetProperty("on").GetBoolean());
        Assert.Equal(0.6, sensors.GetProperty("front").GetDouble(), 2);
        // Nothing stands behind the car, and the report says so with null rather than a number a
        // script could take for a distance.
        Assert.Equal(JsonValueKind.Null, sensors.GetProperty("rear").ValueKind);
        // The car is in D, so the beep listens to the front wall.
        Assert.Equal("repeating", sensors.GetProperty("beep").GetString());
    }

    /// <summary>
    /// Screen width, height and control scheme, where 0 has arrow buttons and 1 a steering wheel.
    /// The shapes run from narrow to wide because the controls close in on the centre as the screen
    /// narrows.
    /// </summary>
    public static TheoryData<int, int, int> Shapes => new()
    {
        { 800, 600, 0 }, { 800, 600, 1 },     // 4:3, buttons and wheel
        { 1280, 800, 0 }, { 1280, 720, 1 },   // 16:10, 16:9
        { 1680, 720, 0 }, { 2560, 1080, 1 },  // 21:9
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_gauge_sits_at_the_bottom_centre_clear_of_the_pedals_wheel_arrows_gear_and_the_hint(int width, int height, int scheme)
    {
        // The scheme is stored before the scene starts; the screen size is set afterwards, and the
        // frames that follow let the layout take it up.
        using var s = new SensorScene(g => g.Settings.SetInt(PrefKeys.ControlType, scheme));
        s.World.Input.ScreenWidth = width;
        s.World.Input.ScreenHeight = height;
        s.Wall(SensorSide.Front, 0.6f);
        s.Frames(3);
        Assert.True(s.GaugeShown);

        var gauge = OnScreen(s, ParkingSensorsBuilder.GaugeName);
        Assert.Equal(width / 2f, gauge.X + gauge.Width / 2, 1);
        Assert.True(gauge.Y > height / 2f, $"the gauge at {gauge} is not in the bottom half of {width}x{height}");
        string set = scheme == 0 ? "Cntrl_Paddle" : "Cntrl_Steering";
        string[] controls = scheme == 0
            ? [$"{set}/ToggleLeft", $"{set}/ToggleRight", $"{set}/ToggleBrake", $"{set}/ToggleAccelerate", "ChangeDirection", "Cam360"]
            : [$"{set}/SteeringWheel", $"{set}/ToggleBrake", $"{set}/ToggleAccelerate", "ChangeDirection", "Cam360"];
        foreach (var path in controls)
        {
            var r = OnScreen(s, path);
            // Two rectangles are apart as soon as one lies wholly to one side of the other, so a
            // single true comparison is enough.
            bool apart = r.Right <= gauge.X || r.X >= gauge.Right || r.Bottom <= gauge.Y || r.Y >= gauge.Bottom;
            Assert.True(apart, $"at {width}x{height} the gauge {gauge} covers {path} {r}");
        }
    }

    /// <summary>
    /// Rect is in the canvas's reference units, so it is converted to screen pixels before being
    /// compared with the screen size or with a graphic that may sit on another canvas.
    /// </summary>
    private static UiRect OnScreen(SensorScene s, string path)
    {
        var g = s.S.Object(path).GetComponent<Graphic>()!;
        return g.GetComponentInParent<Canvas>()!.ReferenceToScreen(g.Rect);
    }
}
