/*
 * Takes the first command-line argument as the name of a benchmark or tool, hands the remaining
 * arguments to its Run method and returns that method's result as the process exit code.
 */
namespace Parkade.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "";
        switch (which)
        {
            case "startup": return StartupBench.Run(args[1..]);
            case "physics": return PhysicsBench.Run(args[1..]);
            case "driving": return DrivingBench.Run(args[1..]);
            case "render": return Render.RenderBenchmark.Run(args[1..]);
            case "garage": return GarageBench.Run(args[1..]);
            case "ads": return AdsBench.Run(args[1..]);
            case "plan": return PlanBench.Run(args[1..]);
            case "soak": return SoakBench.Run(args[1..]);
            case "sandbox": return Sandbox.SandboxWindow.Run(args[1..]);
            // These names share one runner, so the name is passed along as well for it to tell
            // them apart.
            case "levels" or "difficulty" or "prove" or "picture" or "gallery": return Levels.LevelTools.Run(which, args[1..]);
            default:
                Console.Error.WriteLine($"Parkade.Bench: unknown benchmark '{which}'. Benchmarks: startup, physics, driving, render, garage, levels, ads, plan, soak; sandbox (a window to try the renderer and UI in); level tools: difficulty, prove, picture, gallery.");
                // Differs from the 1 that PhysicsBench and PlanBench return for a missed budget,
                // so a script can tell a mistyped name from a failed run.
                return 2;
        }
    }
}
