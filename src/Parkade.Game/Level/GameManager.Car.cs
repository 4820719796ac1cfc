using Parkade.Engine.Core;

namespace Parkade.Game.Level;

public sealed partial class GameManager
{
    private Transform? FreeCameraTargetOfCar() => car?.Transform.FindDeep("FreeCameraTarget");

    private GameObject? ReverseLightsOfCar() => car?.Transform.FindDeep("ReverseLights")?.GameObject;
}
