namespace Tilefall.Desktop.Tests.Processes;

/// <summary>A test that needs file permissions to bite, run as another user; skipped where the tests are not root.</summary>
public sealed class OtherUserTheoryAttribute : TheoryAttribute
{
    public OtherUserTheoryAttribute()
    {
        if (!OtherUser.Available) Skip = "Permission faults are tried as another user, which needs root on Linux (as .ci/run runs).";
    }
}
