namespace Tilefall.Engine;

/// <summary>
/// A picture as a pixel buffer (row 0 at the top). The game generates its pictures at start-up; the
/// desktop front end uploads each one to the GPU once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Picture
{
    private readonly Color32[]? pixels;
    private readonly Lazy<Color32[]>? painted;

    public Picture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        pixels = new Color32[width * height];
    }

    /// <summary>
    /// A picture painted by <paramref name="paint"/> only when its pixels are first asked for (once, whichever
    /// thread asks), so a run that never shows it never pays for it.
    /// </summary>
    public Picture(string name, int width, int height, Action<Picture> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        ArgumentNullException.ThrowIfNull(paint);
        Name = name;
        Width = width;
        Height = height;
        painted = new Lazy<Color32[]>(() =>
        {
            var canvas = new Picture(name, width, height);
            paint(canvas);
            return canvas.Pixels;
        });
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels => pixels ?? painted!.Value;
    public int Version { get; private set; }

    /// <summary>Whether the pixels exist yet: a picture painted on demand has none until they are asked for.</summary>
    public bool IsPainted => pixels != null || painted!.IsValueCreated;

    /// <summary>Paints a picture made to be painted on demand now, if it is not yet.</summary>
    public void Paint() => _ = Pixels;

    public Color32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>Call after changing pixels so uploaded copies are refreshed.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => Name;
}
