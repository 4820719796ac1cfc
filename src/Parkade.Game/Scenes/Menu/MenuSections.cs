namespace Parkade.Game.Scenes.Menu;

/// <summary>The sections the main menu scene builds after its home screen, in this order.</summary>
public static class MenuSections
{
    public static IReadOnlyList<MenuSection> All { get; } = [GaragePanelBuilder.Section, HowToPlayBuilder.Section, InHouseAdBuilder.Section, TutorialHandsBuilder.Section,
        DesktopSettingsBuilder.Section, VideoCarOfferBuilder.Section, DailyBonusBuilder.Section];
}
