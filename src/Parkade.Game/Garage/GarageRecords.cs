using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Game.Shared;

namespace Parkade.Game.Garage;

/// <summary>One car standing in the garage: its record, its model, the model's two plates and its wheel sets.</summary>
public sealed class Cars
{
    /// <summary>The same object as the car records' element for this car index.</summary>
    public CarData carData = null!;

    /// <summary>The model on the stand; only the car shown is active.</summary>
    public GameObject car = null!;

    public WorldText FrontNumberPLate = null!;
    public WorldText BackNumberPLate = null!;

    /// <summary>The model's wheel sets, one per rim index; exactly one is active.</summary>
    public GameObject[] CarRimObjects = [];
}

/// <summary>A paint colour of the garage: its swatch's lock badge, its price and whether it is owned.</summary>
public sealed class CarColors
{
    public Color color;
    /// <summary>How glossy the paint is (0 matt to 1 mirror), set on the body material with the colour.</summary>
    public float gloss;
    public GameObject? Lock;
    public int price;
    public bool IsUnlocked;
}

/// <summary>A rim set of the garage: its swatch's lock badge, its price and whether it is owned.</summary>
public sealed class CarRims
{
    public GameObject? Lock;
    public int price;
    public bool IsUnlocked;
}
