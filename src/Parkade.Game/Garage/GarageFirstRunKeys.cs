using Parkade.Engine.Platform;
using Parkade.Game.Content;
using Parkade.Game.Content.Cars;
using Parkade.Game.Shared;

namespace Parkade.Game.Garage;

/// <summary>
/// The keys the garage writes the first time it starts, from the car definitions and the stock:
/// fitted colours and rims, owned colours and rims, the plate text.
/// </summary>
public static class GarageFirstRunKeys
{
    public const string DefaultPlate = "Name";

    /// <summary>Writes every key in its order; the caller decides it is the first run ("ColorOfCar1" missing).</summary>
    public static void Write(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var cars = CarDefinitions.All;
        for (int i = 0; i < cars.Count; i++)
            if (cars[i].FirstRun is { } fit) store.SetInt(PrefKeys.ColorOfCar(i), fit.Color);
        for (int i = 0; i < cars.Count; i++)
            if (cars[i].FirstRun is { } fit) store.SetInt(PrefKeys.RimOfCar(i), fit.Rim);
        for (int n = 0; n < GarageStock.Colors.Count; n++) store.SetInt(PrefKeys.Color(n), n < GarageStock.FirstRunOwnedColors ? 1 : 0);
        for (int n = 0; n < GarageStock.Rims.Count; n++) store.SetInt(PrefKeys.Rim(n), n < GarageStock.FirstRunOwnedRims ? 1 : 0);
        store.SetString(PrefKeys.NP_text, DefaultPlate);
    }
}
