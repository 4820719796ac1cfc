using Parkade.Engine.Core;
using Parkade.Engine.Hosting;

namespace Parkade.Game.Tests.Props;

/// <summary>A headless world stepped at 60 frames a second with 50 Hz physics.</summary>
internal sealed class PropWorld
{
    public const float Frame = 1f / 60f;

    public readonly World World = new();
    public readonly GameHost Host;

    public PropWorld() => Host = new GameHost(World, new HeadlessBackend(Frame));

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

    public void Run(int frames = 1) => Host.Run(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public float Now => World.Time.FrameElapsed;
}
