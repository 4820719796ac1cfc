using Parkade.Engine.Core;

namespace Parkade.Engine.Hosting;

/// <summary>No window, no GPU, no audio device: frames of a fixed length, run as fast as possible.</summary>
public sealed class HeadlessBackend : IHostBackend
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public HeadlessBackend(float frameSeconds = DefaultFrameSeconds) => FrameSeconds = frameSeconds;

    public float FrameSeconds { get; }
    public bool CloseRequested => false;
    public float NextFrameDelta() => FrameSeconds;
    public void PollInput(World world) { }
    public void Present(World world) { }
}
