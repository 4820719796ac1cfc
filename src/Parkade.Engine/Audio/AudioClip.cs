namespace Parkade.Engine.Audio;

/// <summary>
/// A mono sound as float PCM samples (nominally -1..1). Immutable once made, so one clip can be
/// shared by any number of sources.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Makes a clip from a copy of <paramref name="samples"/>.</summary>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
        : this(samples.ToArray(), name, sampleRate)
    {
    }

    private AudioClip(float[] samples, string name, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate is < 1000 or > 384_000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Audio clip \"{name}\": the sample rate must be between 1000 and 384000 Hz.");
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    /// <summary>Takes the array without copying; the caller must not touch it afterwards.</summary>
    internal static AudioClip Adopt(string name, int sampleRate, float[] samples) => new(samples, name, sampleRate);

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels => 1;

    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    public override string ToString() => $"AudioClip \"{Name}\" ({Length:0.###} s at {SampleRate} Hz)";
}
