namespace Tilefall.Desktop.Tests;

/// <summary>A test that needs an X display; skipped, not failed, where none can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayProbe.CanOpenDisplay()) Skip = "No display can be opened; run under Xvfb (see .ci/run).";
    }
}
