using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Tilefall.Engine;

/// <summary>Asks the processor to bring an object into its cache ahead of use; where it cannot be asked, nothing happens.</summary>
internal static class MemoryAhead
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object item)
    {
        if (!Sse.IsSupported) return;
        // The object's address, read as a number; should the collector move it meanwhile, the hint is merely wasted.
        byte* start = (byte*)Unsafe.As<object, nint>(ref item);
        Sse.Prefetch0(start);
        Sse.Prefetch0(start + 64);
    }
}
