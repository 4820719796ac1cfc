/*
 * Feeds the free lot reader small JSON lots made from text pieces, then checks the shipped lot.
 * Lot builds a valid document from Checkpoint and Clocks, and a test swaps out one piece to break
 * a single rule. ErrorsOf turns the exception into its list of messages, which the bad cases
 * search for the exact expected text. The last test reads no sample text: it sets lower limits on
 * the number, variety and spread of places in the default library's lot.
 */
using System.Text;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.Tests.Content;

public sealed class FreeLotReaderTests
{
    private const string File = "content/freemode/lot.json";

    /// <summary>
    /// Both paths are tied to a bay at the origin: the way in ends there and the way out starts
    /// there. Used with a bay anywhere else, Way breaks the rule that the approach ends in the bay.
    /// </summary>
    private const string Way = """[{"position": [0, 0, 20]}, {"position": [0, 0, 0]}]""";
    private const string WayOut = """[{"position": [0, 0, 0]}, {"position": [0, 0, 20]}]""";

    /// <summary>
    /// The approach runs from z = 20 straight to the bay and the leave path runs back, so a
    /// checkpoint meets the end-in-the-bay rule wherever it is put. Invariant formatting keeps a
    /// decimal comma of the machine's culture out of the JSON.
    /// </summary>
    private static string Checkpoint(float x, float z, float yaw = 0) =>
        FormattableString.Invariant($$"""{"spot": {"position": [{{x}}, 0, {{z}}], "yawDegrees": {{yaw}}}, "approach": [{"position": [{{x}}, 0, 20]}, {"position": [{{x}}, 0, {{z}}]}], "leave": [{"position": [{{x}}, 0, {{z}}]}, {"position": [{{x}}, 0, 20]}]}""");

    /// <summary>
    /// Clock 0 stands at the given JSON position, so a case can move just that one. The others line
    /// up at z = 15, 4 m apart: for a count of 9 they run from x = -16 (i = 1) to x = 12 (i = 8).
    /// </summary>
    private static string Clocks(int count, string first = "[10, 0, 10]")
    {
        var b = new StringBuilder("[");
        for (int i = 0; i < count; i++) b.Append(i == 0 ? $"{{\"position\": {first}}}" : $", {{\"position\": [{-20 + 4 * i}, 0, 15]}}");
        return b.Append(']').ToString();
    }

    /// <summary>A small valid lot; cases replace one of its parts.</summary>
    private static string Lot(string? checkpoints = null, string? clocks = null, string extra = "") =>
        $$"""
        {
          "version": 1,
          "start": {"position": [0, 0, 25], "yawDegrees": 0},
          "obstacles": [{"kind": "parkedCar", "position": [3, 0, 0]}, {"kind": "pillar", "position": [-8, 0, 10]}],
          "checkpoints": {{checkpoints ?? $"[{Checkpoint(0, 0)}, {Checkpoint(-6, 0)}, {Checkpoint(8, -6, 90)}]"}},
          "clocks": {{clocks ?? Clocks(9)}},
          "ring": [[-20, 20], [20, 20], [20, -20], [-20, -20]]{{extra}}
        }
        """;

    /// <summary>
    /// Assert.Throws accepts only this exact exception type, and the file name is checked here, so
    /// each bad case also proves that the exception carries it.
    /// </summary>
    private static IReadOnlyList<string> ErrorsOf(string json)
    {
        var e = Assert.Throws<LayoutFormatException>(() => LayoutReader.ReadFreeLot(json, File));
        Assert.Equal(File, e.File);
        return e.Errors;
    }

    [Fact]
    public void A_valid_lot_reads_its_places_and_builds_a_lot_without_stops()
    {
        var lot = LayoutReader.ReadFreeLot(Lot(), File);
        Assert.Equal(3, lot.Checkpoints.Count);
        // The third checkpoint is the one with a turned bay, so this also proves that the yaw is
        // read and not left at 0.
        Assert.Equal(new Pose(new(8, 0, -6), 90), lot.Checkpoints[2].Spot);
        Assert.Equal(9, lot.Clocks.Count);
        Assert.Equal(4, lot.Ring.Count);
        Assert.Empty(lot.Lot.Stops);
        Assert.Empty(lot.Lot.Route);
        Assert.Equal(2, lot.Lot.Obstacles.Count);
    }

