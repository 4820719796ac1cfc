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
        var settings = World.Platform.Settings;
        if (!settings.HasKey(PrefKeys.Music))
        {
            settings.SetInt(PrefKeys.Music, 1);
            settings.SetInt(PrefKeys.FX, 1);
            isMusicEnable = true;
            isFXEnable = true;
            PlayMusic();
            return;
        }

        // Off is only remembered here: the menu's own start stops the music through ToggleMusic.
        isMusicEnable = settings.GetInt(PrefKeys.Music) != 0;
        if (isMusicEnable) PlayMusic();
        isFXEnable = settings.GetInt(PrefKeys.FX) != 0;
    }

    public void ToggleMusic(bool flag)
    {
        isMusicEnable = flag;
        var settings = World.Platform.Settings;
        settings.SetInt(PrefKeys.Music, flag ? 1 : 0);
        if (flag) PlayMusic();
        else Music?.Stop();
        settings.Flush();
    }

    public void ToggleFX(bool flag)
    {
        isFXEnable = flag;
        var settings = World.Platform.Settings;
        settings.SetInt(PrefKeys.FX, flag ? 1 : 0);
        settings.Flush();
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
