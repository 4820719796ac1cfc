/*
 * Turns a layout's JSON text into a LevelLayout, or throws one LayoutFormatException carrying the
 * errors collected. Control runs from ReadFile through Read to ReadLayout, which hands each
 * section to its own small reader. One JsonFields instance travels through them all and gathers
 * the errors. A reader that meets a malformed entry therefore returns a harmless placeholder and
 * carries on, so later mistakes are found too. Placeholders do not reach a caller, because Read
 * throws once an error is recorded. Range and placement checks come last, on a layout whose fields
 * read cleanly.
 */
using System.Numerics;
using System.Text.Json;
using Parkade.Engine.Mathematics;

namespace Parkade.Game.Content.Levels;

/// <summary>
/// Reads and checks one layout file. Every mistake found is reported at once, each naming the file,
/// the field path and the value. Unknown fields are errors: a misspelt field would otherwise be
/// silently ignored and the level built wrong.
/// </summary>
public static partial class LayoutReader
{
    /// <summary>
    /// The highest version accepted: ReadHeader fails a file numbered above this, so a newer format
    /// is refused by name instead of being read as an old one.
    /// </summary>
    public const int CurrentVersion = 1;

    /// <summary>Distance the ground reaches beyond the layout's objects when the file gives no ground.</summary>
    public const float GroundMargin = 12f;

    /// <summary>
    /// Hand-written files may carry comments and trailing commas. Nesting deeper than 16 levels
    /// makes the parser throw, which Parse reports like any other broken JSON.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>
    /// The word in the file on the left, the object tag it becomes on the right. The default that
    /// ReadObstacle passes alongside is already in the right-hand form, "Untagged" and not "none".
    /// </summary>
    private static readonly Dictionary<string, string> Tags = new()
    {
        ["Death"] = "Death",
        ["Death2"] = "Death2",
        ["none"] = "Untagged",
    };

    private static readonly Dictionary<string, SpotMarker> Markers = new()
    {
        ["frame"] = SpotMarker.Frame,
        ["pad"] = SpotMarker.Pad,
    };

    private static readonly Dictionary<string, Gear> Gears = new()
    {
        ["forward"] = Gear.Forward,
        ["reverse"] = Gear.Reverse,
    };


    /// <summary>
    /// The path is used only to open the file. The display name goes into the messages and
    /// SourcePath, and supplies the level's name when the file has none.
    /// </summary>
    public static LevelLayout ReadFile(string path, string displayName) => Read(ReadText(path, displayName), displayName);

