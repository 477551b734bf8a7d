namespace Popwhirl.Desktop;

/// <summary>The memory line written at exit, in the words of the bare window's, so the bench compares the two.</summary>
internal static class MemoryReport
{
    private const double Mib = 1024.0 * 1024.0;

    /// <summary>
    /// Resident memory as it stands, then the GC heap after a full collection: live objects, what the GC
    /// keeps committed, and the large objects among them. Called once, at exit, so the collection costs no frame.
    /// </summary>
    public static string Line()
    {
        long rss = Environment.WorkingSet;
        GC.Collect();
        var gc = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        // Live bytes: the heap less its free space (large objects are not compacted, so their gaps stay).
        long large = gc.GenerationInfo.Length > 3 ? gc.GenerationInfo[3].SizeAfterBytes - gc.GenerationInfo[3].FragmentationAfterBytes : 0;
        return FormattableString.Invariant(
            $"memory: rss {rss / Mib:0.0} MiB, GC heap {(gc.HeapSizeBytes - gc.FragmentedBytes) / Mib:0.0} MiB, committed {gc.TotalCommittedBytes / Mib:0.0} MiB, large objects {large / Mib:0.0} MiB");
    }
}
