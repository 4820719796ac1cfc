using Parkade.Engine.Core;
using Parkade.Engine.Scripting;
using Parkade.Game.Level;

namespace Parkade.Game.Scenes;

/// <summary>
/// For tests only: <c>show-rate-us</c> opens the driving scene's rating prompt as completing a
/// level 15 would, so scripts can reach it on a build that ships fewer levels.
/// </summary>
public static class RatingScripting
{
    public const string Command = "show-rate-us";

    public static void Register(World world) => world.Scripting.Commands.Register(Command, Parse);

    private static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(0, Command);
        return new ShowStep();
    }

    private sealed class ShowStep : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var gm = context.World.Registry.Get<GameManager>() ?? throw ScriptContext.Fail("no level is running (no GameManager)");
            var panel = gm.RateUsPanel ?? throw ScriptContext.Fail("the level has no RateUsPanel");
            panel.SetActive(true);
        }
    }
}
