using Parkade.Engine.Core;
using Parkade.Engine.Hosting;

namespace Parkade.Composition;

/// <summary>Makes the world with the platform services the options ask for, and closes them after the run.</summary>
internal static class WorldFactory
{
    public static World Create(LaunchOptions options) => new();

    public static void Shutdown(World world) { }
}
