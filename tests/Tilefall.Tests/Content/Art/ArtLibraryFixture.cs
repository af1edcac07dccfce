using Tilefall.Content.Art;

namespace Tilefall.Tests.Content.Art;

/// <summary>One library for the tests that only look at pictures, since building it draws every one.</summary>
public sealed class ArtLibraryFixture
{
    public ArtLibrary Library { get; } = new();
}
