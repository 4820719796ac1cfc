/*
 * Lays out the sandbox's canvas in one pass and wires its controls to the live world through
 * callbacks. Build looks up the car and its plate text once, so both must exist before it runs;
 * without them the reset button and plate field are still drawn but change nothing.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Engine.UI;
using Parkade.Game.Scenes;

namespace Parkade.Bench.Sandbox;

/// <summary>
/// The sandbox's UI panel: a button (puts the car back), a toggle (fog), an input field (the
/// number plate), rich text and a row of the game's icons.
/// </summary>
internal static class SandboxPanel
{
    private static readonly IconShape[] ShownIcons =
    [
        Icons.Coin, Icons.Lock, Icons.Star, Icons.Arrow, Icons.PointingHand,
        Icons.Pedal, Icons.BrakePedal, Icons.SteeringWheel, Icons.Gear, Icons.Home,
    ];

    public static void Build(World world)
    {
        var canvas = UiBuilder.Canvas(world, "SandboxCanvas");
        var panel = UiBuilder.Panel(canvas, "Panel", Place.TopLeft(24, 24, 440, 330), new Color(0.08f, 0.1f, 0.14f, 0.78f), radius: 22);
        UiBuilder.Text(panel, "Title", "Sandbox <color=#ffcc33>renderer</color> and <b>UI</b>", Place.Top(400, 44, y: 14), 30, bold: true);
        UiBuilder.Text(panel, "Hint", "Arrow keys drive; <color=#9fd3ff>Esc</color> does nothing here.", Place.Top(400, 30, y: 58), 20,
            new Color(0.85f, 0.88f, 0.92f));

        var car = world.Find("SandboxCar");
        // The driver component is looked up at each click, while the car object is the one found
        // when the panel was built.
        UiBuilder.Button(panel, "ResetCar", "RESET CAR", Place.TopLeft(20, 104, 190, 64), () => car?.GetComponent<SandboxDriver>()?.ResetCar(), fontSize: 26);

        var env = world.Rendering.Environment;
        // The toggle takes its first state from the environment, so the scene must set the fog
        // before building the panel.
        UiBuilder.Toggle(panel, "FogToggle", Place.TopLeft(236, 110, 52, 52), env.FogEnabled, on => env.FogEnabled = on, Icons.Check, label: "Fog");

        var plate = car?.GetComponentInChildren<WorldText>();
        var field = UiBuilder.InputField(panel, "PlateField", Place.TopLeft(20, 190, 400, 58), "Number plate", 10, 28,
            text => { if (plate != null) plate.Text = text; });
        // Fills in the current plate without raising the callback, which would only write the same
        // text back.
        if (plate != null) field.SetTextWithoutNotify(plate.Text);

        // Icons are 34 wide at steps of 40: the tenth starts at 20 + 9 * 40 = 380 and ends at 414,
        // inside the 440 wide panel.
        for (int i = 0; i < ShownIcons.Length; i++)
        {
            var color = i % 2 == 0 ? new Color(1f, 0.8f, 0.2f) : new Color(0.85f, 0.9f, 1f);
            UiBuilder.Icon(panel, $"Icon{ShownIcons[i]}", ShownIcons[i], Place.TopLeft(20 + i * 40, 270, 34, 34), color);
        }
    }
}
