using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>
/// The driving controls the player chose (stored "ControlType": 0 the buttons, 1 the wheel), one per
/// world: the menu's controls row and the pause panel's switch both write it here.
/// </summary>
public sealed class ControlChoice
{
    /// <summary>The buttons, for a new player and for a missing key.</summary>
    public const int FirstRunControls = 0;

    private ControlChoice(World world) =>
        Stored = new StoredInt(world.Platform.Settings, PrefKeys.ControlType, FirstRunControls, FirstRunControls);

    /// <summary>The choice of <paramref name="world"/>, made on first use.</summary>
    public static ControlChoice Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(world, static w => new ControlChoice(w));
    }

    public StoredInt Stored { get; }

    /// <summary>The stored choice as it is (a missing key is the buttons).</summary>
    public int Value => Stored.Value;

    public void Choose(int controls) => Stored.Set(controls);
}
