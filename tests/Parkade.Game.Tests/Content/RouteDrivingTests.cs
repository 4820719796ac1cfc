using Parkade.Game.Content.Levels;
using Parkade.Game.Tests.Vehicle;

namespace Parkade.Game.Tests.Content;

/// <summary>Each shipped reference route, followed with the tutorial car through the player's own controls, ends in the last spot without a hit.</summary>
public sealed class RouteDrivingTests
{
    [Theory]
    [MemberData(nameof(ShippedLayoutTests.Layouts), MemberType = typeof(ShippedLayoutTests))]
    public void The_reference_route_can_be_driven_without_a_hit(int mode, int index)
    {
        var layout = LevelLibrary.Default.LayoutsForMode(mode)[index];
        var scene = new VehicleScene(mode, index + 1, carIndex: 3);
        var follower = new RouteFollower(scene, layout);
        float left = follower.Drive(limitSeconds: 120f);
        Assert.True(follower.Hits.Count == 0, $"{layout.SourcePath}: hit {string.Join(", ", follower.Hits)}");
        Assert.True(left < 0.8f, $"{layout.SourcePath}: stopped {left:0.00} m from the route's end at {scene.Position}");
    }
}
