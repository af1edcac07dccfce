using Tilefall.Engine;

namespace Tilefall.Content.Art;

/// <summary>A band's drawn pictures: its emblem for the level strip and its pool of tile pictures.</summary>
public sealed record ArtBand(string Name, BandPalette Palette, Picture Icon, IReadOnlyList<Picture> Pictures)
{
    /// <summary>The pool picture with the given name.</summary>
    public Picture Picture(string name)
    {
        foreach (var picture in Pictures)
            if (picture.Name == name) return picture;
        throw new KeyNotFoundException($"Band {Name} has no picture named {name}.");
    }
}
