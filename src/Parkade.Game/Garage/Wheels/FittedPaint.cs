using Parkade.Engine.Core;
using Parkade.Engine.Rendering;
using Parkade.Game.Content;
using Parkade.Game.Shared;

namespace Parkade.Game.Garage.Wheels;

/// <summary>
/// Puts the fitted paint on a driving car when it starts: the colour stored as
/// "ColorOfCar"+<see cref="carindex"/> goes on its shared body material, as the garage reads it (a car
/// without a key of its own reads colour 0). Before the garage has ever started no car has a fit and
/// each keeps its model's paint.
/// </summary>
public sealed class FittedPaint : Component
{
    public int carindex;
    public Material? Paint;

    protected override void Start()
    {
        var store = World.Platform.Settings;
        string key = PrefKeys.ColorOfCar(carindex);
        // The garage's start writes "ColorOfCar1" the first time; until then nothing is fitted.
        if (Paint == null || !store.HasKey(PrefKeys.ColorOfCar(1))) return;
        int color = store.GetInt(key);
        if (color < 0 || color >= GarageStock.Colors.Count)
        {
            World.Platform.Log.Log($"FittedPaint on '{GameObject.Path}': \"{key}\" holds {color}, outside the colours 0..{GarageStock.Colors.Count - 1}; the car keeps its paint.");
            return;
        }
        Paint.Color = GarageStock.Colors[color].Color;
        Paint.Gloss = GarageStock.Colors[color].Gloss;
    }
}
