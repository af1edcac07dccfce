using System.Runtime.InteropServices;

namespace Tilefall.Engine;

/// <summary>A second name for a file's contents, made by the file system without copying them.</summary>
internal static partial class HardLink
{
    /// <summary>
    /// Gives the file at <paramref name="existing"/> the new name <paramref name="link"/>, which must not exist yet.
    /// False where the file system or the platform has no hard links, or refuses this one.
    /// </summary>
    public static bool TryCreate(string existing, string link)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return CreateHardLinkW(link, existing, IntPtr.Zero);
            if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) return UnixLink(existing, link) == 0;
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnixLink(string existing, string link);

    [LibraryImport("kernel32", StringMarshalling = StringMarshalling.Utf16)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool CreateHardLinkW(string link, string existing, IntPtr securityAttributes);
}
