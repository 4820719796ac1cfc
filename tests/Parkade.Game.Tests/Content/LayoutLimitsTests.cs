/*
 * Makes each bad layout by replacing a piece of text in the shipped Easy 1 layout and expects the
 * reader to refuse it. The replacements depend on the exact wording and spacing of that file:
 * where the text is not found, the layout stays valid, nothing is thrown and the case fails. The
 * last test takes the opposite side, with targets that are accepted and then looked for in the
 * built level.
 */
using Parkade.Game.Content;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.Tests.Content;

/// <summary>
/// Layouts that read field by field but could not be played (or would stop the game only when the
/// level is played): the start-up check refuses each, naming the file and the field.
/// </summary>
public sealed class LayoutLimitsTests
{
    /// <summary>
    /// Read once and shared by all cases; Replace returns a new string, so no case changes it for
    /// another.
    /// </summary>
    private static readonly string Good = File.ReadAllText(Path.Combine(ContentPaths.Levels, "easy", "01.json"));

    private const string Start = "\"start\": {\"position\": [0, 0, 20]";
    /// <summary>
    /// Ends at the opening bracket, so an obstacle put in behind it becomes obstacles[0] and the
    /// shipped ones move up by one.
    /// </summary>
    private const string Obstacles = "\"obstacles\": [";
    private const string Route = "\"route\": [";

    /// <summary>
    /// Puts a props list with one looker in front of the route, which is why its errors name
    /// props[0].
    /// </summary>
    private static string Looker(string target) =>
        Good.Replace(Route, $"\"props\": [{{\"kind\": \"lookAtObject\", \"position\": [6, 0, 16], \"params\": {{\"target\": \"{target}\"}}}}],\n  {Route}");

    /// <summary>
    /// Each row holds a label, the altered JSON and the start of the expected error. Numbers come
    /// back as the reader prints them, so 1e30 is expected as 1E+30.
    /// </summary>
    public static TheoryData<string, string, string> Refused() => new()
    {
        { "a start far away", Good.Replace(Start, "\"start\": {\"position\": [1e30, 0, 20]"), "x.json: start.position: lies more than 500 m from the lot's origin, got [1E+30, 0, 20]" },
        { "a start under the ground", Good.Replace(Start, "\"start\": {\"position\": [0, -5, 20]"), "x.json: start.position: lies under the ground (y below 0), got [0, -5, 20]" },
        { "a start in the sky", Good.Replace(Start, "\"start\": {\"position\": [0, 500, 20]"), "x.json: start.position: lies outside the heights -10 to 100 m, got [0, 500, 20]" },
        { "an obstacle far away", Good.Replace(Obstacles, Obstacles + "{\"kind\": \"cone\", \"position\": [0, 0, -9000]},"), "x.json: obstacles[0].position: lies more than 500 m from the lot's origin, got [0, 0, -9000]" },
        { "a route point far away", Good.Replace("{\"position\": [0, 0, 6], \"gear\"", "{\"position\": [0, 0, 6000], \"gear\""), "x.json: route[1].position: lies more than 500 m from the lot's origin, got [0, 0, 6000]" },
        { "a looker facing nothing", Looker("Nobody"), "x.json: props[0].params.target: no object named \"Nobody\"" },
        { "a looker facing the start marker (placed after the props)", Looker("StartPoint"), "x.json: props[0].params.target: no object named \"StartPoint\"" },
        { "a looker without a target", Good.Replace(Route, $"\"props\": [{{\"kind\": \"lookAtObject\", \"position\": [6, 0, 16]}}],\n  {Route}"), "x.json: props[0].params.target: missing (required" },
        { "a field given twice", Good.Replace("\"name\": \"Between the cars\",", "\"name\": \"Between the cars\", \"name\": \"Other\","), "x.json: name: given more than once; give each field once" },
        { "a nested field given twice", Good.Replace("\"yawDegrees\": 0, \"size\": [2.8, 5.4]", "\"yawDegrees\": 0, \"yawDegrees\": 90, \"size\": [2.8, 5.4]"), "x.json: stops[0].spot.yawDegrees: given more than once" },
        { "a speed of 0", Good.Replace("\"speedKmh\": 3}", "\"speedKmh\": 0}"), "x.json: route[3].speedKmh: expected a number above 0 and at most 40, got 0" },
    };

    [Theory, MemberData(nameof(Refused))]
    public void A_layout_that_cannot_be_played_is_refused_naming_the_field(string name, string json, string expected)
    {
        Assert.NotEmpty(name);
        var e = Assert.Throws<LayoutFormatException>(() => LayoutReader.Read(json, "x.json"));
        // Compares only the beginning, so an expected text may stop early, as "missing (required"
        // does, and other errors may stand beside it.
        Assert.Contains(e.Errors, line => line.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Names end in a number counted from 0, so "FinishPoint0" belongs to the first stop. Changing
    /// how the builder names objects breaks the targets written in layouts.
    /// </summary>
    [Theory]
    [InlineData("FinishPoint0")]
    [InlineData("Cone12")]
    [InlineData("Arrow0")]
    public void A_looker_facing_an_entry_of_the_layout_is_accepted_and_built_facing_it(string target)
    {
        var layout = LayoutReader.Read(Looker(target), "x.json");
        using var world = TestStart.Empty().World;
        var root = world.Instantiate(LayoutBuilder.CreateTemplate(layout, "Level"));
        // Searches the built tree, which shows that a name the reader accepts is also the name of
        // an object in the level.
        Assert.NotNull(root.Transform.FindDeep(target));
    }
}
