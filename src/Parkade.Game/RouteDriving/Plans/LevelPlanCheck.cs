using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.RouteDriving.Plans;

/// <summary>
/// The level check the planner adds to a layout's own: every car of the garage can be planned from
/// the start through every stop. A level some car cannot park is a level fault (a bay too short
/// for the longest car), named by file, stop and car. Too slow to run at every start of the game
/// (tens of milliseconds a car), it runs in the level tests, <c>prove</c> and <c>plan</c>.
/// </summary>
public static class LevelPlanCheck
{
    /// <summary>One sentence per car without a plan; empty when every car has one.</summary>
    public static IReadOnlyList<string> Problems(LevelLayout layout, LevelPlanner? planner = null)
    {
        ArgumentNullException.ThrowIfNull(layout);
        planner ??= new LevelPlanner();
        var problems = new List<string>();
        for (int car = 0; car < CarDefinitions.Count; car++)
        {
            var plan = planner.Plan(layout, car);
            if (!plan.Found) problems.Add(plan.Problem!);
        }
        return problems;
    }
}
