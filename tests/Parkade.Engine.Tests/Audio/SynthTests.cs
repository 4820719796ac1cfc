/*
 * Checks the synthesiser by measuring what it produces instead of comparing stored samples. Tests
 * make a tone, sweep, noise or loop, pass it through chained effects, and measure pitch, level or
 * step size with SignalMeasure, mostly within a tolerance. Square waves serve where an envelope or
 * tremolo is under test: their magnitude is constant, so a single sample shows the level. Loops
 * get extra checks at the seam, where the last sample meets the first.
 */
using Parkade.Engine.Audio;

namespace Parkade.Engine.Tests.Audio;

public sealed class SynthTests
{
    private const int Rate = Synth.DefaultSampleRate;

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 110f)]
    [InlineData(Waveform.Triangle, 1000f)]
    [InlineData(Waveform.Sine, 55f)]
    public void A_tone_has_its_frequency_and_amplitude(Waveform wave, float frequency)
    {
        var tone = Synth.Tone(wave, frequency, 1f, amplitude: 0.5f);
        Assert.Equal(Rate, tone.Length);
        Assert.InRange(SignalMeasure.Frequency(tone.Samples, Rate), frequency * 0.99, frequency * 1.01);
        // Samples can fall just beside the crest of the wave, so the peak may sit a little under
        // 0.5 but not above it.
        Assert.InRange(tone.Peak, 0.49f, 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sweep_glides_from_its_start_to_its_end_frequency(bool exponential)
    {
        var sweep = Synth.Sweep(Waveform.Sine, 200f, 800f, 2f, exponential: exponential);
        // The pitch keeps moving inside the tenth of a second measured. The linear sweep climbs 30
        // Hz in that time, so the windows average about 215 and 785 Hz, which is why the ranges
        // are wide and lopsided.
        int window = Rate / 10;
        double start = SignalMeasure.Frequency(sweep.Samples[..window], Rate);
        double end = SignalMeasure.Frequency(sweep.Samples[^window..], Rate);
        Assert.InRange(start, 190, 240);
        Assert.InRange(end, 720, 810);
        // Continuous phase: no sample jumps more than a sine of the top frequency can move.
        Assert.True(SignalMeasure.MaxStep(sweep.Samples) < 2 * Math.PI * 800 / Rate * 1.05);
    }

    [Fact]
    public void An_envelope_rises_holds_its_sustain_and_ends_in_silence()
    {
        var note = Synth.Tone(Waveform.Square, 300f, 1f).Envelope(attack: 0.1f, decay: 0.1f, sustain: 0.5f, release: 0.3f);
        var s = note.Samples;

        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        // The first 20 ms are a fifth of the attack. A straight ramp reaches 0.2 there, an RMS of
        // about 0.115.
        Assert.InRange(SignalMeasure.Rms(s[..(Rate / 50)]), 0, 0.15);
        Assert.InRange(Math.Abs(s[(int)(0.1 * Rate) + 1]), 0.97f, 1f);
        // Attack and decay are over at 0.2 s and the release begins at 0.7 s, so this stretch
        // holds the sustain level.
        Assert.InRange(SignalMeasure.Rms(s[(int)(0.3 * Rate)..(int)(0.6 * Rate)]), 0.49, 0.51);
        Assert.InRange(SignalMeasure.Rms(s[^(Rate / 100)..]), 0, 0.02);
    }

    [Fact]
    public void An_envelope_longer_than_the_sound_is_squeezed_and_still_ends_silent()
    {
        // The stages add up to 0.4 s on a sound of 0.05 s, so they have to shrink to fit.
        var blip = Synth.Tone(Waveform.Sine, 880f, 0.05f).Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, blip.Samples[^1]);
        // Guards against a squeeze that reaches silence by flattening the whole sound.
        Assert.True(blip.Peak > 0.3f);
    }

    [Fact]
    public void A_decay_halves_the_level_per_half_life_and_ends_at_zero()
    {
        var thud = Synth.Tone(Waveform.Square, 60f, 1f).Decay(0.1f);
        // One half-life in, the full-scale square should stand near 0.5.
        Assert.InRange(Math.Abs(thud.Samples[(int)(0.1 * Rate) + 5]), 0.48f, 0.52f);
        // Ten half-lives leave about 0.001, not zero, so an exact zero needs the tail to be closed
        // on purpose.
        Assert.Equal(0f, thud.Samples[^1]);
    }

    [Theory]
    [InlineData(55f, 40)]
    [InlineData(97.3f, 13)]
    [InlineData(440f, 200)]
    public void A_loop_holds_whole_periods_so_its_end_runs_smoothly_into_its_start(float frequency, int periods)
    {
        var loop = Synth.LoopTone(Waveform.Sine, frequency, periods);
        // A loop is a whole number of samples long, so its real frequency differs slightly from
        // the one asked for.
        float exact = Synth.LoopFrequency(loop.Length, periods);
        // Three times the exact frequency also fits a whole number of periods in the loop. Three
        // times the requested one might not, and would leave a step at the seam.
        loop.AddTone(Waveform.Sine, exact * 3, 0.3f);
        var s = loop.Samples;

        // Starts at zero and ends one ordinary step before it: the seam (last sample to first)
        // is no bigger a step than any step inside the loop.
        Assert.Equal(0f, s[0], 6);
        Assert.True(Math.Abs(s[0] - s[^1]) <= SignalMeasure.MaxStep(s) * 1.01f);
        Assert.InRange(exact, frequency * 0.99f, frequency * 1.01f);
        // Measured on a fresh loop, so the added overtone has no part in the result.
        Assert.InRange(SignalMeasure.Frequency(Synth.LoopTone(Waveform.Sine, frequency, periods).Samples, Rate),
            exact * 0.995, exact * 1.005);
    }

    [Fact]
    public void Filtering_a_loop_as_a_loop_keeps_its_seam_smooth()
    {
        var hum = Synth.LoopTone(Waveform.Square, 50f, 25);
        // The filters change the buffer they are called on, so the comparison needs its own copy
        // first. Its largest step is taken after 100 samples, leaving out the filter's start-up.
        var plain = hum.Copy().LowPass(300f);
        hum.LowPass(300f, loop: true).HighPass(40f, loop: true);
        var s = hum.Samples;

        Assert.True(Math.Abs(s[0] - s[^1]) <= SignalMeasure.MaxStep(s) * 1.01f);
        // Without it, the filter's start from zero shows as a jump at the seam.
        Assert.True(Math.Abs(plain.Samples[0] - plain.Samples[^1]) > SignalMeasure.MaxStep(plain.Samples[100..]) * 2);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_different_for_another()
    {
        var a = Synth.Noise(0.5f, seed: 7);
        var b = Synth.Noise(0.5f, seed: 7);
        var c = Synth.Noise(0.5f, seed: 8);

        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
        Assert.InRange(a.Peak, 0.9f, 1f);
        double mean = 0;
        foreach (float v in a.Samples)
            mean += v;
        // A mean near zero shows the noise has no constant offset.
        Assert.InRange(mean / a.Length, -0.02, 0.02);
        Assert.InRange(SignalMeasure.Rms(a.Samples), 0.55, 0.6); // uniform noise: 1/sqrt(3)
    }

    [Fact]
    public void The_low_pass_keeps_low_tones_and_damps_high_ones()
    {
        // A full-scale sine has an RMS of 0.707, so the low tone passes almost whole while the
        // high one keeps less than a tenth. The first 0.1 s is left out so the filter can settle.
        var low = Synth.Tone(Waveform.Sine, 100f, 0.5f).LowPass(500f);
        var high = Synth.Tone(Waveform.Sine, 8000f, 0.5f).LowPass(500f);
        Assert.InRange(SignalMeasure.Rms(low.Samples[(Rate / 10)..]), 0.65, 0.71);
        Assert.InRange(SignalMeasure.Rms(high.Samples[(Rate / 10)..]), 0, 0.06);

        var removed = Synth.Tone(Waveform.Sine, 50f, 0.5f).HighPass(2000f);
        Assert.InRange(SignalMeasure.Rms(removed.Samples[(Rate / 10)..]), 0, 0.03);
    }

    [Fact]
    public void Mixing_adds_at_an_offset_and_grows_the_sound()
    {
        var bed = Synth.Tone(Waveform.Sine, 200f, 1f, 0.25f);
        var hit = Synth.Tone(Waveform.Sine, 200f, 0.5f, 0.25f);
        // The second tone begins after 150 whole periods of the first, so the two are in phase and
        // their amplitudes add. The overlap has amplitude 0.5 (RMS 0.354) and the tail after 1 s
        // has 0.25 (RMS 0.177). The sound grows to 0.75 + 0.5 = 1.25 s.
        bed.Mix(hit, atSeconds: 0.75f);

        Assert.Equal((int)(1.25 * Rate), bed.Length);
        Assert.InRange(SignalMeasure.Rms(bed.Samples[(int)(0.8 * Rate)..(int)(0.95 * Rate)]), 0.35, 0.36);
        Assert.InRange(SignalMeasure.Rms(bed.Samples[(int)(1.05 * Rate)..]), 0.17, 0.18);
    }

    [Fact]
    public void Concatenation_repeat_and_length_line_sounds_up()
    {
        var beep = Synth.Tone(Waveform.Square, 1000f, 0.1f).Envelope(0.005f, 0, 1, 0.01f);
        var gap = Synth.Silence(0.15f);
        var beeper = Synth.Concat(beep, gap).Repeat(3);

        Assert.Equal(3 * (beep.Length + gap.Length), beeper.Length);
        // Ten samples past the first beep lies in the gap; the next index is the middle of the
        // second beep.
        Assert.Equal(0f, beeper.Samples[beep.Length + 10]);
        Assert.True(Math.Abs(beeper.Samples[beep.Length + gap.Length + beep.Length / 2]) > 0.9f);
        Assert.Equal(Rate / 10, beep.Length);

        Assert.Equal(Rate * 2, Synth.Silence(0.5f).SetLength(2f).Length);
    }

    [Fact]
    public void A_chord_stays_within_its_amplitude_and_holds_its_notes()
    {
        // Notes are MIDI numbers: 69 is A at 440 Hz, and 60, nine semitones lower, is 440 *
        // 2^(-9/12) = 261.63 Hz.
        float c = Synth.NoteFrequency(60), e = Synth.NoteFrequency(64), g = Synth.NoteFrequency(67);
        Assert.Equal(440f, Synth.NoteFrequency(69), 3);
        Assert.Equal(261.63f, c, 1);

        var chord = Synth.Chord(Waveform.Triangle, [c, e, g], 0.5f, 0.9f);
        // The 0.9 bounds the sum of the three notes, not each note by itself.
        Assert.InRange(chord.Peak, 0.3f, 0.9f);
        // A chord without notes is silence, not an error.
        Assert.Equal(0f, Synth.Chord(Waveform.Sine, [], 0.1f).Peak);
    }

    [Fact]
    public void Sounds_of_different_rates_are_not_combined()
    {
        var a = Synth.Silence(0.1f, 44_100);
        var b = Synth.Silence(0.1f, 22_050);
        var e = Assert.Throws<ArgumentException>(() => a.Mix(b));
        Assert.Contains("22050", e.Message);
        Assert.Throws<ArgumentException>(() => Synth.Concat(a, b));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(22_050f)]
    [InlineData(float.NaN)]
    public void Impossible_frequencies_are_refused(float frequency)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Tone(Waveform.Sine, frequency, 0.1f));
        // The start of 100 Hz is valid, so the refusal shows that the end frequency is checked
        // too.
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Sweep(Waveform.Sine, 100f, frequency, 0.1f));
    }

    [Fact]
    public void Saturation_and_normalising_keep_the_level_in_bounds()
    {
        var loud = Synth.Tone(Waveform.Sine, 100f, 0.2f, amplitude: 3f).Saturate(2f);
        Assert.InRange(loud.Peak, 0.99f, 1.0001f);
        Assert.Equal(0.5f, Synth.Tone(Waveform.Saw, 100f, 0.2f, 0.1f).Normalize(0.5f).Peak, 4);
        // Silence has no peak to scale by, so it must stay at zero instead of turning into NaN.
        Assert.Equal(0f, Synth.Silence(0.1f).Normalize().Peak);
    }

    [Fact]
    public void Tremolo_swings_the_level_between_its_bounds()
    {
        var alarm = Synth.Tone(Waveform.Square, 700f, 1f).Tremolo(rateHz: 2f, depth: 0.6f);
        Assert.InRange(Math.Abs(alarm.Samples[0]), 0.99f, 1f);
        // At 2 Hz one swing lasts 0.5 s, so the low point comes at 0.25 s, where the level is 1 -
        // 0.6 = 0.4.
        Assert.InRange(Math.Abs(alarm.Samples[Rate / 4]), 0.39f, 0.41f);
    }
}
