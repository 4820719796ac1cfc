using Parkade.Engine.Audio;
using Parkade.Engine.Core;

namespace Parkade.Game.Audio;

/// <summary>
/// Sounds of the driving scene and the music level during play. Follows the stored music and effects
/// switches; the music itself is the orchestrator's run-long source.
/// </summary>
public sealed class AudioManager : SoundSwitches
{
    public const float MaxEnginePitch = 1.8f;
    public const float MinEnginePitch = 0.5f;

    /// <summary>The world's AudioManager, for callers with no world at hand; code with a world asks its registry.</summary>
    public static AudioManager? Instance => World.Current?.Registry.Get<AudioManager>();

    public AudioSource? EngineStart;
    public AudioSource? GearSound;
    public AudioSource? EngineSound;
    public AudioSource? ReverseSound;
    public AudioSource? collisionSound;
    public AudioSource? AlarmSound;
    public AudioSource? congratesSound;

    protected override void Awake()
    {
        World.Registry.Register(this);
    }

    protected override void OnDestroy()
    {
        World.Registry.Unregister(this);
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

    public void PlayEngineStart() => PlayEffect(EngineStart);

    public void PlayGearShift() => PlayEffect(GearSound);

    // There is no brake clip of its own: the gear-shift source stands in.
    public void PlayBrakeSound() => PlayEffect(GearSound);

    public void PlayCollissionSound() => PlayEffect(collisionSound);

    public void PlayCongratesSound() => PlayEffect(congratesSound);

    private void SwitchLoop(AudioSource? source, bool on)
    {
        if (!isFXEnable || source == null) return;
        if (!on) source.Stop();
        else if (!source.IsPlaying) source.Play();
    }
}
