using Parkade.Engine.Audio;
using Parkade.Engine.Core;
using Parkade.Game.Ads;
using Parkade.Game.Shared;

namespace Parkade.Game.Audio;

/// <summary>
/// What the driving scene's and the menu's sound managers share: the stored music and effects
/// switches, the music level, and the button sounds. The music is the orchestrator's run-long
/// source, so it carries on across scene loads.
/// </summary>
public abstract class SoundSwitches : Component
{
    public const float DrivingMusicVolume = 0.2f;
    public const float PausedMusicVolume = 0.7f;

    public AudioSource? ButtonSound;
    public AudioSource? ButtonBackSound;
    public bool isMusicEnable;
    public bool isFXEnable;

    protected AudioSource? Music => World.Registry.Get<AdsManager>()?.MainMusic;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        var sound = SoundChoice.Of(World);
        if (sound.WriteFirstRun())
        {
            isMusicEnable = true;
            isFXEnable = true;
            PlayMusic();
            return;
        }

        // Off is only remembered here: the menu's own start stops the music through ToggleMusic.
        isMusicEnable = sound.Music.Value != 0;
        if (isMusicEnable) PlayMusic();
        isFXEnable = sound.Effects.Value != 0;
    }

    public void ToggleMusic(bool flag)
    {
        isMusicEnable = flag;
        SoundChoice.Of(World).SetMusic(flag);
        if (flag) PlayMusic();
        else Music?.Stop();
    }

    public void ToggleFX(bool flag)
    {
        isFXEnable = flag;
        SoundChoice.Of(World).SetEffects(flag);
    }

    public void SlowDownMusic()
    {
        if (isMusicEnable && Music != null) Music.Volume = DrivingMusicVolume;
    }

    public void RaiseMusic()
    {
        if (isMusicEnable && Music != null) Music.Volume = PausedMusicVolume;
    }

    public void MusicTurnOnOff(bool flag)
    {
        if (!isMusicEnable) return;
        if (flag) PlayMusic();
        else Music?.Stop();
    }

    public void PlayButtonClick() => PlayEffect(ButtonSound);

    public void PlayButtonBackClick() => PlayEffect(ButtonBackSound);

    // Asking a playing source to play again would restart the run-long music.
    protected void PlayMusic()
    {
        var music = Music;
        if (music != null && !music.IsPlaying) music.Play();
    }

    protected void PlayEffect(AudioSource? source)
    {
        if (isFXEnable) source?.Play();
    }
}
