/*
 * Checks the per-world registry, which holds one service for each type. The tests register plain
 * components by hand, or use SelfRegistering, which registers in Awake and may leave its entry
 * behind when destroyed. They cover refused duplicates, replacement of departed services, the
 * report of dead entries, and values made on demand by GetOrAdd. The last test also checks that
 * running a host makes its world the thread's current one.
 */
using Parkade.Engine.Core;

namespace Parkade.Engine.Tests.Core;

public class ServiceRegistryTests
{
    private sealed class Manager : Component { }

    /// <summary>Registers itself the way the game's managers do.</summary>
    private sealed class SelfRegistering : Component
    {
        /// <summary>
        /// Set to false to leave an entry behind whose component is destroyed.
        /// </summary>
        public bool UnregistersOnDestroy = true;
        protected internal override void Awake() => World.Registry.Register(this);
        protected internal override void OnDestroy()
        {
            if (UnregistersOnDestroy) World.Registry.Unregister(this);
        }
    }

    [Fact]
    public void A_second_live_registration_is_refused_naming_the_type_and_both_registrants()
    {
        using var world = TestWorld.Create(out _);
        // Manager does nothing on waking, so the test decides when each one registers.
        var first = world.CreateObject("First").AddComponent<Manager>();
        world.Registry.Register(first);
        var second = world.CreateObject("Second").AddComponent<Manager>();

        var error = Assert.Throws<InvalidOperationException>(() => world.Registry.Register(second));
        Assert.Contains("Manager on 'Second'", error.Message);
        Assert.Contains("Manager on 'First'", error.Message);
        // The refused call leaves the first registration in place.
        Assert.Same(first, world.Registry.Get<Manager>());

        // A record that is not a component is refused alike.
        world.Registry.Register(new List<int>());
        error = Assert.Throws<InvalidOperationException>(() => world.Registry.Register(new List<int>()));
        // List`1 is the runtime's name for a generic type with one type parameter.
        Assert.Contains("List`1", error.Message);
    }

    [Fact]
    public void Registering_the_registered_one_again_changes_nothing()
    {
        using var world = TestWorld.Create(out _);
        var first = world.CreateObject("First").AddComponent<Manager>();
        world.Registry.Register(first);
        // Registering the same instance is accepted, unlike a second instance, and the count stays
        // at 1.
        world.Registry.Register(first);
        Assert.Same(first, world.Registry.Get<Manager>());
        Assert.Equal(1, world.Registry.Count);
    }

    /// <summary>
    /// The ways a service can leave: unregistered while alive, destroyed with its entry removed, or
    /// destroyed with its entry left behind.
    /// </summary>
    public enum Departure { Unregistered, DestroyedAndUnregistered, DestroyedOnly }

    [Theory]
    [InlineData(Departure.Unregistered)]
    [InlineData(Departure.DestroyedAndUnregistered)]
    [InlineData(Departure.DestroyedOnly)]
    public void Once_the_first_is_gone_a_successor_takes_its_place(Departure departure)
    {
        using var world = TestWorld.Create(out var host);
        var first = world.CreateObject("First").AddComponent<SelfRegistering>();
        // AddComponent has already run Awake here, but the flag is read only in OnDestroy, so
        // setting it now is in time.
        first.UnregistersOnDestroy = departure != Departure.DestroyedOnly;
        if (departure == Departure.Unregistered) world.Registry.Unregister(first);
        else
        {
            world.Destroy(first.GameObject);
            // Destruction takes effect during this frame. Get then returns null in both destroyed
            // cases, even where the entry itself remains.
            host.RunFrame();
            Assert.Null(world.Registry.Get<SelfRegistering>());
        }
        // A forgotten unregistration is what the dead-entry check reports.
        Assert.Equal(departure == Departure.DestroyedOnly ? 1 : 0, world.Registry.DeadEntries().Count);

        // Awake registers the successor, which would throw if a dead entry still counted as live.
        // Registering also replaces that entry, so none is reported afterwards.
        var second = world.CreateObject("Second").AddComponent<SelfRegistering>();
        Assert.Same(second, world.Registry.Get<SelfRegistering>());
        Assert.Empty(world.Registry.DeadEntries());
    }

    [Fact]
    public void A_dead_entry_names_its_type_and_object()
    {
        using var world = TestWorld.Create(out var host);
        var leaky = world.CreateObject("Leaky").AddComponent<SelfRegistering>();
        leaky.UnregistersOnDestroy = false;
        world.Destroy(leaky.GameObject);
        host.RunFrame();
        Assert.Equal(["SelfRegistering: SelfRegistering on 'Leaky'"], world.Registry.DeadEntries());
    }

    [Fact]
    public void An_older_registrant_cannot_unregister_a_newer()
    {
        using var world = TestWorld.Create(out _);
        var first = world.CreateObject("First").AddComponent<Manager>();
        world.Registry.Register(first);
        world.Registry.Unregister(first);
        var second = world.CreateObject("Second").AddComponent<Manager>();
        world.Registry.Register(second);

        // Unregister removes an entry only if it holds the given instance, so a late call from the
        // old manager leaves the new one registered.
        world.Registry.Unregister(first);
        Assert.Same(second, world.Registry.Get<Manager>());
    }

    [Fact]
    public void A_fact_made_from_state_is_made_once_and_found_again_without_allocating()
    {
        using var world = TestWorld.Create(out _);
        int made = 0;
        // The world is passed as state to the factory, which runs only when the type has no entry
        // yet. The second call brings a different factory, and it is not used.
        var first = world.Registry.GetOrAdd(world, w => { made++; return new List<World> { w }; });
        Assert.Same(world, first[0]);
        Assert.Same(first, world.Registry.GetOrAdd(world, static w => new List<World> { w }));
        Assert.Equal(1, made);

        // The first pass makes the lambda's one cached delegate; after that a lookup allocates nothing.
        long before = 0;
        // Pass 0 is the warm-up, the counter is read at the start of pass 1, and passes 1 to 100
        // are measured.
        for (int i = 0; i < 101; i++)
        {
            if (i == 1) before = GC.GetAllocatedBytesForCurrentThread();
            world.Registry.GetOrAdd(world, static w => new List<World> { w });
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Two_worlds_keep_their_own_services_and_the_thread_follows_the_world_it_runs()
    {
        using var a = TestWorld.Create(out var hostA);
        using var b = TestWorld.Create(out var hostB);
        var recordA = a.Registry.GetOrAdd(static () => new List<int>());
        Assert.Same(recordA, a.Registry.GetOrAdd(static () => new List<int>()));
        Assert.NotSame(recordA, b.Registry.GetOrAdd(static () => new List<int>()));

        // The world created last is current until a host runs a frame, which makes its own world
        // current.
        Assert.Same(b, World.Current);
        hostA.RunFrame();
        Assert.Same(a, World.Current);
        hostB.RunFrame();
        Assert.Same(b, World.Current);
    }
}
