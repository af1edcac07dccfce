/*
 * Get looks a picture up by reference, compares the stored version with the picture's own, and
 * returns a texture that stays owned here until Dispose. Entries are not dropped earlier, so each
 * picture asked for keeps its texture and stays referenced until then.
 */
using Raylib_cs;
using Tilefall.Engine;
using Image = Raylib_cs.Image;

namespace Tilefall.Desktop.Rendering;

/// <summary>GPU copies of pictures: uploaded on first use and again whenever a picture's version changes.</summary>
internal sealed unsafe class PictureTextures : IDisposable
{
    private sealed class Entry
    {
        /// <summary>
        /// A field, not a property, because GenTextureMipmaps takes it by ref and writes the new
        /// mipmap count back.
        /// </summary>
        public Texture2D Texture;
        public int Version;
    }

    private readonly Dictionary<Picture, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public PictureTextures()
    {
        White = CreateWhite();
    }

    /// <summary>A 1×1 white texture for untextured surfaces.</summary>
    public Texture2D White { get; }

    public Texture2D Get(Picture picture)
    {
        if (entries.TryGetValue(picture, out Entry? entry))
        {
            if (entry.Version != picture.Version)
            {
                // Writing into the existing texture keeps its id, which MeshBatches uses as part
                // of its batch key.
                fixed (Color32* pixels = picture.Pixels) Raylib.UpdateTexture(entry.Texture, pixels);
                // The update replaces only the base level, so the smaller levels must be rebuilt
                // from it.
                Raylib.GenTextureMipmaps(ref entry.Texture);
                entry.Version = picture.Version;
            }
            return entry.Texture;
        }
        entry = new Entry { Texture = Upload(picture), Version = picture.Version };
        entries.Add(picture, entry);
        return entry.Texture;
    }

    private static Texture2D Upload(Picture picture)
    {
        fixed (Color32* pixels = picture.Pixels)
        {
            // The image only borrows the pinned managed pixels, so it must not go to UnloadImage.
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D texture = Raylib.LoadTextureFromImage(image);
            // Mipmaps come first: raylib's trilinear filter needs more than one level.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private static Texture2D CreateWhite()
    {
        Image image = Raylib.GenImageColor(1, 1, Color.White);
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
        Raylib.UnloadTexture(White);
    }
}
