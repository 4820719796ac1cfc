/*
 * Feeds small JSON layouts to the level reader and checks both what it fills in and the exact
 * wording of what it refuses. The Layout helper supplies a valid lot, and a case swaps one part or
 * adds fields through extra, which needs its own leading comma because it is pasted right behind
 * the obstacles. Refusals arrive as one LayoutFormatException whose Errors list holds a line per
 * mistake, each made of file, field path and reason. Several cases turn on distances of a few
 * centimetres, so changing a default size or the helper's positions can alter their results.
 */
using Parkade.Game.Content.Levels;

namespace Parkade.Game.Tests.Content;

public sealed class LayoutReaderTests
{
    /// <summary>
    /// Only a label that the reader puts in front of its errors; the JSON is passed in as text and
    /// nothing is read from this path. Inside this class the name hides System.IO.File.
    /// </summary>
    private const string File = "content/levels/easy/02.json";

    /// <summary>A small valid layout; cases replace one of its parts.</summary>
    private static string Layout(
        string start = """{"position": [0, 0, 10], "yawDegrees": 0}""",
        string stops = """[{"spot": {"position": [0, 0, -5], "yawDegrees": 0, "size": [2.6, 5.2]}}]""",
        string obstacles = """[{"kind": "wall", "position": [4, 0, 0], "size": [0.3, 1.2, 20]}, {"kind": "cone", "position": [-2, 0, 0]}]""",
        string extra = "") =>
        $$"""
        {
          "version": 1,
          "name": "Test lot",
          "start": {{start}},
          "stops": {{stops}},
          "obstacles": {{obstacles}}{{extra}}
        }
        """;

    /// <summary>
    /// For input that must give exactly one error: Assert.Single fails on none as well as on
    /// several, then hands the one line back for closer checks.
    /// </summary>
    private static string ErrorOf(string json)
    {
        var e = Assert.Throws<LayoutFormatException>(() => LayoutReader.Read(json, File));
        Assert.Equal(File, e.File);
        return Assert.Single(e.Errors);
    }

    [Fact]
    public void A_valid_layout_reads_with_defaults_filled_in()
    {
        // The route leaves out the gear of its first point and the speed of its second, and the
        // line leaves out its width, so that the checks below see what the reader puts in their
        // place.
        var layout = LayoutReader.Read(Layout(extra: """
            , "lines": [{"from": [-1.3, -7.6], "to": [-1.3, -2.4]}],
              "route": [{"position": [0, 0, 10], "speedKmh": 8}, {"position": [0, 0, -5], "gear": "reverse"}]
            """), File);
        Assert.Equal("Test lot", layout.Name);
        // Compares position and yaw together as one value.
        Assert.Equal(new Pose(new(0, 0, 10), 0), layout.Start);
        // The helper lists the wall first, so index 1 is the cone, which gives neither size nor
        // tag.
        var cone = layout.Obstacles[1];
        Assert.Equal(ObstacleKind.Cone, cone.Kind);
        Assert.Equal(ObstacleLook.DefaultSize(ObstacleKind.Cone), cone.Size);
        // An obstacle is harmful by default: without a tag the cone counts as "Death".
        Assert.Equal("Death", cone.Tag);
        // A ramp is driven on: harmless unless told otherwise, which it refuses.
        var ramp = LayoutReader.Read(Layout(obstacles: """[{"kind": "ramp", "position": [8, 0, 0]}]"""), File).Obstacles[0];
        // "Untagged" is what a ramp gets when its tag is left out; a ramp tagged "Death" is
        // refused in the cases below.
        Assert.Equal(("Untagged", ObstacleLook.DefaultSize(ObstacleKind.Ramp)), (ramp.Tag, ramp.Size));
        Assert.Equal(0.12f, layout.Lines[0].Width);
        // The first point names no gear and is read as forward.
        Assert.Equal([Gear.Forward, Gear.Reverse], layout.Route.Select(w => w.Gear));
        // The second point gives no speed and reads as 8, the same as the first. For the ground
        // check below, Size.Y is the extent along z: the start at z 10 and the spot at z -5 lie 15
        // m apart, with a margin beyond each end.
        Assert.Equal(8f, layout.Route[1].SpeedKmh);
        // No ground given: it covers everything with a margin.
        Assert.True(layout.Ground.Size.Y >= 15f + 2 * LayoutReader.GroundMargin);
    }

