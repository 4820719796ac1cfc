using Parkade.Engine.Core;
using Parkade.Game.Shared;

namespace Parkade.Game.Garage.Wheels;

/// <summary>
/// Shows the fitted rim set in the driving scene: when the car starts it activates entry
/// "RimOfCar"+<see cref="carindex"/> of <see cref="Wheels"/>. It only activates; the car holds every
/// set hidden, so exactly the fitted one shows.
/// </summary>
public sealed class WheelSelector : Component
{
    public Transform[] Wheels = [];
    public int carindex;
    public int index;

    protected override void Start()
    {
        index = World.Platform.Settings.GetInt(PrefKeys.RimOfCar(carindex));
        if (index < 0 || index >= Wheels.Length)
        {
            World.Platform.Log.Log(
                $"WheelSelector on '{GameObject.Path}': \"{PrefKeys.RimOfCar(carindex)}\" holds {index}, outside the rim sets 0..{Wheels.Length - 1}; showing rim set 0.");
            index = 0;
        }
        if (Wheels.Length > 0) Wheels[index].GameObject.SetActive(true);
    }
}
