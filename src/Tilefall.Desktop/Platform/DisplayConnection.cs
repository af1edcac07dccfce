using System.Runtime.InteropServices;

namespace Tilefall.Desktop.Platform;

/// <summary>
/// A connection to the X display, opened before the window to check that there is one (without it the native
/// window library kills the process instead of reporting an error). The game keeps it open while it runs: an
/// X server resets when its last client leaves and refuses connections meanwhile, so a check that let go just
/// before the window connects could leave the window with no display at all.
/// </summary>
internal sealed class DisplayConnection : IDisposable
{
    private DisplayConnection(IntPtr handle) => Handle = handle;

    /// <summary>The X display; zero on a system without X, where the window library finds its own way.</summary>
    public IntPtr Handle { get; private set; }

    /// <summary>The display <paramref name="name"/> names (DISPLAY when null), or null when none can be opened.</summary>
    public static DisplayConnection? Open(string? name = null)
    {
        if (!OperatingSystem.IsLinux()) return new DisplayConnection(IntPtr.Zero);
        IntPtr nameText = name == null ? IntPtr.Zero : Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            IntPtr handle = X11.XOpenDisplay(nameText);
            return handle == IntPtr.Zero ? null : new DisplayConnection(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(nameText);
        }
    }

    public static bool CanOpen()
    {
        using DisplayConnection? connection = Open();
        return connection != null;
    }

    public void Dispose()
    {
        if (Handle != IntPtr.Zero) _ = X11.XCloseDisplay(Handle);
        Handle = IntPtr.Zero;
    }
}
