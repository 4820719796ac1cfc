using Parkade.Engine.Core;

namespace Parkade.Game.Scenes.Menu;

/// <summary>The menu's pointing hands of the tutorial (home, garage, mode and level pages) tap like the drive's own hand.</summary>
public static class TutorialHandsBuilder
{
    /// <summary>Each hand as a panel somewhere under the menu canvas and the hand's path below it.</summary>
    public static readonly IReadOnlyList<(string Panel, string Hand)> Hands =
    [
        ("HomePanel", "HandTutorial"), ("GaragePanel", "HandTutorial"), ("ModeSelectionPanel", "MS_Hand"), ("LevelSelectionPanel", "LS_Hand"),
    ];

    public static void Section(MenuScene scene)
    {
        foreach (var (panel, hand) in Hands)
        {
            var found = scene.Canvas.Transform.FindDeep(panel)?.Find(hand)
                ?? throw new InvalidOperationException($"TutorialHandsBuilder: no '{panel}/{hand}' under '{scene.Canvas.GameObject.Path}'; list the hands' sections before this one.");
            TappingHand.AddTo(found.GameObject);
        }
    }
}
