using System.Numerics;
using Parkade.Engine.Mathematics;

namespace Parkade.Game.Content.Levels;

/// <summary>
/// One level as read from its layout file. Positions are world metres with +Y up; yaw is in degrees,
/// positive turning left, 0 facing -Z (the car's forward).
/// </summary>
public sealed class LevelLayout
{
    public required string SourcePath { get; init; }
    public required int Version { get; init; }
    public required string Name { get; init; }
    public required GroundArea Ground { get; init; }
    public required Pose Start { get; init; }
    public required IReadOnlyList<ParkingStop> Stops { get; init; }
    public required IReadOnlyList<Obstacle> Obstacles { get; init; }
    public required IReadOnlyList<GroundLine> Lines { get; init; }
    public required IReadOnlyList<Prop> Props { get; init; }
    public required IReadOnlyList<Volume> PraiseVolumes { get; init; }
    public required IReadOnlyList<Volume> RespawnMarkers { get; init; }
    public required IReadOnlyList<RouteWaypoint> Route { get; init; }

    public override string ToString() => $"{SourcePath} ({Name})";
}

public readonly record struct Pose(Vector3 Position, float YawDegrees);

/// <summary>The drivable surface: a slab whose top is at y = 0, centred on (X, Z).</summary>
public sealed record GroundArea(Vector2 Center, Vector2 Size, Color Colour);

public enum SpotMarker { Frame, Pad }

/// <summary>A parking spot to take, its guide arrow and how the spot is painted.</summary>
public sealed record ParkingStop(Pose Spot, Vector2 Size, Pose Arrow, SpotMarker Marker);

/// <summary>A solid object standing on the ground: <see cref="Position"/> is the centre of its base. A ramp's shape is <see cref="Levels.Ramp"/>.</summary>
public sealed record Obstacle(ObstacleKind Kind, Vector3 Position, Vector3 Size, float YawDegrees, string Tag, Color Colour);

/// <summary>A painted stripe on the ground between two points of the ground plane.</summary>
public sealed record GroundLine(Vector2 From, Vector2 To, float Width, Color Colour);

/// <summary>A moving or reacting part; its parameters are checked per kind but interpreted by the prop builder.</summary>
public sealed record Prop(PropKind Kind, string? Name, Vector3 Position, Vector3 Size, float YawDegrees, IReadOnlyDictionary<string, PropValue> Params)
{
    /// <summary>The number parameter <paramref name="name"/>, or <paramref name="fallback"/> when it is not given.</summary>
    public float Number(string name, float fallback) => Params.TryGetValue(name, out var v) && v.Number is double d ? (float)d : fallback;

    /// <summary>The flag parameter <paramref name="name"/>, or <paramref name="fallback"/> when it is not given.</summary>
    public bool Flag(string name, bool fallback) => Params.TryGetValue(name, out var v) && v.Flag is bool b ? b : fallback;
}

/// <summary>A lift's travel as its parameters give it: up (the default) or down, and how far (1 m by default).</summary>
public readonly record struct LiftTravel(bool Up, float Height)
{
    public static LiftTravel Of(Prop lift) => new(lift.Flag("willGoUpword", true), lift.Number("height", 1f));
}

/// <summary>A parameter of a prop: a number, a flag or a text (an object name).</summary>
public readonly record struct PropValue(double? Number, bool? Flag, string? Text);

/// <summary>A box volume on the ground (praise volume, respawn marker).</summary>
public sealed record Volume(Vector3 Position, Vector3 Size, float YawDegrees);

public enum Gear { Forward, Reverse }

/// <summary>A point of the reference route: where to drive, in which gear, how fast.</summary>
public sealed record RouteWaypoint(Vector3 Position, Gear Gear, float SpeedKmh);
