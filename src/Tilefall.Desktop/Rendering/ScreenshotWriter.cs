using Raylib_cs;

namespace Tilefall.Desktop.Rendering;

/// <summary>Saves what is on screen as a PNG at exactly the path given (creating its folder).</summary>
internal static class ScreenshotWriter
{
    /// <summary>Call after drawing and before the frame is presented.</summary>
    public static unsafe void Write(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // The framebuffer's own size: the library's screen capture multiplies the window by the display's
        // scale once more, which on a scaled display reads past the frame.
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Image image = new()
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"Could not write the screenshot to {full}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
