namespace Tilefall.Desktop.Tests;

/// <summary>A test that starts its own virtual X server; skipped, not failed, where none is installed.</summary>
public sealed class XServerFactAttribute : FactAttribute
{
    public XServerFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !PrivateXServer.IsInstalled) Skip = $"{PrivateXServer.Program} is not installed (see .ci/run).";
    }
}
