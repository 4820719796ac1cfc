using Parkade.Engine.Audio;
using Parkade.Engine.Core;
using Parkade.Game.Ads;
using Parkade.Game.Shared;

namespace Parkade.Game.Audio;

/// <summary>
/// Sounds of the main menu: button, back, purchase and pop-up. Follows the stored music and effects
/// switches; the music itself is the orchestrator's run-long source, so it carries on across scenes.
/// </summary>
public sealed class MenuSounds : Component
{
    public const float DrivingMusicVolume = AudioManager.DrivingMusicVolume;
    public const float PausedMusicVolume = AudioManager.PausedMusicVolume;

    public static MenuSounds? Instance { get; private set; }

    public AudioSource? ButtonSound;
    public AudioSource? ButtonBackSound;
    public AudioSource? CongratesPopUp;
    public AudioSource? BuySound;
    public bool isMusicEnable;
    public bool isFXEnable;

    /// <summary>The menu sounds of <paramref name="world"/>, or null (one left by another world does not count).</summary>
    public static MenuSounds? InstanceIn(World world)
    {
        var instance = Instance;
        return instance != null && !instance.IsDestroyed && instance.World == world ? instance : null;
    }

    private AudioSource? Music => AdsManager.InstanceIn(World)?.MainMusic;

    protected override void Awake() => Instance = this;

    protected override void Start() => Initialize();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Initialize()
    {
        var settings = World.Services.Settings;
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
        var settings = World.Services.Settings;
        settings.SetInt(PrefKeys.Music, flag ? 1 : 0);
        if (flag) PlayMusic();
        else Music?.Stop();
        settings.Flush();
    }

    public void ToggleFX(bool flag)
    {
        isFXEnable = flag;
        var settings = World.Services.Settings;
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

    public void PlayBuySound() => PlayEffect(BuySound);

    public void PlayPopUpCongrates() => PlayEffect(CongratesPopUp);

    // The music carries on across scene loads; asking a playing source to play again would restart it.
    private void PlayMusic()
    {
        var music = Music;
        if (music != null && !music.IsPlaying) music.Play();
    }

    private void PlayEffect(AudioSource? source)
    {
        if (isFXEnable) source?.Play();
    }
}
