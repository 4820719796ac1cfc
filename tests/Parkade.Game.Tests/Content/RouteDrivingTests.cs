using Parkade.Game.Content.Levels;
using Parkade.Game.Level;
using Parkade.Game.Tests.Vehicle;

namespace Parkade.Game.Tests.Content;

/// <summary>Each shipped reference route, followed with the tutorial car through the player's own controls, takes every spot without a hit.</summary>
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
        // The last spot fires as soon as the car's body reaches its trigger, and freezes the car there.
        var stops = MultiLevelManager.InstanceIn(scene.World)!;
        Assert.True(stops.NoOfCarsParked == layout.Stops.Count && scene.Body.IsKinematic,
            $"{layout.SourcePath}: {stops.NoOfCarsParked} of {layout.Stops.Count} spots taken, stopped {left:0.00} m from the route's end at {scene.Position}");
    }
}
