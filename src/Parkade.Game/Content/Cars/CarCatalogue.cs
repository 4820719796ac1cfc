using System.Runtime.CompilerServices;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Game.Shared;

namespace Parkade.Game.Content.Cars;

/// <summary>
/// The game's cars, by car index (3 is the tutorial car). One catalogue per running game: each car's
/// paint and rim materials are shared by every copy of that car and changed by the garage, so two
/// games (two tests) never see each other's paint.
/// </summary>
public sealed class CarCatalogue
{
    public const int TutorialCar = 3;

    private static readonly ConditionalWeakTable<World, CarCatalogue> PerWorld = new();

    /// <summary>
    /// The authored cars by car index: looks, sizes and driving figures. Names and prices are the car
    /// records' (<see cref="AllCarsDataSO"/>); each profile's name matches its record's.
    /// </summary>
    public static readonly IReadOnlyList<CarProfile> Profiles =
    [
        new()
        {
            Name = "Hatchback", Style = CarStyle.Hatch, Paint = new Color(0.86f, 0.16f, 0.14f),
            Length = 3.9f, Width = 1.72f, BeltHeight = 0.95f, RoofHeight = 1.5f, CabinLength = 2.3f, CabinOffset = 0.35f,
            Wheelbase = 2.45f, Track = 1.52f, WheelRadius = 0.31f, Mass = 1050f, MotorForce = 427f, BrakeForce = 410f, MaxSpeed = 36f,
        },
        new()
        {
            Name = "Sedan", Style = CarStyle.Sedan, Paint = new Color(0.16f, 0.32f, 0.72f),
            Length = 4.5f, Width = 1.8f, BeltHeight = 0.92f, RoofHeight = 1.45f, CabinLength = 2.3f, CabinOffset = 0.1f,
            Wheelbase = 2.7f, Track = 1.6f, Mass = 1250f, MotorForce = 538f, BrakeForce = 520f, MaxSteerAngle = 33f, MaxSpeed = 36f,
        },
        new()
        {
            Name = "Coupe", Style = CarStyle.Coupe, Paint = new Color(0.98f, 0.78f, 0.1f),
            Length = 4.2f, Width = 1.78f, BeltHeight = 0.88f, RoofHeight = 1.36f, CabinLength = 2.0f, CabinOffset = 0.15f,
            Wheelbase = 2.55f, Track = 1.58f, Mass = 1150f, MotorForce = 497f, BrakeForce = 470f, MaxSteerAngle = 31f, MaxSpeed = 36f,
        },
        new()
        {
            Name = "Pickup", Style = CarStyle.Pickup, Paint = new Color(0.93f, 0.93f, 0.9f),
            Length = 4.9f, Width = 1.88f, BeltHeight = 1.08f, RoofHeight = 1.75f, CabinLength = 1.7f, CabinOffset = -0.45f,
            Wheelbase = 2.95f, Track = 1.68f, WheelRadius = 0.36f, Clearance = 0.3f, Mass = 1500f, CenterOfMassHeight = 0.5f,
            MotorForce = 706f, BrakeForce = 680f, MaxSteerAngle = 36f, MaxSpeed = 35f,
        },
        new()
        {
            Name = "Muscle", Style = CarStyle.Muscle, Paint = new Color(0.95f, 0.42f, 0.08f),
            Length = 4.8f, Width = 1.9f, BeltHeight = 0.9f, RoofHeight = 1.32f, CabinLength = 1.9f, CabinOffset = 0.45f,
            Wheelbase = 2.8f, Track = 1.7f, WheelRadius = 0.35f, Mass = 1450f, CenterOfMassHeight = 0.44f,
            MotorForce = 680f, BrakeForce = 640f, MaxSteerAngle = 34f, MaxSpeed = 36f,
        },
        new()
        {
            Name = "Sports", Style = CarStyle.Sports, Paint = new Color(0.42f, 0.14f, 0.68f), Rim = new Color(0.85f, 0.65f, 0.15f),
            Length = 4.4f, Width = 1.9f, BeltHeight = 0.8f, RoofHeight = 1.24f, CabinLength = 1.9f, CabinOffset = 0.2f, Clearance = 0.2f,
            Wheelbase = 2.6f, Track = 1.7f, WheelRadius = 0.33f, Mass = 1200f, CenterOfMassHeight = 0.38f,
            MotorForce = 556f, BrakeForce = 520f, MaxSteerAngle = 32f, MaxSpeed = 40f,
        },
    ];

    private readonly CarMaterials[] _materials;

    public CarCatalogue()
    {
        var templates = new List<Template>(Profiles.Count);
        _materials = new CarMaterials[Profiles.Count];
        for (int i = 0; i < Profiles.Count; i++)
        {
            _materials[i] = new CarMaterials(Profiles[i]);
            var builder = new CarBuilder(Profiles[i], i, _materials[i]);
            templates.Add(new Template($"Car{i}", builder.Build));
        }
        Templates = templates;
    }

    /// <summary>The catalogue of <paramref name="world"/>, made on first use.</summary>
    public static CarCatalogue Of(World world) => PerWorld.GetValue(world, static _ => new CarCatalogue());

    /// <summary>Car templates by car index.</summary>
    public IReadOnlyList<Template> Templates { get; }

    public int Count => Profiles.Count;

    /// <summary>The car's name as its record gives it.</summary>
    public static string NameOf(int index) => Records[index].Name;

    /// <summary>The car's price in coins as its record gives it.</summary>
    public static int PriceOf(int index) => Records[index].Price;

    private static readonly CarData[] Records = AllCarsDataSO.CreateAuthored()._CarData;

    /// <summary>The body material every copy of car <paramref name="index"/> shares: the garage paints it.</summary>
    public Material PaintOf(int index) => _materials[index].Paint;

    /// <summary>The rim material every copy of car <paramref name="index"/> shares.</summary>
    public Material RimOf(int index) => _materials[index].Rim;
}
