using Parkade.Engine.Core;
using Parkade.Game;

namespace Parkade.Composition;

/// <summary>
/// What the executable asks of the game around its start (which itself goes through
/// <see cref="GameLaunch"/>, as every proof and benchmark does).
/// </summary>
internal static class GameComposition
{
    /// <summary>Lets the game start its world-free work early; call before the world is made.</summary>
    public static void Prepare() => GameSetup.Prepare();

    /// <summary>A notice over every scene that stays until the player dismisses it.</summary>
    public static void ShowNotice(World world, string message) => Parkade.Game.Shared.PlayerNotice.Show(world, message);
}
