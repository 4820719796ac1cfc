using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Support;

/// <summary>
/// Starts a level the way a run reaches it: the orchestrator wakes a frame before (it has in a real run),
/// the run's record names the mode and level, and the driving scene loads at once.
/// </summary>
internal static class LevelBoot
{
    public static void Load(World world, GameHost host, int mode, int level, DrivingContent content, bool testAds = false, bool withMenu = false)
    {
        OrchestratorBuilder.Build(world, testAds);
        host.Run(1);
        var record = SharedRecord.Of(world);
        record.Mode = (GlobalVaribles.Modes)mode;
        record.CurrentLevel = level;
        // With the menu registered too, a load of the menu from the level reaches a real scene.
        if (withMenu) world.Scenes.Register(MainMenuSceneBuilder.Definition());
        world.Scenes.Register(GameSceneBuilder.Definition(content));
        world.Scenes.LoadSceneImmediate(GameSceneBuilder.SceneName);
    }
}
