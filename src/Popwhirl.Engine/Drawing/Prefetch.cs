using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Popwhirl.Engine;

/// <summary>
/// Asks the processor for an object's first cache lines ahead of its visit: the draw walks some hundreds
/// of renderers and graphics a frame, each of them a few lines in memory, and waits on each in turn
/// otherwise. A hint only: it reads nothing and cannot fault.
/// </summary>
internal static class Prefetch
{
    /// <summary>How many objects ahead of the one a draw loop visits the next is asked for.</summary>
    public const int Ahead = 4;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Lines(object? o)
    {
        if (!Sse.IsSupported || o == null) return;
        byte* p = First(o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
        Sse.Prefetch0(p + 128);
        Sse.Prefetch0(p + 192);
    }

    /// <summary>The object's first two lines only, where an object's visit reads no more of its start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Head(object? o)
    {
        if (!Sse.IsSupported || o == null) return;
        byte* p = First(o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }

    /// <summary>The cache line this many bytes past the object's first field.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void At(object o, int offset)
    {
        if (Sse.IsSupported) Sse.Prefetch0(First(o) + offset);
    }

    // The object's first field (a one-field box stands for any layout), reached without taking the
    // address of a local, so callers inline this.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe byte* First(object o) => (byte*)Unsafe.AsPointer(ref Unsafe.As<StrongBox<byte>>(o).Value);

    /// <summary>The cache line holding one field: for an object whose own fields lie past the lines <see cref="Lines"/> asks for.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void At<T>(ref T field)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref field));
    }
}
