using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace TaFang.Platform.Runtime;

/// <summary>Asks the processor for an object's memory ahead of its use, without waiting for it.</summary>
internal static class CacheHint
{
    /// <summary>Brings in the first three cache lines of the object (its header and leading fields).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object o)
    {
        if (!Sse.IsSupported) return;
        // The object's address as the reference holds it; should the collector move the object meanwhile, the hint
        // merely fetches memory nobody reads.
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
        Sse.Prefetch0(p + 128);
    }
}
