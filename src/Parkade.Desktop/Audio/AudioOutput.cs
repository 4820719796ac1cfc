/*
 * Mirrors the engine's audio state onto raylib. Update visits the registry's sources once a frame:
 * looped ones play as music streams, the others as sound aliases, and Sweep then frees the voices
 * of sources that were not visited. One-shots take another path, arriving through the registry's
 * event and playing at once on the clip's ring. Update also subscribes to that event, so one-shots
 * are heard only after its first call.
 */
using Raylib_cs;
using Parkade.Engine.Audio;
using Parkade.Engine.Core;

namespace Parkade.Desktop.Audio;

/// <summary>
/// Plays the world's audio sources through raylib's device: a voice per source following its
/// clip, volume (times the master volume), pitch, loop and restarts; one-shots on a small ring
/// of voices per clip. Without an audio device it stays silent.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private const int OneShotVoicesPerClip = 4;

    private readonly ClipBank _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<AudioSource> _gone = new();
    private readonly Dictionary<AudioClip, OneShotRing> _oneShots = new();
    private readonly Action<AudioSource, AudioClip, float> _onOneShot;
    private AudioRegistry? _registry;
    /// <summary>
    /// Stamp of the current update; a voice whose Seen differs from it belongs to a source that is
    /// no longer listed.
    /// </summary>
    private int _frame;

    private AudioOutput(bool ready)
    {
        IsReady = ready;
        _onOneShot = PlayOneShot;
    }

    /// <summary>Opens the audio device; on failure writes one line to <paramref name="errors"/> and returns a silent output.</summary>
    public static AudioOutput Open(TextWriter errors)
    {
        NativeStderr.Muted(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady()) return new AudioOutput(true);
        errors.WriteLine("No audio device is available; the game runs without sound.");
        return new AudioOutput(false);
    }

    /// <summary>
    /// With IsReady false, Update returns before attaching to a registry, so no voices are ever
    /// created.
    /// </summary>
    public static AudioOutput Silent() => new(false);

    public bool IsReady { get; }

    public int VoiceCount => _voices.Count;

    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Looping;
        /// <summary>
        /// Looping tells which of Sound and Music is in use, and neither is valid unless HasVoice
        /// is true.
        /// </summary>
        public Sound Sound;
        public Music Music;
        public bool HasVoice;
        /// <summary>
        /// Set by StartVoice and cleared by StopVoice only, so it stays true after an unlooped
        /// sound has run out by itself.
        /// </summary>
        public bool Playing;
        /// <summary>
        /// The source's PlayVersion last acted on; a difference means Play was asked for since.
        /// </summary>
        public int PlayVersion;
        public int Seen;
    }

    private sealed class OneShotRing
    {
        public readonly Sound[] Voices = new Sound[OneShotVoicesPerClip];
        public int Next;
    }

    /// <summary>Brings every voice in line with the sources after a frame.</summary>
    public void Update(World world)
    {
        if (!IsReady) return;
        Attach(world.Audio);
        _frame++;
        float master = Math.Clamp(world.Audio.MasterVolume, 0f, 1f);
        var sources = world.Audio.Sources;
        for (int i = 0; i < sources.Count; i++) UpdateVoice(sources[i], master);
        Sweep();
    }

    /// <summary>
    /// Moves the subscription when the world's registry changes, so that one-shots from the old one
    /// are no longer played.
    /// </summary>
    private void Attach(AudioRegistry registry)
    {
        if (ReferenceEquals(_registry, registry)) return;
        if (_registry != null) _registry.OneShotPlayed -= _onOneShot;
        _registry = registry;
        registry.OneShotPlayed += _onOneShot;
    }

    private void UpdateVoice(AudioSource source, float master)
    {
        if (!_voices.TryGetValue(source, out var v))
        {
            v = new Voice();
            _voices.Add(source, v);
        }
        v.Seen = _frame;
        var clip = source.Clip;
        if (!source.Loop)
        {
            UpdateSoundVoice(source, v, clip, master);
            return;
        }
        bool want = source.IsPlaying && clip != null && clip.SampleCount > 0;
        // A new clip, or a voice last used for an unlooped sound, needs another native object;
        // Release clears HasVoice, so Bind runs below.
        if (want && (!ReferenceEquals(v.Clip, clip) || v.Looping != source.Loop)) Release(v);
        if (!want)
        {
            // The stopped voice stays bound, so playing the same clip again needs no reload.
            if (v.Playing) StopVoice(v);
            return;
        }
        if (!v.HasVoice) Bind(v, clip!, source.Loop);
        // A changed version restarts a loop that is already playing from its beginning.
        if (!v.Playing || v.PlayVersion != source.PlayVersion) StartVoice(v);
        v.PlayVersion = source.PlayVersion;
        float volume = source.Mute ? 0f : source.Volume * master;
        if (v.Looping)
        {
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, source.Pitch);
            // raylib streams music in small buffers, which must be refilled regularly or the loop
            // breaks up.
            Raylib.UpdateMusicStream(v.Music);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, source.Pitch);
        }
    }

    /// <summary>
    /// A sound that is not looped: every Play starts it once, even one whose clip already ran out in
    /// the model before this update (a click shorter than a slow frame), and it then plays out by
    /// itself; only a stop on purpose cuts it.
    /// </summary>
    private void UpdateSoundVoice(AudioSource source, Voice v, AudioClip? clip, float master)
    {
        // Compared before the version is overwritten below: with the source at 3 and the voice at
        // 2 this is true once, then false on the next update.
        bool asked = source.PlayVersion != v.PlayVersion;
        bool stopped = source.StoppedVersion == source.PlayVersion;
        // Recorded even when the method returns early, so a Play without a usable clip is used up
        // and does not start late once a clip is set.
        v.PlayVersion = source.PlayVersion;
        if (clip == null || clip.SampleCount == 0 || stopped)
        {
            if (v.Playing) StopVoice(v);
            return;
        }
        if (v.HasVoice && (!ReferenceEquals(v.Clip, clip) || v.Looping)) Release(v);
        if (!v.HasVoice) Bind(v, clip, loop: false);
        Raylib.SetSoundVolume(v.Sound, source.Mute ? 0f : source.Volume * master);
        Raylib.SetSoundPitch(v.Sound, source.Pitch);
        if (asked) StartVoice(v);
    }

    /// <summary>
    /// Any earlier voice must be released first, since its handle is overwritten here. An alias has
    /// its own playback state but shares the samples of the bank's sound.
    /// </summary>
    private void Bind(Voice v, AudioClip clip, bool loop)
    {
        v.Clip = clip;
        v.Looping = loop;
        if (loop) v.Music = _clips.OpenLoop(clip);
        else v.Sound = Raylib.LoadSoundAlias(_clips.GetSound(clip));
        v.HasVoice = true;
    }

    /// <summary>
    /// Stopping first rewinds, so a voice that is still sounding starts again from the beginning.
    /// </summary>
    private static void StartVoice(Voice v)
    {
        if (v.Looping)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.PlaySound(v.Sound);
        }
        v.Playing = true;
    }

    private static void StopVoice(Voice v)
    {
        if (v.HasVoice)
        {
            if (v.Looping) Raylib.StopMusicStream(v.Music);
            else Raylib.StopSound(v.Sound);
        }
        v.Playing = false;
    }

    /// <summary>
    /// Looping must still hold the value given to Bind, because it picks the matching unload call.
    /// Without a bound voice this only resets the fields.
    /// </summary>
    private static void Release(Voice v)
    {
        StopVoice(v);
        if (v.HasVoice)
        {
            if (v.Looping) Raylib.UnloadMusicStream(v.Music);
            else Raylib.UnloadSoundAlias(v.Sound);
        }
        v.HasVoice = false;
        v.Clip = null;
    }

    /// <summary>
    /// Gathers the leftovers first and removes them afterwards, so the dictionary is not changed
    /// while it is being enumerated.
    /// </summary>
    private void Sweep()
    {
        _gone.Clear();
        foreach (var (source, v) in _voices)
            if (v.Seen != _frame) _gone.Add(source);
        for (int i = 0; i < _gone.Count; i++)
        {
            Release(_voices[_gone[i]]);
            _voices.Remove(_gone[i]);
        }
    }

    /// <summary>
    /// Runs when the event is raised, not during Update. A clip's aliases are loaded at its first
    /// one-shot and kept until Dispose.
    /// </summary>
    private void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!IsReady || clip.SampleCount == 0) return;
        if (!_oneShots.TryGetValue(clip, out var ring))
        {
            ring = new OneShotRing();
            var baseSound = _clips.GetSound(clip);
            for (int i = 0; i < ring.Voices.Length; i++) ring.Voices[i] = Raylib.LoadSoundAlias(baseSound);
            _oneShots.Add(clip, ring);
        }
        var s = ring.Voices[ring.Next];
        // Wraps from 3 back to 0, so a fifth overlapping one-shot of a clip cuts off the one
        // started first.
        ring.Next = (ring.Next + 1) % ring.Voices.Length;
        float master = _registry != null ? Math.Clamp(_registry.MasterVolume, 0f, 1f) : 1f;
        Raylib.StopSound(s);
        Raylib.SetSoundVolume(s, source.Mute ? 0f : Math.Clamp(source.Volume * volumeScale * master, 0f, 1f));
        Raylib.SetSoundPitch(s, source.Pitch);
        Raylib.PlaySound(s);
    }

    /// <summary>
    /// The order matters: unsubscribing keeps new one-shots out, aliases go before the bank whose
    /// samples they share, and the device closes last, if it was opened.
    /// </summary>
    public void Dispose()
    {
        if (_registry != null) _registry.OneShotPlayed -= _onOneShot;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var ring in _oneShots.Values)
            foreach (var s in ring.Voices) Raylib.UnloadSoundAlias(s);
        _oneShots.Clear();
        _clips.Dispose();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
