using Parkade.Engine.Core;
using Parkade.Game.Garage;
using Parkade.Game.Shared;

namespace Parkade.Game.Menus;

/// <summary>
/// "How to play" in the settings: turns tutorial mode on at once, as a launch with "TutorialCompleted"
/// at 0 would, so the pointing hands lead from the home screen through the garage and the mode and
/// level pages into the guided first drive.
/// </summary>
public sealed class TutorialReplay : Component
{
    /// <summary>Closed by the button, so the home screen and its hand show.</summary>
    public GameObject? SettingsPanel;

    public void HowToPlay()
    {
        var settings = World.Platform.Settings;
        using (settings.Batch())
        {
            settings.SetInt(PrefKeys.TutorialCompleted, 0);
            // Stored, not only remembered: a replay left by quitting and finished at the next launch
            // still unlocks nothing.
            settings.SetInt(PrefKeys.TutorialReplayed, 1);
        }
        SharedRecord.Of(World).IsTutorial = true;

        // What the menu, the garage and the pages do at their start in tutorial mode, now.
        var menu = World.Registry.Get<MenuManager>();
        if (menu != null)
        {
            menu.ButtonClickSound();
            menu.GetCoinsButton?.SetActive(false);
            menu.DailyRewardButton?.SetActive(false);
            menu.HomeVideoCard?.SetActive(false);
            menu.HandTutorial?.SetActive(true);
        }
        var garage = World.Registry.Get<GarageManager>();
        if (garage != null)
        {
            garage.GetCoinsButton?.SetActive(false);
            garage.HandTutorial?.SetActive(true);
        }
        var levels = World.Registry.Get<LevelManager>();
        if (levels != null)
        {
            levels.MS_Hand?.SetActive(true);
            levels.LS_Hand?.SetActive(true);
        }
        SettingsPanel?.SetActive(false);
    }
}
