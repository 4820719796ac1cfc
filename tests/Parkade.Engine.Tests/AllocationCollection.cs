namespace Parkade.Engine.Tests;

/// <summary>
/// Tests that count the bytes a call allocates run alone, after the parallel ones: a test running
/// beside them can make the counting thread wait on a shared lock or warm a shared cache, and that
/// allocates on the counting thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
