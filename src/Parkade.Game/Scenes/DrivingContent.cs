using Parkade.Engine.Core;

namespace Parkade.Game.Scenes;

/// <summary>The authored templates the driving scene spawns from: cars by index and the layouts of each mode.</summary>
public sealed class DrivingContent
{
    public required IReadOnlyList<Template> Cars { get; init; }
    public required IReadOnlyList<Template> Easy { get; init; }
    public required IReadOnlyList<Template> Medium { get; init; }
    public required IReadOnlyList<Template> Hard { get; init; }
    public Template? Tutorial { get; init; }

    /// <summary>The free-mode lot with its checkpoint and clock places; without it free mode has no lot.</summary>
    public Content.Levels.FreeLot? FreeLot { get; init; }
}
