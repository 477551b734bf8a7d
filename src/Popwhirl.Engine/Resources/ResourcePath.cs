namespace Popwhirl.Engine;

/// <summary>
/// Checks a path given by game code or a data file before it touches the disk: '/'-separated,
/// relative, no ".." segment, no backslash, drive, wildcard or control character. "." and empty
/// segments are dropped.
/// </summary>
internal static class ResourcePath
{
    public static bool TryNormalize(string? path, bool allowEmpty, out string normalized, out string reason)
    {
        normalized = "";
        reason = "";
        if (path == null)
        {
            reason = "no path";
            return false;
        }
        foreach (char c in path)
        {
            if (c == '\\') { reason = "backslashes are not path separators here"; return false; }
            if (char.IsControl(c) || c is ':' or '*' or '?' or '"' or '<' or '>' or '|') { reason = $"character '{(char.IsControl(c) ? '?' : c)}' is not allowed"; return false; }
        }
        if (path.StartsWith('/') || path.StartsWith('~') || Path.IsPathRooted(path))
        {
            reason = "rooted paths are not allowed";
            return false;
        }
        var parts = new List<string>();
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == ".") continue;
            if (part == "..") { reason = "\"..\" is not allowed"; return false; }
            parts.Add(part);
        }
        normalized = string.Join('/', parts);
        if (normalized.Length == 0 && !allowEmpty)
        {
            reason = "empty path";
            return false;
        }
        return true;
    }

    /// <summary>The file-system path under root, or null when it would land outside root.</summary>
    public static string? Under(string root, string normalized)
    {
        string full = Path.GetFullPath(Path.Combine(root, normalized));
        string rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        if (full == rootFull) return full;
        return full.StartsWith(rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public static string LastSegment(string normalized)
    {
        int slash = normalized.LastIndexOf('/');
        return slash < 0 ? normalized : normalized[(slash + 1)..];
    }
}
