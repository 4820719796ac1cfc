using System.Globalization;

namespace Parkade.Game.Planning;

/// <summary>How the parking planner weighs its choices and how finely it searches.</summary>
public sealed class PlannerSettings
{
    /// <summary>The body is grown by this on every side, against obstacles and the edge of the ground.</summary>
    public float Margin { get; init; } = 0.2f;

    /// <summary>Plans use MinTurnRadius times this, because the follower cuts corners a little.</summary>
    public float TurnRadiusFactor { get; init; } = 1.15f;

    /// <summary>Cost multiplier per metre in reverse.</summary>
    public float ReverseCost { get; init; } = 1.5f;

    /// <summary>Metres-equivalent per change of direction.</summary>
    public float GearChangeCost { get; init; } = 4f;

    /// <summary>Per metre driven with the wheels off centre, scaled by how far off (full lock = 1).</summary>
    public float SteerCost { get; init; } = 0.2f;

    /// <summary>Per change of steering, scaled by how far the wheels turn (centre to full lock = 1).</summary>
    public float SteerChangeCost { get; init; } = 0.3f;

    public float GoalPositionTolerance { get; init; } = 0.15f;

    /// <summary>Radians.</summary>
    public float GoalHeadingTolerance { get; init; } = 0.05f;

    /// <summary>Nodes expanded at most, by the searches from the start and from the goal together.</summary>
    public int MaxExpansions { get; init; } = 60000;

    /// <summary>The xy bin of the search, in metres.</summary>
    public float CellSize { get; init; } = 0.4f;

    public int HeadingBins { get; init; } = 72;

    /// <summary>Metres between output points.</summary>
    public float OutputSpacing { get; init; } = 0.25f;

    /// <summary>
    /// Near the start or the goal, within this distance of its rear axle (in metres) or while the body still
    /// overlaps the body standing there, the body is grown by only <see cref="RelaxedMarginFactor"/> of the margin,
    /// and never by more than that end itself allows: tight bays and kerbside gaps can be entered, and cars the level
    /// placed close to a wall can leave.
    /// </summary>
    public float RelaxedMarginDistance { get; init; } = 1f;

    public float RelaxedMarginFactor { get; init; } = 0.5f;

    /// <summary>
    /// Cell of the grid over which the distance to the goal around obstacles is measured, in metres. Finer cells
    /// keep narrow lanes open at the price of a slower start of each plan.
    /// </summary>
    public float HeuristicCellSize { get; init; } = 0.3f;

    /// <summary>
    /// How much the search trusts its estimate of the distance left. 1 finds the cheapest path the search can
    /// represent; more finds one within that factor of it, much sooner, in lots with many ways to go.
    /// </summary>
    public float HeuristicWeight { get; init; } = 1.5f;

    /// <summary>Throws when a setting cannot work, naming it and its value.</summary>
    internal void Validate()
    {
        Require(float.IsFinite(Margin) && Margin >= 0f, nameof(Margin), Margin, "must be zero or more");
        Require(float.IsFinite(TurnRadiusFactor) && TurnRadiusFactor >= 1f && TurnRadiusFactor <= 10f, nameof(TurnRadiusFactor), TurnRadiusFactor, "must lie between 1 and 10");
        Require(float.IsFinite(ReverseCost) && ReverseCost >= 1f, nameof(ReverseCost), ReverseCost, "must be 1 or more");
        Require(float.IsFinite(GearChangeCost) && GearChangeCost >= 0f, nameof(GearChangeCost), GearChangeCost, "must be zero or more");
        Require(float.IsFinite(SteerCost) && SteerCost >= 0f, nameof(SteerCost), SteerCost, "must be zero or more");
        Require(float.IsFinite(SteerChangeCost) && SteerChangeCost >= 0f, nameof(SteerChangeCost), SteerChangeCost, "must be zero or more");
        Require(float.IsFinite(GoalPositionTolerance) && GoalPositionTolerance > 0f, nameof(GoalPositionTolerance), GoalPositionTolerance, "must be positive");
        Require(float.IsFinite(GoalHeadingTolerance) && GoalHeadingTolerance > 0f, nameof(GoalHeadingTolerance), GoalHeadingTolerance, "must be positive");
        Require(MaxExpansions > 0, nameof(MaxExpansions), MaxExpansions, "must be positive");
        Require(float.IsFinite(CellSize) && CellSize >= 0.05f && CellSize <= 5f, nameof(CellSize), CellSize, "must lie between 0.05 and 5 m");
        Require(HeadingBins >= 8 && HeadingBins <= 720, nameof(HeadingBins), HeadingBins, "must lie between 8 and 720");
        Require(float.IsFinite(OutputSpacing) && OutputSpacing >= 0.01f, nameof(OutputSpacing), OutputSpacing, "must be at least 0.01 m");
        Require(float.IsFinite(RelaxedMarginDistance) && RelaxedMarginDistance >= 0f, nameof(RelaxedMarginDistance), RelaxedMarginDistance, "must be zero or more");
        Require(float.IsFinite(RelaxedMarginFactor) && RelaxedMarginFactor >= 0f && RelaxedMarginFactor <= 1f, nameof(RelaxedMarginFactor), RelaxedMarginFactor, "must lie between 0 and 1");
        Require(float.IsFinite(HeuristicWeight) && HeuristicWeight >= 1f && HeuristicWeight <= 5f, nameof(HeuristicWeight), HeuristicWeight, "must lie between 1 and 5");
        Require(float.IsFinite(HeuristicCellSize) && HeuristicCellSize >= 0.05f && HeuristicCellSize <= 2f, nameof(HeuristicCellSize), HeuristicCellSize, "must lie between 0.05 and 2 m");
    }

    private static void Require(bool ok, string name, double value, string rule)
    {
        if (!ok) throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"PlannerSettings.{name} is {value}: it {rule}."));
    }
}
