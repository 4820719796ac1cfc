/*
 * Pins down when a World may be disposed and what that does to its physics memory, to
 * World.Current and to later frames. Worlds are driven through a host, because the rules depend on
 * whether a frame is running: disposal between frames works and may be repeated, while disposal
 * from a component's Update is refused.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Tests.Physics;

namespace Parkade.Engine.Tests.Core;

public class WorldLifetimeTests
{
    [Fact]
    public void Dispose_frees_the_physics_memory_at_once_and_the_world_runs_no_more_frames()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Crate("Crate", new Vector3(0, 1, 0));
        f.Steps(3);
        // Without this check the zero after disposal would prove nothing.
        Assert.True(f.World.Physics.EngineNativeBytes > 0);
        Assert.Same(f.World, World.Current);

        f.World.Dispose();
        Assert.True(f.World.IsDisposed);
        Assert.Equal(0, f.World.Physics.EngineNativeBytes);
        Assert.Null(World.Current);
        Assert.Throws<ObjectDisposedException>(() => f.Steps(1));
        f.World.Dispose(); // a second time changes nothing
    }

    [Fact]
    public void Disposing_another_world_leaves_the_current_one_current()
    {
        using var kept = TestWorld.Create(out var host);
        var other = new World();
        host.RunFrame();
        other.Dispose();
        Assert.Same(kept, World.Current);
    }

    private sealed class DisposesItsWorld : Component
    {
        /// <summary>
        /// Update runs inside a frame of the host, so this calls Dispose while the world is still
        /// being stepped.
        /// </summary>
        protected internal override void Update() => World.Dispose();
    }

    [Fact]
    public void A_world_cannot_be_disposed_from_inside_its_own_frame()
    {
        using var world = TestWorld.Create(out var host);
        world.CreateObject("Rogue").AddComponent<DisposesItsWorld>();
        // The exception passes out through host.Run, and the refused call must leave the world
        // undisposed.
        var error = Assert.Throws<InvalidOperationException>(() => host.Run(2));
        Assert.Contains("inside the world's own frame", error.Message);
        Assert.False(world.IsDisposed);
    }
}
