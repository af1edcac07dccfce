using Raylib_cs;
using Tilefall.Content.Art.Ui;
using Tilefall.Engine;
using Image = Raylib_cs.Image;

namespace Tilefall.Desktop.Rendering;

/// <summary>Gives the window the game's icon, drawn by the game's own art code at start.</summary>
internal static unsafe class WindowIcon
{
    public const int Size = 64;

    public static void Apply()
    {
        Picture icon = AppIconArt.Render(Size);
        fixed (Color32* pixels = icon.Pixels)
        {
            // The window library copies the pixels, so the picture may go once this returns.
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
