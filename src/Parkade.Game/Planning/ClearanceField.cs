namespace Parkade.Game.Planning;

/// <summary>
/// For each cell of a fine grid over the ground, how far its centre lies from the nearest cell that is blocked
/// (not wholly on the ground, or for the field of free space also touching an obstacle). Cheap to read, so the search can clear a body at a glance
/// when it is far from everything and save the exact tests for poses near something.
/// </summary>
internal sealed class ClearanceField
{
    private readonly float[] _distance;

    public float OriginX { get; }
    public float OriginY { get; }
    public float Cell { get; }
    public int Nx { get; }
    public int Ny { get; }

    /// <summary>
    /// How far the field may overstate the clearance of any point: the point lies within half a diagonal of its
    /// cell's centre, and the obstacle point within half a diagonal of its blocked cell's centre.
    /// </summary>
    public float Slack { get; }

    private ClearanceField(float originX, float originY, float cell, int nx, int ny, float[] distance)
    {
        OriginX = originX; OriginY = originY; Cell = cell; Nx = nx; Ny = ny;
        _distance = distance;
        Slack = cell * MathF.Sqrt(2f);
        _inverseCell = 1f / cell;
    }

    /// <summary>The clearance of the cell holding (x, y), within half a cell's diagonal of the truth at the cell's centre.</summary>
    public float RoughAt(float x, float y)
    {
        float fx = (x - OriginX) * _inverseCell, fy = (y - OriginY) * _inverseCell;
        // Truncation is flooring for the non-negative; anything left of the origin is off the ground anyway.
        if (!(fx >= 0f && fy >= 0f)) return 0f;
        int ix = (int)fx, iy = (int)fy;
        if (ix >= Nx || iy >= Ny) return 0f;
        return _distance[iy * Nx + ix];
    }

    private readonly float _inverseCell;

    /// <summary>A clearance of (x, y) never larger than the true distance to an obstacle or the edge of the ground.</summary>
    public float LowerBoundAt(float x, float y) => RoughAt(x, y) - Slack;

    /// <summary>
    /// Two fields over the ground: the distance to its edge alone, and the distance to its edge or an obstacle.
    /// The first lets a body next to an obstacle but well inside the ground skip the test of its points against
    /// the surface boxes.
    /// </summary>
    public static (ClearanceField Ground, ClearanceField Free) Build(BoxGrid surface, BoxGrid obstacles, float minX, float minY, float maxX, float maxY, float cell)
    {
        float width = MathF.Max(maxX - minX, 0f), height = MathF.Max(maxY - minY, 0f);
        // Keep a vast lot's field to a few million cells; it only speeds up the exact tests.
        while ((width / cell + 2f) * (height / cell + 2f) > 4_000_000f) cell *= 1.5f;
        // One ring of cells beyond the ground on each side, so its edge is found blocked.
        int nx = (int)MathF.Ceiling(width / cell) + 2, ny = (int)MathF.Ceiling(height / cell) + 2;
        float ox = minX - cell, oy = minY - cell;
        var ground = MarkGround(surface, ox, oy, cell, nx, ny);
        var free = (bool[])ground.Clone();
        ClearObstacles(free, obstacles, ox, oy, cell, nx, ny);
        return (new ClearanceField(ox, oy, cell, nx, ny, DistanceTransform.ToNearestBlocked(ground, nx, ny, cell)),
                new ClearanceField(ox, oy, cell, nx, ny, DistanceTransform.ToNearestBlocked(free, nx, ny, cell)));
    }

    private const byte Outside = 0, Inside = 1, Partial = 2;

    /// <summary>The cells wholly on the ground.</summary>
    private static bool[] MarkGround(BoxGrid surface, float ox, float oy, float cell, int nx, int ny)
    {
        var state = new byte[nx * ny];
        float half = cell * 0.5f;
        foreach (var box in surface.Boxes)
        {
            CellsOf(box, ox, oy, cell, nx, ny, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int c = y * nx + x;
                    if (state[c] == Inside) continue;
                    float cx = ox + (x + 0.5f) * cell, cy = oy + (y + 0.5f) * cell;
                    // A rectangle is convex: a square whose four corners it holds lies wholly in it.
                    if (box.Contains(cx - half, cy - half, 0f) && box.Contains(cx + half, cy - half, 0f) &&
                        box.Contains(cx - half, cy + half, 0f) && box.Contains(cx + half, cy + half, 0f))
                        state[c] = Inside;
                    else if (BoxFrame.AxisAligned(cx, cy, half, half).Overlaps(box))
                        state[c] = Partial;
                }
        }

        // Squares on a seam between boxes: held by the union if a fine lattice of their points is.
        for (int c = 0; c < state.Length; c++)
        {
            if (state[c] != Partial) continue;
            float x0 = ox + (c % nx) * cell, y0 = oy + (c / nx) * cell;
            bool all = true;
            for (int j = 0; j <= 4 && all; j++)
                for (int i = 0; i <= 4 && all; i++)
                    all = SurfaceHolds(surface, x0 + i * 0.25f * cell, y0 + j * 0.25f * cell);
            state[c] = all ? Inside : Outside;
        }

        var ground = new bool[state.Length];
        for (int c = 0; c < state.Length; c++) ground[c] = state[c] == Inside;
        return ground;
    }

    /// <summary>Marks the cells an obstacle touches as not free.</summary>
    private static void ClearObstacles(bool[] free, BoxGrid obstacles, float ox, float oy, float cell, int nx, int ny)
    {
        float half = cell * 0.5f;
        foreach (var box in obstacles.Boxes)
        {
            CellsOf(box, ox, oy, cell, nx, ny, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int c = y * nx + x;
                    if (free[c] && BoxFrame.AxisAligned(ox + (x + 0.5f) * cell, oy + (y + 0.5f) * cell, half, half).Overlaps(box))
                        free[c] = false;
                }
        }
    }

    /// <summary>Whether some surface box holds the point (the seam between two touching boxes counts as held).</summary>
    public static bool SurfaceHolds(BoxGrid surface, float x, float y)
    {
        if (!surface.CellRange(x, y, x, y, out int cx, out int cy, out _, out _)) return false;
        foreach (int b in surface.ItemsOf(cx, cy))
            if (surface.Boxes[b].Contains(x, y, SeamSlack)) return true;
        return false;
    }

    /// <summary>Points this close outside a surface box count as on it, so a seam between touching boxes holds.</summary>
    public const float SeamSlack = 1e-4f;

    private static void CellsOf(in BoxFrame box, float ox, float oy, float cell, int nx, int ny, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)MathF.Floor((box.MinX - ox) / cell), 0, nx - 1);
        y0 = Math.Clamp((int)MathF.Floor((box.MinY - oy) / cell), 0, ny - 1);
        x1 = Math.Clamp((int)MathF.Floor((box.MaxX - ox) / cell), 0, nx - 1);
        y1 = Math.Clamp((int)MathF.Floor((box.MaxY - oy) / cell), 0, ny - 1);
    }
}
