using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>Whether the player asked never to be asked for a rating again (stored "RateIgnore": 1 never, 0 ask), one per world.</summary>
public sealed class RatingPrompt
{
    private RatingPrompt(World world) =>
        Ignored = new StoredInt(world.Platform.Settings, PrefKeys.RateIgnore, 0, firstRun: 0);

    /// <summary>The prompt's switch of <paramref name="world"/>, made on first use.</summary>
    public static RatingPrompt Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(world, static w => new RatingPrompt(w));
    }

    public StoredInt Ignored { get; }

    /// <summary>Whether the prompt may show (the stored value is 0).</summary>
    public bool MayAsk => Ignored.Value == 0;

    public void NeverAskAgain() => Ignored.Set(1);
}
