using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.UI;

namespace Parkade.Engine.Tests.UI;

/// <summary>A headless world with one canvas, and fingers that touch in reference or screen coordinates.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        World = new World();
        World.Input.ScreenWidth = screenWidth;
        World.Input.ScreenHeight = screenHeight;
        Host = new GameHost(World, new HeadlessBackend());
        Canvas = UiBuilder.Canvas(World, "Canvas");
    }

    public World World { get; }

    public void Dispose() => World.Dispose();
    public GameHost Host { get; }
    public Canvas Canvas { get; }

    public void Step(int frames = 1) => Host.Run(frames);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Screen position of a reference point on the main canvas.</summary>
    public Vector2 Screen(Vector2 reference) => Canvas.ReferenceToScreen(reference);

    public void Down(Vector2 reference, int finger = 0) => World.Input.QueuePointerDown(finger, Screen(reference));
    public void Move(Vector2 reference, int finger = 0) => World.Input.QueuePointerMove(finger, Screen(reference));
    public void Up(Vector2 reference, int finger = 0) => World.Input.QueuePointerUp(finger, Screen(reference));

    /// <summary>Finger down, a frame, finger up, a frame.</summary>
    public void Tap(Vector2 reference, int finger = 0)
    {
        Down(reference, finger);
        Step();
        Up(reference, finger);
        Step();
    }
}
