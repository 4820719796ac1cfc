using Parkade.Engine.Audio;
using Parkade.Engine.Core;
using Parkade.Game.Ads;
using Parkade.Game.Shared;

namespace Parkade.Game.Audio;

/// <summary>
/// Sounds of the driving scene and the music level during play. Follows the stored music and effects
/// switches; the music itself is the orchestrator's run-long source.
/// </summary>
public sealed class AudioManager : Component
{
    public const float DrivingMusicVolume = 0.2f;
    public const float PausedMusicVolume = 0.7f;
    public const float MaxEnginePitch = 1.8f;
    public const float MinEnginePitch = 0.5f;

    public static AudioManager? Instance { get; private set; }

    public AudioSource? ButtonSound;
    public AudioSource? ButtonBackSound;
    public AudioSource? EngineStart;
    public AudioSource? GearSound;
    public AudioSource? EngineSound;
    public AudioSource? ReverseSound;
    public AudioSource? collisionSound;
    public AudioSource? AlarmSound;
    public AudioSource? congratesSound;
    public bool isMusicEnable;
    public bool isFXEnable;

    private AudioSource? Music => AdsManager.InstanceIn(World)?.MainMusic;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        Initialize();
    }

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

        if (settings.GetInt(PrefKeys.Music) != 0)
        {
            isMusicEnable = true;
            PlayMusic();
        }
        else
        {
            isMusicEnable = false;
        }
        isFXEnable = settings.GetInt(PrefKeys.FX) != 0;
    }

    public void ToggleMusic(bool flag)
    {
        isMusicEnable = flag;
        var settings = World.Services.Settings;
        if (flag)
        {
            settings.SetInt(PrefKeys.Music, 1);
            PlayMusic();
        }
        else
        {
            settings.SetInt(PrefKeys.Music, 0);
            Music?.Stop();
        }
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

    public void EngineTurnOnOff(bool flag) => SwitchLoop(EngineSound, flag);

    public void AccelerateEngine(float speed)
    {
        if (!isFXEnable || EngineSound == null) return;
        if (EngineSound.Pitch <= MaxEnginePitch) EngineSound.Pitch += speed / 1000f;
        else EngineSound.Pitch = MaxEnginePitch;
    }

    public void DeAccelerateEngine(float speed)
    {
        if (!isFXEnable || EngineSound == null) return;
        if (EngineSound.Pitch >= MinEnginePitch) EngineSound.Pitch -= speed / 1000f;
        else EngineSound.Pitch = MinEnginePitch;
    }

    public void ToggleReverseClick(bool flag) => SwitchLoop(ReverseSound, flag);

    public void PlayAlarmSound(bool flag) => SwitchLoop(AlarmSound, flag);

    public void PlayButtonClick() => PlayEffect(ButtonSound);

    public void PlayButtonBackClick() => PlayEffect(ButtonBackSound);

    public void PlayEngineStart() => PlayEffect(EngineStart);

    public void PlayGearShift() => PlayEffect(GearSound);

    // There is no brake clip of its own: the gear-shift source stands in.
    public void PlayBrakeSound() => PlayEffect(GearSound);

    public void PlayCollissionSound() => PlayEffect(collisionSound);

    public void PlayCongratesSound() => PlayEffect(congratesSound);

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

    private void SwitchLoop(AudioSource? source, bool on)
    {
        if (!isFXEnable || source == null) return;
        if (!on) source.Stop();
        else if (!source.IsPlaying) source.Play();
    }
}
