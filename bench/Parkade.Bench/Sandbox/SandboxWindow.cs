using System.Globalization;
using Parkade.Desktop.Hosting;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;

namespace Parkade.Bench.Sandbox;

/// <summary>
/// <c>sandbox [--frames N] [--screenshot FILE]</c>: opens the window on the sandbox scene and runs it
/// until the window is closed (or for N frames), then saves a picture of the last frame if asked.
/// </summary>
internal static class SandboxWindow
{
    public static int Run(string[] args)
    {
        int? frames = null;
        string? screenshot = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n):
                    frames = n;
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Length: screenshot = args[++i]; break;
                default:
                    Console.Error.WriteLine($"sandbox: unknown option '{args[i]}'. Options: --frames N, --screenshot FILE.");
                    return 2;
            }
        }

        using var world = new World();
        world.Scenes.LoadSceneImmediate(SandboxScene.Definition);
        using var backend = RaylibBackend.TryOpen(new WindowSettings { Title = "Parkade sandbox", Quality = world.Rendering.Quality }, Console.Error, world);
        if (backend == null) return 1;
        new GameHost(world, backend).Run(frames);
        if (screenshot != null) backend.TakeScreenshot(screenshot);
        return 0;
    }
}
