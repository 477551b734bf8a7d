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

    /// <summary>
    /// Resident memory by kind of mapping (Linux's /proc/self/smaps), largest first: anonymous memory (the
    /// GC heap, the GL driver's pictures, the C heap), the runtime's executable memory, each mapped file.
    /// Empty where the file is not there.
    /// </summary>
    public static string Mappings()
    {
        const string smaps = "/proc/self/smaps";
        if (!File.Exists(smaps)) return "";
        var kb = new Dictionary<string, long>();
        string kind = "";
        foreach (var line in File.ReadLines(smaps))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                string path = parts.Length > 5 ? parts[5].Trim() : "";
                kind = path.Length == 0 || path.StartsWith("[heap", StringComparison.Ordinal) ? "anonymous"
                    : path.Contains("doublemapper", StringComparison.Ordinal) ? "executable"
                    : path.StartsWith('[') ? path
                    : Path.GetFileName(path);
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal)
                && long.TryParse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), out long n))
                kb[kind] = kb.GetValueOrDefault(kind) + n;
        }
        return "memory by mapping (MiB): " + string.Join(", ", kb.Where(p => p.Value >= 1024).OrderByDescending(p => p.Value)
            .Select(p => FormattableString.Invariant($"{p.Key} {p.Value / 1024.0:0.0}")));
    }
}
