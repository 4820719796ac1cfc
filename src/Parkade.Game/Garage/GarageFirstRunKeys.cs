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

    /// <summary>
    /// Writes, in their order, the keys of the group that are missing; the caller decides it is the
    /// first run ("ColorOfCar1" missing). A key already stored is a choice or a purchase and is kept,
    /// so a store that lost only the trigger loses nothing else.
    /// </summary>
    public static void Write(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var cars = CarDefinitions.All;
        for (int i = 0; i < cars.Count; i++)
            if (cars[i].FirstRun is { } fit) IntIfMissing(store, PrefKeys.ColorOfCar(i), fit.Color);
        for (int i = 0; i < cars.Count; i++)
            if (cars[i].FirstRun is { } fit) IntIfMissing(store, PrefKeys.RimOfCar(i), fit.Rim);
        for (int n = 0; n < GarageStock.Colors.Count; n++) IntIfMissing(store, PrefKeys.Color(n), n < GarageStock.FirstRunOwnedColors ? 1 : 0);
        for (int n = 0; n < GarageStock.Rims.Count; n++) IntIfMissing(store, PrefKeys.Rim(n), n < GarageStock.FirstRunOwnedRims ? 1 : 0);
        if (!store.HasKey(PrefKeys.NP_text)) store.SetString(PrefKeys.NP_text, DefaultPlate);
    }

    private static void IntIfMissing(ISettingsStore store, string key, int value)
    {
        if (!store.HasKey(key)) store.SetInt(key, value);
    }
}
