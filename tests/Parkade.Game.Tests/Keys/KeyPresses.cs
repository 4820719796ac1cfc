using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Input;

namespace Parkade.Game.Tests.Keys;

internal static class KeyPresses
{
    /// <summary>The key goes down and up within one frame, and that frame runs.</summary>
    public static void Tap(this GameHost host, World world, Key key)
    {
        world.Input.QueueKey(key, true);
        world.Input.QueueKey(key, false);
        host.Run(1);
    }
}
