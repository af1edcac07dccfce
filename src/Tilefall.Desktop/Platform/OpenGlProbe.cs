using System.Runtime.InteropServices;

namespace Tilefall.Desktop.Platform;

/// <summary>
/// Checks, before the window opens, that the X display can give the renderer what it asks for: an OpenGL
/// 3.3 core context through GLX. Without it the native window library kills the process instead of
/// reporting an error. The probe makes the same kind of context the window will, then throws it away.
/// </summary>
internal static unsafe partial class OpenGlProbe
{
    public const int NeededMajor = 3;
    public const int NeededMinor = 3;

    private const string Gl = "libGL.so.1";

    // GLX constants.
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxDoubleBuffer = 5;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 0x1;

    [ThreadStatic] private static bool xErrorSeen;

    /// <summary>Null when the display offers what the renderer needs, else why not, in one sentence.</summary>
    public static string? FindProblem(DisplayConnection display)
    {
        if (display.Handle == IntPtr.Zero) return null;
        try
        {
            return ProblemOn(display.Handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "OpenGL is not installed (libGL.so.1 is missing)";
        }
    }

    private static string? ProblemOn(IntPtr display)
    {
        int errorBase, eventBase, major, minor;
        if (glXQueryExtension(display, &errorBase, &eventBase) == 0) return "the display offers no OpenGL (its GLX extension is missing)";
        if (glXQueryVersion(display, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            return "the display's GLX is older than 1.3";
        int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        int count;
        IntPtr* configs = glXChooseFBConfig(display, X11.XDefaultScreen(display), attributes, &count);
        if (configs == null || count == 0) return "the display offers no double-buffered OpenGL colour format";
        try
        {
            return ContextProblem(display, configs[0]);
        }
        finally
        {
            _ = X11.XFree(configs);
        }
    }

    private static string? ContextProblem(IntPtr display, IntPtr config)
    {
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (create == null) return $"the display's OpenGL cannot make a {NeededMajor}.{NeededMinor} core context";
        int* attributes = stackalloc int[] { ContextMajor, NeededMajor, ContextMinor, NeededMinor, ContextProfileMask, CoreProfileBit, 0 };
        // A refused context comes back as an X error, which by default ends the process: catch it for the probe.
        xErrorSeen = false;
        IntPtr previous = X11.XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
        IntPtr context;
        try
        {
            context = create(display, config, IntPtr.Zero, 1, attributes);
            _ = X11.XSync(display, 0);
        }
        finally
        {
            X11.XSetErrorHandler(previous);
        }
        if (context != IntPtr.Zero) glXDestroyContext(display, context);
        return context == IntPtr.Zero || xErrorSeen
            ? $"the display's OpenGL is older than the {NeededMajor}.{NeededMinor} the game needs"
            : null;
    }

    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        xErrorSeen = true;
        return 0;
    }

    [LibraryImport(Gl)]
    private static partial int glXQueryExtension(IntPtr display, int* errorBase, int* eventBase);

    [LibraryImport(Gl)]
    private static partial int glXQueryVersion(IntPtr display, int* major, int* minor);

    [LibraryImport(Gl)]
    private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
