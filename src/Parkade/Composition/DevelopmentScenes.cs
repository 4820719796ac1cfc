using Parkade.Engine.Scenes;
using Parkade.Game.Scenes.Menu;

namespace Parkade.Composition;

/// <summary>Scenes reachable only through <c>--scene NAME</c>, outside the game's build list.</summary>
internal static class DevelopmentScenes
{
    private static readonly List<SceneDefinition> All = [GarageStandScene.Definition()];

    public static IEnumerable<string> Names => All.Select(s => s.Name);

    public static SceneDefinition? Find(string name) => All.Find(s => s.Name == name);
}
