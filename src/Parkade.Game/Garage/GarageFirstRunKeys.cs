using Parkade.Engine.Platform;
using Parkade.Game.Shared;

namespace Parkade.Game.Garage;

/// <summary>The keys the garage writes the first time it starts: fitted colours and rims, owned colours and rims, the plate text.</summary>
public static class GarageFirstRunKeys
{
    public const string DefaultPlate = "Name";

    /// <summary>Colour fitted to cars 0 to 4 on the first run.</summary>
    public static readonly int[] CarColors = [0, 1, 2, 3, 7];

    /// <summary>Rim set fitted to cars 0 to 4 on the first run.</summary>
    public static readonly int[] CarRims = [0, 1, 0, 1, 1];

    public const int ColorCount = 10;
    public const int RimCount = 9;

    /// <summary>Colours below this index are owned from the start.</summary>
    public const int OwnedColors = 4;

    /// <summary>Rim sets below this index are owned from the start.</summary>
    public const int OwnedRims = 2;

    /// <summary>Writes every key in its order; the caller decides it is the first run ("ColorOfCar1" missing).</summary>
    public static void Write(ISettingsStore store)
    {
        for (int i = 0; i < CarColors.Length; i++) store.SetInt(PrefKeys.ColorOfCar(i), CarColors[i]);
        for (int i = 0; i < CarRims.Length; i++) store.SetInt(PrefKeys.RimOfCar(i), CarRims[i]);
        for (int n = 0; n < ColorCount; n++) store.SetInt(PrefKeys.Color(n), n < OwnedColors ? 1 : 0);
        for (int n = 0; n < RimCount; n++) store.SetInt(PrefKeys.Rim(n), n < OwnedRims ? 1 : 0);
        store.SetString(PrefKeys.NP_text, DefaultPlate);
    }
}
