
namespace Parkade.Game.Planning;

/// <summary>
/// One point of a plan. <see cref="Gear"/> is the gear driven on the way TO this point, so the point where the
/// gear changes (a cusp) still carries the old gear and the next point the new one. The start point carries the
/// gear of the first move.
/// </summary>
public readonly record struct PathPoint(Pose2 Pose, PathDirection Gear);
