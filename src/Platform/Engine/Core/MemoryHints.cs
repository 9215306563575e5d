using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Platform.Engine;

/// <summary>
/// Hints for loops over objects scattered in memory: an object asked for a few steps ahead is on its way into
/// the cache by the time the loop reaches it. A hint changes no result; where the processor has no such
/// instruction it does nothing.
/// </summary>
public static class MemoryHints
{
    /// <summary>Starts bringing the first 128 bytes of <paramref name="o"/> into the cache.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Prefetch(object? o) => Prefetch(o, 128);

    /// <summary>Starts bringing the first 256 bytes of <paramref name="o"/> into the cache, for objects whose fields in use lie further in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PrefetchWide(object? o) => Prefetch(o, 256);

    /// <summary>Starts bringing the first <paramref name="bytes"/> of <paramref name="o"/> into the cache a 64-byte line at a time (one at least), for objects with many fields.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o, int bytes)
    {
        if (Sse.IsSupported && o != null)
        {
            // The reference is the object's address; should the collector move the object meanwhile, the hint
            // only misses (a prefetch never faults).
            byte* address = *(byte**)Unsafe.AsPointer(ref o);
            Sse.Prefetch0(address);
            for (int offset = 64; offset < bytes; offset += 64)
            {
                Sse.Prefetch0(address + offset);
            }
        }
    }

    /// <summary>Starts bringing the first 224 bytes of <paramref name="o"/> into the cache, for objects as large as a transform (its world matrix ends at its 216th byte).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PrefetchLarge(object? o) => Prefetch(o, 224);
}
