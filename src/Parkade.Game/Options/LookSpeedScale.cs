namespace Parkade.Game.Options;

/// <summary>
/// The look speed slider's stops, slowest to fastest, the normal speed (100 %) in the middle of the
/// track: so the knob of "100%" sits at the centre, the slower speeds to its left and the faster to its
/// right, each stop an even step along the track. The stored value stays the percentage.
/// </summary>
public static class LookSpeedScale
{
    private static readonly int[] StopList = [25, 50, 75, 100, 150, 200, 300];

    public static IReadOnlyList<int> Stops => StopList;

    /// <summary>The stop of the normal speed: the middle one.</summary>
    public static int NormalStop => StopList.Length / 2;

    /// <summary>The percentage at a stop (clamped to the ends).</summary>
    public static int PercentAt(int stop) => StopList[Math.Clamp(stop, 0, StopList.Length - 1)];

    /// <summary>The stop nearest to <paramref name="percent"/> (a value stored between two stops shows at the nearer; a tie at the slower).</summary>
    public static int StopOf(int percent)
    {
        int best = 0;
        for (int i = 1; i < StopList.Length; i++)
            if (Math.Abs(StopList[i] - percent) < Math.Abs(StopList[best] - percent)) best = i;
        return best;
    }
}
