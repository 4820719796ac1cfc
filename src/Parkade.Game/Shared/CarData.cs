using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Game.Content.Cars;

namespace Parkade.Game.Shared;

/// <summary>
/// One car's record. Name, picture, index and price are authored; <see cref="IsUnlocked"/>,
/// <see cref="VideosWatched"/> and <see cref="VideosRequired"/> are kept in the car data file.
/// The same object is shared by every scene of a run.
/// </summary>
public sealed class CarData
{
    public string Name = "";

    /// <summary>Name of the car's picture on the video card.</summary>
    public string _sprite = "";

    public int Index;
    public bool IsUnlocked;
    public int Price;
    public int VideosWatched;
    public int VideosRequired;

    public override string ToString() =>
        $"car {Index} \"{Name}\" (unlocked {IsUnlocked}, videos {VideosWatched}/{VideosRequired}, price {Price})";
}

/// <summary>
/// The car records of one run, element i being car index i. Made once per world from the car
/// definitions, so every scene (and every load of the menu) works on the same objects while separate
/// worlds never share them.
/// </summary>
public sealed class AllCarsDataSO
{
    public CarData[] _CarData = [];

    /// <summary>True while a change of the records could not be written to the car data file.</summary>
    internal bool HasUnsavedChanges;

    /// <summary>The records of <paramref name="world"/>, made from <see cref="CreateAuthored"/> on first use.</summary>
    public static AllCarsDataSO Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(static () => CreateAuthored());
    }

    /// <summary>Fresh records as the car definitions give them: nothing bought, no video watched yet.</summary>
    public static AllCarsDataSO CreateAuthored()
    {
        var cars = CarDefinitions.All;
        var records = new CarData[cars.Count];
        for (int i = 0; i < records.Length; i++)
        {
            var car = cars[i];
            records[i] = new CarData
            {
                Name = car.Name,
                _sprite = "Car" + car.Index.ToString(CultureInfo.InvariantCulture),
                Index = car.Index,
                Price = car.Price,
                IsUnlocked = car.UnlockedAtStart,
                VideosWatched = 0,
                VideosRequired = car.VideosRequired,
            };
        }
        return new AllCarsDataSO { _CarData = records };
    }
}
