namespace Parkade.Game.Planning;

/// <summary>
/// The Reeds–Shepp families of shortest paths for a car that drives both ways with a bounded turning radius
/// (Reeds and Shepp, 1990, formulas 8.1–8.11): CSC, CCC, CCCC, CCSC and CCSCC, each tried as written, time-flipped
/// (driven backwards), reflected (left and right swapped) and both, and the three-turn and CCSC ones also walked from
/// the goal back. Every candidate is handed to a sink, which keeps what it wants: the shortest, or the cheapest by
/// the planner's own costs.
/// </summary>
internal static class ReedsShepp
{
    /// <summary>Slack on the sign conditions, so a segment of length zero counts as either sign.</summary>
    private const double Zero = 1e-10;

    private const double HalfPi = Math.PI / 2;

    // Segment turns of each word: +1 left, 0 straight, -1 right.
    private static readonly sbyte[][] Words =
    [
        [1, -1, 1], [-1, 1, -1],                 // 0 LRL, 1 RLR
        [1, -1, 1, -1], [-1, 1, -1, 1],          // 2 LRLR, 3 RLRL
        [1, -1, 0, 1], [-1, 1, 0, -1],           // 4 LRSL, 5 RLSR
        [1, 0, -1, 1], [-1, 0, 1, -1],           // 6 LSRL, 7 RSLR
        [1, -1, 0, -1], [-1, 1, 0, 1],           // 8 LRSR, 9 RLSL
        [-1, 0, -1, 1], [1, 0, 1, -1],           // 10 RSRL, 11 LSLR
        [1, 0, -1], [-1, 0, 1],                  // 12 LSR, 13 RSL
        [1, 0, 1], [-1, 0, -1],                  // 14 LSL, 15 RSR
        [1, -1, 0, 1, -1], [-1, 1, 0, -1, 1],    // 16 LRSLR, 17 RLSRL
    ];

    /// <summary>How the three solved lengths t, u, v (and the fixed quarter turns) fill the segments of a word.</summary>
    private enum Layout { Tuv, Vut, TuNegUv, TuUv, TqUv, VuqT, TqUqV }

    private enum Formula { LpSpLp, LpSpRp, LpRmL, LpRupLumRm, LpRumLumRp, LpRmSmLm, LpRmSmRm, LpRmSLmRp }

    /// <summary>The shortest path from <paramref name="from"/> to <paramref name="to"/> for a car turning at <paramref name="radius"/>.</summary>
    public static ReedsSheppPath Shortest(Pose2 from, Pose2 to, float radius)
    {
        var sink = new ShortestSink();
        Enumerate(from, to, radius, ref sink);
        if (!sink.Found)
            throw new InvalidOperationException($"No Reeds–Shepp path was found from {from} to {to} at radius {radius}; every pair of poses has one.");
        return sink.Best;
    }

    /// <summary>The length in metres of the shortest path.</summary>
    public static float Length(Pose2 from, Pose2 to, float radius) => (float)(Shortest(from, to, radius).Length * radius);

    /// <summary>Hands every candidate path between two poses to <paramref name="sink"/>.</summary>
    public static void Enumerate<TSink>(Pose2 from, Pose2 to, float radius, ref TSink sink) where TSink : struct, IReedsSheppSink
    {
        double dx = to.X - (double)from.X, dy = to.Y - (double)from.Y;
        double c = Math.Cos(from.Heading), s = Math.Sin(from.Heading);
        double x = (c * dx + s * dy) / radius, y = (-s * dx + c * dy) / radius;
        Enumerate(x, y, Arc.Wrap((double)to.Heading - from.Heading), ref sink);
    }

    /// <summary>Hands every candidate to reach (x, y, phi), in the start's frame and unit radius, to <paramref name="sink"/>.</summary>
    public static void Enumerate<TSink>(double x, double y, double phi, ref TSink sink) where TSink : struct, IReedsSheppSink
    {
        double sin = Math.Sin(phi), cos = Math.Cos(phi);
        // Walking the path from the goal back: the start as seen from the goal, mirrored.
        double xb = x * cos + y * sin, yb = x * sin - y * cos;

        Family(ref sink, Formula.LpSpLp, x, y, phi, sin, cos, 14, 15, Layout.Tuv);
        Family(ref sink, Formula.LpSpRp, x, y, phi, sin, cos, 12, 13, Layout.Tuv);

        Family(ref sink, Formula.LpRmL, x, y, phi, sin, cos, 0, 1, Layout.Tuv);
        Family(ref sink, Formula.LpRmL, xb, yb, phi, sin, cos, 0, 1, Layout.Vut);

        Family(ref sink, Formula.LpRupLumRm, x, y, phi, sin, cos, 2, 3, Layout.TuNegUv);
        Family(ref sink, Formula.LpRumLumRp, x, y, phi, sin, cos, 2, 3, Layout.TuUv);

        Family(ref sink, Formula.LpRmSmLm, x, y, phi, sin, cos, 4, 5, Layout.TqUv);
        Family(ref sink, Formula.LpRmSmRm, x, y, phi, sin, cos, 8, 9, Layout.TqUv);
        Family(ref sink, Formula.LpRmSmLm, xb, yb, phi, sin, cos, 6, 7, Layout.VuqT);
        Family(ref sink, Formula.LpRmSmRm, xb, yb, phi, sin, cos, 10, 11, Layout.VuqT);

        Family(ref sink, Formula.LpRmSLmRp, x, y, phi, sin, cos, 16, 17, Layout.TqUqV);
    }

