using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tilefall.Desktop.Input;

/// <summary>
/// Counts every press of the left mouse button as the window system delivers it. The window library keeps
/// only the button's state at the end of each poll, so a press and release that arrive together (a
/// touchpad tap, a scripted click) leave no trace there; this hooks the window's button callback in front
/// of the library's own, which still runs for every event. Where the hook cannot be found (another build of
/// the native library) presses come from the library's state alone.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string Anchor = "IsMouseButtonDown";

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    private static int presses;

    /// <summary>Whether presses are counted from the window system's events.</summary>
    public static bool IsHooked { get; private set; }

    /// <summary>Hooks the open window's button callback; call once after the window opened.</summary>
    public static void Hook()
    {
        if (IsHooked || !OperatingSystem.IsLinux()) return;
        nint setCallback = FindSetCallback();
        if (setCallback == 0) return;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setCallback;
        previous = set((nint)Raylib.GetWindowHandle(), &OnButton);
        IsHooked = previous != null;
        if (!IsHooked) set((nint)Raylib.GetWindowHandle(), null);
    }

    /// <summary>Left-button presses since the last call.</summary>
    public static int TakePresses()
    {
        int n = presses;
        presses = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press) presses++;
        previous(window, button, action, mods);
    }

    // The callback setter is not exported; its place is found from the library's symbol table, measured from
    // an exported function of the same library.
    private static nint FindSetCallback()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out nint library) ||
            !NativeLibrary.TryGetExport(library, Anchor, out nint anchor))
            return 0;
        string? path = LoadedPath(anchor);
        if (path == null) return 0;
        try
        {
            Dictionary<string, ulong> symbols = ElfSymbols.Find(path, [SetCallback, Anchor]);
            if (!symbols.TryGetValue(SetCallback, out ulong target) || !symbols.TryGetValue(Anchor, out ulong anchorValue)) return 0;
            return anchor + (nint)(target - anchorValue);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OverflowException or ArgumentOutOfRangeException)
        {
            return 0;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process.</summary>
    private static string? LoadedPath(nint address)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong start = Convert.ToUInt64(line[..dash], 16), end = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if ((ulong)address < start || (ulong)address >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}
