using System.Text.Json;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.Content.Tutorial;

/// <summary>
/// Reads the tutorial's two files: layout.json with the level layout reader, steps.json (its trigger
/// volumes) here. Mistakes are reported the way layout files report them: file, field, value, all at once.
/// </summary>
public static class TutorialReader
{
    public const string LayoutFile = "layout.json";
    public const string StepsFile = "steps.json";
    public const int CurrentVersion = 1;

    /// <summary>The controls a full tutorial brings in through its volumes: brake, right, left and the gear.</summary>
    public const int VolumesThatTeach = 4;


    /// <exception cref="LayoutFormatException">A file is missing or not valid.</exception>
    public static TutorialLayout ReadFolder(string folder)
    {
        var layoutShown = $"{ContentPaths.FolderName}/tutorial/{LayoutFile}";
        var stepsShown = $"{ContentPaths.FolderName}/tutorial/{StepsFile}";
        var layout = LayoutReader.ReadFile(Path.Combine(folder, LayoutFile), layoutShown);
        string json = LayoutReader.ReadText(Path.Combine(folder, StepsFile), stepsShown);
        return new TutorialLayout { Layout = layout, Volumes = ReadVolumes(json, stepsShown), StepsPath = stepsShown };
    }

    /// <exception cref="LayoutFormatException">The text is not a valid list of tutorial volumes.</exception>
    public static IReadOnlyList<Volume> ReadVolumes(string json, string displayName)
    {
        using (var doc = LayoutReader.Parse(json, displayName))
        {
            var f = new JsonFields(displayName);
            var volumes = new List<Volume>();
            var root = doc.RootElement;
            if (f.Object(root, "", "version", "volumes"))
            {
                int version = f.Int(root, "version", "", null, 1);
                if (version > CurrentVersion)
                    f.Fail("version", $"this game reads tutorial steps up to version {CurrentVersion}, got {version}");
                foreach (var (item, path) in f.Items(root, "volumes", ""))
                {
                    if (!f.Object(item, path, "position", "size", "yawDegrees")) continue;
                    volumes.Add(new Volume(f.Vec3(item, "position", path, null),
                        f.Vec3(item, "size", path, new System.Numerics.Vector3(4f, 2f, 4f), positive: true),
                        f.Number(item, "yawDegrees", path, 0f, -360f, 360f)));
                }
                // Fewer would leave a control untaught: the tutorial could never reach its gear step.
                if (f.Errors.Count == 0 && volumes.Count < VolumesThatTeach)
                    f.Fail("volumes", $"expected at least {VolumesThatTeach} volumes (one for each of brake, right, left and the gear), got {volumes.Count}");
            }
            if (f.Errors.Count > 0) throw new LayoutFormatException(displayName, f.Errors);
            return volumes;
        }
    }
}
