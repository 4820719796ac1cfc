using Parkade.Engine.Audio;

namespace Parkade.Game.Audio;

/// <summary>
/// The game's sounds, made in code the first time they are asked for and shared from then on:
/// clips are read-only assets, so every scene load reuses the same ones. Each clip is made on its
/// own the first time it is asked for; <see cref="BeginSynthesis"/> makes them all on a worker
/// thread at start-up, and a clip asked for meanwhile waits for that thread (or is made by the
/// caller when the thread has not reached it yet): either way it is made once, from pure data,
/// so it is the same clip.
/// </summary>
public sealed class GameClips
{
    private const int Rate = 22_050;
    private static readonly Lazy<GameClips> Shared = new(() => new GameClips(), LazyThreadSafetyMode.ExecutionAndPublication);

    // Music first: the orchestrator asks for it while the splash is built.
    private readonly Lazy<AudioClip> _music = Clip(MakeMusic);
    private readonly Lazy<AudioClip> _engineHum = Clip(MakeEngineHum);
    private readonly Lazy<AudioClip> _reverseBeeper = Clip(MakeReverseBeeper);
    private readonly Lazy<AudioClip> _gear = Clip(MakeGear);
    private readonly Lazy<AudioClip> _collision = Clip(MakeCollision);
    private readonly Lazy<AudioClip> _alarm = Clip(MakeAlarm);
    private readonly Lazy<AudioClip> _congratulations = Clip(MakeCongratulations);
    private readonly Lazy<AudioClip> _buttonClick = Clip(() => MakeClick(1320f, 0.05f));
    private readonly Lazy<AudioClip> _buttonBackClick = Clip(() => MakeClick(880f, 0.06f));
    private readonly Lazy<AudioClip> _engineStart = Clip(MakeEngineStart);
    private readonly Lazy<AudioClip> _sensorBeep = Clip(MakeSensorBeep);
    private readonly Lazy<AudioClip> _sensorTone = Clip(MakeSensorTone);

    public static GameClips Instance => Shared.Value;

    /// <summary>A set of its own, not shared (tests compare one made on a thread with one made directly).</summary>
    internal static GameClips CreateUnshared() => new();

    private GameClips()
    {
    }

