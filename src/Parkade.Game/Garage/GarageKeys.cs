using Parkade.Engine.Platform;
using Parkade.Game.Content;
using Parkade.Game.Content.Cars;
using Parkade.Game.Shared;

namespace Parkade.Game.Garage;

/// <summary>
/// The garage's stored keys: each car's fitted colour and rim set ("ColorOfCar"+car, "RimOfCar"+car)
/// and which colours and rim sets are owned ("Color"+n, "Rim"+n: 1 owned). The paint and rim screens
/// write them through here, a purchase inside its settings batch; the first time the garage starts,
/// <see cref="Write"/> gives them their values from the car definitions and the stock.
/// </summary>
public static class GarageKeys
{
    public const string DefaultPlate = NumberPlate.FirstRunText;

    public static StoredInt FittedColor(ISettingsStore store, int car) => new(store, PrefKeys.ColorOfCar(car));

    public static StoredInt FittedRim(ISettingsStore store, int car) => new(store, PrefKeys.RimOfCar(car));

    public static StoredInt OwnedColor(ISettingsStore store, int color) => new(store, PrefKeys.Color(color));

    public static StoredInt OwnedRim(ISettingsStore store, int rim) => new(store, PrefKeys.Rim(rim));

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
            if (cars[i].FirstRun is { } fit) SetIfMissing(FittedColor(store, i), fit.Color);
        for (int i = 0; i < cars.Count; i++)
            if (cars[i].FirstRun is { } fit) SetIfMissing(FittedRim(store, i), fit.Rim);
        for (int n = 0; n < GarageStock.Colors.Count; n++) SetIfMissing(OwnedColor(store, n), n < GarageStock.FirstRunOwnedColors ? 1 : 0);
        for (int n = 0; n < GarageStock.Rims.Count; n++) SetIfMissing(OwnedRim(store, n), n < GarageStock.FirstRunOwnedRims ? 1 : 0);
        NumberPlate.StoredText(store).WriteFirstRun();
    }

    private static void SetIfMissing(StoredInt key, int value)
    {
        if (!key.IsStored) key.Set(value);
    }
}
