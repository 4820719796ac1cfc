using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Game.Garage;

/// <summary>Shows the name of the car on the garage stand; follows the garage's browsing.</summary>
public sealed class ShownCarLabel : Component
{
    public GarageManager? Garage;
    public Text? Label;

    private int _shown = -1;

    protected override void LateUpdate()
    {
        if (Garage == null || Label == null || Garage._cars.Count == 0) return;
        int index = Garage.index;
        if (index == _shown || index < 0 || index >= Garage._cars.Count) return;
        _shown = index;
        Label.Value = Garage._cars[index].carData.Name;
    }
}
