using Parkade.Engine.Audio;
using Parkade.Engine.Core;

namespace Parkade.Game.Audio;

/// <summary>
/// Sounds of the main menu: button, back, purchase and pop-up. Follows the stored music and effects
/// switches; the music itself is the orchestrator's run-long source, so it carries on across scenes.
/// </summary>
public sealed class MenuSounds : SoundSwitches
{
    /// <summary>The world's MenuSounds, for callers with no world at hand; code with a world asks its registry.</summary>
    public static MenuSounds? Instance => World.Current?.Registry.Get<MenuSounds>();

    public AudioSource? CongratesPopUp;
    public AudioSource? BuySound;
    /// <summary>A tap on something still locked.</summary>
    public AudioSource? LockedSound;


    protected override void Awake() => World.Registry.Register(this);

    protected override void OnDestroy()
    {
        World.Registry.Unregister(this);
    }

    public void PlayBuySound() => PlayEffect(BuySound);

    public void PlayPopUpCongrates() => PlayEffect(CongratesPopUp);

    public void PlayLockedSound() => PlayEffect(LockedSound);
}
