using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Vehicle.Sensors;

namespace Parkade.Game.Menus;

/// <summary>
/// The settings panel's "SENSORS" row: on or off, stored as "ParkingSensors" at once. As in
/// the other rows the current choice is lit and cannot be pressed; the row shows the stored choice
/// whenever the panel opens.
/// </summary>
public sealed class ParkingSensorsSetting : Component
{
    public Button? On;
    public Button? Off;

    protected override void OnEnable() => Show(SensorWarning.IsOn(World.Platform.Settings));

    public void Set(bool on)
    {
        SensorWarning.SetOn(World, on);
        Show(on);
    }

    private void Show(bool on)
    {
        if (On != null) On.Interactable = !on;
        if (Off != null) Off.Interactable = on;
    }
}
