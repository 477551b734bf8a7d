using System.Runtime.InteropServices;

namespace Popwhirl.Desktop;

/// <summary>
/// The C heap's settings on glibc. Pictures are decoded through it and the GL driver keeps its copies of
/// them there; by default glibc raises its threshold for giving a block its own mapping after the first
/// large block is freed, so later pictures land in the shared heap and their space stays resident after
/// they go. A fixed threshold keeps every large block in a mapping of its own, returned when freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Blocks of this size and up get a mapping of their own (glibc's starting value, kept fixed).</summary>
    public const int LargeBlockBytes = 128 * 1024;

    /// <summary>Fixes the thresholds; false where the C library is not glibc (nothing changes there).</summary>
    public static bool Configure()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // Setting either threshold stops glibc moving both; the trim threshold is its default too.
            return mallopt(MmapThreshold, LargeBlockBytes) == 1 && mallopt(TrimThreshold, LargeBlockBytes) == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
