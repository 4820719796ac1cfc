namespace Parkade.Game.Planning;

/// <summary>
/// Exact Euclidean distance from every cell centre of a grid to the nearest blocked cell centre, by the
/// separable lower-envelope-of-parabolas method: one pass down the columns, one along the rows.
/// </summary>
internal static class DistanceTransform
{
    public static float[] ToNearestBlocked(bool[] free, int nx, int ny, float cell)
    {
        // Larger than any squared distance inside the grid yet finite, so the envelope arithmetic stays exact.
        double far = 2.0 * ((double)nx * nx + (double)ny * ny) + 1.0;
        int longest = Math.Max(nx, ny);
        var f = new double[longest];
        var d = new double[longest];
        var v = new int[longest];
        var z = new double[longest + 1];
        var squared = new double[nx * ny];

        for (int x = 0; x < nx; x++)
        {
            for (int y = 0; y < ny; y++) f[y] = free[y * nx + x] ? far : 0.0;
            Envelope(f, d, v, z, ny);
            for (int y = 0; y < ny; y++) squared[y * nx + x] = d[y];
        }
        var distance = new float[nx * ny];
        for (int y = 0; y < ny; y++)
        {
            for (int x = 0; x < nx; x++) f[x] = squared[y * nx + x];
            Envelope(f, d, v, z, nx);
            for (int x = 0; x < nx; x++) distance[y * nx + x] = (float)(Math.Sqrt(Math.Min(d[x], far)) * cell);
        }
        return distance;
    }

    private static void Envelope(double[] f, double[] d, int[] v, double[] z, int n)
    {
        int k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            // z[0] is minus infinity, so k never drops below 0.
            double s = Meet(f, q, v[k]);
            while (s <= z[k]) s = Meet(f, q, v[--k]);
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            double dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    /// <summary>Where the parabolas rooted at q and p cross.</summary>
    private static double Meet(double[] f, int q, int p) => (f[q] + (double)q * q - (f[p] + (double)p * p)) / (2.0 * (q - p));
}
