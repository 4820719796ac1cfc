using Parkade.Game.Content.Levels;

namespace Parkade.Game.Content.Tutorial;

/// <summary>
/// The guided first drive as read from content/tutorial: an ordinary layout (start, bay, obstacles,
/// route) and the trigger volumes tagged "Tutorial" laid along its route, in the order the car meets them.
/// </summary>
public sealed class TutorialLayout
{
    public required LevelLayout Layout { get; init; }
    public required IReadOnlyList<Volume> Volumes { get; init; }
    public required string StepsPath { get; init; }
}
