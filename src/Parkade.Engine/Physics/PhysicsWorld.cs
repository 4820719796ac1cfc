using Parkade.Engine.Core;

namespace Parkade.Engine.Physics;

// Placeholder: the Jitter2-backed physics world replaces this file.
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal void Step(float dt) { _ = _world; _ = dt; }

    internal void OnSceneLoaded() { }
}
