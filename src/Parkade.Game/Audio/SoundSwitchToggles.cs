using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Game.Audio;

/// <summary>
/// The driving scene's music and effects switches (on the pause panel): each toggle sets its switch
/// through the scene's <see cref="AudioManager"/>, and shows the switch as it stands whenever the
/// panel opens.
/// </summary>
public sealed class SoundSwitchToggles : Component
{
    public Toggle? Music;
    public Toggle? FX;

    private AudioManager? Sounds => World.Registry.Get<AudioManager>();

    protected override void Awake()
    {
        Music?.OnValueChanged.AddListener(SetMusic);
        FX?.OnValueChanged.AddListener(SetFX);
    }

    protected override void OnEnable()
    {
        var sounds = Sounds;
        if (sounds == null) return;
        Music?.SetIsOnWithoutNotify(sounds.isMusicEnable);
        FX?.SetIsOnWithoutNotify(sounds.isFXEnable);
    }

    private void SetMusic(bool on) => Sounds?.ToggleMusic(on);

    private void SetFX(bool on) => Sounds?.ToggleFX(on);
}
