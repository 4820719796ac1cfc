using Parkade.Engine.Core;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Level;

public sealed partial class GameManager
{
    /// <summary>
    /// The car controller of this level: the one on the spawned car (it registers its static instance
    /// only when it starts, after this controller's start), else the registered one of this world.
    /// </summary>
    private CarController? Controller()
    {
        var own = car != null && !car.IsDestroyed ? car.GetComponentInChildren<CarController>(includeInactive: true) : null;
        if (own != null) return own;
        var registered = CarController.Instance;
        return registered != null && !registered.IsDestroyed && registered.World == World ? registered : null;
    }

    private Transform? FreeCameraTargetOfCar() => Controller()?.FreeCameraTarget;

    private GameObject? ReverseLightsOfCar() => Controller()?.ReverseLights;
}
