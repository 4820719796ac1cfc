/*
 * Opens the settings panel in a menu and the pause panel in a level, both with the same stored
 * control scheme, and compares the colours in which their two scheme buttons are drawn.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Keys;
using Parkade.Game.Tests.Loop;
using Parkade.Game.Tests.Menu;

namespace Parkade.Game.Tests.Options;

/// <summary>The control scheme in use is lit the same way in the settings panel and in the pause panel.</summary>
public sealed class ControlSchemeLightTests
{
    // The colours the painter draws the two scheme buttons in (BUTTONS, WHEEL).
    private static (Color Buttons, Color Wheel) Drawn(World world, string panel)
    {
        var buttons = ObjectOf(world, panel, "ChangeControls_0");
        var wheel = ObjectOf(world, panel, "ChangeControls_1");
        // The returned order is not used; the pass is made so that the colours are read after the
        // canvases were prepared for drawing.
        foreach (var canvas in world.UI.Canvases) world.UI.GetDrawOrder(canvas);
        return (buttons.TargetGraphic!.DrawColor, wheel.TargetGraphic!.DrawColor);
    }

    /// <summary>
    /// Both panels name their buttons alike, so the panel is part of the path. Single fails if the
    /// panel is closed or the path matches twice.
    /// </summary>
    private static Button ObjectOf(World world, string panel, string name) =>
        world.FindAllByPathSuffix(panel + "/Box/" + name, activeOnly: true).Single().GetComponent<Button>()!;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_pause_panel_lights_the_scheme_in_use_as_the_settings_do(int scheme)
    {
        using var rig = new MenuRig(beforeMenu: g => g.Settings.SetInt(PrefKeys.ControlType, scheme));
        rig.Click("OpenSettings");
        var settings = Drawn(rig.World, "SettingsPanel");

        using var s = new LoopScene(before: store =>
        {
            store.SetInt(PrefKeys.FirstTime, 1);
            store.SetInt(PrefKeys.ControlType, scheme);
        });
        s.Host.Tap(s.World, Key.Escape);
        var pause = Drawn(s.World, "PausePanel");

        Assert.Equal(settings, pause);
        // Scheme 0 lights the first button and scheme 1 the second.
        var (lit, dim) = scheme == 0 ? (pause.Buttons, pause.Wheel) : (pause.Wheel, pause.Buttons);
        Assert.Equal(UiPalette.Accent, lit);
        Assert.NotEqual(lit, dim);
    }
}
