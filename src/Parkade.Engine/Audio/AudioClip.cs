namespace Parkade.Engine.Audio;

// Placeholder so the engine builds; the synthesiser work replaces this file with the full clip type.
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public float Length => Samples.Length / (float)SampleRate;
}