    /// <summary>One formula as written, time-flipped, reflected, and both.</summary>
    private static void Family<TSink>(ref TSink sink, Formula formula, double x, double y, double phi, double sin, double cos,
        int word, int reflected, Layout layout) where TSink : struct, IReedsSheppSink
    {
        if (Solve(formula, x, y, phi, sin, cos, out double t, out double u, out double v)) Offer(ref sink, word, layout, 1, t, u, v);
        if (Solve(formula, -x, y, -phi, -sin, cos, out t, out u, out v)) Offer(ref sink, word, layout, -1, t, u, v);
        if (Solve(formula, x, -y, -phi, -sin, cos, out t, out u, out v)) Offer(ref sink, reflected, layout, 1, t, u, v);
        if (Solve(formula, -x, -y, phi, sin, cos, out t, out u, out v)) Offer(ref sink, reflected, layout, -1, t, u, v);
    }

    private static void Offer<TSink>(ref TSink sink, int word, Layout layout, double sign, double t, double u, double v)
        where TSink : struct, IReedsSheppSink
    {
        var turns = Words[word];
        var path = new ReedsSheppPath();
        switch (layout)
        {
            case Layout.Tuv: Fill(ref path, turns, sign, t, u, v); break;
            case Layout.Vut: Fill(ref path, turns, sign, v, u, t); break;
            case Layout.TuNegUv: Fill(ref path, turns, sign, t, u, -u, v); break;
            case Layout.TuUv: Fill(ref path, turns, sign, t, u, u, v); break;
            case Layout.TqUv: Fill(ref path, turns, sign, t, -HalfPi, u, v); break;
            case Layout.VuqT: Fill(ref path, turns, sign, v, u, -HalfPi, t); break;
            case Layout.TqUqV: Fill(ref path, turns, sign, t, -HalfPi, u, -HalfPi, v); break;
        }
        sink.Offer(in path);
    }

    private static void Fill(ref ReedsSheppPath path, sbyte[] turns, double sign, double a, double b, double c, double d = 0, double e = 0)
    {
        path.Add(turns[0], sign * a);
        path.Add(turns[1], sign * b);
        path.Add(turns[2], sign * c);
        if (turns.Length > 3) path.Add(turns[3], sign * d);
        if (turns.Length > 4) path.Add(turns[4], sign * e);
    }

    private static bool Solve(Formula formula, double x, double y, double phi, double sin, double cos, out double t, out double u, out double v) =>
        formula switch
        {
            Formula.LpSpLp => LpSpLp(x, y, phi, sin, cos, out t, out u, out v),
            Formula.LpSpRp => LpSpRp(x, y, phi, sin, cos, out t, out u, out v),
            Formula.LpRmL => LpRmL(x, y, phi, sin, cos, out t, out u, out v),
            Formula.LpRupLumRm => LpRupLumRm(x, y, phi, sin, cos, out t, out u, out v),
            Formula.LpRumLumRp => LpRumLumRp(x, y, phi, sin, cos, out t, out u, out v),
            Formula.LpRmSmLm => LpRmSmLm(x, y, phi, sin, cos, out t, out u, out v),
            Formula.LpRmSmRm => LpRmSmRm(x, y, phi, sin, cos, out t, out u, out v),
            _ => LpRmSLmRp(x, y, phi, sin, cos, out t, out u, out v),
        };

    // 8.1: left, straight, left, all forward.
    private static bool LpSpLp(double x, double y, double phi, double sin, double cos, out double t, out double u, out double v)
    {
        Polar(x - sin, y - 1 + cos, out u, out t);
        v = Wrap(phi - t);
        return t >= -Zero && v >= -Zero;
    }

    // 8.2: left, straight, right, all forward.
    private static bool LpSpRp(double x, double y, double phi, double sin, double cos, out double t, out double u, out double v)
    {
        Polar(x + sin, y - 1 - cos, out double rho, out double theta);
        double rho2 = rho * rho;
        t = u = v = 0;
        if (rho2 < 4) return false;
        u = Math.Sqrt(rho2 - 4);
        t = Wrap(theta + Math.Atan2(2, u));
        v = Wrap(t - phi);
        return t >= -Zero && v >= -Zero;
    }

    // 8.3: left forward, right reverse, left.
    private static bool LpRmL(double x, double y, double phi, double sin, double cos, out double t, out double u, out double v)
    {
        Polar(x - sin, y - 1 + cos, out double rho, out double theta);
        t = u = v = 0;
        if (rho > 4) return false;
        u = -2 * Math.Asin(0.25 * rho);
        t = Wrap(theta + 0.5 * u + Math.PI);
        v = Wrap(phi - t + u);
        return t >= -Zero && u <= Zero;
    }

