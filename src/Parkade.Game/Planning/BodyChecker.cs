namespace Parkade.Game.Planning;

/// <summary>
/// Whether the car's body, grown by a margin, stands wholly on the ground and clear of every obstacle at a pose.
/// Most poses of a search are far from everything, and three or four discs covering the body read off the
/// clearance field settle them; only poses near something pay for the exact tests (separating axes against the
/// obstacles near the body, and, near the edge of the ground, points round and inside the body against the surface boxes).
/// </summary>
internal sealed class BodyChecker
{
    /// <summary>Largest gap between the points of the body tested against the surface.</summary>
    private const float SurfaceProbeSpacing = 0.3f;

    private MapIndex _map = null!;
    private float _halfLength, _halfWidth, _centreAhead;
    private int _discs;
    private float[] _probeU = [], _probeV = [];
    private int _probes;

    /// <summary>Sets the checker up for a map and a car; the probe points are spaced for bodies grown by up to <paramref name="largestMargin"/>.</summary>
    public void Prepare(MapIndex map, VehicleShape car, float largestMargin)
    {
        _map = map;
        _halfLength = car.Length * 0.5f;
        _halfWidth = car.Width * 0.5f;
        _centreAhead = car.CentreAhead;
        _discs = Math.Max(1, (int)MathF.Ceiling((_halfLength + largestMargin) / (_halfWidth + largestMargin)));
        PlaceProbes(_halfLength + largestMargin, _halfWidth + largestMargin);
    }

    /// <summary>Probe points as fractions of the half sizes: corners, along every edge, and down the middle.</summary>
    private void PlaceProbes(float halfLength, float halfWidth)
    {
        int along = Math.Max(2, (int)MathF.Ceiling(2f * halfLength / SurfaceProbeSpacing) + 1);
        int across = Math.Max(2, (int)MathF.Ceiling(2f * halfWidth / SurfaceProbeSpacing) + 1);
        int inside = 5;
        int count = 2 * along + 2 * (across - 2) + inside;
        if (_probeU.Length < count)
        {
            _probeU = new float[count];
            _probeV = new float[count];
        }
        int n = 0;
        for (int i = 0; i < along; i++)
        {
            float u = -1f + 2f * i / (along - 1);
            Put(ref n, u, -1f);
            Put(ref n, u, 1f);
        }
        for (int j = 1; j < across - 1; j++)
        {
            float v = -1f + 2f * j / (across - 1);
            Put(ref n, -1f, v);
            Put(ref n, 1f, v);
        }
        for (int k = 0; k < inside; k++) Put(ref n, -0.8f + 0.4f * k, 0f);
        _probes = n;
    }

    private void Put(ref int n, float u, float v)
    {
        _probeU[n] = u;
        _probeV[n] = v;
        n++;
    }

    public BoxFrame Body(float x, float y, float cos, float sin, float margin) =>
        new(x + _centreAhead * cos, y + _centreAhead * sin, cos, sin, _halfLength + margin, _halfWidth + margin);

    public bool IsFree(Pose2 pose, float margin)
    {
        var (sin, cos) = MathF.SinCos(pose.Heading);
        return IsFree(pose.X, pose.Y, cos, sin, margin);
    }

    public bool IsFree(float x, float y, float cos, float sin, float margin)
    {
        var glance = Glance(_map.Field, x, y, cos, sin, margin, 0f);
        if (glance == Verdict.Clear) return true;
        if (glance == Verdict.Blocked) return false;
        var body = Body(x, y, cos, sin, margin);
        if (FirstObstacleHit(body) >= 0) return false;
        if (Glance(_map.Ground, x, y, cos, sin, margin, 0f) == Verdict.Clear) return true;
        return !FindPointOffSurface(body, out _, out _);
    }

    /// <summary>
    /// Whether every pose within <paramref name="reach"/> of this one (no point of the body moving further) is clear
    /// at a glance: lets a short move in open space skip the checks along it.
    /// </summary>
    public bool ClearAround(float x, float y, float cos, float sin, float margin, float reach) =>
        Glance(_map.Field, x, y, cos, sin, margin, reach) == Verdict.Clear;

    /// <summary>How far the farthest point of the body lies from the rear axle, for bounding how far a turn moves it.</summary>
    public float FarthestPoint(float margin)
    {
        float along = MathF.Max(_halfLength + _centreAhead, _halfLength - _centreAhead) + margin, across = _halfWidth + margin;
        return MathF.Sqrt(along * along + across * across);
    }

    private enum Verdict { Unsure, Clear, Blocked }

    /// <summary>
    /// What the field tells at a glance, from discs along the body, each holding its share of the rectangle: clear
    /// when every disc is farther from anything than its radius (plus <paramref name="reach"/>); blocked when
    /// something lies nearer a disc's centre than the body's own edge, which puts it inside the body.
    /// </summary>
    private Verdict Glance(ClearanceField field, float x, float y, float cos, float sin, float margin, float reach)
    {
        float hx = _halfLength + margin, hy = _halfWidth + margin;
        float share = hx / _discs;
        float radius = MathF.Sqrt(share * share + hy * hy) + reach;
        float inside = MathF.Min(share, hy) - field.Slack;
        float first = _centreAhead - hx + share;
        var verdict = Verdict.Clear;
        for (int k = 0; k < _discs; k++)
        {
            float along = first + 2f * share * k;
            float clearance = field.RoughAt(x + along * cos, y + along * sin);
            if (clearance < inside) return Verdict.Blocked;
            if (clearance - field.Slack < radius) verdict = Verdict.Unsure;
        }
        return verdict;
    }

    /// <summary>The first obstacle the body overlaps, or -1.</summary>
    public int FirstObstacleHit(in BoxFrame body)
    {
        var grid = _map.Obstacles;
        if (!grid.CellRange(body.MinX, body.MinY, body.MaxX, body.MaxY, out int x0, out int y0, out int x1, out int y1)) return -1;
        var boxes = grid.Boxes;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                foreach (int b in grid.ItemsOf(x, y))
                    if (grid.IsFirstCell(b, x, y, x0, y0) && body.Overlaps(boxes[b])) return b;
        return -1;
    }

    /// <summary>Finds a probe point of the body that lies on no surface box.</summary>
    public bool FindPointOffSurface(in BoxFrame body, out float px, out float py)
    {
        var ground = _map.Ground;
        for (int i = 0; i < _probes; i++)
        {
            float a = _probeU[i] * body.Hx, b = _probeV[i] * body.Hy;
            px = body.Cx + a * body.Ux - b * body.Uy;
            py = body.Cy + a * body.Uy + b * body.Ux;
            if (ground.LowerBoundAt(px, py) > 0f) continue;
            if (!ClearanceField.SurfaceHolds(_map.Surface, px, py)) return true;
        }
        px = py = 0f;
        return false;
    }
}
