namespace Parkade.Game.Content.Levels;

/// <summary>
/// The object names a layout's entries get when the level is built, in one place for the builders
/// and for the start-up check that a prop's target names one of them.
/// </summary>
public static class LayoutNames
{
    public const string Start = "StartPoint";

    public static string Spot(int index) => $"FinishPoint{index}";

    public static string Arrow(int index) => $"Arrow{index}";

    public static string Obstacle(Obstacle obstacle, int index) => $"{obstacle.Kind}{index}";

    public static string Prop(Prop prop, int index) => prop.Name ?? $"{prop.Kind}{index}";

    public static string PraisePoint(int index) => $"PraisePoint{index}";

    public static string Respawn(int index) => $"Respawn{index}";

    /// <summary>The object names a prop may face: every entry's but the start marker's, which is placed after the props.</summary>
    public static HashSet<string> Of(LevelLayout layout)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < layout.Stops.Count; i++) { names.Add(Spot(i)); names.Add(Arrow(i)); }
        for (int i = 0; i < layout.Obstacles.Count; i++) names.Add(Obstacle(layout.Obstacles[i], i));
        for (int i = 0; i < layout.Props.Count; i++) names.Add(Prop(layout.Props[i], i));
        for (int i = 0; i < layout.PraiseVolumes.Count; i++) names.Add(PraisePoint(i));
        for (int i = 0; i < layout.RespawnMarkers.Count; i++) names.Add(Respawn(i));
        return names;
    }
}
