using Parkade.Engine.Core;

namespace Parkade.Game.Menus;

/// <summary>
/// The menu-scene services the garage and the level selection call: the menu's click and purchase
/// sounds and its reward pop-up. Each does nothing when the scene has no such service.
/// </summary>
internal static class MenuCalls
{
    public static void PlayClick(World world) { _ = world; }

    public static void PlayBuy(World world) { _ = world; }

    public static void ShowRewardAcknowledgment(World world, string reward) { _ = world; _ = reward; }
}