    /// <summary>
    /// Each case pairs a lot with one full message, including the path of the entry and the value
    /// found. In the last, a 20 by 20 ground centred on the origin reaches only z = 10, so the
    /// start at z = 25 lies outside.
    /// </summary>
    public static TheoryData<string, string> BadLots() => new()
    {
        // A bay that overlaps the parked car beside it (the car's base reaches x = 2.1; the bay's to 1.3 + 1).
        { Lot(checkpoints: $"[{Checkpoint(0, 0)}, {Checkpoint(-6, 0)}, {Checkpoint(1, 0)}]"),
            "content/freemode/lot.json: checkpoints[2].spot: stands inside obstacles[0] (ParkedCar at [3, 0, 0]), got [1, 0, 0]" },
        { Lot(clocks: Clocks(9, "[-8.3, 0, 10.2]")),
            "content/freemode/lot.json: clocks[0].position: stands inside obstacles[1] (Pillar at [-8, 0, 10]), got [-8.3, 0, 10.2]" },
        { Lot(clocks: Clocks(8)),
            "content/freemode/lot.json: clocks: expected at least 9 clock places (the first 9 are used), got 8" },
        { Lot(checkpoints: $"[{Checkpoint(0, 0)}, {Checkpoint(-6, 0)}]"),
            "content/freemode/lot.json: checkpoints: expected at least 3 checkpoint places, got 2" },
        { Lot(checkpoints: $$"""[{{Checkpoint(0, 0)}}, {{Checkpoint(-6, 0)}}, {"spot": {"position": [-12, 0, 0]}, "approach": {{Way}}, "leave": {{WayOut}}}]"""),
            "content/freemode/lot.json: checkpoints[2].approach[1].position: the way in must end in the bay at [-12, 0, 0], got [0, 0, 0]" },
        { Lot(extra: """, "stops": []"""),
            "content/freemode/lot.json: stops: unknown field (known here: version, name, ground, start, obstacles, lines, props, checkpoints, clocks, ring)" },
        { Lot(extra: """, "ground": {"center": [0, 0], "size": [20, 20]}"""),
            "content/freemode/lot.json: start.position: lies outside the ground area (centre [0, 0], size [20, 20]), got [0, 0, 25]" },
    };

    [Theory]
    [MemberData(nameof(BadLots))]
    public void A_bad_lot_names_the_file_the_entry_and_the_value(string json, string expected)
    {
        // The expected text must equal one whole entry of the list; further errors from the same
        // lot are allowed.
        Assert.Contains(expected, ErrorsOf(json));
    }

    [Fact]
    public void The_shipped_lot_is_a_real_drive_with_enough_places()
    {
        var lot = FreeLotLibrary.Default;
        Assert.True(lot.Checkpoints.Count >= 14, $"{lot.Checkpoints.Count} checkpoint places");
        Assert.True(lot.Clocks.Count >= 9, $"{lot.Clocks.Count} clock places");
        // Forward bays, reversed bays and parallel spots, on every side of the lot.
        var yaws = lot.Checkpoints.Select(c => c.Spot.YawDegrees).Distinct().Count();
        Assert.True(yaws >= 2);
        Assert.Contains(lot.Checkpoints, c => c.Approach.Any(w => w.Gear == Gear.Reverse));
        Assert.Contains(lot.Checkpoints, c => c.Size.Y >= 6.5f);
        Assert.Contains(lot.Lot.Obstacles, o => o.Kind == ObstacleKind.Pillar);
        Assert.True(lot.Lot.Obstacles.Count(o => o.Kind == ObstacleKind.ParkedCar) >= 20);
        // The spread is the largest minus the smallest coordinate on each axis, and both must pass
        // 60 m, so a long narrow row of bays fails.
        float spanX = lot.Checkpoints.Max(c => c.Spot.Position.X) - lot.Checkpoints.Min(c => c.Spot.Position.X);
        float spanZ = lot.Checkpoints.Max(c => c.Spot.Position.Z) - lot.Checkpoints.Min(c => c.Spot.Position.Z);
        Assert.True(spanX > 60f && spanZ > 60f, $"checkpoints spread over {spanX} x {spanZ} m");
    }
}
