namespace Parkade.Engine.Audio;

/// <summary>Makes sounds in code, so the game ships no sound files. Every maker returns a <see cref="SampleBuffer"/> to shape further.</summary>
public static class Synth
{
    public const int DefaultSampleRate = 44_100;

    public static SampleBuffer Silence(float seconds, int sampleRate = DefaultSampleRate) =>
        new(sampleRate, SampleCount(seconds, sampleRate));

    /// <summary>A steady tone starting at phase 0.</summary>
    public static SampleBuffer Tone(Waveform wave, float frequency, float seconds, float amplitude = 1f,
        int sampleRate = DefaultSampleRate) =>
        Silence(seconds, sampleRate).AddTone(wave, frequency, amplitude);

    /// <summary>
    /// A tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/>: evenly in pitch
    /// (exponential) by default, or evenly in hertz. The phase runs on without jumps.
    /// </summary>
    public static SampleBuffer Sweep(Waveform wave, float startHz, float endHz, float seconds, float amplitude = 1f,
        bool exponential = true, int sampleRate = DefaultSampleRate)
    {
        var buffer = Silence(seconds, sampleRate);
        buffer.CheckFrequency(startHz);
        buffer.CheckFrequency(endHz);
        var s = buffer.Samples;
        int n = s.Length;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            s[i] = amplitude * Oscillator.Sample(wave, phase);
            double t = n > 1 ? (double)i / (n - 1) : 0;
            double f = exponential ? startHz * Math.Pow(endHz / (double)startHz, t) : startHz + (endHz - startHz) * t;
            phase += f / sampleRate;
        }
        return buffer;
    }

    /// <summary>
    /// A tone made to loop without a click: the length holds exactly <paramref name="periods"/> whole
    /// cycles, so the frequency is nudged to periods × rate / length (the true value is in
    /// <see cref="LoopFrequency"/>). Mix in harmonics with <see cref="SampleBuffer.AddTone"/> at whole multiples.
    /// </summary>
    public static SampleBuffer LoopTone(Waveform wave, float frequency, int periods, float amplitude = 1f,
        int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(periods, 1);
        int length = LoopLength(frequency, periods, sampleRate);
        var buffer = new SampleBuffer(sampleRate, length);
        buffer.CheckFrequency(frequency);
        return buffer.AddTone(wave, LoopFrequency(length, periods, sampleRate), amplitude);
    }

    /// <summary>Samples in a loop of <paramref name="periods"/> cycles of about <paramref name="frequency"/>.</summary>
    public static int LoopLength(float frequency, int periods, int sampleRate = DefaultSampleRate) =>
        Math.Max(1, (int)Math.Round(periods * (double)sampleRate / frequency));

    /// <summary>The exact frequency that fits <paramref name="periods"/> cycles into <paramref name="length"/> samples.</summary>
    public static float LoopFrequency(int length, int periods, int sampleRate = DefaultSampleRate) =>
        (float)(periods * (double)sampleRate / length);

    /// <summary>White noise from a fixed seed: the same seed always gives the same samples.</summary>
    public static SampleBuffer Noise(float seconds, int seed, float amplitude = 1f, int sampleRate = DefaultSampleRate)
    {
        var buffer = Silence(seconds, sampleRate);
        var s = buffer.Samples;
        // xorshift32; the state must never be 0.
        uint state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (state == 0)
            state = 0x6D2B79F5u;
        for (int i = 0; i < s.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            s[i] = amplitude * ((state >> 8) * (2f / 16777215f) - 1f);
        }
        return buffer;
    }

    /// <summary>Several tones at once (a chord), each at amplitude / count so the sum stays within the amplitude.</summary>
    public static SampleBuffer Chord(Waveform wave, ReadOnlySpan<float> frequencies, float seconds, float amplitude = 1f,
        int sampleRate = DefaultSampleRate)
    {
        var buffer = Silence(seconds, sampleRate);
        if (frequencies.Length == 0)
            return buffer;
        float each = amplitude / frequencies.Length;
        foreach (float f in frequencies)
            buffer.AddTone(wave, f, each);
        return buffer;
    }

    /// <summary>The sounds one after another.</summary>
    public static SampleBuffer Concat(params ReadOnlySpan<SampleBuffer> parts)
    {
        if (parts.Length == 0)
            throw new ArgumentException("Nothing to join.", nameof(parts));
        var result = parts[0].Copy();
        for (int i = 1; i < parts.Length; i++)
            result.Append(parts[i]);
        return result;
    }

    /// <summary>Frequency of a MIDI note number (69 is A4 = 440 Hz, 60 is middle C).</summary>
    public static float NoteFrequency(int midiNote) => (float)(440.0 * Math.Pow(2, (midiNote - 69) / 12.0));

    private static int SampleCount(float seconds, int sampleRate)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sound's length must be zero or more seconds.");
        return (int)Math.Round(seconds * (double)sampleRate);
    }
}
