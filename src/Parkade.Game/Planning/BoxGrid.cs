namespace Parkade.Game.Planning;

/// <summary>
/// Rectangles bucketed in a uniform grid by their bounding boxes, so a query looks at the few near it.
/// Immutable once built: one map may be planned on from several threads. A rectangle spanning several cells of a
/// query is reported only from the first of them (see <see cref="IsFirstCell"/>), which needs no per-query marks.
/// </summary>
internal sealed class BoxGrid
{
    private readonly int[] _cellStart;
    private readonly int[] _items;
    private readonly int[] _firstX, _firstY;

    public float OriginX { get; }
    public float OriginY { get; }
    public float Cell { get; }
    public int Nx { get; }
    public int Ny { get; }
    public BoxFrame[] Boxes { get; }

    public BoxGrid(BoxFrame[] boxes, float minX, float minY, float maxX, float maxY, float cell)
    {
        Boxes = boxes;
        // A huge lot gets bigger cells rather than a grid too large to build quickly.
        float width = MathF.Max(maxX - minX, cell), height = MathF.Max(maxY - minY, cell);
        while (width / cell * (height / cell) > 1 << 20) cell *= 2f;
        Cell = cell;
        OriginX = minX;
        OriginY = minY;
        Nx = Math.Max(1, (int)MathF.Ceiling(width / cell));
        Ny = Math.Max(1, (int)MathF.Ceiling(height / cell));

        _firstX = new int[boxes.Length];
        _firstY = new int[boxes.Length];
        _cellStart = new int[Nx * Ny + 1];
        for (int b = 0; b < boxes.Length; b++)
        {
            if (!CellRange(boxes[b].MinX, boxes[b].MinY, boxes[b].MaxX, boxes[b].MaxY, out int x0, out int y0, out int x1, out int y1)) continue;
            _firstX[b] = x0;
            _firstY[b] = y0;
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) _cellStart[y * Nx + x + 1]++;
        }
        for (int c = 0; c < Nx * Ny; c++) _cellStart[c + 1] += _cellStart[c];

        _items = new int[_cellStart[Nx * Ny]];
        var fill = _cellStart[..^1];
        for (int b = 0; b < boxes.Length; b++)
        {
            if (!CellRange(boxes[b].MinX, boxes[b].MinY, boxes[b].MaxX, boxes[b].MaxY, out int x0, out int y0, out int x1, out int y1)) continue;
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) _items[fill[y * Nx + x]++] = b;
        }
    }

    /// <summary>The cells an axis-aligned box covers, clamped to the grid; false when it misses the grid.</summary>
    public bool CellRange(float minX, float minY, float maxX, float maxY, out int x0, out int y0, out int x1, out int y1)
    {
        float inv = 1f / Cell;
        float fx0 = (minX - OriginX) * inv, fy0 = (minY - OriginY) * inv;
        float fx1 = (maxX - OriginX) * inv, fy1 = (maxY - OriginY) * inv;
        x0 = y0 = x1 = y1 = 0;
        if (fx1 < 0f || fy1 < 0f || fx0 >= Nx || fy0 >= Ny || float.IsNaN(fx0 + fy0 + fx1 + fy1)) return false;
        x0 = Math.Max(0, (int)fx0);
        y0 = Math.Max(0, (int)fy0);
        x1 = Math.Min(Nx - 1, (int)fx1);
        y1 = Math.Min(Ny - 1, (int)fy1);
        return true;
    }

    public ReadOnlySpan<int> ItemsOf(int x, int y)
    {
        int c = y * Nx + x;
        return new ReadOnlySpan<int>(_items, _cellStart[c], _cellStart[c + 1] - _cellStart[c]);
    }

    /// <summary>Whether cell (x, y) is the first cell of the query range starting at (x0, y0) that holds box <paramref name="item"/>.</summary>
    public bool IsFirstCell(int item, int x, int y, int x0, int y0) =>
        x == Math.Max(x0, _firstX[item]) && y == Math.Max(y0, _firstY[item]);
}