    // 8.7: left forward, right forward, left reverse, right reverse, the middle two of equal length.
    private static bool LpRupLumRm(double x, double y, double phi, double sin, double cos, out double t, out double u, out double v)
    {
        double xi = x + sin, eta = y - 1 - cos;
        double rho = 0.25 * (2 + Math.Sqrt(xi * xi + eta * eta));
        t = u = v = 0;
        if (rho > 1) return false;
        u = Math.Acos(rho);
        TauOmega(u, -u, xi, eta, phi, out t, out v);
        return t >= -Zero && v <= Zero;
    }

    // 8.8: left forward, right reverse, left reverse, right forward.
    private static bool LpRumLumRp(double x, double y, double phi, double sin, double cos, out double t, out double u, out double v)
    {
        double xi = x + sin, eta = y - 1 - cos;
        double rho = (20 - xi * xi - eta * eta) / 16;
        t = u = v = 0;
        if (rho < 0 || rho > 1) return false;
        u = -Math.Acos(rho);
        if (u < -HalfPi) return false;
        TauOmega(u, u, xi, eta, phi, out t, out v);
        return t >= -Zero && v >= -Zero;
    }

    // 8.9: left forward, a quarter right in reverse, straight and left in reverse.
    private static bool LpRmSmLm(double x, double y, double phi, double sin, double cos, out double t, out double u, out double v)
    {
        Polar(x - sin, y - 1 + cos, out double rho, out double theta);
        t = u = v = 0;
        if (rho < 2) return false;
        double r = Math.Sqrt(rho * rho - 4);
        u = 2 - r;
        t = Wrap(theta + Math.Atan2(r, -2));
        v = Wrap(phi - HalfPi - t);
        return t >= -Zero && u <= Zero && v <= Zero;
    }

    // 8.10: left forward, a quarter right in reverse, straight and right in reverse.
    private static bool LpRmSmRm(double x, double y, double phi, double sin, double cos, out double t, out double u, out double v)
    {
        double xi = x + sin, eta = y - 1 - cos;
        Polar(-eta, xi, out double rho, out double theta);
        t = u = v = 0;
        if (rho < 2) return false;
        t = theta;
        u = 2 - rho;
        v = Wrap(t + HalfPi - phi);
        return t >= -Zero && u <= Zero && v <= Zero;
    }

    // 8.11: left forward, a quarter right in reverse, straight, a quarter left in reverse, right forward.
    private static bool LpRmSLmRp(double x, double y, double phi, double sin, double cos, out double t, out double u, out double v)
    {
        double xi = x + sin, eta = y - 1 - cos;
        Polar(xi, eta, out double rho, out _);
        t = u = v = 0;
        if (rho < 2) return false;
        u = 4 - Math.Sqrt(rho * rho - 4);
        if (u > Zero) return false;
        t = Wrap(Math.Atan2((4 - u) * xi - 2 * eta, -2 * xi + (u - 4) * eta));
        v = Wrap(t - phi);
        return t >= -Zero && v >= -Zero;
    }

    private static void TauOmega(double u, double v, double xi, double eta, double phi, out double tau, out double omega)
    {
        double delta = Wrap(u - v);
        double a = Math.Sin(u) - Math.Sin(delta), b = Math.Cos(u) - Math.Cos(delta) - 1;
        double t1 = Math.Atan2(eta * a - xi * b, xi * a + eta * b);
        double t2 = 2 * (Math.Cos(delta) - Math.Cos(v) - Math.Cos(u)) + 3;
        tau = t2 < 0 ? Wrap(t1 + Math.PI) : Wrap(t1);
        omega = Wrap(tau - u + v - phi);
    }

    private static void Polar(double x, double y, out double r, out double theta)
    {
        r = Math.Sqrt(x * x + y * y);
        theta = Math.Atan2(y, x);
    }

    /// <summary>The angle folded into [-π, π]; the paper's formulas expect this range, not [0, 2π).</summary>
    private static double Wrap(double angle)
    {
        double a = angle % (2 * Math.PI);
        if (a < -Math.PI) a += 2 * Math.PI;
        else if (a > Math.PI) a -= 2 * Math.PI;
        return a;
    }
}

/// <summary>Receives the candidate paths of <see cref="ReedsShepp.Enumerate{TSink}(double, double, double, ref TSink)"/>.</summary>
internal interface IReedsSheppSink
{
    void Offer(in ReedsSheppPath path);
}

/// <summary>Keeps the shortest candidate.</summary>
internal struct ShortestSink : IReedsSheppSink
{
    public ReedsSheppPath Best;

    public bool Found { get; private set; }

    public void Offer(in ReedsSheppPath path)
    {
        if (Found && path.Length >= Best.Length) return;
        Best = path;
        Found = true;
    }
}
