/*
 * Holds the fixed table of cars that the rest of the game reads by position. The table is built
 * once, when the class is first used, and serves as shared read-only data from then on.
 * CarCatalogue walks it from start to end, making one set of materials and two templates per
 * entry, while CarMeshes shapes the body from the entry's profile. PaintOf goes through two
 * tables: the car index picks an entry, and that entry's Paint picks the colour in GarageStock.
 */
using Parkade.Engine.Mathematics;

namespace Parkade.Game.Content.Cars;

/// <summary>
/// The game's cars by car index. Only cars with a <see cref="CarDefinition.FirstRun"/> fit get
/// first-run colour and rim keys; a car added later reads colour 0 and rim 0 until it is painted.
/// </summary>
public static class CarDefinitions
{
    /// <summary>The car the tutorial level drives.</summary>
    public const int TutorialCar = 3;

    /// <summary>
    /// Each entry's Index must equal its place in the list, because lookups go by place while Index
    /// is only a stated copy. Add new cars at the end: inserting or reordering would make a stored
    /// "CarSelected" mean another car. Optional profile figures left out fall back to the
    /// CarProfile defaults without a compile error, and the default MotorForce of 50 is far below
    /// the 427 to 706 used here.
    /// </summary>
    public static readonly IReadOnlyList<CarDefinition> All =
    [
        new()
        {
            // MaxSteerAngle, Clearance and CenterOfMassHeight are left out, so they read 30, 0.24
            // and 0.42. The body runs from z -1.95 to 1.95 and the cabin, 2.3 long around 0.35,
            // from -0.8 to 1.5, which leaves a 1.15 bonnet and 0.45 behind the glass.
            Index = 0, Name = "Hatchback", Price = 0, VideosRequired = 0, UnlockedAtStart = true,
            Paint = 0, FirstRun = new(Color: 0, Rim: 0),
            Profile = new()
            {
                Style = CarStyle.Hatch,
                Length = 3.9f, Width = 1.72f, BeltHeight = 0.95f, RoofHeight = 1.5f, CabinLength = 2.3f, CabinOffset = 0.35f,
                Wheelbase = 2.45f, Track = 1.52f, WheelRadius = 0.31f, Mass = 1050f, MotorForce = 427f, BrakeForce = 410f, MaxSpeed = 36f,
            },
        },
        new()
        {
            Index = 1, Name = "Sedan", Price = 1500, VideosRequired = 3,
            Paint = 1, FirstRun = new(Color: 1, Rim: 1),
            Profile = new()
            {
                Style = CarStyle.Sedan,
                Length = 4.5f, Width = 1.8f, BeltHeight = 0.92f, RoofHeight = 1.45f, CabinLength = 2.3f, CabinOffset = 0.1f,
                Wheelbase = 2.7f, Track = 1.6f, Mass = 1250f, MotorForce = 538f, BrakeForce = 520f, MaxSteerAngle = 33f, MaxSpeed = 36f,
            },
        },
        new()
        {
            Index = 2, Name = "Coupe", Price = 3000, VideosRequired = 4,
            Paint = 2, FirstRun = new(Color: 2, Rim: 0),
            Profile = new()
            {
                Style = CarStyle.Coupe,
                Length = 4.2f, Width = 1.78f, BeltHeight = 0.88f, RoofHeight = 1.36f, CabinLength = 2.0f, CabinOffset = 0.15f,
                Wheelbase = 2.55f, Track = 1.58f, Mass = 1150f, MotorForce = 497f, BrakeForce = 470f, MaxSteerAngle = 31f, MaxSpeed = 36f,
            },
        },
        new()
        {
            Index = 3, Name = "Pickup", Price = 5000, VideosRequired = 5,
            Paint = 3, FirstRun = new(Color: 3, Rim: 1),
            Profile = new()
            {
                Style = CarStyle.Pickup,
                Length = 4.9f, Width = 1.88f, BeltHeight = 1.08f, RoofHeight = 1.75f, CabinLength = 1.7f, CabinOffset = -0.45f,
                Wheelbase = 2.95f, Track = 1.68f, WheelRadius = 0.36f, Clearance = 0.3f, Mass = 1500f, CenterOfMassHeight = 0.5f,
                MotorForce = 706f, BrakeForce = 680f, MaxSteerAngle = 36f, MaxSpeed = 35f,
            },
        },
        new()
        {
            Index = 4, Name = "Muscle", Price = 8000, VideosRequired = 6,
            Paint = 7, FirstRun = new(Color: 7, Rim: 1),
            Profile = new()
            {
                Style = CarStyle.Muscle,
                Length = 4.8f, Width = 1.9f, BeltHeight = 0.9f, RoofHeight = 1.32f, CabinLength = 1.9f, CabinOffset = 0.45f,
                Wheelbase = 2.8f, Track = 1.7f, WheelRadius = 0.35f, Mass = 1450f, CenterOfMassHeight = 0.44f,
                MotorForce = 680f, BrakeForce = 640f, MaxSteerAngle = 34f, MaxSpeed = 36f,
            },
        },
        new()
        {
            Index = 5, Name = "Sports", Price = 12000, VideosRequired = 8,
            Paint = 5,
            Profile = new()
            {
                Style = CarStyle.Sports, Rim = new Color(0.85f, 0.65f, 0.15f),
                Length = 4.4f, Width = 1.9f, BeltHeight = 0.8f, RoofHeight = 1.24f, CabinLength = 1.9f, CabinOffset = 0.2f, Clearance = 0.2f,
                Wheelbase = 2.6f, Track = 1.7f, WheelRadius = 0.33f, Mass = 1200f, CenterOfMassHeight = 0.38f,
                MotorForce = 556f, BrakeForce = 520f, MaxSteerAngle = 32f, MaxSpeed = 40f,
            },
        },
    ];

    /// <summary>
    /// Read from the list itself, so a new entry is counted with nothing else to update; six
    /// entries make 0 to 5 the valid indexes.
    /// </summary>
    public static int Count => All.Count;

    /// <summary>The body colour of car <paramref name="index"/>'s model.</summary>
    public static Color PaintOf(int index) => GarageStock.Colors[All[index].Paint].Color;
}
