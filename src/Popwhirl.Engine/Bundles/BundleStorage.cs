using System.IO.Compression;

namespace Popwhirl.Engine;

/// <summary>The files of a bundle: a folder, or a zip archive kept open while the bundle is loaded.</summary>
internal abstract class BundleStorage : IDisposable
{
    /// <summary>The bytes of a file given by its checked path inside the bundle, or null when absent.</summary>
    public abstract byte[]? Read(string path);

    public abstract void Dispose();

    public static BundleStorage Open(string fullPath) =>
        Directory.Exists(fullPath) ? new FolderStorage(fullPath) : new ZipStorage(fullPath);

    private sealed class FolderStorage(string root) : BundleStorage
    {
        public override byte[]? Read(string path)
        {
            var file = ResourcePath.Under(root, path);
            return file != null && File.Exists(file) ? File.ReadAllBytes(file) : null;
        }

        public override void Dispose() { }
    }

    private sealed class ZipStorage : BundleStorage
    {
        private readonly ZipArchive archive;
        private readonly Dictionary<string, ZipArchiveEntry> entries = new(StringComparer.Ordinal);

        public ZipStorage(string file)
        {
            var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            try
            {
                archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
            }
            catch
            {
                stream.Dispose();
                throw;
            }
            foreach (var e in archive.Entries)
            {
                // Entries are looked up by checked names only, so a "../" entry is simply unreachable.
                if (ResourcePath.TryNormalize(e.FullName, false, out var name, out _)) entries.TryAdd(name, e);
            }
        }

        public override byte[]? Read(string path)
        {
            if (!entries.TryGetValue(path, out var entry)) return null;
            using var s = entry.Open();
            using var buffer = new MemoryStream((int)Math.Min(entry.Length, int.MaxValue));
            s.CopyTo(buffer);
            return buffer.ToArray();
        }

        public override void Dispose() => archive.Dispose();
    }
}
