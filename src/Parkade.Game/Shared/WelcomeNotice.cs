using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>Whether the driving scene's welcome panel was shown (stored "FirstTime": 1 once shown), one per world: it shows once, at the first drive after the tutorial.</summary>
public sealed class WelcomeNotice
{
    private WelcomeNotice(World world) =>
        Shown = new StoredInt(world.Platform.Settings, PrefKeys.FirstTime, 0, firstRun: 1);

    /// <summary>The notice's flag of <paramref name="world"/>, made on first use.</summary>
    public static WelcomeNotice Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(world, static w => new WelcomeNotice(w));
    }

    public StoredInt Shown { get; }

    /// <summary>True the first time only: the flag is stored at once, so the panel never shows twice.</summary>
    public bool TakeFirstShowing() => Shown.WriteFirstRun();
}
