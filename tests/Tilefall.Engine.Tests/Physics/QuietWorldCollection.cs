namespace Tilefall.Engine.Tests.Physics;

/// <summary>
/// Worlds share the physics library's process-wide workers and pools, so a test that counts what a world's
/// steps allocate runs while no other test steps a world beside it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietWorldCollection
{
    public const string Name = "Quiet world";
}
