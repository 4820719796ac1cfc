using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>The one <see cref="GlobalVaribles"/> of each running game, kept in its world's registry.</summary>
public static class SharedRecord
{
    /// <summary>The world's record, made on first use; it survives every scene load of that world.</summary>
    public static GlobalVaribles Of(World world) => world.Registry.GetOrAdd(static () => new GlobalVaribles());
}
