using System.Numerics;
using Parkade.Engine.Mathematics;

namespace Parkade.Game.Content.Levels;

/// <summary>Default sizes and colours of the obstacle kinds, used when a layout leaves them out.</summary>
public static class ObstacleLook
{
    public static readonly Color Asphalt = new(0.27f, 0.28f, 0.3f);
    public static readonly Color Concrete = new(0.68f, 0.66f, 0.62f);
    public static readonly Color ConeOrange = new(1f, 0.42f, 0.05f);
    public static readonly Color BarrierRed = new(0.85f, 0.12f, 0.1f);
    public static readonly Color KerbGrey = new(0.78f, 0.78f, 0.76f);
    public static readonly Color RampGrey = new(0.44f, 0.46f, 0.49f);

    /// <summary>Colours given in turn to parked cars that have none of their own.</summary>
    public static readonly IReadOnlyList<Color> ParkedCarColours =
    [
        new(0.75f, 0.1f, 0.1f), new(0.15f, 0.3f, 0.7f), new(0.9f, 0.9f, 0.88f), new(0.12f, 0.12f, 0.13f),
        new(0.2f, 0.5f, 0.3f), new(0.55f, 0.55f, 0.58f), new(0.85f, 0.65f, 0.15f),
    ];

    public static Vector3 DefaultSize(ObstacleKind kind) => ObstacleKinds.Of(kind).DefaultSize;

    /// <summary>Parked cars without a colour are marked by alpha 0 and painted from <see cref="ParkedCarColours"/>.</summary>
    public static Color DefaultColour(ObstacleKind kind) => ObstacleKinds.Of(kind).DefaultColour;
}
