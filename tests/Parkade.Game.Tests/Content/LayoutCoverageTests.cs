/*
 * Looks at the shipped levels as a whole, so removing or editing one layout can fail a test here
 * although that layout is valid by itself. Most tests read the layout data straight from the
 * library; the tag test has to instantiate the level templates, because it reads tags from the
 * built objects.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Platform;
using Parkade.Game.Content.Levels;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Content;

/// <summary>What the shipped layouts cover between them: stop counts per mode, every prop kind, every level tag.</summary>
public sealed class LayoutCoverageTests
{
    /// <summary>
    /// Yields lazily, mode 0 to 2 and in level order within each mode.
    /// </summary>
    private static IEnumerable<LevelLayout> All()
    {
        var library = LevelLibrary.Default;
        for (int mode = 0; mode < 3; mode++)
            foreach (var layout in library.LayoutsForMode(mode)) yield return layout;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_mode_has_a_single_stop_and_a_three_stop_layout(int mode)
    {
        var stops = LevelLibrary.Default.LayoutsForMode(mode).Select(l => l.Stops.Count).ToList();
        Assert.Contains(1, stops);
        Assert.Contains(3, stops);
    }

    [Fact]
    public void Easy_teaches_reversing_at_level_seven_where_the_reverse_hint_shows()
    {
        var easy = LevelLibrary.Default.LayoutsForMode(GlobalVaribles.Modes.Easy);
        static bool Reverses(LevelLayout l) => l.Route.Any(w => w.Gear == Gear.Reverse);
        // The list counts from 0, so Take(6) is levels 1 to 6 and easy[6] is level 7. One reverse
        // waypoint is enough to make a layout count as reversing.
        Assert.All(easy.Take(6), l => Assert.False(Reverses(l), $"{l.SourcePath} needs reversing before level 7"));
        Assert.True(Reverses(easy[6]), $"{easy[6].SourcePath} (Easy 7, the reverse hint) does not reverse");
    }

    [Fact]
    public void Every_prop_kind_is_used_by_some_layout()
    {
        var used = All().SelectMany(l => l.Props).Select(p => p.Kind).ToHashSet();
        // Compares whole sets, so a kind newly added to the enum fails here until some layout uses
        // it.
        Assert.Equal(Enum.GetValues<PropKind>().ToHashSet(), used);
    }

    [Fact]
    public void Every_obstacle_kind_is_used_by_some_layout()
    {
        var used = All().SelectMany(l => l.Obstacles).Select(o => o.Kind).ToHashSet();
        Assert.Equal(Enum.GetValues<ObstacleKind>().ToHashSet(), used);
    }

    [Fact]
    public void Every_level_tag_is_carried_by_some_layout()
    {
        var tags = new HashSet<string>();
        using var world = TestStart.Empty().World;
        var library = LevelLibrary.Default;
        for (int mode = 0; mode < 3; mode++)
            foreach (var template in library.ForMode(mode))
            {
                var root = world.Instantiate(template);
                var all = new List<Transform>();
                Collect(root.Transform, all);
                foreach (var t in all) tags.Add(t.GameObject.Tag);
                world.DestroyImmediate(root); // one level at a time, as the game has it
            }
        // The praise volumes ("Confetti") are spawned by the stop manager at the places the layouts give.
        Assert.Contains(All(), l => l.PraiseVolumes.Count > 0);
        // Only these four must be present; other tags found on the objects do no harm.
        Assert.Superset(new HashSet<string> { "FinishPoint", "Respawn", "Death", "Death2" }, tags);
    }

    /// <summary>
    /// Adds the object itself before its children, at any depth, so tags on nested parts are
    /// counted too.
    /// </summary>
    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }
}
