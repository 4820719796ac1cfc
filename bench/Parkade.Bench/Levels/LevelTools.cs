using Parkade.Game.Content.Levels;

namespace Parkade.Bench.Levels;

/// <summary>The level tools of the benchmark program; a layout that does not load is reported in one message, not a stack.</summary>
internal static class LevelTools
{
    public static int Run(string tool, string[] args)
    {
        try
        {
            return tool switch
            {
                "difficulty" => DifficultyCommand.Run(args),
                "prove" => ProveCommand.Run(args),
                "picture" => RenderCommand.Render(args),
                "levels" => LevelWindowBench.Run(args),
                _ => RenderCommand.Gallery(args),
            };
        }
        catch (LayoutFormatException e)
        {
            Console.Error.WriteLine($"{tool}: {e.Message}");
            return 1;
        }
    }
}
