/*
 * Measures plain numbers from raw samples, so the synth tests can judge a sound by its pitch,
 * level and smoothness.
 */
namespace Parkade.Engine.Tests.Audio;

internal static class SignalMeasure
{
    /// <summary>Frequency from the rising zero crossings of a stretch of samples.</summary>
    public static double Frequency(ReadOnlySpan<float> s, int sampleRate)
    {
        int first = -1, last = -1, crossings = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0 && s[i] >= 0)
            {
                if (first < 0)
                    first = i;
                last = i;
                crossings++;
            }
        }
        // N crossings enclose N - 1 periods. Crossings at 100, 200 and 300 at 44,100 Hz give 2 *
        // 44,100 / 200 = 441 Hz; fewer than two enclose no period and give 0.
        return crossings < 2 ? 0 : (crossings - 1) * (double)sampleRate / (last - first);
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s)
            sum += v * (double)v;
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    public static float MaxStep(ReadOnlySpan<float> s)
    {
        float max = 0;
        for (int i = 1; i < s.Length; i++)
            max = Math.Max(max, Math.Abs(s[i] - s[i - 1]));
        return max;
    }
}
