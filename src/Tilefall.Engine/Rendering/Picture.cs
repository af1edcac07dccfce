namespace Tilefall.Engine;

/// <summary>
/// A picture as a pixel buffer (row 0 at the top). The game generates its pictures at start-up; the
/// desktop front end uploads each one to the GPU once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Picture
{
    public Picture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
    public int Version { get; private set; }

    public Color32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>Call after changing pixels so uploaded copies are refreshed.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => Name;
}
