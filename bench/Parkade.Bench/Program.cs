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
            case "difficulty" or "prove" or "render" or "gallery" or "levels": return Levels.LevelTools.Run(which, args[1..]);
            default:
                Console.Error.WriteLine($"Parkade.Bench: unknown benchmark '{which}'. Benchmarks: startup, physics, driving; levels; level tools: difficulty, prove, render, gallery.");
                return 2;
        }
    }
}
