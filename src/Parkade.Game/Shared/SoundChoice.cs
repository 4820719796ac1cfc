using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>
/// The music and effects switches (stored "Music", "FX": 1 on, 0 off), one per world. Both start on:
/// the first sound manager to start in a store without "Music" switches both on.
/// </summary>
public sealed class SoundChoice
{
    private readonly World _world;

    private SoundChoice(World world)
    {
        _world = world;
        var store = world.Platform.Settings;
        Music = new StoredInt(store, PrefKeys.Music, 0);
        Effects = new StoredInt(store, PrefKeys.FX, 0);
    }

    /// <summary>The switches of <paramref name="world"/>, made on first use.</summary>
    public static SoundChoice Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(world, static w => new SoundChoice(w));
    }

    public StoredInt Music { get; }

    public StoredInt Effects { get; }

    /// <summary>A store without "Music" gets both switches on (true when it wrote); "Music" is the trigger for both.</summary>
    public bool WriteFirstRun()
    {
        if (Music.IsStored) return false;
        Music.Set(1);
        Effects.Set(1);
        return true;
    }

    /// <summary>Stores the music switch and saves it at once, as every switch of the settings panel is.</summary>
    public void SetMusic(bool on)
    {
        Music.Set(on ? 1 : 0);
        _world.Platform.Settings.Flush();
    }

    /// <summary>Stores the effects switch and saves it at once.</summary>
    public void SetEffects(bool on)
    {
        Effects.Set(on ? 1 : 0);
        _world.Platform.Settings.Flush();
    }
}
