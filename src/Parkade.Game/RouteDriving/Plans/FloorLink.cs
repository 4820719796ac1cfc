using System.Numerics;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.RouteDriving.Plans;

/// <summary>
/// A way from one floor of a lot to another that the car drives straight along: up or down a ramp,
/// or onto a lift, against its gate, and off at the other end. Its ends are poses of the car's
/// middle clear of the ramp or lift, where the planned manoeuvres of the two floors meet it.
/// </summary>
public sealed record FloorLink(string What, Vector2 EntryMiddle, float EntryHeight, Vector2 ExitMiddle, float ExitHeight,
    float Heading, IReadOnlyList<RouteWaypoint> Drive)
{
    /// <summary>Room between the car's bumper and the ramp's foot or top, or the lift's ends, at either end.</summary>
    public const float EndRoom = 0.6f;

    /// <summary>How fast the car is driven along a link: slowly, as onto a lift or over a crest.</summary>
    public const float RampKmh = 5f;
    public const float LiftKmh = 3f;

    /// <summary>How far short of the gate the car's middle is aimed on the lift (past it once the gate goes): every car's nose reaches the gate.</summary>
    public const float LiftAimShortOfGate = 1.6f;

    public static FloorLink Ramp(Obstacle ramp, int index, bool up, float carLength)
    {
        var fp = Footprint.Of(ramp);
        // A car facing the ramp's yaw drives up it: the foot is at local +Z, the top at local −Z.
        var foot = fp.Center + fp.AxisZ * fp.Half.Y;
        var top = fp.Center - fp.AxisZ * fp.Half.Y;
        float low = ramp.Position.Y, high = ramp.Position.Y + ramp.Size.Y;
        var (from, to) = up ? (foot, top) : (top, foot);
        var (fromH, toH) = up ? (low, high) : (high, low);
        return Along($"obstacles[{index}] (ramp, {(up ? "up" : "down")})", from, fromH, to, to, toH, RampKmh, carLength);
    }

    public static FloorLink Lift(Prop lift, int index, float carLength)
    {
        var (up, height) = LiftTravel.Of(lift);
        var fp = Footprint.Of(lift);
        // The car drives on at the local +Z end and off past the gate at local −Z.
        var back = fp.Center + fp.AxisZ * fp.Half.Y;
        var gate = fp.Center - fp.AxisZ * fp.Half.Y;
        var aim = gate + fp.AxisZ * LiftAimShortOfGate;
        float low = lift.Position.Y, high = lift.Position.Y + height;
        var (fromH, toH) = up ? (low, high) : (high, low);
        return Along($"props[{index}] (lift, {(up ? "up" : "down")})", back, fromH, aim, gate, toH, LiftKmh, carLength);
    }

    /// <summary>
    /// Straight on from <paramref name="from"/> past <paramref name="end"/>: in at <paramref name="from"/>'s height,
    /// at <paramref name="toHeight"/> from <paramref name="via"/> on, and off a car's half length and some room beyond the end.
    /// </summary>
    private static FloorLink Along(string what, Vector2 from, float fromHeight, Vector2 via, Vector2 end, float toHeight, float kmh, float carLength)
    {
        var dir = Vector2.Normalize(end - from);
        float reach = carLength / 2f + EndRoom;
        var entry = from - dir * reach;
        var exit = end + dir * reach;
        var drive = new List<RouteWaypoint>
        {
            new(new Vector3(from.X, fromHeight, from.Y), Gear.Forward, kmh),
            new(new Vector3(via.X, toHeight, via.Y), Gear.Forward, kmh),
            new(new Vector3(exit.X, toHeight, exit.Y), Gear.Forward, kmh),
        };
        return new FloorLink(what, entry, fromHeight, exit, toHeight, DirectionOf(dir), drive);
    }

    private static float DirectionOf(Vector2 dir) => MathF.Atan2(dir.Y, dir.X);
}
