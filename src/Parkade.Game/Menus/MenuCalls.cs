using Parkade.Engine.Core;
using Parkade.Game.Audio;

namespace Parkade.Game.Menus;

/// <summary>
/// The menu-scene services the garage and the level selection call: the menu's click, back and purchase
/// sounds and its reward pop-up. Each does nothing when the scene has no such service.
/// </summary>
internal static class MenuCalls
{
    public static void PlayClick(World world) => world.Registry.Get<MenuSounds>()?.PlayButtonClick();

    public static void PlayBackClick(World world) => world.Registry.Get<MenuSounds>()?.PlayButtonBackClick();

    public static void PlayBuy(World world) => world.Registry.Get<MenuSounds>()?.PlayBuySound();

    public static void PlayLocked(World world) => world.Registry.Get<MenuSounds>()?.PlayLockedSound();

    public static void ShowRewardAcknowledgment(World world, string reward) =>
        world.Registry.Get<MenuManager>()?.ShowRewardAcknowledgment(reward);
}