    /// <summary>
    /// Pairs of a layout and its full error line; list positions count from 0. The start cases
    /// follow from a car 5 m long centred on z 10, so its end is at 12.5: a 0.3 m thick wall at
    /// 12.7 has its face at 12.55, which leaves 0.05 m. Sideways the car reaches x 0.95, and a 0.6
    /// m wide prop at 1.5 begins at 1.2, which leaves 0.25 m. The ramp rising 2 m needs 7 times
    /// that length, 14 m. The route point at z -19 is 1 m from the edge at -20, where 2 m are
    /// required.
    /// </summary>
    public static TheoryData<string, string> BadFields() => new()
    {
        { Layout(obstacles: """[{"kind": "wall", "position": [0, 0, 0]}, {"kind": "cone", "position": [1, 0, 1]}, {"kind": "cone", "position": [2, 0, 2]}, {"kind": "block", "position": [3, 0, 3], "size": [2, -1]}]"""),
            "content/levels/easy/02.json: obstacles[3].size: expected 3 positive numbers, got [2, -1]" },
        { Layout(obstacles: """[{"kind": "tree", "position": [0, 0, 0]}]"""),
            "content/levels/easy/02.json: obstacles[0].kind: expected one of wall, block, cone, barrier, parkedCar, pillar, kerb, ramp, got \"tree\"" },
        { Layout(obstacles: """[{"kind": "cone", "position": [0, 0, 0], "tag": "Deadly"}]"""),
            "content/levels/easy/02.json: obstacles[0].tag: expected one of Death, Death2, none, got \"Deadly\"" },
        { Layout(obstacles: """[{"kind": "cone", "position": [0, 0, 0], "colour": "#zz0000"}]"""),
            "content/levels/easy/02.json: obstacles[0].colour: expected a colour (\"#rrggbb\" or a name such as \"white\"), got \"#zz0000\"" },
        { Layout(obstacles: """[{"kind": "cone", "postion": [0, 0, 0], "position": [0, 0, 0]}]"""),
            "content/levels/easy/02.json: obstacles[0].postion: unknown field (known here: kind, position, size, yawDegrees, tag, colour)" },
        { Layout(obstacles: """[{"kind": "cone"}]"""),
            "content/levels/easy/02.json: obstacles[0].position: missing (required)" },
        // A ramp every car can drive: gentle enough, wide enough, and harmless to touch.
        { Layout(obstacles: """[{"kind": "ramp", "position": [8, 0, 0], "size": [3.6, 2, 10]}]"""),
            "content/levels/easy/02.json: obstacles[0].size: a ramp climbing 2 m in 10 m is too steep for the cars (11.3°); make it at least 14 m long (1 in 7 at most)" },
        { Layout(obstacles: """[{"kind": "ramp", "position": [8, 0, 0], "size": [2, 1, 10]}]"""),
            "content/levels/easy/02.json: obstacles[0].size: a ramp 2 m wide drops a wheel over its side; make it at least 2.4 m wide" },
        { Layout(obstacles: """[{"kind": "ramp", "position": [8, 0, 0], "size": [3.6, 1, 10], "tag": "Death"}]"""),
            "content/levels/easy/02.json: obstacles[0].tag: a ramp is driven on, so touching it cannot count: leave the tag out or give \"none\", got \"Death\"" },
        { Layout(start: """{"position": [0, 0, 10], "yawDegrees": "left"}"""),
            "content/levels/easy/02.json: start.yawDegrees: expected a number from -360 to 360, got \"left\"" },
        { Layout(stops: "[]"),
            "content/levels/easy/02.json: stops: expected at least one parking spot, got []" },
        { Layout(stops: """[{"spot": {"position": [0, 0, -5]}, "marker": "star"}]"""),
            "content/levels/easy/02.json: stops[0].marker: expected one of frame, pad, got \"star\"" },
        { Layout(extra: """, "route": [{"position": [0, 0, 10], "gear": "sideways"}]"""),
            "content/levels/easy/02.json: route[0].gear: expected one of forward, reverse, got \"sideways\"" },
        { Layout(extra: """, "route": [{"position": [0, 0, 10], "speedKmh": 0}]"""),
            "content/levels/easy/02.json: route[0].speedKmh: expected a number above 0 and at most 40, got 0" },
        { Layout(extra: """, "lines": [{"from": [1, 1], "to": [1, 1]}]"""),
            "content/levels/easy/02.json: lines[0].to: a line needs two different ends, got [1, 1] twice" },
        { Layout(extra: """, "lines": {"from": [1, 1]}"""),
            "content/levels/easy/02.json: lines: expected a list in [ ], got {\"from\": [1, 1]}" },
        { Layout(extra: """, "props": [{"kind": "lift", "position": [0, 0, 0], "params": {"height": -1}}]"""),
            "content/levels/easy/02.json: props[0].params.height: expected a number above 0, got -1" },
        { Layout(extra: """, "props": [{"kind": "lift", "position": [0, 0, 0], "params": {"speed": 3}}]"""),
            "content/levels/easy/02.json: props[0].params.speed: unknown field (known here: willGoUpword, height, force)" },
        { Layout(extra: """, "praiseVolumes": [{"position": [0, 0, 0], "size": [4, 0, 4]}]"""),
            "content/levels/easy/02.json: praiseVolumes[0].size: expected 3 positive numbers, got [4, 0, 4]" },
        { Layout(extra: """, "ground": {"size": [10, 10]}"""),
            "content/levels/easy/02.json: start.position: lies outside the ground area (centre [0, 0], size [10, 10]), got [0, 0, 10]" },
        { Layout(extra: """, "colour": "red" """),
            "content/levels/easy/02.json: colour: unknown field (known here: version, name, ground, start, stops, obstacles, lines, props, praiseVolumes, respawnMarkers, route)" },
        { Layout().Replace("\"version\": 1", "\"version\": 2"),
            "content/levels/easy/02.json: version: this game reads layouts up to version 1, got 2" },
        { Layout().Replace("\"version\": 1,", ""),
            "content/levels/easy/02.json: version: missing (required)" },
        { Layout().Replace("\"start\"", "\"begin\""),
            "content/levels/easy/02.json: begin: unknown field (known here: version, name, ground, start, stops, obstacles, lines, props, praiseVolumes, respawnMarkers, route)" },
        // The largest car (1.9 m by 5 m) at the start must stand clear of everything solid.
        { Layout(obstacles: """[{"kind": "wall", "position": [0, 0, 12.7], "yawDegrees": 90}]"""),
            "content/levels/easy/02.json: start: the largest car (1.9 x 5 m) standing here comes 0.05 m from obstacles[0] (wall at [0, 0, 12.7]); keep at least 0.3 m" },
        { Layout(obstacles: """[{"kind": "cone", "position": [0, 0, 1]}, {"kind": "parkedCar", "position": [2.1, 0, 10]}]"""),
            "content/levels/easy/02.json: start: the largest car (1.9 x 5 m) standing here comes 0.25 m from obstacles[1] (parkedCar at [2.1, 0, 10]); keep at least 0.3 m" },
        // A kerb passes under the bumpers but not the wheels.
        { Layout(obstacles: """[{"kind": "kerb", "position": [0, 0, 11.9], "yawDegrees": 90}]"""),
            "content/levels/easy/02.json: start: the largest car (1.9 x 5 m) standing here comes 0.00 m from obstacles[0] (kerb at [0, 0, 11.9]); keep at least 0.3 m" },
        { Layout(extra: """, "props": [{"kind": "notify", "position": [1.5, 0, 10], "size": [0.6, 1.5, 0.6]}]"""),
            "content/levels/easy/02.json: start: the largest car (1.9 x 5 m) standing here comes 0.25 m from props[0] (Notify at [1.5, 0, 10]); keep at least 0.3 m" },
        // The start lies outside the first spot: a car standing in it would complete the level by itself.
        { Layout(start: """{"position": [0, 0, -5], "yawDegrees": 0}"""),
            "content/levels/easy/02.json: start: lies inside stops[0].spot (at [0, 0, -5]); the car starts outside its first spot, or the level completes by itself" },
        { Layout(start: """{"position": [1.2, 0, -2.5], "yawDegrees": 90}"""),
            "content/levels/easy/02.json: start: lies inside stops[0].spot (at [0, 0, -5]); the car starts outside its first spot, or the level completes by itself" },
        // Spots are free ground and apart; the route stays on the ground.
        { Layout(obstacles: """[{"kind": "block", "position": [0.5, 0, -5]}]"""),
            "content/levels/easy/02.json: stops[0].spot: obstacles[0] (block at [0.5, 0, -5]) stands inside the spot" },
        { Layout(obstacles: """[{"kind": "parkedCar", "position": [1.9, 0, -5]}]"""),
            "content/levels/easy/02.json: stops[0].spot: obstacles[0] (parkedCar at [1.9, 0, -5]) stands inside the spot" },
        { Layout(stops: """[{"spot": {"position": [0, 0, -5]}}, {"spot": {"position": [8, 0, 0]}}, {"spot": {"position": [1, 0, -8], "yawDegrees": 90}}]"""),
            "content/levels/easy/02.json: stops[2].spot: overlaps stops[0].spot (at [0, 0, -5]); spots of one level are apart" },
        { Layout(extra: """, "ground": {"center": [0, 0], "size": [30, 40]}, "route": [{"position": [0, 0, 10]}, {"position": [0, 0, -19]}]"""),
            "content/levels/easy/02.json: route[1].position: lies off the ground (or within 2 m of its edge: centre [0, 0], size [30, 40]), got [0, 0, -19]" },
        { "[1, 2]",
            "content/levels/easy/02.json: (top level): expected an object, got [1, 2]" },
    };

