using Parkade.Engine.Core;

namespace Parkade.Engine.Hosting;

/// <summary>What runs the frames: a window (draws, plays sound, reads devices) or nothing (headless).</summary>
public interface IHostBackend
{
    /// <summary>Seconds the next frame covers: measured for a window, fixed for headless runs.</summary>
    float NextFrameDelta();

    /// <summary>Feeds device input for the coming frame into the world's input queues.</summary>
    void PollInput(World world);

    /// <summary>Draws the world and updates audio after a frame ran.</summary>
    void Present(World world);

    /// <summary>True once the user closed the window.</summary>
    bool CloseRequested { get; }
}

/// <summary>Something that feeds input or drives the run between frames (the script runner, the autopilot).</summary>
public interface IFrameDriver
{
    /// <summary>Called before each frame; may queue input. Returns false to end the run.</summary>
    bool BeforeFrame(GameHost host);

    /// <summary>Called after each frame has run and been presented.</summary>
    void AfterFrame(GameHost host);
}
