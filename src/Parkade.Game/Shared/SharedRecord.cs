using System.Runtime.CompilerServices;
using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>
/// Holds the one <see cref="GlobalVaribles"/> of each running game. Keyed by world, so tests that
/// build several worlds never see each other's record.
/// </summary>
public static class SharedRecord
{
    private static readonly ConditionalWeakTable<World, GlobalVaribles> Records = new();

    /// <summary>The world's record, made on first use.</summary>
    public static GlobalVaribles Of(World world) => Records.GetValue(world, static _ => new GlobalVaribles());
}
