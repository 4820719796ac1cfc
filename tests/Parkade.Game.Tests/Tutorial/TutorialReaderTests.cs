/*
 * Checks the tutorial's content from both sides. The shipped tutorial is loaded through the
 * library and must offer enough for the lesson, while broken texts go straight to the reader and
 * must be refused with a precise message.
 */
using Parkade.Game.Content.Levels;
using Parkade.Game.Content.Tutorial;

namespace Parkade.Game.Tests.Tutorial;

/// <summary>The tutorial's files: the shipped pair loads, and a bad steps file names the file, the field and the value.</summary>
public sealed class TutorialReaderTests
{
    /// <summary>
    /// Only names the source in error messages; the tests pass the JSON text themselves.
    /// </summary>
    private const string File = "content/tutorial/steps.json";

    [Fact]
    public void The_shipped_tutorial_has_a_route_one_bay_and_a_volume_for_each_control_it_teaches()
    {
        var tutorial = TutorialLibrary.Default;
        // Exactly one stop is allowed, whereas the route and the volumes only have a lower limit.
        Assert.Single(tutorial.Layout.Stops);
        Assert.True(tutorial.Layout.Route.Count >= 2);
        Assert.True(tutorial.Volumes.Count >= TutorialReader.VolumesThatTeach);
        // The fifth control is the gear: the route backs into the bay.
        Assert.Equal(Gear.Reverse, tutorial.Layout.Route[^1].Gear);
    }

    /// <summary>
    /// Each entry is a broken text and the start of the error it must cause: too few volumes, a
    /// misspelt field, a negative size, a version that is too new and JSON that breaks off. The
    /// last message stops at the word position, so the column isn't pinned down.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { """{"version": 1, "volumes": [{"position": [0, 0, 1]}, {"position": [0, 0, 2]}, {"position": [0, 0, 3]}]}""",
          "content/tutorial/steps.json: volumes: expected at least 4 volumes (one for each of brake, right, left and the gear), got 3" },
        { """{"version": 1, "volumes": [{"postion": [0, 0, 1]}]}""",
          "content/tutorial/steps.json: volumes[0].postion: unknown field (known here: position, size, yawDegrees)" },
        { """{"version": 1, "volumes": [{"position": [0, 0, 1], "size": [4, -2, 4]}]}""",
          "content/tutorial/steps.json: volumes[0].size: expected 3 positive numbers, got [4, -2, 4]" },
        { """{"version": 2, "volumes": []}""",
          "content/tutorial/steps.json: version: this game reads tutorial steps up to version 1, got 2" },
        { """{"version": 1, "volumes": [""", "content/tutorial/steps.json: line 1, position" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_steps_file_is_refused_with_the_file_the_field_and_the_value(string json, string message)
    {
        var e = Assert.Throws<LayoutFormatException>(() => TutorialReader.ReadVolumes(json, File));
        // One matching error is enough, so a text with several mistakes may report others beside
        // it.
        Assert.Contains(e.Errors, line => line.StartsWith(message, StringComparison.Ordinal));
    }
}
