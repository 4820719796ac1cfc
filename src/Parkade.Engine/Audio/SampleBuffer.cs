namespace Parkade.Engine.Audio;

/// <summary>
/// A mono sound being built: a sample array plus its rate, changed in place by chained calls
/// (<c>Synth.Tone(...).Envelope(...).Gain(0.5f).ToClip("beep")</c>). Built once at start, not per frame.
/// </summary>
public sealed class SampleBuffer
{
    private float[] _samples;

    public SampleBuffer(int sampleRate, int length)
    {
        if (sampleRate is < 1000 or > 384_000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be between 1000 and 384000 Hz.");
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        SampleRate = sampleRate;
        _samples = new float[length];
    }

    public int SampleRate { get; }

    /// <summary>Length in samples.</summary>
    public int Length => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Seconds => (float)_samples.Length / SampleRate;

    public Span<float> Samples => _samples;

    /// <summary>Largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            float peak = 0;
            foreach (float s in _samples)
                peak = Math.Max(peak, Math.Abs(s));
            return peak;
        }
    }

    public SampleBuffer Copy()
    {
        var copy = new SampleBuffer(SampleRate, Length);
        _samples.CopyTo(copy._samples, 0);
        return copy;
    }

    /// <summary>A clip holding a copy of the samples, limited to -1..1.</summary>
    public AudioClip ToClip(string name)
    {
        var data = new float[_samples.Length];
        for (int i = 0; i < data.Length; i++)
            data[i] = Math.Clamp(_samples[i], -1f, 1f);
        return AudioClip.Adopt(name, SampleRate, data);
    }

    public SampleBuffer Gain(float factor)
    {
        for (int i = 0; i < _samples.Length; i++)
            _samples[i] *= factor;
        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public SampleBuffer Normalize(float peak = 0.9f)
    {
        float current = Peak;
        return current > 0 ? Gain(peak / current) : this;
    }

    /// <summary>
    /// Attack / decay / sustain / release over the whole buffer: rises from 0 to 1 in
    /// <paramref name="attack"/> seconds, falls to <paramref name="sustain"/> in <paramref name="decay"/>,
    /// holds, and falls to exactly 0 over the last <paramref name="release"/> seconds. Phases that do
    /// not fit are shortened in proportion.
    /// </summary>
    public SampleBuffer Envelope(float attack, float decay, float sustain, float release)
    {
        if (attack < 0 || decay < 0 || release < 0)
            throw new ArgumentOutOfRangeException(nameof(attack), "Envelope times cannot be negative.");
        sustain = Math.Clamp(sustain, 0f, 1f);
        int n = _samples.Length;
        if (n == 0)
            return this;
        double a = attack * SampleRate, d = decay * SampleRate, r = release * SampleRate;
        double total = a + d + r;
        if (total > n)
        {
            double scale = n / total;
            a *= scale; d *= scale; r *= scale;
        }
        double releaseStart = n - r;
        for (int i = 0; i < n; i++)
        {
            double level;
            if (i < a)
                level = i / a;
            else if (i < a + d)
                level = 1 - (1 - sustain) * ((i - a) / d);
            else
                level = sustain;
            if (i >= releaseStart && r > 0)
            {
                // Falls from wherever the envelope stands to 0 at the last sample.
                double t = (n - 1 - i) / Math.Max(1, r - 1);
                level *= Math.Clamp(t, 0, 1);
            }
            _samples[i] *= (float)level;
        }
        if (r > 0)
            _samples[n - 1] = 0;
        return this;
    }

    /// <summary>Exponential decay from full level: the level halves every <paramref name="halfLife"/> seconds, ending at 0.</summary>
    public SampleBuffer Decay(float halfLife)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(halfLife);
        double k = Math.Log(2) / (halfLife * SampleRate);
        for (int i = 0; i < _samples.Length; i++)
            _samples[i] *= (float)Math.Exp(-k * i);
        return FadeOut(Math.Min(0.005f, Seconds));
    }

    public SampleBuffer FadeIn(float seconds)
    {
        int count = Math.Min(_samples.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < count; i++)
            _samples[i] *= (float)i / count;
        return this;
    }

    /// <summary>Linear fade to exactly 0 at the last sample.</summary>
    public SampleBuffer FadeOut(float seconds)
    {
        int count = Math.Min(_samples.Length, (int)(seconds * SampleRate));
        int n = _samples.Length;
        for (int i = 0; i < count; i++)
            _samples[n - 1 - i] *= (float)i / count;
        return this;
    }

    /// <summary>Multiplies by a sine wobble of <paramref name="rateHz"/>: level swings between 1 - depth and 1.</summary>
    public SampleBuffer Tremolo(float rateHz, float depth)
    {
        depth = Math.Clamp(depth, 0f, 1f);
        for (int i = 0; i < _samples.Length; i++)
        {
            double wobble = 0.5 + 0.5 * Math.Cos(2 * Math.PI * rateHz * i / SampleRate);
            _samples[i] *= (float)(1 - depth * (1 - wobble));
        }
        return this;
    }

    /// <summary>
    /// One-pole low-pass filter with the given cut-off. With <paramref name="loop"/> the filter is
    /// first run once round the buffer, so a seamless loop stays seamless (no start-up transient).
    /// </summary>
    public SampleBuffer LowPass(float cutoffHz, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cutoffHz);
        float alpha = OnePoleAlpha(cutoffHz);
        float y = loop ? SettledState(alpha) : 0f;
        for (int i = 0; i < _samples.Length; i++)
        {
            y += alpha * (_samples[i] - y);
            _samples[i] = y;
        }
        return this;
    }

    /// <summary>One-pole high-pass filter (the input minus its low-passed self); <paramref name="loop"/> as for <see cref="LowPass"/>.</summary>
    public SampleBuffer HighPass(float cutoffHz, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cutoffHz);
        float alpha = OnePoleAlpha(cutoffHz);
        float y = loop ? SettledState(alpha) : 0f;
        for (int i = 0; i < _samples.Length; i++)
        {
            y += alpha * (_samples[i] - y);
            _samples[i] -= y;
        }
        return this;
    }

    // The low-pass state at the end of the buffer once the filter has forgotten its zero start.
    private float SettledState(float alpha)
    {
        float y = 0;
        int rounds = Math.Max(1, (int)Math.Ceiling(5 / (alpha * Math.Max(1, _samples.Length))));
        for (int r = 0; r < rounds; r++)
        {
            for (int i = 0; i < _samples.Length; i++)
                y += alpha * (_samples[i] - y);
        }
        return y;
    }

    /// <summary>
    /// Soft saturation for grit: a tanh curve scaled so full scale stays full scale; anything
    /// louder is limited to -1..1.
    /// </summary>
    public SampleBuffer Saturate(float drive)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(drive);
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < _samples.Length; i++)
            _samples[i] = Math.Clamp(MathF.Tanh(_samples[i] * drive) * norm, -1f, 1f);
        return this;
    }

    /// <summary>
    /// Adds a tone over the whole buffer, starting at phase 0. On a loop made by
    /// <see cref="Synth.LoopTone"/>, a whole multiple of the loop's frequency keeps it seamless.
    /// </summary>
    public SampleBuffer AddTone(Waveform wave, float frequency, float amplitude)
    {
        CheckFrequency(frequency);
        double step = frequency / (double)SampleRate;
        for (int i = 0; i < _samples.Length; i++)
            _samples[i] += amplitude * Oscillator.Sample(wave, i * step);
        return this;
    }

    /// <summary>Adds <paramref name="other"/> starting <paramref name="atSeconds"/> in, growing this buffer if it runs past the end.</summary>
    public SampleBuffer Mix(SampleBuffer other, float atSeconds = 0, float gain = 1)
    {
        ArgumentNullException.ThrowIfNull(other);
        CheckSameRate(other);
        ArgumentOutOfRangeException.ThrowIfNegative(atSeconds);
        int offset = (int)Math.Round(atSeconds * SampleRate);
        EnsureLength(offset + other.Length);
        for (int i = 0; i < other.Length; i++)
            _samples[offset + i] += other._samples[i] * gain;
        return this;
    }

    /// <summary>Appends <paramref name="other"/> after the end.</summary>
    public SampleBuffer Append(SampleBuffer other)
    {
        ArgumentNullException.ThrowIfNull(other);
        CheckSameRate(other);
        int start = _samples.Length;
        EnsureLength(start + other.Length);
        other._samples.CopyTo(_samples, start);
        return this;
    }

    /// <summary>The sound played <paramref name="times"/> times in a row.</summary>
    public SampleBuffer Repeat(int times)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(times, 1);
        int n = _samples.Length;
        var longer = new float[n * times];
        for (int t = 0; t < times; t++)
            _samples.CopyTo(longer, t * n);
        _samples = longer;
        return this;
    }

    /// <summary>Pads with silence (or cuts) to exactly <paramref name="seconds"/>.</summary>
    public SampleBuffer SetLength(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        int n = (int)Math.Round(seconds * SampleRate);
        Array.Resize(ref _samples, n);
        return this;
    }

    private float OnePoleAlpha(float cutoffHz)
    {
        double rc = 1.0 / (2 * Math.PI * cutoffHz);
        double dt = 1.0 / SampleRate;
        return (float)(dt / (rc + dt));
    }

    private void EnsureLength(int length)
    {
        if (length > _samples.Length)
            Array.Resize(ref _samples, length);
    }

    private void CheckSameRate(SampleBuffer other)
    {
        if (other.SampleRate != SampleRate)
            throw new ArgumentException($"Cannot combine sounds of {SampleRate} Hz and {other.SampleRate} Hz.", nameof(other));
    }

    internal void CheckFrequency(float frequency)
    {
        if (!(frequency > 0) || frequency >= SampleRate / 2f)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency,
                $"A tone's frequency must be above 0 and below half the sample rate ({SampleRate / 2} Hz).");
    }
}
