/*
 * Supplies the world that the physics tests run in and the component that records their contacts.
 * PhysicsFixture joins a World to a GameHost on a headless backend with a fixed frame time, so
 * tests count time in steps; its builders create objects with box colliders, and Crate adds a
 * Rigidbody to one. A test attaches ContactLog to an object before stepping and reads its entries
 * afterwards. Disposing the fixture disposes the world.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Physics;

namespace Parkade.Engine.Tests.Physics;

/// <summary>A headless world whose frames are exactly one physics step long, with builders for boxes.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsFixture()
    {
        World = new World();
        Host = new GameHost(World, new HeadlessBackend(Step));
    }

    public World World { get; }

    public void Dispose() => World.Dispose();
    public GameHost Host { get; }

    public void Steps(int n) => Host.Run(n);

    /// <summary>
    /// Rounded because a float division may land just below a whole number, and a plain cast would
    /// then lose a step: 1.2 s must give 60.
    /// </summary>
    public void Seconds(float s) => Steps((int)MathF.Round(s / Step));

    /// <summary>A large static floor whose top is at y = 0.</summary>
    public BoxCollider Ground(float size = 400f)
    {
        var go = World.CreateObject("Ground");
        // The box is 1 m thick, so its centre lies half a metre down to bring the top to y = 0.
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector3(size, 1f, size);
        return c;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, string tag = "Untagged", bool trigger = false, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent);
        go.Tag = tag;
        // A world position, set after parenting, so it holds whatever the parent's pose is. The
        // size below is local and is still multiplied by the parent's scale.
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public Rigidbody Crate(string name, Vector3 position, float mass = 10f, string tag = "Untagged", Vector3? size = null)
    {
        // With the default size of 1 m a crate rests on the ground when its centre is at y = 0.5.
        var c = Box(name, position, size ?? Vector3.One, tag);
        var rb = c.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }
}

/// <summary>Records every contact callback of its object as "Kind:OtherName:OtherTag".</summary>
internal sealed class ContactLog : Component
{
    public List<string> Entries { get; } = new();
    /// <summary>
    /// Stays come again and again while a pair overlaps, so they are counted apart; Entries then
    /// remains short enough to compare as a whole list.
    /// </summary>
    public int Stays { get; private set; }

    protected internal override void OnTriggerEnter(Collider other) => Entries.Add($"TriggerEnter:{other.GameObject.Name}:{other.GameObject.Tag}");
    protected internal override void OnTriggerStay(Collider other) => Stays++;
    protected internal override void OnTriggerExit(Collider other) => Entries.Add($"TriggerExit:{other.GameObject.Name}:{other.GameObject.Tag}");
    protected internal override void OnCollisionEnter(Collision c) => Entries.Add($"CollisionEnter:{c.GameObject.Name}:{c.GameObject.Tag}");
    protected internal override void OnCollisionExit(Collision c) => Entries.Add($"CollisionExit:{c.GameObject.Name}:{c.GameObject.Tag}");
}
