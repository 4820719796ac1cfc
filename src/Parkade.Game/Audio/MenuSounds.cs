using Parkade.Engine.Audio;
using Parkade.Engine.Core;

namespace Parkade.Game.Audio;

/// <summary>
/// Sounds of the main menu: button, back, purchase and pop-up. Follows the stored music and effects
/// switches; the music itself is the orchestrator's run-long source, so it carries on across scenes.
/// </summary>
public sealed class MenuSounds : SoundSwitches
{
    public static MenuSounds? Instance { get; private set; }

    public AudioSource? CongratesPopUp;
    public AudioSource? BuySound;

    /// <summary>The menu sounds of <paramref name="world"/>, or null (one left by another world does not count).</summary>
    public static MenuSounds? InstanceIn(World world)
    {
        var instance = Instance;
        return instance != null && !instance.IsDestroyed && instance.World == world ? instance : null;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void PlayBuySound() => PlayEffect(BuySound);

    public void PlayPopUpCongrates() => PlayEffect(CongratesPopUp);
}
