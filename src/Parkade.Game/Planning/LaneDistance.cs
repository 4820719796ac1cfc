namespace Parkade.Game.Planning;

/// <summary>
/// How far the goal is from every cell of a grid over the ground, going round obstacles: a Dijkstra from the goal
/// over the cells the rear axle can occupy. The Reeds–Shepp length knows nothing of walls; this knows nothing of
/// turning; the search takes the larger. A cell counts as open when its clearance is a little under the least the
/// axle always keeps (half the width sideways, the overhang behind), so it reads open wherever the car can be and
/// stays an underestimate. Step costs are 5 along and 7 across a diagonal (octile, within 1% of √2), which lets a
/// bucket queue run it in time proportional to the cells. The grid of open cells is kept while the map and the car
/// stay the same; the arrays are reused.
/// </summary>
internal sealed class LaneDistance
{
    private const int Straight = 5, Diagonal = 7, Buckets = 8;
    private const int Unreached = int.MaxValue;

    private MapIndex? _map;
    private float _clearance = float.NaN, _cell = float.NaN;
    private bool[] _open = [];
    private int[] _units = [];
    private readonly int[][] _bucket = new int[Buckets][];
    private readonly int[] _bucketCount = new int[Buckets];

    public float OriginX { get; private set; }
    public float OriginY { get; private set; }
    public float Cell { get; private set; }
    public int Nx { get; private set; }
    public int Ny { get; private set; }

    public LaneDistance()
    {
        for (int b = 0; b < Buckets; b++) _bucket[b] = new int[256];
    }

    /// <summary>Lays the grid over <paramref name="map"/> with cells open where the clearance is at least <paramref name="clearance"/>.</summary>
    public void Prepare(MapIndex map, float clearance, float cell)
    {
        if (ReferenceEquals(map, _map) && clearance == _clearance && cell == _cell) return;
        float width = map.MaxX - map.MinX, height = map.MaxY - map.MinY;
        while (width / cell * (height / cell) > 2_000_000f) cell *= 1.5f;
        _map = map;
        _clearance = clearance;
        _cell = cell;
        Cell = cell;
        OriginX = map.MinX;
        OriginY = map.MinY;
        Nx = Math.Max(1, (int)MathF.Ceiling(width / cell));
        Ny = Math.Max(1, (int)MathF.Ceiling(height / cell));
        int count = Nx * Ny;
        if (_open.Length < count)
        {
            _open = new bool[count];
            _units = new int[count];
        }
        var field = map.Field;
        for (int y = 0; y < Ny; y++)
            for (int x = 0; x < Nx; x++)
                _open[y * Nx + x] = field.RoughAt(OriginX + (x + 0.5f) * cell, OriginY + (y + 0.5f) * cell) >= clearance;
    }

    /// <summary>
    /// Measures every cell's distance to the goal. Cells within <paramref name="endRadius"/> of the goal or the start
    /// count as open whatever their clearance: the car is known to fit there.
    /// </summary>
    public void Measure(float goalX, float goalY, float startX, float startY, float endRadius)
    {
        int count = Nx * Ny;
        Array.Fill(_units, Unreached, 0, count);
        _forcedCount = 0;
        OpenAround(goalX, goalY, endRadius);
        OpenAround(startX, startY, endRadius);
        Search(CellOf(goalX, goalY));
        // The cells opened belong to this plan's ends only.
        for (int i = 0; i < _forcedCount; i++) _open[_forced[i]] = false;
    }

    private void Search(int goal)
    {
        Array.Clear(_bucketCount);
        if (goal < 0) return;
        _units[goal] = 0;
        Push(goal, 0);
        int pending = 1;
        for (int units = 0; pending > 0; units++)
        {
            int b = units % Buckets;
            while (_bucketCount[b] > 0)
            {
                int c = _bucket[b][--_bucketCount[b]];
                pending--;
                if (_units[c] != units) continue;
                int cx = c % Nx, cy = c / Nx;
                bool left = cx > 0, right = cx < Nx - 1, down = cy > 0, up = cy < Ny - 1;
                bool openLeft = left && _open[c - 1], openRight = right && _open[c + 1];
                bool openDown = down && _open[c - Nx], openUp = up && _open[c + Nx];
                if (openLeft) pending += Relax(c - 1, units + Straight);
                if (openRight) pending += Relax(c + 1, units + Straight);
                if (openDown) pending += Relax(c - Nx, units + Straight);
                if (openUp) pending += Relax(c + Nx, units + Straight);
                // A diagonal step only between two open sides, so it never slips through a corner.
                if (openLeft && openDown) pending += Relax(c - 1 - Nx, units + Diagonal);
                if (openRight && openDown) pending += Relax(c + 1 - Nx, units + Diagonal);
                if (openLeft && openUp) pending += Relax(c - 1 + Nx, units + Diagonal);
                if (openRight && openUp) pending += Relax(c + 1 + Nx, units + Diagonal);
            }
        }
    }

    /// <summary>Metres from (x, y) to the goal round the obstacles, +∞ where the goal cannot be reached.</summary>
    public float At(float x, float y)
    {
        int c = CellOf(x, y);
        if (c < 0) return float.PositiveInfinity;
        int units = _units[c];
        if (units == Unreached) return NearestReached(c);
        return units * (Cell / Straight);
    }

    /// <summary>A closed cell takes its distance from a reached neighbour: poses hugging a wall still read as near the lane.</summary>
    private float NearestReached(int c)
    {
        int cx = c % Nx, cy = c / Nx;
        int best = Unreached;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = cx + dx, y = cy + dy;
                if ((uint)x >= (uint)Nx || (uint)y >= (uint)Ny) continue;
                int units = _units[y * Nx + x];
                if (units != Unreached) best = Math.Min(best, units + (dx != 0 && dy != 0 ? Diagonal : Straight));
            }
        return best == Unreached ? float.PositiveInfinity : best * (Cell / Straight);
    }

    private int Relax(int cell, int units)
    {
        if (!_open[cell] || units >= _units[cell]) return 0;
        _units[cell] = units;
        Push(cell, units);
        return 1;
    }

    private void Push(int cell, int units)
    {
        int b = units % Buckets;
        if (_bucketCount[b] == _bucket[b].Length) Array.Resize(ref _bucket[b], _bucket[b].Length * 2);
        _bucket[b][_bucketCount[b]++] = cell;
    }

    private void OpenAround(float x, float y, float radius)
    {
        int r = (int)MathF.Ceiling(radius / Cell);
        int c = CellOf(x, y);
        if (c < 0) return;
        int cx = c % Nx, cy = c / Nx;
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                int px = cx + dx, py = cy + dy;
                if ((uint)px >= (uint)Nx || (uint)py >= (uint)Ny || (dx * dx + dy * dy) * Cell * Cell > radius * radius) continue;
                int cell = py * Nx + px;
                if (_open[cell]) continue;
                _open[cell] = true;
                if (_forcedCount == _forced.Length) Array.Resize(ref _forced, Math.Max(64, _forced.Length * 2));
                _forced[_forcedCount++] = cell;
            }
    }

    private int[] _forced = [];
    private int _forcedCount;

    private int CellOf(float x, float y)
    {
        int ix = (int)MathF.Floor((x - OriginX) / Cell), iy = (int)MathF.Floor((y - OriginY) / Cell);
        if ((uint)ix >= (uint)Nx || (uint)iy >= (uint)Ny) return -1;
        return iy * Nx + ix;
    }
}
