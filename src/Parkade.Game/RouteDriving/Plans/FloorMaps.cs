using System.Numerics;
using Parkade.Game.Content.Levels;
using Parkade.Game.Planning;

namespace Parkade.Game.RouteDriving.Plans;

/// <summary>
/// What the planner sees of one floor of a lot: the surface the car may stand on at that height
/// (the lot's ground, or the decks and raised lift platforms whose top is there) and everything
/// solid the body could meet there. Ramps count as solid on every floor: the car is driven along
/// them on a <see cref="FloorLink"/>, never planned over them.
/// </summary>
public static class FloorMaps
{
    /// <summary>Surfaces and floors this close in height are the same floor.</summary>
    public const float SameFloor = 0.05f;

    /// <summary>Anything starting this far above the floor passes over every car's roof.</summary>
    public const float OverRoof = 2.5f;

    public static PlanningMap For(LevelLayout layout, float height, IReadOnlyList<Solid> solids)
    {
        var surface = new List<OrientedBox>();
        if (MathF.Abs(height) <= SameFloor)
            surface.Add(new OrientedBox(layout.Ground.Center, layout.Ground.Size * 0.5f, 0f));
        foreach (var o in layout.Obstacles)
            if (o.Kind == ObstacleKind.Block && o.Tag == "Untagged" && MathF.Abs(o.Position.Y + o.Size.Y - height) <= SameFloor)
                surface.Add(PlanFrame.Box(Footprint.Of(o)));
        foreach (var p in layout.Props)
        {
            if (p.Kind != PropKind.Lift) continue;
            float lift = LiftTravel.Of(p).Height;
            // A lift's platform is floor at either end of its travel.
            if (MathF.Abs(p.Position.Y + lift - height) <= SameFloor || MathF.Abs(p.Position.Y - height) <= SameFloor)
                surface.Add(PlanFrame.Box(Footprint.Of(p)));
        }

        var obstacles = new List<OrientedBox>();
        var names = new List<string>();
        foreach (var s in solids)
        {
            // Under the wheels (the deck the car is on) or over the roof: not in the way.
            if (s.Top <= height + SameFloor || s.Bottom >= height + OverRoof) continue;
            obstacles.Add(PlanFrame.Box(s.Footprint));
            names.Add(s.Entry);
        }
        return new PlanningMap(surface, obstacles, names);
    }
}
