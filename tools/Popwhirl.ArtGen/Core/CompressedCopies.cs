using Popwhirl.Engine;

namespace Popwhirl.ArtGen.Core;

/// <summary>
/// Writes each picture's block-compressed copy beside its PNG (what the window uploads), or removes it for
/// the pictures kept as PNG only. A copy whose PNG has not changed is left as it is.
/// </summary>
internal static class CompressedCopies
{
    /// <summary>
    /// Pictures (paths under their folder, without extension) whose compression a player would see: the
    /// nine-sliced panels and buttons, whose thin rims break up in 4x4 blocks when stretched at 1080x1920.
    /// </summary>
    public static readonly string[] KeptUncompressed = ["Atlases/ui", "Atlases/tutorial"];

    // Below this many texels a picture costs the driver little, and the small ones are thin line art.
    private const int SmallestTexels = 256 * 256;

    public static void Write(string dir)
    {
        var pngs = Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        Parallel.ForEach(pngs, png =>
        {
            var rel = Path.GetRelativePath(dir, png).Replace(Path.DirectorySeparatorChar, '/')[..^4];
            var copy = Path.ChangeExtension(png, BlockTextureFile.Extension);
            if (KeptUncompressed.Contains(rel) || !IsLarge(png))
            {
                File.Delete(copy);
                return;
            }
            var bytes = File.ReadAllBytes(png);
            if (File.Exists(copy) && BlockTextureFile.TryReadHeader(File.ReadAllBytes(copy), out var header, out _) && BlockTextureFile.IsCopyOf(header, bytes))
                return;
            File.WriteAllBytes(copy, BlockTextureFile.Make(bytes));
            Console.WriteLine($"{rel}{BlockTextureFile.Extension} written");
        });
        // A copy whose PNG is gone goes with it.
        foreach (var copy in Directory.EnumerateFiles(dir, "*" + BlockTextureFile.Extension, SearchOption.AllDirectories))
            if (!File.Exists(Path.ChangeExtension(copy, ".png"))) File.Delete(copy);
    }

    private static bool IsLarge(string png)
    {
        var head = File.ReadAllBytes(png).AsSpan(16, 8);
        long w = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head), h = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[4..]);
        return w * h >= SmallestTexels;
    }
}
