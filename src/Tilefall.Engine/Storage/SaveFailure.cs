namespace Tilefall.Engine;

/// <summary>Why a save did not reach the disk, in the player's terms, and the system's own message.</summary>
public sealed record SaveFailure(SaveFailureKind Kind, string Message)
{
    // errno values (Linux and macOS) and Windows error codes that mean the disk or the quota is full, or that
    // the file system refuses the write.
    private const int NoSpace = 28, QuotaLinux = 122, QuotaMac = 69, ReadOnlyFileSystem = 30, NotPermitted = 1, AccessDenied = 13;
    private const int WindowsDiskFull = 0x70, WindowsHandleDiskFull = 0x27, WindowsAccessDenied = 5;

    public static SaveFailure From(Exception e)
    {
        if (e is UnauthorizedAccessException) return new SaveFailure(SaveFailureKind.NoPermission, e.Message);
        int code = e.HResult & 0xFFFF;
        SaveFailureKind kind = code switch
        {
            NoSpace or QuotaLinux or QuotaMac or WindowsDiskFull or WindowsHandleDiskFull => SaveFailureKind.DiskFull,
            ReadOnlyFileSystem or NotPermitted or AccessDenied or WindowsAccessDenied => SaveFailureKind.NoPermission,
            _ => SaveFailureKind.Other,
        };
        return new SaveFailure(kind, e.Message);
    }
}

public enum SaveFailureKind
{
    DiskFull,
    NoPermission,
    Other,
}
