/*
 * Turns the JSON text of a free lot into a FreeLot, gathering errors in one JsonFields and
 * throwing them together. The fields are read first, the ground is then worked out from them, and
 * the places are checked against ground and obstacles last. The lot itself is an ordinary
 * LevelLayout with empty stops, volumes and route, so the level checks can run on it too.
 */
using System.Numerics;
using System.Text.Json;

namespace Parkade.Game.Content.Levels;

// The free-mode lot: the level layout's fields for the lot itself, plus its checkpoint places, clock
// places and the lap, each checked like the rest and against the obstacles.
public static partial class LayoutReader
{
    /// <summary>Fewer places and a checkpoint (or a clock) could not move on.</summary>
    public const int MinCheckpoints = 3;
    /// <summary>
    /// Fewer is an error; further places are accepted and stay in the list.
    /// </summary>
    public const int MinClocks = 9;

    /// <summary>A place closer than this to an obstacle counts as inside it, metres.</summary>
    public const float ClockRadius = 0.8f;

    public static FreeLot ReadFreeLotFile(string path, string displayName) => ReadFreeLot(ReadText(path, displayName), displayName);

    /// <exception cref="LayoutFormatException">The text is not a valid free lot.</exception>
    public static FreeLot ReadFreeLot(string json, string displayName)
    {
        // The elements read below belong to this document and are unusable once it is disposed, so
        // the lot must hold only values copied out of it.
        using (var doc = Parse(json, displayName))
        {
            var f = new JsonFields(displayName);
            var lot = ReadFreeLot(doc.RootElement, f, displayName);
            // Must stand before the return: the private overload returns null when the root is
            // rejected, and a lot even when errors were recorded.
            if (f.Errors.Count > 0) throw new LayoutFormatException(displayName, f.Errors);
            return lot!;
        }
    }

    private static FreeLot? ReadFreeLot(JsonElement root, JsonFields f, string file)
    {
        if (!f.Object(root, "", "version", "name", "ground", "start", "obstacles", "lines", "props", "checkpoints", "clocks", "ring"))
            return null;

        var (version, name, start) = ReadHeader(root, f, file);

        var obstacles = ReadItems(root, "obstacles", f, ReadObstacle);
        var lines = ReadItems(root, "lines", f, ReadLine);
        var props = ReadItems(root, "props", f, ReadProp);

        var checkpoints = ReadItems(root, "checkpoints", f, ReadCheckpoint);
        if (checkpoints.Count < MinCheckpoints)
            f.Fail("checkpoints", $"expected at least {MinCheckpoints} checkpoint places, got {checkpoints.Count}");

        var clocks = new List<Vector3>();
        foreach (var (item, path) in f.Items(root, "clocks", ""))
        {
            // A rejected entry is not added, so it lowers the count tested below as well.
            if (f.Object(item, path, "position")) clocks.Add(f.Vec3(item, "position", path, null));
        }
        if (clocks.Count < MinClocks)
            f.Fail("clocks", $"expected at least {MinClocks} clock places (the first {MinClocks} are used), got {clocks.Count}");

        var ring = ReadItems(root, "ring", f, ReadPoint);
        if (ring.Count < 3) f.Fail("ring", $"expected a lap of at least 3 points [x, z], got {ring.Count}");

        // The ways in serve as the route when the ground is worked out. The lot's own Route stays
        // empty, which leaves LayoutCheck no route to go over.
        var route = new List<RouteWaypoint>();
        foreach (var c in checkpoints) route.AddRange(c.Approach);
        var ground = GroundAround(root, f, start, [], obstacles, lines, route);
        for (int i = 0; i < checkpoints.Count; i++)
        {
            var spot = checkpoints[i].Spot.Position;
            if (!Inside(ground, spot)) f.Fail($"checkpoints[{i}].spot.position", $"lies outside the ground area, got {Show(spot)}");
            // Footprint takes half extents: a spot of 3 by 6 m becomes 1.5 by 3, turned by the
            // spot's yaw. The full size counts here, without the edge tolerance that a level's
            // stops get.
            var footprint = new Footprint(new Vector2(spot.X, spot.Z), checkpoints[i].Size * 0.5f, checkpoints[i].Spot.YawDegrees);
            CheckClear(footprint, $"checkpoints[{i}].spot", spot, obstacles, f);
        }
        for (int i = 0; i < clocks.Count; i++)
        {
            if (!Inside(ground, clocks[i])) f.Fail($"clocks[{i}].position", $"lies outside the ground area, got {Show(clocks[i])}");
            // The radius is used as the half side of an unturned square, 1.6 m across, so at its
            // corners an obstacle about 1.1 m away still counts.
            CheckClear(new Footprint(new Vector2(clocks[i].X, clocks[i].Z), new Vector2(ClockRadius), 0f), $"clocks[{i}].position", clocks[i], obstacles, f);
        }

        var lot = new LevelLayout
        {
            SourcePath = file,
            Version = version,
            Name = name,
            Ground = ground,
            Start = start,
            Stops = [],
            Obstacles = obstacles,
            Lines = lines,
            Props = props,
            PraiseVolumes = [],
            RespawnMarkers = [],
            Route = [],
        };
        // The lot is checked as a level is: places within the world's limits, the largest car at the
        // start clear of everything solid.
        if (f.Errors.Count == 0) LayoutLimits.Check(lot, f);
        // Runs only on a lot that passed the limits. With no stops and no route in it, only the
        // start check has work to do.
        if (f.Errors.Count == 0) LayoutCheck.Check(lot, f);
        // Returned even after errors; the caller tests f before handing it out.
        return new FreeLot { SourcePath = file, Lot = lot, Checkpoints = checkpoints, Clocks = clocks, Ring = ring };
    }

