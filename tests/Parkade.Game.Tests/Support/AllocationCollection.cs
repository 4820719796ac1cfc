namespace Parkade.Game.Tests.Support;

/// <summary>
/// Tests that count the bytes a frame allocates run alone, after the parallel ones: another test's
/// first use of a shared cache (clips, meshes, layouts) can make this thread wait on its lock, and
/// the wait itself allocates. The game runs one world, so that never happens in play.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
