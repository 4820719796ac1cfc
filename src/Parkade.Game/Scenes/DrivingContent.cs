using Parkade.Engine.Core;
using Parkade.Game.Shared;

namespace Parkade.Game.Scenes;

/// <summary>The authored templates the driving scene spawns from: cars by index and the layouts of each mode.</summary>
public sealed class DrivingContent
{
    public required IReadOnlyList<Template> Cars { get; init; }
    /// <summary>The layouts of each mode with levels, level n at n - 1; a mode missing here has no layouts.</summary>
    public required IReadOnlyDictionary<GlobalVaribles.Modes, IReadOnlyList<Template>> Levels { get; init; }
    public Template? Tutorial { get; init; }

    /// <summary>The free-mode lot with its checkpoint and clock places; without it free mode has no lot.</summary>
    public Content.Levels.FreeLot? FreeLot { get; init; }
}