    private static FreeCheckpoint ReadCheckpoint(JsonElement e, string path, JsonFields f)
    {
        // An empty checkpoint lets reading go on, so that errors in later entries are gathered in
        // the same run.
        if (!f.Object(e, path, "spot", "approach", "leave")) return new FreeCheckpoint(default, Vector2.One, [], []);
        var (spot, size) = ReadSpot(e, path, f);
        var approach = ReadWay(e, "approach", path, f);
        // ReadWay reports a way that is too short, so the tests below skip it; that also keeps the
        // first and last index off an empty list.
        var leave = ReadWay(e, "leave", path, f);
        // The driver's way in must end in the bay and its way out start there.
        if (approach.Count >= 2 && Flat(approach[^1].Position, spot.Position) > 0.5f)
            f.Fail($"{path}.approach[{approach.Count - 1}].position", $"the way in must end in the bay at {Show(spot.Position)}, got {Show(approach[^1].Position)}");
        // Half a metre of slack, measured on the ground plane: for a bay at x 10, z 5 a first
        // waypoint at 10.3, 5.3 passes (0.42 m), one at 10.4, 5.4 fails (0.57 m).
        if (leave.Count >= 2 && Flat(leave[0].Position, spot.Position) > 0.5f)
            f.Fail($"{path}.leave[0].position", $"the way out must start in the bay at {Show(spot.Position)}, got {Show(leave[0].Position)}");
        return new FreeCheckpoint(spot, size, approach, leave);
    }

    private static List<RouteWaypoint> ReadWay(JsonElement e, string field, string path, JsonFields f)
    {
        var way = new List<RouteWaypoint>();
        foreach (var (item, p) in f.Items(e, field, path)) way.Add(ReadWaypoint(item, p, f));
        // The short way is still returned; the recorded error is what rejects the lot.
        if (way.Count < 2) f.Fail(JsonFields.Join(path, field), $"expected a way of at least 2 waypoints, got {way.Count}");
        return way;
    }

    private static Vector2 ReadPoint(JsonElement e, string path, JsonFields f)
    {
        // The second number is a z and lands in the vector's Y. The finite test is needed because
        // a number too large for a float can be read as infinity.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2
            && e[0].TryGetSingle(out var x) && e[1].TryGetSingle(out var z) && float.IsFinite(x) && float.IsFinite(z))
            return new Vector2(x, z);
        f.Fail(path, $"expected a point [x, z], got {JsonFields.Show(e)}");
        return Vector2.Zero;
    }

    /// <summary>A place overlapping an obstacle's base is an error naming both.</summary>
    private static void CheckClear(Footprint place, string path, Vector3 at, List<Obstacle> obstacles, JsonFields f)
    {
        // Does not stop at the first hit: each obstacle that overlaps the place gets its own
        // error.
        for (int k = 0; k < obstacles.Count; k++)
        {
            var o = obstacles[k];
            // Compared in plan only, so an obstacle counts whatever its height, even a low kerb.
            if (!place.Overlaps(Footprint.Of(o))) continue;
            f.Fail(path, $"stands inside obstacles[{k}] ({o.Kind} at {Show(o.Position)}), got {Show(at)}");
        }
    }

    /// <summary>
    /// Distance in x and z; a difference in height does not count.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
