using Parkade.Engine.Core;
using Parkade.Engine.Hosting;

namespace Parkade.Composition;

/// <summary>Loads the first scene when the game did not load one itself: <c>--scene NAME</c>, or the first of the build list.</summary>
internal static class StartScene
{
    /// <summary>False (with a message) when <c>--scene</c> names no known scene.</summary>
    public static bool TryLoad(World world, LaunchOptions options, out string error)
    {
        error = "";
        var scenes = world.Scenes;
        if (options.Scene is string name)
        {
            if (scenes.IndexOf(name) >= 0) scenes.LoadSceneImmediate(name);
            else if (DevelopmentScenes.Find(name) is { } dev) scenes.LoadSceneImmediate(dev);
            else
            {
                var known = scenes.BuildList.Select(s => s.Name).Concat(DevelopmentScenes.Names);
                error = $"option --scene: no scene named '{name}'; scenes: {string.Join(", ", known)}";
                return false;
            }
            return true;
        }
        if (scenes.LoadCount == 0) scenes.LoadSceneImmediate(0);
        return true;
    }
}