    /// <summary>A content file's text; a file that cannot be read is a format error naming it.</summary>
    internal static string ReadText(string path, string displayName)
    {
        // Only I/O and access errors become format errors; other exceptions, such as one for a
        // malformed path, pass through unchanged.
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LayoutFormatException(displayName, [$"{displayName}: cannot be read: {e.Message}"]);
        }
    }

    /// <summary>The parsed text; text that is not JSON is a format error naming the line and position.</summary>
    internal static JsonDocument Parse(string json, string displayName)
    {
        try { return JsonDocument.Parse(json, DocumentOptions); }
        catch (JsonException e)
        {
            throw new LayoutFormatException(displayName,
                [$"{displayName}: line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: not valid JSON ({FirstSentence(e.Message)})"]);
        }
    }

    /// <exception cref="LayoutFormatException">The text is not a valid layout.</exception>
    public static LevelLayout Read(string json, string displayName)
    {
        // Elements of the document become invalid when it is disposed, so the layout must hold
        // plain values and no JsonElement.
        using (var doc = Parse(json, displayName))
        {
            var f = new JsonFields(displayName);
            var layout = ReadLayout(doc.RootElement, f, displayName);
            // The placement checks need a whole layout: they run once the fields read cleanly.
            if (f.Errors.Count == 0 && layout != null) LayoutLimits.Check(layout, f);
            // Runs only if the limits check just above added no error, so it can count on a layout
            // that is within those limits.
            if (f.Errors.Count == 0 && layout != null) LayoutCheck.Check(layout, f);
            if (f.Errors.Count > 0) throw new LayoutFormatException(displayName, f.Errors);
            // The layout is null only when ReadLayout refused the root. The null-forgiving mark
            // relies on that refusal having recorded an error, which has then been thrown above.
            return layout!;
        }
    }

    /// <summary>The version, name and start every lot file begins with.</summary>
    private static (int version, string name, Pose start) ReadHeader(JsonElement root, JsonFields f, string file)
    {
        int version = f.Int(root, "version", "", null, 1);
        if (version > CurrentVersion)
            f.Fail("version", $"this game reads layouts up to version {CurrentVersion}, got {version}");
        // A file without a name is called after itself: "03.json" gives "03".
        var name = f.Text(root, "name", "", null) ?? Path.GetFileNameWithoutExtension(file);

        // Stays at the origin with yaw 0 if the start is missing, so that the rest of the file can
        // still be read and checked.
        Pose start = default;
        if (f.Require(root, "start", "", out var startElement)) start = ReadPose(startElement, "start", f);
        return (version, name, start);
    }

    /// <summary>Every entry of the list <paramref name="key"/>, each read by <paramref name="read"/>.</summary>
    private static List<T> ReadItems<T>(JsonElement root, string key, JsonFields f, Func<JsonElement, string, JsonFields, T> read)
    {
        // The item readers return a placeholder for a bad entry, never null, so a list keeps its
        // file order and its indexes can be used in error paths.
        var items = new List<T>();
        foreach (var (item, path) in f.Items(root, key, "")) items.Add(read(item, path, f));
        return items;
    }

    /// <summary>The ground the file gives, or one fitted around everything on it; the start must stand on it.</summary>
    private static GroundArea GroundAround(JsonElement root, JsonFields f, Pose start, List<ParkingStop> stops,
        List<Obstacle> obstacles, List<GroundLine> lines, List<RouteWaypoint> route)
    {
        var ground = JsonFields.TryGet(root, "ground", out var groundElement)
            ? ReadGround(groundElement, f)
            : FitGround(start, stops, obstacles, lines, route);
        // Can fail only for a ground the file gives: a fitted one grows outward from the start.
        // Height plays no part.
        if (!Inside(ground, start.Position))
            f.Fail("start.position", $"lies outside the ground area (centre {Show(ground.Center)}, size {Show(ground.Size)}), got {Show(start.Position)}");
        return ground;
    }

    private static LevelLayout? ReadLayout(JsonElement root, JsonFields f, string file)
    {
        // These are the root's accepted field names, so a new field must be added here as well as
        // read below. With a root that is refused there is nothing to go on with, hence null.
        if (!f.Object(root, "", "version", "name", "ground", "start", "stops", "obstacles", "lines", "props", "praiseVolumes", "respawnMarkers", "route"))
            return null;

        var (version, name, start) = ReadHeader(root, f, file);

        var stops = ReadItems(root, "stops", f, ReadStop);
        // Missing and empty get separate messages. GetProperty throws on an absent key, so it is
        // reached only once TryGet has found the field; the kind test keeps the "got []" message
        // for real arrays.
        if (!JsonFields.TryGet(root, "stops", out _)) f.Fail("stops", "missing (required: at least one parking spot)");
        else if (stops.Count == 0 && root.GetProperty("stops").ValueKind == JsonValueKind.Array) f.Fail("stops", "expected at least one parking spot, got []");

        var obstacles = ReadItems(root, "obstacles", f, ReadObstacle);
        var lines = ReadItems(root, "lines", f, ReadLine);
        var props = ReadItems(root, "props", f, ReadProp);
        var praise = ReadItems(root, "praiseVolumes", f, ReadVolume);
        var respawns = ReadItems(root, "respawnMarkers", f, ReadVolume);
        var route = ReadItems(root, "route", f, ReadWaypoint);
        var ground = GroundAround(root, f, start, stops, obstacles, lines, route);
        for (int i = 0; i < stops.Count; i++)
        {
            // Tests the spot's centre only, not its outline. Like the start, it can fail only
            // against a ground given in the file.
            if (!Inside(ground, stops[i].Spot.Position))
                f.Fail($"stops[{i}].spot.position", $"lies outside the ground area, got {Show(stops[i].Spot.Position)}");
        }

        // Built even when errors were recorded; Read discards it by throwing.
        return new LevelLayout
        {
            SourcePath = file,
            Version = version,
            Name = name,
            Ground = ground,
            Start = start,
            Stops = stops,
            Obstacles = obstacles,
            Lines = lines,
            Props = props,
            PraiseVolumes = praise,
            RespawnMarkers = respawns,
            Route = route,
        };
    }

    private static Pose ReadPose(JsonElement e, string path, JsonFields f)
    {
        if (!f.Object(e, path, "position", "yawDegrees")) return default;
        return new Pose(f.Vec3(e, "position", path, null), f.Number(e, "yawDegrees", path, 0f, -360f, 360f));
    }

    private static ParkingStop ReadStop(JsonElement e, string path, JsonFields f)
    {
        if (!f.Object(e, path, "spot", "arrow", "marker")) return new ParkingStop(default, Vector2.One, default, SpotMarker.Frame);
        var (spot, size) = ReadSpot(e, path, f);
        // Without an arrow of its own, the arrow floats over the spot pointing the way in.
        var arrow = new Pose(spot.Position + new Vector3(0, 2.2f, 0), spot.YawDegrees);
        // A given arrow replaces the whole pose, so one without yawDegrees gets 0 and does not
        // inherit the spot's yaw.
        if (JsonFields.TryGet(e, "arrow", out var arrowElement)) arrow = ReadPose(arrowElement, JsonFields.Join(path, "arrow"), f);
        var marker = f.Choice(e, "marker", path, Markers, SpotMarker.Frame);
        return new ParkingStop(spot, size, arrow, marker);
    }

    /// <summary>The required <c>spot</c> of a stop or a checkpoint: the bay's pose and size (a car's bay when not given).</summary>
    private static (Pose Spot, Vector2 Size) ReadSpot(JsonElement e, string path, JsonFields f)
    {
        Pose spot = default;
        var size = new Vector2(2.6f, 5.2f);
        if (f.Require(e, "spot", path, out var spotElement))
        {
            var sp = JsonFields.Join(path, "spot");
            if (f.Object(spotElement, sp, "position", "yawDegrees", "size"))
            {
                spot = new Pose(f.Vec3(spotElement, "position", sp, null), f.Number(spotElement, "yawDegrees", sp, 0f, -360f, 360f));
                size = f.Vec2(spotElement, "size", sp, size, positive: true);
            }
        }
        return (spot, size);
    }

    private static Obstacle ReadObstacle(JsonElement e, string path, JsonFields f)
    {
        if (!f.Object(e, path, "kind", "position", "size", "yawDegrees", "tag", "colour"))
            return new Obstacle(ObstacleKind.Block, default, Vector3.One, 0f, "Untagged", Color.Grey);
        // Read before the rest, because the defaults for size, tag and colour depend on it: with
        // no tag in the file a ramp is "Untagged" and a cone "Death".
        var kind = f.Choice(e, "kind", path, ObstacleKinds.ByFileName, ObstacleKind.Block, required: true);
        var position = f.Vec3(e, "position", path, null);
        var size = f.Vec3(e, "size", path, ObstacleLook.DefaultSize(kind), positive: true);
        var yaw = f.Number(e, "yawDegrees", path, 0f, -360f, 360f);
        var tag = f.Choice(e, "tag", path, Tags, ObstacleKinds.Of(kind).DefaultTag);
        var colour = f.Colour(e, "colour", path, ObstacleLook.DefaultColour(kind));
        var obstacle = new Obstacle(kind, position, size, yaw, tag, colour);
        // Runs last, since it needs the finished obstacle, and also when a field above has failed,
        // so a check must cope with fallback values. Kinds without a check have null here.
        ObstacleKinds.Of(kind).Check?.Invoke(obstacle, path, f);
        return obstacle;
    }

    private static GroundLine ReadLine(JsonElement e, string path, JsonFields f)
    {
        if (!f.Object(e, path, "from", "to", "width", "colour")) return new GroundLine(default, default, 0.1f, Color.White);
        // Ends that could not be read may come back equal. Comparing the error count before and
        // after keeps the "two different ends" message for lines whose ends were both read
        // properly.
        int errorsBefore = f.Errors.Count;
        var from = f.Vec2(e, "from", path, null);
        var to = f.Vec2(e, "to", path, null);
        if (from == to && f.Errors.Count == errorsBefore) f.Fail(JsonFields.Join(path, "to"), $"a line needs two different ends, got {Show(to)} twice");
        // The width must be above 0 and at most 5, and is 0.12 when left out.
        return new GroundLine(from, to, f.Number(e, "width", path, 0.12f, 0f, 5f, exclusiveMin: true), f.Colour(e, "colour", path, Color.White));
    }

    private static Prop ReadProp(JsonElement e, string path, JsonFields f)
    {
        var empty = new Dictionary<string, PropValue>();
        if (!f.Object(e, path, "kind", "name", "position", "size", "yawDegrees", "params"))
            return new Prop(PropKind.Notify, null, default, Vector3.One, 0f, empty);
        // Decides which parameters are accepted below, so it has to be known first.
        var kind = f.Choice(e, "kind", path, PropKinds.ByFileName, PropKind.Notify, required: true);
        var name = f.Text(e, "name", path, null);
        var position = f.Vec3(e, "position", path, null);
        var size = f.Vec3(e, "size", path, Vector3.One, positive: true);
        var yaw = f.Number(e, "yawDegrees", path, 0f, -360f, 360f);
        // Holds only the parameters the file gives. An absent one stays out, so Prop.Number and
        // Prop.Flag return the fallback their caller chose.
        var values = new Dictionary<string, PropValue>();
        if (JsonFields.TryGet(e, "params", out var pe))
        {
            var pp = JsonFields.Join(path, "params");
            var accepted = PropKinds.Of(kind).Params;
            var names = new string[accepted.Count];
            // The accepted names are those of this kind alone, so a parameter that belongs to
            // another kind is reported as unknown.
            for (int i = 0; i < accepted.Count; i++) names[i] = accepted[i].Name;
            if (f.Object(pe, pp, names))
            {
                foreach (var (pname, type, _) in accepted)
                {
                    if (!JsonFields.TryGet(pe, pname, out _)) continue;
                    // Each value fills one of the three slots and leaves the others null, so
                    // Prop.Number on a flag returns its fallback. Whole starts at 0, PositiveWhole
                    // at 1, and PositiveNumber must exceed 0. A parameter type without an arm of
                    // its own is read as a number with no bounds.
                    values[pname] = type switch
                    {
                        PropParamType.Flag => new PropValue(null, f.Flag(pe, pname, pp, false), null),
                        PropParamType.Target => new PropValue(null, null, f.Text(pe, pname, pp, null)),
                        PropParamType.Whole => new PropValue(f.Int(pe, pname, pp, 0, 0), null, null),
                        PropParamType.PositiveWhole => new PropValue(f.Int(pe, pname, pp, 1, 1), null, null),
                        PropParamType.PositiveNumber => new PropValue(f.Number(pe, pname, pp, 1f, 0f, exclusiveMin: true), null, null),
                        _ => new PropValue(f.Number(pe, pname, pp, 0f), null, null),
                    };
                }
            }
        }
        return new Prop(kind, name, position, size, yaw, values);
    }

    private static Volume ReadVolume(JsonElement e, string path, JsonFields f)
    {
        if (!f.Object(e, path, "position", "size", "yawDegrees")) return new Volume(default, Vector3.One, 0f);
        return new Volume(f.Vec3(e, "position", path, null), f.Vec3(e, "size", path, new Vector3(4f, 2f, 4f), positive: true),
            f.Number(e, "yawDegrees", path, 0f, -360f, 360f));
    }

    private static RouteWaypoint ReadWaypoint(JsonElement e, string path, JsonFields f)
    {
        if (!f.Object(e, path, "position", "gear", "speedKmh")) return new RouteWaypoint(default, Gear.Forward, 5f);
        // Speed must be above 0 and at most 40 km/h, and is 8 when left out; the gear is then
        // forward.
        return new RouteWaypoint(f.Vec3(e, "position", path, null), f.Choice(e, "gear", path, Gears, Gear.Forward),
            f.Number(e, "speedKmh", path, 8f, 0f, 40f, exclusiveMin: true));
    }

    private static GroundArea ReadGround(JsonElement e, JsonFields f)
    {
        if (!f.Object(e, "ground", "center", "size", "colour")) return new GroundArea(Vector2.Zero, new Vector2(60, 60), ObstacleLook.Asphalt);
        // Both pairs are in the ground plane: the second number is world Z, held in the vector's
        // Y.
        return new GroundArea(f.Vec2(e, "center", "ground", Vector2.Zero), f.Vec2(e, "size", "ground", null, positive: true),
            f.Colour(e, "colour", "ground", ObstacleLook.Asphalt));
    }

    /// <summary>The smallest ground, plus a margin, that holds everything the layout places.</summary>
    private static GroundArea FitGround(Pose start, List<ParkingStop> stops, List<Obstacle> obstacles, List<GroundLine> lines, List<RouteWaypoint> route)
    {
        // Starting from the start's position, not from zero, keeps a lot far from the origin from
        // stretching back to it.
        var min = new Vector2(start.Position.X, start.Position.Z);
        var max = min;
        // Widens the bounds by a square around the point, so a piece's yaw need not be worked out.
        void Add(float x, float z, float reach)
        {
            min = Vector2.Min(min, new Vector2(x - reach, z - reach));
            max = Vector2.Max(max, new Vector2(x + reach, z + reach));
        }
        // Takes the full longer side, which covers the bay at any yaw: a 2.6 by 5.2 bay has
        // corners 2.9 from its centre, and the reach is 5.2.
        foreach (var s in stops) Add(s.Spot.Position.X, s.Spot.Position.Z, MathF.Max(s.Size.X, s.Size.Y));
        // Takes half the longer side. A turned piece's corners can pass that, as with a 4 by 4
        // block at 45 degrees (2.83 against 2), and the overrun comes out of the margin.
        foreach (var o in obstacles) Add(o.Position.X, o.Position.Z, MathF.Max(o.Size.X, o.Size.Z) * 0.5f);
        foreach (var l in lines) { Add(l.From.X, l.From.Y, 0); Add(l.To.X, l.To.Y, 0); }
        foreach (var w in route) Add(w.Position.X, w.Position.Z, 0);
        min -= new Vector2(GroundMargin);
        max += new Vector2(GroundMargin);
        // With the start at the origin and one 2.6 by 5.2 bay at x 10, z -20, the bounds are x 0
        // to 15.2 and z -25.2 to 0. The margin makes them -12 to 27.2 and -37.2 to 12, so the
        // centre is (7.6, -12.6) and the size 39.2 by 49.2.
        return new GroundArea((min + max) * 0.5f, max - min, ObstacleLook.Asphalt);
    }

    /// <summary>
    /// The edge counts as inside: on a ground 60 wide centred on 0, x = 30 passes and 30.1 does
    /// not. The centre's Y is compared with the point's Z.
    /// </summary>
    private static bool Inside(GroundArea g, Vector3 p) =>
        MathF.Abs(p.X - g.Center.X) <= g.Size.X * 0.5f && MathF.Abs(p.Z - g.Center.Y) <= g.Size.Y * 0.5f;

    /// <summary>
    /// Invariant formatting keeps the decimal point on systems that write a comma, which would blur
    /// with the comma between the numbers.
    /// </summary>
    private static string Show(Vector2 v) => FormattableString.Invariant($"[{v.X}, {v.Y}]");

    private static string Show(Vector3 v) => FormattableString.Invariant($"[{v.X}, {v.Y}, {v.Z}]");

    /// <summary>
    /// The JSON parser's messages end with their own line and byte position, counted from 0.
    /// Cutting at the first ". " drops that tail, which would contradict the numbers Parse prints.
    /// A message of one sentence only loses its closing dot.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? message[..dot] : message.TrimEnd('.');
    }
}
