using System.Numerics;

namespace Parkade.Game.Planning;

/// <summary>
/// An oriented rectangle: <see cref="HalfSize"/>.X along the local x axis (cos <see cref="Angle"/>, sin <see cref="Angle"/>),
/// <see cref="HalfSize"/>.Y along (-sin <see cref="Angle"/>, cos <see cref="Angle"/>).
/// </summary>
public readonly record struct OrientedBox(Vector2 Center, Vector2 HalfSize, float Angle);
