using Raylib_cs;

namespace Tilefall.Desktop.Rendering;

/// <summary>Saves what is on screen as a PNG at exactly the path given (creating its folder).</summary>
internal static class ScreenshotWriter
{
    /// <summary>Call after drawing and before the frame is presented.</summary>
    public static void Write(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Image image = Raylib.LoadImageFromScreen();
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
