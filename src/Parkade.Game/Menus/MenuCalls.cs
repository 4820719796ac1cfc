using Parkade.Engine.Core;
using Parkade.Game.Audio;

namespace Parkade.Game.Menus;

/// <summary>
/// The menu-scene services the garage and the level selection call: the menu's click and purchase
/// sounds and its reward pop-up. Each does nothing when the scene has no such service.
/// </summary>
internal static class MenuCalls
{
    public static void PlayClick(World world) => MenuSounds.InstanceIn(world)?.PlayButtonClick();

    public static void PlayBuy(World world) => MenuSounds.InstanceIn(world)?.PlayBuySound();

    public static void ShowRewardAcknowledgment(World world, string reward) =>
        MenuManager.InstanceIn(world)?.ShowRewardAcknowledgment(reward);
}
