using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>
/// Whether free mode is open (stored "FreeModeCount": 1 once its video was watched), and its best
/// score (stored "HighScore"), one per world.
/// </summary>
public sealed class FreeModeAccess
{
    private FreeModeAccess(World world)
    {
        var store = world.Platform.Settings;
        Opened = new StoredInt(store, PrefKeys.FreeModeCount, 0);
        HighScore = new StoredInt(store, PrefKeys.HighScore, 0, firstRun: 0);
    }

    /// <summary>The free mode's stored state of <paramref name="world"/>, made on first use.</summary>
    public static FreeModeAccess Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(world, static w => new FreeModeAccess(w));
    }

    public StoredInt Opened { get; }

    public StoredInt HighScore { get; }

    public bool IsOpen => Opened.Value == 1;

    /// <summary>Free mode stays open from now on.</summary>
    public void Open() => Opened.Set(1);
}