    private static Lazy<AudioClip> Clip(Func<AudioClip> make) => new(make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts making every shared clip (and the menu's) on a worker thread; returns at once.</summary>
    public static void BeginSynthesis()
    {
        var thread = new Thread(static () =>
        {
            Instance.MakeAll();
            MenuClips.Instance.MakeAll();
        })
        {
            IsBackground = true,
            Name = "clip synthesis",
        };
        thread.Start();
    }

    /// <summary>Makes every clip of this set that nobody has asked for yet.</summary>
    internal void MakeAll()
    {
        foreach (var clip in All())
        {
            // A failure stays in the clip's Lazy and is thrown to whoever asks for that clip, on
            // their thread, where it is reported; the worker carries on with the others.
            try { _ = clip.Value; }
            catch (Exception) { }
        }
    }

    private IEnumerable<Lazy<AudioClip>> All() =>
        [_music, _engineHum, _reverseBeeper, _gear, _collision, _alarm, _congratulations, _buttonClick, _buttonBackClick, _engineStart, _sensorBeep, _sensorTone];

    /// <summary>Loop; the car sets its pitch from the speed (1 at rest).</summary>
    public AudioClip EngineHum => _engineHum.Value;

    /// <summary>Loop: one beep a second.</summary>
    public AudioClip ReverseBeeper => _reverseBeeper.Value;
    public AudioClip Gear => _gear.Value;
    public AudioClip Collision => _collision.Value;

    /// <summary>Loop: a two-tone siren.</summary>
    public AudioClip Alarm => _alarm.Value;
    public AudioClip Congratulations => _congratulations.Value;
    public AudioClip ButtonClick => _buttonClick.Value;
    public AudioClip ButtonBackClick => _buttonBackClick.Value;
    public AudioClip EngineStart => _engineStart.Value;

    /// <summary>One short beep of the parking sensors, repeated by the beeper at the rhythm of the distance.</summary>
    public AudioClip SensorBeep => _sensorBeep.Value;

    /// <summary>Loop: the parking sensors' steady tone (the beep's pitch, without gaps).</summary>
    public AudioClip SensorTone => _sensorTone.Value;

    /// <summary>Loop of eight bars.</summary>
    public AudioClip Music => _music.Value;

    private static AudioClip MakeEngineHum()
    {
        // A low idle whose harmonics are whole multiples of the loop frequency, so it loops without a click.
        var hum = Synth.LoopTone(Waveform.Saw, 48f, 24, 0.5f, Rate);
        float f = Synth.LoopFrequency(hum.Length, 24, Rate);
        hum.AddTone(Waveform.Sine, f * 2, 0.35f).AddTone(Waveform.Square, f * 0.5f, 0.12f).AddTone(Waveform.Sine, f * 3, 0.12f);
        return hum.LowPass(420f, loop: true).Saturate(1.6f).Normalize(0.55f).ToClip("engine-hum");
    }

    private static AudioClip MakeReverseBeeper()
    {
        var beep = Synth.Tone(Waveform.Square, 1046.5f, 0.32f, 0.3f, Rate).LowPass(3000f).Envelope(0.005f, 0.02f, 0.85f, 0.02f);
        return beep.SetLength(1f).ToClip("reverse-beeper");
    }

    // Higher and softer-edged than the reverse beeper, so the two are told apart when both sound.
    private const float SensorPitch = 1760f;

    private static AudioClip MakeSensorBeep() =>
        Synth.Tone(Waveform.Square, SensorPitch, 0.07f, 0.28f, Rate).AddTone(Waveform.Sine, SensorPitch, 0.2f)
            .LowPass(3200f).Envelope(0.004f, 0.015f, 0.85f, 0.02f).ToClip("sensor-beep");

    private static AudioClip MakeSensorTone()
    {
        // Whole cycles only, so the loop joins without a click.
        var tone = Synth.LoopTone(Waveform.Square, SensorPitch, 440, 0.28f, Rate);
        float f = Synth.LoopFrequency(tone.Length, 440, Rate);
        return tone.AddTone(Waveform.Sine, f, 0.2f).LowPass(3200f, loop: true).ToClip("sensor-tone");
    }

    private static AudioClip MakeGear()
    {
        var clunk = Synth.Noise(0.09f, 7, 0.6f, Rate).LowPass(1800f).Decay(0.015f);
        clunk.Mix(Synth.Tone(Waveform.Sine, 140f, 0.09f, 0.5f, Rate).Decay(0.02f));
        return clunk.Normalize(0.7f).ToClip("gear");
    }

    private static AudioClip MakeCollision()
    {
        var thump = Synth.Sweep(Waveform.Sine, 120f, 45f, 0.35f, 0.9f, sampleRate: Rate).Decay(0.08f);
        thump.Mix(Synth.Noise(0.35f, 11, 0.7f, Rate).LowPass(900f).Decay(0.05f));
        return thump.Saturate(2f).Normalize(0.9f).ToClip("collision");
    }

    private static AudioClip MakeAlarm()
    {
        var high = Synth.Tone(Waveform.Square, 880f, 0.4f, 0.35f, Rate).LowPass(2500f).Envelope(0.01f, 0f, 1f, 0.01f);
        var low = Synth.Tone(Waveform.Square, 660f, 0.4f, 0.35f, Rate).LowPass(2500f).Envelope(0.01f, 0f, 1f, 0.01f);
        return Synth.Concat(high, low).ToClip("alarm");
    }

    private static AudioClip MakeCongratulations()
    {
        // A rising major arpeggio that ends on a held chord.
        int[] notes = [72, 76, 79, 84];
        var fanfare = Synth.Silence(1.6f, Rate);
        for (int i = 0; i < notes.Length; i++)
        {
            float length = i == notes.Length - 1 ? 1.1f : 0.5f;
            var note = Synth.Tone(Waveform.Triangle, Synth.NoteFrequency(notes[i]), length, 0.5f, Rate)
                .AddTone(Waveform.Sine, Synth.NoteFrequency(notes[i] + 12), 0.15f)
                .Envelope(0.01f, 0.1f, 0.6f, length * 0.6f);
            fanfare.Mix(note, i * 0.13f);
        }
        return fanfare.Normalize(0.8f).ToClip("congratulations");
    }

    private static AudioClip MakeClick(float frequency, float seconds) =>
        Synth.Tone(Waveform.Sine, frequency, seconds, 0.6f, Rate).Decay(seconds / 4f).ToClip("click-" + (int)frequency);

    private static AudioClip MakeEngineStart()
    {
        var crank = Synth.Sweep(Waveform.Saw, 30f, 50f, 0.9f, 0.5f, sampleRate: Rate).Tremolo(9f, 0.7f).LowPass(500f);
        var catchUp = Synth.Sweep(Waveform.Saw, 50f, 70f, 0.5f, 0.6f, sampleRate: Rate).LowPass(500f).Envelope(0.02f, 0.2f, 0.6f, 0.2f);
        return Synth.Concat(crank.FadeIn(0.05f), catchUp).Normalize(0.7f).ToClip("engine-start");
    }

    private static AudioClip MakeMusic()
    {
        // Eight bars at 112 beats a minute over I-vi-IV-V, twice; every note ends inside the loop,
        // so the end joins the start without a click.
        const float beat = 60f / 112f;
        const int bars = 8;
        float length = bars * 4 * beat;
        var music = Synth.Silence(length, Rate);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] arpeggio = [0, 1, 2, 1, 0, 2, 1, 2];

        for (int bar = 0; bar < bars; bar++)
        {
            int[] chord = chords[bar % chords.Length];
            float barStart = bar * 4 * beat;

            var bass = Synth.Tone(Waveform.Triangle, Synth.NoteFrequency(chord[0] - 24), 2 * beat * 0.95f, 0.45f, Rate)
                .Envelope(0.01f, 0.3f, 0.6f, 0.15f);
            music.Mix(bass, barStart);
            music.Mix(bass, barStart + 2 * beat);

            for (int step = 0; step < 8; step++)
            {
                int noteNumber = chord[arpeggio[step]] + 12;
                var note = Synth.Tone(Waveform.Square, Synth.NoteFrequency(noteNumber), beat * 0.45f, 0.12f, Rate)
                    .LowPass(2200f).Envelope(0.005f, 0.08f, 0.4f, 0.08f);
                music.Mix(note, barStart + step * beat / 2);
            }

            var pad = Synth.Chord(Waveform.Sine, [Synth.NoteFrequency(chord[0]), Synth.NoteFrequency(chord[1]), Synth.NoteFrequency(chord[2])],
                4 * beat * 0.98f, 0.25f, Rate).Envelope(0.3f, 0.5f, 0.7f, 0.4f);
            music.Mix(pad, barStart);

            for (int b = 0; b < 4; b++)
            {
                var hat = Synth.Noise(0.05f, 100 + bar * 4 + b, 0.12f, Rate).HighPass(6000f).Decay(0.01f);
                music.Mix(hat, barStart + b * beat + beat / 2);
            }
        }
        return music.SetLength(length).Normalize(0.6f).ToClip("music");
    }
}
