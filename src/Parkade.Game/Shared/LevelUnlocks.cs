using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>
/// How far each mode is open: the highest playable level of Easy, Medium and Hard (stored
/// "LevelsUnlocked", "LevelsUnlocked_Medium", "LevelsUnlocked_Hard"; 0 is a mode still locked), one
/// per world. A new player has Easy's first level and the other two locked. The mode's key comes
/// from <see cref="GameModes"/>; the level loop raises it, the level pages cap it, the first guided drive adds one.
/// </summary>
public sealed class LevelUnlocks
{
    private LevelUnlocks(World world)
    {
        var store = world.Platform.Settings;
        Easy = new StoredInt(store, PrefKeys.LevelsUnlocked, 0, firstRun: 1);
        Medium = new StoredInt(store, PrefKeys.LevelsUnlocked_Medium, 0, firstRun: 0);
        Hard = new StoredInt(store, PrefKeys.LevelsUnlocked_Hard, 0, firstRun: 0);
    }

    /// <summary>The unlocks of <paramref name="world"/>, made on first use.</summary>
    public static LevelUnlocks Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(world, static w => new LevelUnlocks(w));
    }

    public StoredInt Easy { get; }

    public StoredInt Medium { get; }

    public StoredInt Hard { get; }

    /// <summary>The stored count behind a mode's unlock key (<see cref="ModeInfo.UnlockKey"/>).</summary>
    public StoredInt ForKey(string unlockKey)
    {
        if (unlockKey == Easy.Key) return Easy;
        if (unlockKey == Medium.Key) return Medium;
        if (unlockKey == Hard.Key) return Hard;
        throw new ArgumentException($"\"{unlockKey}\" is no mode's unlock key (they are \"{Easy.Key}\", \"{Medium.Key}\", \"{Hard.Key}\").", nameof(unlockKey));
    }
}
