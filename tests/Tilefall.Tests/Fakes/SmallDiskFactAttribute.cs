using Tilefall.TestSupport;

namespace Tilefall.Tests.Fakes;

/// <summary>A test on a real full disk (<see cref="SmallDisk"/>); skipped where no small disk can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.CanMount) Skip = "Mounting a small tmpfs needs root on Linux, as .ci/run runs.";
    }
}
