namespace Limberland.Game.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates. A garbage collection run for another thread
/// retires this thread's allocation block and shows up in the count, so these run on their own, after
/// the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounts
{
    public const string Name = "Allocation counts";
}
