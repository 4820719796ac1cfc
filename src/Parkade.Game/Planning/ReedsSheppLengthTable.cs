namespace Parkade.Game.Planning;

/// <summary>
/// Shortest Reeds–Shepp lengths for a unit radius, looked up instead of solved: the search asks for one per
/// child pose, and solving all the families costs about two microseconds. The table is in the goal's frame and
/// scaled by the radius, so it does not depend on the map, the goal or the car, and a planner fills it lazily over
/// its lifetime, each entry once. Reflection (x, y, φ) → (x, -y, -φ) and time flip (x, y, φ) → (-x, y, -φ) keep
/// the length, so one quadrant is stored.
/// </summary>
internal sealed class ReedsSheppLengthTable
{
    /// <summary>Cell of the table in radii: about a quarter metre for a car's radius.</summary>
    private const float Step = 0.05f;

    /// <summary>The table reaches four radii from the goal; beyond, heading hardly matters to the distance left.</summary>
    public const float Reach = 4f;

    private const int Cells = (int)(Reach / Step);
    private const int Headings = 128;
    private const float HeadingStep = 2f * MathF.PI / Headings;

    private float[]? _length;

    /// <summary>
    /// The length, in radii, between the goal and a pose at (x, y) with heading φ in the goal's frame, all in radii;
    /// negative when the pose lies beyond the table.
    /// </summary>
    public float Lookup(float x, float y, float phi)
    {
        if (y < 0f) { y = -y; phi = -phi; }
        if (x < 0f) { x = -x; phi = -phi; }
        int ix = (int)(x / Step + 0.5f), iy = (int)(y / Step + 0.5f);
        if (ix >= Cells || iy >= Cells) return -1f;
        float turns = phi / HeadingStep;
        int ih = (int)MathF.Floor(turns + 0.5f) % Headings;
        if (ih < 0) ih += Headings;
        _length ??= NewTable();
        int index = (ih * Cells + iy) * Cells + ix;
        float length = _length[index];
        if (length >= 0f) return length;
        var sink = new ShortestSink();
        ReedsShepp.Enumerate(ix * Step, iy * Step, Arc.Wrap(ih * (double)HeadingStep), ref sink);
        length = (float)sink.Best.Length;
        _length[index] = length;
        return length;
    }

    private static float[] NewTable()
    {
        var table = new float[Cells * Cells * Headings];
        Array.Fill(table, -1f);
        return table;
    }
}