    /// <summary>
    /// For the start inside a spot, the position alone decides: the helper's spot spans x -1.3 to
    /// 1.3 and z -7.6 to -2.4, so [1.2, 0, -2.5] is just inside, although the car is turned by 90
    /// degrees and mostly sticks out.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_field_is_named_with_the_file_its_path_and_its_value(string json, string expected)
    {
        var e = Assert.Throws<LayoutFormatException>(() => LayoutReader.Read(json, File));
        // The line must match one entry in full, but others may stand beside it, since one change
        // can break several rules. Renaming "start", for instance, gives an unknown field and also
        // takes a required one away.
        Assert.Contains(expected, e.Errors);
        // The message has to carry the lines too, so that whoever sees only the exception text
        // still learns the field.
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Every_mistake_of_a_file_is_reported_at_once()
    {
        // Three mistakes in two obstacles: an unknown kind, a position with two numbers, and a yaw
        // beyond 360. Reading must go on after each one, within the same obstacle and into the
        // next.
        var json = Layout(obstacles: """[{"kind": "tree", "position": [0, 0]}, {"kind": "cone", "position": [1, 0, 1], "yawDegrees": 900}]""");
        var e = Assert.Throws<LayoutFormatException>(() => LayoutReader.Read(json, File));
        // The order counts here: errors come in the order of the list, and for the first obstacle
        // kind comes before position.
        Assert.Equal(
            [
                "content/levels/easy/02.json: obstacles[0].kind: expected one of wall, block, cone, barrier, parkedCar, pillar, kerb, ramp, got \"tree\"",
                "content/levels/easy/02.json: obstacles[0].position: expected 3 numbers, got [0, 0]",
                "content/levels/easy/02.json: obstacles[1].yawDegrees: expected a number from -360 to 360, got 900",
            ],
            e.Errors);
        // The count in the heading is the number of entries in Errors.
        Assert.StartsWith("Level layout content/levels/easy/02.json has 3 errors:", e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_names_the_line()
    {
        // The stray comma after the brace is on the third line of the text, counted from 1. Broken
        // syntax gives a single error, as no fields can be checked.
        var error = ErrorOf("{\n  \"version\": 1,\n  \"start\": {,\n}");
        // Stops before the position number, so the test does not depend on where in the line the
        // parser notices the mistake.
        Assert.StartsWith("content/levels/easy/02.json: line 3, position", error);
        Assert.Contains("not valid JSON", error);
    }

    [Fact]
    public void A_kerb_behind_the_wheels_but_under_the_bumper_is_no_obstacle_at_the_start()
    {
        // The car's end is at z 12.5, so a kerb at 12.4 lies beneath it and would be too close if
        // it were a wall. The same kerb at 11.9 is refused among the bad fields, because there it
        // meets the wheels.
        var json = Layout(obstacles: """[{"kind": "kerb", "position": [0, 0, 12.4], "yawDegrees": 90}]""");
        Assert.Single(LayoutReader.Read(json, File).Obstacles);
    }

    [Fact]
    public void A_spot_on_a_deck_stands_on_the_block_under_it_and_a_kerb_may_reach_over_its_line()
    {
        // Height decides the first spot: the block stands on the ground and is 2 m high, so its
        // top is level with the spot at y 2 and it carries the spot instead of filling it. A block
        // at the height of its spot is refused. The kerb is centred 2.6 m from the middle of the
        // second spot and turned to lie across its end.
        var json = Layout(
            stops: """[{"spot": {"position": [0, 2, -5]}}, {"spot": {"position": [8, 0, -5]}}]""",
            obstacles: """[{"kind": "block", "position": [0, 0, -5], "size": [6, 2, 8], "tag": "none"}, {"kind": "kerb", "position": [8, 0, -7.6], "yawDegrees": 90}]""");
        Assert.Equal(2, LayoutReader.Read(json, File).Stops.Count);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed()
    {
        // The commas stand both inside the object and after it in the list. The comment runs to
        // the end of its line, which works because the obstacles are the last field and the
        // closing brace is on the next line.
        var json = Layout(obstacles: """[{"kind": "cone", "position": [1, 0, 1],}, ] // cones only""");
        // One obstacle, so the comma at the end of the list does not count as an empty second
        // entry.
        Assert.Single(LayoutReader.Read(json, File).Obstacles);
    }
}
