using System.Runtime.InteropServices;

namespace Tilefall.Desktop.Platform;

/// <summary>
/// The Windows build opens no console window of its own; started from a terminal it borrows that one, so
/// --help, --version and errors still show there.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) _ = AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
