namespace Parkade.Game.Planning;

/// <summary>
/// Where the car stands on the plane: the centre of its rear axle in metres and its heading in radians,
/// forward being (cos <see cref="Heading"/>, sin <see cref="Heading"/>). The rear axle is the point a
/// kinematic car turns about, so arcs of the plan are arcs of this point.
/// </summary>
public readonly record struct Pose2(float X, float Y, float Heading)
{
    /// <summary>The pose as a maintainer reads it in a message: "(12.30, -4.00, 90°)".</summary>
    public override string ToString() => PlanText.Pose(this);
}
