using Parkade.Engine.Core;

namespace Parkade.Engine.Hosting;

/// <summary>
/// Runs the frame loop of one world against a backend: poll input, let drivers queue theirs,
/// run the frame, present it.
/// </summary>
public sealed class GameHost
{
    private readonly List<IFrameDriver> _drivers = new();

    public GameHost(World world, IHostBackend backend)
    {
        World = world;
        Backend = backend;
    }

    public World World { get; }
    public IHostBackend Backend { get; }
    public int FramesRun { get; private set; }
    public bool StopRequested { get; private set; }

    /// <summary>Exit code a driver asks the process to end with (e.g. 1 for a failed script check).</summary>
    public int ExitCode { get; set; }

    public void AddDriver(IFrameDriver driver) => _drivers.Add(driver);

    public void RemoveDriver(IFrameDriver driver) => _drivers.Remove(driver);

    public void RequestStop(int exitCode = 0)
    {
        StopRequested = true;
        if (exitCode != 0) ExitCode = exitCode;
    }

    /// <summary>Runs one frame; false once the run should end.</summary>
    public bool RunFrame()
    {
        if (StopRequested || Backend.CloseRequested) return false;
        Backend.PollInput(World);
        for (int i = 0; i < _drivers.Count; i++)
        {
            if (!_drivers[i].BeforeFrame(this)) StopRequested = true;
        }
        if (StopRequested) return false;
        World.Input.BeginFrame();
        World.Frame(Backend.NextFrameDelta());
        Backend.Present(World);
        FramesRun++;
        for (int i = 0; i < _drivers.Count; i++) _drivers[i].AfterFrame(this);
        return !StopRequested && !Backend.CloseRequested && !World.Platform.Device.QuitRequested;
    }

    /// <summary>Runs up to <paramref name="frames"/> frames (or until stopped when null).</summary>
    public void Run(int? frames = null)
    {
        int n = 0;
        while ((frames == null || n < frames) && RunFrame()) n++;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled game time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        float end = World.Time.UnscaledElapsed + seconds - 1e-5f;
        while (World.Time.UnscaledElapsed < end && RunFrame()) { }
    }
}
