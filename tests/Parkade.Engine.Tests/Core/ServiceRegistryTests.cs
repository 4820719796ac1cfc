/*
 * Checks that a world's registry hands out the current, living service of a type, and that two
 * worlds do not share services.
 */
using Parkade.Engine.Core;

namespace Parkade.Engine.Tests.Core;

public class ServiceRegistryTests
{
    private sealed class Manager : Component { }

    [Fact]
    public void A_destroyed_component_counts_as_absent_and_an_older_one_cannot_unregister_a_newer()
    {
        var (world, host) = TestWorld.Create();
        var first = world.CreateObject("First").AddComponent<Manager>();
        world.Registry.Register(first);
        var second = world.CreateObject("Second").AddComponent<Manager>();
        // The newer component takes the place of the first under the same type, so unregistering
        // the first must leave it alone.
        world.Registry.Register(second);

        world.Registry.Unregister(first);
        Assert.Same(second, world.Registry.Get<Manager>());

        world.Destroy(second.GameObject);
        // Destruction is carried out by the frame, so the lookup comes after it.
        host.RunFrame();
        Assert.Null(world.Registry.Get<Manager>());
    }

    [Fact]
    public void Two_worlds_keep_their_own_services_and_the_thread_follows_the_world_it_runs()
    {
        var (a, hostA) = TestWorld.Create();
        var (b, hostB) = TestWorld.Create();
        var recordA = a.Registry.GetOrAdd(static () => new List<int>());
        Assert.Same(recordA, a.Registry.GetOrAdd(static () => new List<int>()));
        Assert.NotSame(recordA, b.Registry.GetOrAdd(static () => new List<int>()));

        // World b was created last, so it is current until a host runs a frame and makes its own
        // world current.
        Assert.Same(b, World.Current);
        hostA.RunFrame();
        Assert.Same(a, World.Current);
        hostB.RunFrame();
        Assert.Same(b, World.Current);
    }
}
