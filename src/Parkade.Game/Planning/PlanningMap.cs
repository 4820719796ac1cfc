using System.Globalization;

namespace Parkade.Game.Planning;

/// <summary>
/// One floor of a lot: where the car may be (the union of <see cref="Surface"/> boxes: every point of the body
/// must lie on it) and what it must not touch (<see cref="Obstacles"/>). Names are for messages ("Cone4"), one per
/// obstacle, and may be null. Immutable; the grids planning needs are built on first use and shared by every
/// planner that plans on this map, from any thread.
/// </summary>
public sealed class PlanningMap
{
    private readonly OrientedBox[] _surface;
    private readonly OrientedBox[] _obstacles;
    private readonly string?[]? _names;
    private readonly Lazy<MapIndex> _index;

    public PlanningMap(IReadOnlyList<OrientedBox> surface, IReadOnlyList<OrientedBox> obstacles, IReadOnlyList<string>? obstacleNames = null)
    {
        ArgumentNullException.ThrowIfNull(surface);
        ArgumentNullException.ThrowIfNull(obstacles);
        _surface = Checked(surface, "surface box");
        _obstacles = Checked(obstacles, "obstacle");
        if (obstacleNames != null)
        {
            if (obstacleNames.Count != obstacles.Count)
                throw new ArgumentException(string.Create(CultureInfo.InvariantCulture,
                    $"PlanningMap was given {obstacleNames.Count} obstacle names for {obstacles.Count} obstacles: give one name (or null) per obstacle."),
                    nameof(obstacleNames));
            _names = [.. obstacleNames];
        }
        // Read-only views: the grids built from the boxes must not go stale under a caller's feet.
        Surface = Array.AsReadOnly(_surface);
        Obstacles = Array.AsReadOnly(_obstacles);
        _index = new Lazy<MapIndex>(BuildIndex, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public IReadOnlyList<OrientedBox> Surface { get; }
    public IReadOnlyList<OrientedBox> Obstacles { get; }

    /// <summary>The obstacle's name for a message, or "obstacle 3" when it has none.</summary>
    public string NameOf(int obstacle)
    {
        if ((uint)obstacle >= (uint)_obstacles.Length)
            throw new ArgumentOutOfRangeException(nameof(obstacle), obstacle, $"PlanningMap has {_obstacles.Length} obstacles.");
        return _names?[obstacle] is { Length: > 0 } name ? name : string.Create(CultureInfo.InvariantCulture, $"obstacle {obstacle}");
    }

    internal MapIndex Index => _index.Value;

    private MapIndex BuildIndex() => new(_surface, _obstacles);

    private static OrientedBox[] Checked(IReadOnlyList<OrientedBox> boxes, string what)
    {
        var copy = new OrientedBox[boxes.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            var b = boxes[i];
            bool finite = float.IsFinite(b.Center.X) && float.IsFinite(b.Center.Y) && float.IsFinite(b.Angle) &&
                          float.IsFinite(b.HalfSize.X) && float.IsFinite(b.HalfSize.Y);
            if (!finite || b.HalfSize.X < 0f || b.HalfSize.Y < 0f)
                throw new ArgumentException(string.Create(CultureInfo.InvariantCulture,
                    $"PlanningMap {what} {i} is {b}: its centre and angle must be finite and its half sizes finite and not negative."));
            copy[i] = b;
        }
        return copy;
    }
}
