using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Physics;
using Parkade.Game.Level.Props;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Tests.Props;

/// <summary>A headless world stepped at 60 frames a second with 50 Hz physics.</summary>
internal sealed class PropWorld : SceneDriver
{
    public const float Frame = 1f / 60f;

    private readonly StartedWorld _started = TestStart.New().FrameLength(Frame).Start();

    public override World World => _started.World;

    /// <summary>Ends the started world and its services.</summary>
    public override void Dispose() => _started.Dispose();

    public GameHost Host => _started.Host;

    public GameObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);

    /// <summary>Adds a component with its fields set before it wakes, as the layout builder does.</summary>
    public T Add<T>(GameObject go, Action<T>? configure = null) where T : Component, new()
    {
        World.BeginDeferredWake();
        var c = go.AddComponent<T>();
        configure?.Invoke(c);
        World.EndDeferredWake();
        return c;
    }

    /// <summary>A solid (or trigger) box; static unless a rigid body is added.</summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, string tag = "Untagged", bool trigger = false, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent);
        go.Tag = tag;
        if (parent == null) go.Transform.Position = position;
        else go.Transform.LocalPosition = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A 1 m crate standing in for the car: a rigid body with one box, tagged on the body's object.</summary>
    public Rigidbody Car(Vector3 position, string tag = PlayerTag.Name, bool childShape = false)
    {
        Rigidbody rb;
        if (childShape)
        {
            // The car's shape on an untagged child, the tag on the body's object.
            var root = World.CreateObject("Car");
            root.Tag = tag;
            root.Transform.Position = position;
            rb = root.AddComponent<Rigidbody>();
            Box("Body", Vector3.Zero, Vector3.One, parent: root.Transform);
        }
        else
        {
            var box = Box("Car", position, Vector3.One, tag);
            rb = box.GameObject.AddComponent<Rigidbody>();
        }
        rb.Mass = 1200f;
        return rb;
    }

    public void Run(int frames = 1) => Host.Run(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public float Now => World.Time.FrameElapsed;
}
