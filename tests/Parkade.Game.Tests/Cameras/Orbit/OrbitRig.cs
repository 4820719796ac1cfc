using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.UI;
using Parkade.Game.Cameras;
using Parkade.Game.Level;

namespace Parkade.Game.Tests.Cameras.Orbit;

/// <summary>A headless world with a camera rig: the centre object and its first child, which carries the orbit and the pinch reader.</summary>
internal sealed class OrbitRig : SceneDriver
{
    public const float Frame = 1f / 60f;

    private readonly StartedWorld _started = TestStart.New().FrameLength(Frame).Start();
    public readonly Transform Centre;
    public readonly garageOrbit Orbit;
    public readonly PinchZoom Pinch;

    public override void Dispose() => _started.Dispose();

    public OrbitRig(float startDistance = 7f, Action<garageOrbit>? configure = null)
    {
        Centre = World.CreateObject("Rig").Transform;
        var cam = World.CreateObject("OrbitCam", Centre);
        World.BeginDeferredWake();
        Pinch = cam.AddComponent<PinchZoom>();
        Orbit = cam.AddComponent<garageOrbit>();
        Orbit.target = Centre;
        Orbit.touchZoom = Pinch;
        Orbit.distance = startDistance;
        configure?.Invoke(Orbit);
        World.EndDeferredWake();
    }

    public override World World => _started.World;
    public GameHost Host => _started.Host;
    public Transform Camera => Orbit.Transform;

    public void Run(int frames = 1) => Host.Run(frames);

    public GameManager AddLevelController()
    {
        var go = World.CreateObject("GameManager");
        return go.AddComponent<GameManager>();
    }

    /// <summary>An on-screen button in the top-left 200 x 200 reference pixels (the window matches the reference size).</summary>
    public Button AddButton()
    {
        var canvas = UiBuilder.Canvas(World, "Hud");
        return UiBuilder.Button(canvas, "PauseGame", "II", Place.TopLeft(0, 0, 200, 200));
    }

    public SteeringWheel AddSteeringWheel()
    {
        var canvas = UiBuilder.Canvas(World, "Controls");
        return UiBuilder.SteeringWheel(canvas, "SteeringWheel", Place.BottomLeft(0, 0, 200, 200));
    }

    public void Down(int finger, float x, float y) => World.Input.QueuePointerDown(finger, new Vector2(x, y));
    public void Move(int finger, float x, float y) => World.Input.QueuePointerMove(finger, new Vector2(x, y));
    public void Up(int finger, float x, float y) => World.Input.QueuePointerUp(finger, new Vector2(x, y));

    /// <summary>One finger down, then moved by (dx, dy) pixels every frame for <paramref name="frames"/> frames.</summary>
    public void Drag(float dx, float dy, int frames, int finger = 0, float x = 640, float y = 360)
    {
        Down(finger, x, y);
        Run();
        for (int i = 1; i <= frames; i++)
        {
            _last = new Vector2(x + dx * i, y + dy * i);
            World.Input.QueuePointerMove(finger, _last);
            Run();
        }
        _lastFinger = finger;
    }

    /// <summary>Lifts the dragging finger where it stopped (so the release frame carries no movement).</summary>
    public void Release() => World.Input.QueuePointerUp(_lastFinger, _last);

    private Vector2 _last;
    private int _lastFinger;
}
