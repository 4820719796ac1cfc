/*
 * Compares the font files FontFiles.Find returns in one go with those found by separate
 * FontLibrary look-ups for each face.
 */
using Parkade.Desktop.UI;

namespace Parkade.Desktop.Tests.UI;

public class FontFilesTests
{
    [Fact]
    public void The_side_by_side_look_up_names_the_files_one_look_up_per_face_names()
    {
        if (Environment.GetEnvironmentVariable(FontSet.OverrideVariable) != null) return; // the override is not looked up

        var files = FontFiles.Find();

        var regular = FontLibrary.FindSystemSans("sans");
        // Without a regular face the other styles are expected to be null too, so the test also
        // holds where no system font is found.
        string? Style(string pattern) => regular == null ? null : FontLibrary.FindSystemSans(pattern);
        Assert.Equal(new FontFiles(regular, Style("sans:bold"), Style("sans:italic"), Style("sans:bold:italic"), Forced: false), files);
    }
}
