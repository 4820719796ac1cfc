using Parkade.Engine.Core;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Level;

public sealed partial class GameManager
{
    /// <summary>
    /// The car controller of this level: the one on the spawned car (it registers itself only when it
    /// starts, which may come after this controller's start), else the registered one of this world.
    /// </summary>
    private CarController? Controller()
    {
        var own = car != null && !car.IsDestroyed ? car.GetComponentInChildren<CarController>(includeInactive: true) : null;
        if (own != null) return own;
        return World.Registry.Get<CarController>();
    }

    private Transform? FreeCameraTargetOfCar() => Controller()?.FreeCameraTarget;

    private GameObject? ReverseLightsOfCar() => Controller()?.ReverseLights;
}
