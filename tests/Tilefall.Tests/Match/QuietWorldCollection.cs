namespace Tilefall.Tests.Match;

/// <summary>
/// Games in one process share the physics library's process-wide workers and pools, so a test that counts what a
/// game's frames allocate runs while no other test plays a game beside it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietWorldCollection
{
    public const string Name = "Quiet world";
}
