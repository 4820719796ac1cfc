using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>
/// The render quality the player or the device's memory chose (stored "GQuality": 0 Low, 1 Medium,
/// 2 High), one per world. Quality changes are the few writes saved to disk at once.
/// </summary>
public sealed class QualityChoice
{
    private readonly World _world;

    private QualityChoice(World world)
    {
        _world = world;
        // The menu writes Medium into a store that reaches it without a quality (the orchestrator's
        // choice from the memory size normally came first).
        Stored = new StoredInt(world.Platform.Settings, PrefKeys.GQuality, PrefKeys.GQualityMissing, firstRun: (int)MyQualitySettings.Medium);
    }

    /// <summary>The quality choice of <paramref name="world"/>, made on first use.</summary>
    public static QualityChoice Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(world, static w => new QualityChoice(w));
    }

    /// <summary>Read with <see cref="PrefKeys.GQualityMissing"/> while nothing is stored.</summary>
    public StoredInt Stored { get; }

    /// <summary>Stores <paramref name="level"/> and saves it at once.</summary>
    public void Choose(int level)
    {
        Stored.Set(level);
        _world.Platform.Settings.Flush();
    }
}
