using Parkade.Engine.Core;

namespace Parkade.Engine.Audio;

/// <summary>
/// Plays a clip with volume, pitch and looping. The headless host only tracks the state (a
/// non-looping clip stops after its length divided by pitch, in unscaled time); the window
/// backend plays the same sources through the audio device.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip (pitch applied), for the headless state.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Bumped on each Play so the backend restarts its voice.</summary>
    public int PlayVersion { get; private set; }

    /// <summary>One-shot clips queued for the backend; the headless host drops them after their length.</summary>
    internal readonly List<(AudioClip clip, float volume, float remaining)> OneShots = new();

    public int OneShotCount => OneShots.Count;

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        PlaybackTime = 0f;
        PlayVersion++;
    }

    /// <summary>
    /// The <see cref="PlayVersion"/> that was last stopped on purpose (Stop, Pause, disabling), not by
    /// reaching its end. A backend whose output lags the frame starts every Play it has not started
    /// yet unless it was stopped so, even when the clip's time ran out within the frame.
    /// </summary>
    public int StoppedVersion { get; private set; }

    public void Stop()
    {
        StoppedVersion = PlayVersion;
        End();
    }

    public void Pause()
    {
        StoppedVersion = PlayVersion;
        IsPlaying = false;
    }

    private void End()
    {
        IsPlaying = false;
        PlaybackTime = 0f;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        OneShots.Add((clip, volumeScale, clip.Length));
        World.Audio.NotifyOneShot(this, clip, volumeScale);
    }

    protected internal override void Awake()
    {
        World.Audio.Register(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null && !IsPlaying) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        OneShots.Clear();
    }

    protected internal override void OnDestroy()
    {
        World.Audio.Unregister(this);
    }

    /// <summary>Advances the tracked state; the audio registry calls it once per frame.</summary>
    internal void Advance(float unscaledDelta)
    {
        for (int i = OneShots.Count - 1; i >= 0; i--)
        {
            var s = OneShots[i];
            s.remaining -= unscaledDelta;
            if (s.remaining <= 0f) OneShots.RemoveAt(i);
            else OneShots[i] = s;
        }
        if (!IsPlaying || Clip == null) return;
        PlaybackTime += unscaledDelta * _pitch;
        if (PlaybackTime >= Clip.Length)
        {
            if (Loop && Clip.Length > 0f) PlaybackTime %= Clip.Length;
            else End();
        }
    }
}

/// <summary>Every audio source of a world, for the backend to play and the host to advance.</summary>
public sealed class AudioRegistry
{
    private readonly List<AudioSource> _sources = new();

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Master switch set by the game (effects on/off); the backend multiplies volumes by it.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Raised for each one-shot so a backend can start a voice at once.</summary>
    public event Action<AudioSource, AudioClip, float>? OneShotPlayed;

    internal void Register(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void NotifyOneShot(AudioSource s, AudioClip clip, float volume) => OneShotPlayed?.Invoke(s, clip, volume);

    public void Advance(float unscaledDelta)
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(unscaledDelta);
    }
}
