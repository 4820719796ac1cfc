using System.Runtime.CompilerServices;
using Parkade.Engine.Core;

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
/// The car records of one run, element i being car index i. Made once per world from the authored
/// list, so every scene (and every load of the menu) works on the same objects while separate
/// worlds never share them.
/// </summary>
public sealed class AllCarsDataSO
{
    private static readonly ConditionalWeakTable<World, AllCarsDataSO> PerWorld = new();

    public CarData[] _CarData = [];

    /// <summary>True while a change of the records could not be written to the car data file.</summary>
    internal bool HasUnsavedChanges;

    /// <summary>The records of <paramref name="world"/>, made from <see cref="CreateAuthored"/> on first use.</summary>
    public static AllCarsDataSO Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return PerWorld.GetValue(world, static _ => CreateAuthored());
    }

    /// <summary>The six cars as authored: car 0 free and unlocked, the others bought with coins or unlocked by videos.</summary>
    public static AllCarsDataSO CreateAuthored() => new()
    {
        _CarData =
        [
            Car(0, "Hatchback", price: 0, unlocked: true, videos: 0),
            Car(1, "Sedan", price: 1500, unlocked: false, videos: 3),
            Car(2, "Coupe", price: 3000, unlocked: false, videos: 4),
            Car(3, "Pickup", price: 5000, unlocked: false, videos: 5),
            Car(4, "Muscle", price: 8000, unlocked: false, videos: 6),
            Car(5, "Sports", price: 12000, unlocked: false, videos: 8),
        ],
    };

    private static CarData Car(int index, string name, int price, bool unlocked, int videos) => new()
    {
        Name = name,
        _sprite = "Car" + index,
        Index = index,
        Price = price,
        IsUnlocked = unlocked,
        VideosWatched = 0,
        VideosRequired = videos,
    };
}
