namespace Parkade.Game.Planning;

/// <summary>
/// What a map is turned into once for fast questions: obstacles and surface boxes bucketed in grids and the
/// clearance field over the ground. Immutable, so planners on several threads can share it.
/// </summary>
internal sealed class MapIndex
{
    /// <summary>Cells of the obstacle and surface grids: about half a car, so a body query touches a few.</summary>
    private const float BucketSize = 2f;

    /// <summary>Cells of the clearance field.</summary>
    private const float FieldCell = 0.2f;

    public BoxGrid Obstacles { get; }
    public BoxGrid Surface { get; }
    /// <summary>Distance to the nearest obstacle or edge of the ground.</summary>
    public ClearanceField Field { get; }

    /// <summary>Distance to the nearest edge of the ground.</summary>
    public ClearanceField Ground { get; }

    /// <summary>The box around all ground; nothing outside it can hold a car.</summary>
    public float MinX { get; }
    public float MinY { get; }
    public float MaxX { get; }
    public float MaxY { get; }

    public MapIndex(IReadOnlyList<OrientedBox> surface, IReadOnlyList<OrientedBox> obstacles)
    {
        var surfaceFrames = Frames(surface);
        var obstacleFrames = Frames(obstacles);
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        foreach (var s in surfaceFrames)
        {
            minX = MathF.Min(minX, s.MinX); minY = MathF.Min(minY, s.MinY);
            maxX = MathF.Max(maxX, s.MaxX); maxY = MathF.Max(maxY, s.MaxY);
        }
        if (surfaceFrames.Length == 0) minX = minY = maxX = maxY = 0f;
        MinX = minX; MinY = minY; MaxX = maxX; MaxY = maxY;
        Surface = new BoxGrid(surfaceFrames, minX, minY, maxX, maxY, BucketSize);
        Obstacles = new BoxGrid(obstacleFrames, minX, minY, maxX, maxY, BucketSize);
        (Ground, Field) = ClearanceField.Build(Surface, Obstacles, minX, minY, maxX, maxY, FieldCell);
    }

    private static BoxFrame[] Frames(IReadOnlyList<OrientedBox> boxes)
    {
        var frames = new BoxFrame[boxes.Count];
        for (int i = 0; i < frames.Length; i++) frames[i] = BoxFrame.Of(boxes[i]);
        return frames;
    }
}
