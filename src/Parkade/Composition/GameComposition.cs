using Parkade.Engine.Core;
using Parkade.Engine.Scenes;
using Parkade.Game;

namespace Parkade.Composition;

/// <summary>
/// Where the executable hands the world to the game: the game registers its scenes, script
/// commands and report sections here and may load its start scene itself.
/// </summary>
internal static class GameComposition
{
    /// <summary>Stands in for the game's scenes until the game registers its own.</summary>
    internal static readonly SceneDefinition EmptyScene = new("Empty", static _ => { });

    /// <summary>Lets the game start its world-free work early; call before the world is made.</summary>
    public static void Prepare() => GameSetup.Prepare();

    /// <summary>A notice over every scene that stays until the player dismisses it.</summary>
    public static void ShowNotice(World world, string message) => Parkade.Game.Shared.PlayerNotice.Show(world, message);

    public static void Register(World world, GameOptions options)
    {
        GameSetup.Register(world, options);
        if (world.Scenes.BuildList.Count == 0) world.Scenes.Register(EmptyScene);
    }
}
