using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>The lives a level starts with (stored "Lives"), one per world: two, written at the first run and restored at every launch that finds one.</summary>
public sealed class StartingLives
{
    public const int FirstRunLives = 2;

    private StartingLives(World world) =>
        Stored = new StoredInt(world.Platform.Settings, PrefKeys.Lives, 0, FirstRunLives);

    /// <summary>The starting lives of <paramref name="world"/>, made on first use.</summary>
    public static StartingLives Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(world, static w => new StartingLives(w));
    }

    public StoredInt Stored { get; }

    public int Value => Stored.Value;

    /// <summary>The launch's rule: a missing key gets two (true: this is the first run), a stored one gets two again; other values stay.</summary>
    public bool ApplyAtLaunch()
    {
        if (Stored.WriteFirstRun()) return true;
        if (Stored.Value == 1) Stored.Set(FirstRunLives);
        return false;
    }
}
