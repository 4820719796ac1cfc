/*
 * Checks icons twice, as plain data and as used in running scenes. The first test walks the
 * primitives of the icons in Icons.All and holds the box that Bounds computes for a part against a
 * unit box around the origin. The second launches a scene headless, lets three frames run and
 * looks for icon images that hold no icon. Bounds throws for a kind of primitive it has no case
 * for, so a new kind needs its case there first.
 */
using System.Numerics;
using Parkade.Engine.Hosting;
using Parkade.Engine.UI;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Scenes;

public class IconsTests
{
    /// <summary>How far past the unit box a part may reach (the sound waves do, a little); a slip of a digit goes far past.</summary>
    private const float Overhang = 0.1f;

    [Fact]
    public void Every_icon_stays_in_its_unit_box_and_has_a_name_of_its_own()
    {
        Assert.Equal(Icons.All.Count, Icons.All.Select(i => i.Name).Distinct().Count());
        foreach (var icon in Icons.All)
        {
            foreach (var p in icon.Primitives)
            {
                var (min, max) = Bounds(p);
                // The box runs from -1 to 1 on both axes, so a part may reach 1.1: a circle
                // centred at x 0.9 passes with radius 0.15 (1.05) and fails with 0.25 (1.15).
                const float limit = 1f + Overhang;
                Assert.True(min.X >= -limit && min.Y >= -limit && max.X <= limit && max.Y <= limit,
                    $"{icon.Name}: {p} reaches from {min} to {max}");
            }
        }
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Game")]
    public void Every_icon_image_of_a_scene_has_a_shape(string scene)
    {
        using var game = new TestGame(start: s => s.Launch(
            new LaunchOptions { Headless = true, Scene = scene == "Game" ? null : scene },
            scene == "Game" ? new GameOptions { Play = new PlayTarget(GlobalVaribles.Modes.Easy, 1) } : new GameOptions()));
        game.Frames(3);
        Assert.Equal(scene, game.World.Scenes.ActiveSceneName);

        // Inactive objects are searched too, which brings in the icons of closed panels; NotEmpty
        // is needed because Assert.All passes on an empty list.
        var images = game.World.FindObjectsOfType<Image>(includeInactive: true).Where(i => i.Shape == ImageShape.Icon).ToList();
        Assert.NotEmpty(images);
        Assert.All(images, i => Assert.True(i.Icon != null, $"{i.GameObject.Path} draws no icon"));
    }

    /// <summary>A box around the part (an arc's whole circle).</summary>
    private static (Vector2 min, Vector2 max) Bounds(IconPrimitive p) => p switch
    {
        IconCircle c => (c.Center - new Vector2(c.Radius), c.Center + new Vector2(c.Radius)),
        IconArc a => (a.Center - new Vector2(a.Outer), a.Center + new Vector2(a.Outer)),
        IconLine l => (Vector2.Min(l.From, l.To) - new Vector2(l.Thickness / 2), Vector2.Max(l.From, l.To) + new Vector2(l.Thickness / 2)),
        IconPolygon g => (g.Points.ToArray().Aggregate(Vector2.Min), g.Points.ToArray().Aggregate(Vector2.Max)),
        IconOutline o => (o.Points.ToArray().Aggregate(Vector2.Min) - new Vector2(o.Thickness / 2), o.Points.ToArray().Aggregate(Vector2.Max) + new Vector2(o.Thickness / 2)),
        _ => throw new ArgumentException($"no bounds for {p}"),
    };
}
