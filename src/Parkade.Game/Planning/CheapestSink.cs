namespace Parkade.Game.Planning;

/// <summary>
/// Keeps the Reeds–Shepp candidate that is cheapest by the planner's own costs rather than the shortest: a path a
/// little longer but all forward beats a shorter one with a reverse in it, as it would in the search.
/// </summary>
internal struct CheapestSink : IReedsSheppSink
{
    private readonly float _radius;
    private readonly PlannerSettings _settings;
    private readonly int _entryDirection;
    private readonly float _entrySteer;
    private readonly bool _drivenBackwards;

    public ReedsSheppPath Best;
    public double BestCost;

    public bool Found { get; private set; }

    /// <param name="entryDirection">+1 or -1 for the way the car was last driven, 0 at the start.</param>
    /// <param name="entrySteer">The steering it was last driven with, as a fraction of full lock.</param>
    /// <param name="drivenBackwards">The car will drive the path from its end to its start, so its forward segments are the reversing ones.</param>
    public CheapestSink(float radius, PlannerSettings settings, int entryDirection, float entrySteer, bool drivenBackwards)
    {
        _drivenBackwards = drivenBackwards;
        _radius = radius;
        _settings = settings;
        _entryDirection = entryDirection;
        _entrySteer = entrySteer;
        Best = default;
        BestCost = double.PositiveInfinity;
        Found = false;
    }

    public void Offer(in ReedsSheppPath path)
    {
        if (HasStub(path)) return;
        double cost = Cost(path);
        if (cost >= BestCost) return;
        BestCost = cost;
        Best = path;
        Found = true;
    }

    /// <summary>
    /// Shortest drive between two changes of gear a shot may have: a stub of a few centimetres back and forth is no
    /// manoeuvre a driver makes, and the search can always find a cleaner finish.
    /// </summary>
    public const double ShortestRun = 0.2;

    /// <summary>Whether a change of gear has less than <see cref="ShortestRun"/> driven before it (from a stop) or after it.</summary>
    private readonly bool HasStub(in ReedsSheppPath path)
    {
        int direction = _entryDirection;
        double run = direction != 0 ? double.PositiveInfinity : 0;
        bool changed = false;
        for (int i = 0; i < path.Count; i++)
        {
            var segment = path[i];
            double metres = Math.Abs(segment.Length) * _radius;
            if (metres < 1e-9) continue;
            int sign = Math.Sign(segment.Length);
            if (direction != 0 && sign != direction)
            {
                if (run < ShortestRun) return true;
                run = 0;
                changed = true;
            }
            run += metres;
            direction = sign;
        }
        return changed && run < ShortestRun;
    }

    public readonly double Cost(in ReedsSheppPath path)
    {
        double cost = 0;
        int direction = _entryDirection;
        float steer = _entrySteer;
        for (int i = 0; i < path.Count; i++)
        {
            var segment = path[i];
            if (segment.Length == 0) continue;
            double metres = Math.Abs(segment.Length) * _radius;
            int sign = Math.Sign(segment.Length);
            cost += metres * (sign < 0 != _drivenBackwards ? _settings.ReverseCost : 1f);
            if (segment.Turn != 0) cost += metres * _settings.SteerCost;
            if (direction != 0 && sign != direction) cost += _settings.GearChangeCost;
            cost += Math.Abs(segment.Turn - steer) * _settings.SteerChangeCost;
            direction = sign;
            steer = segment.Turn;
        }
        return cost;
    }
}
