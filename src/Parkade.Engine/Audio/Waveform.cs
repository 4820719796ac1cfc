namespace Parkade.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}

internal static class Oscillator
{
    /// <summary>Value at phase <paramref name="phase"/> (in cycles, 0..1); every shape but the square starts at 0.</summary>
    public static float Sample(Waveform wave, double phase)
    {
        phase -= Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
            Waveform.Square => phase < 0.5 ? 1f : -1f,
            // Rises through 0 at the start of the cycle, so tones start without a click.
            Waveform.Saw => (float)(phase < 0.5 ? 2 * phase : 2 * phase - 2),
            Waveform.Triangle => (float)(phase < 0.25 ? 4 * phase : phase < 0.75 ? 2 - 4 * phase : 4 * phase - 4),
            _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "Unknown waveform."),
        };
    }
}
