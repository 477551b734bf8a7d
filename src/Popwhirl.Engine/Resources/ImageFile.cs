/*
 * Lets a texture be created with its size known while its pixels stay undecoded. A caller passes
 * the bytes from ReadHead to TryReadSize, keeps the width and height, and hands them back to
 * Decode with the whole file when the pixels are needed. Nothing is stored between these calls.
 */
using System.Buffers.Binary;
using StbImageSharp;

namespace Popwhirl.Engine;

/// <summary>PNG (and JPEG) sizes from the header alone; pixels decoded by StbImageSharp when asked.</summary>
internal static class ImageFile
{
    /// <summary>
    /// The order matters: the resource lookup tries these in turn, so a .png wins over a .jpg of
    /// the same path.
    /// </summary>
    public static readonly string[] Extensions = { ".png", ".jpg", ".jpeg" };

    public static bool IsImage(string extension) => Array.IndexOf(Extensions, extension.ToLowerInvariant()) >= 0;

    /// <summary>How many leading bytes <see cref="TryReadSize"/> needs for a PNG.</summary>
    public const int PngHeaderBytes = 24;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads the size; the error names the byte where the header goes wrong.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> head, Func<Stream>? fullStream, out int width, out int height, out string error)
    {
        width = height = 0;
        error = "";
        // A JPEG has its size at no fixed offset, so the whole stream is opened for it; without
        // fullStream it fails the PNG check at byte 0.
        if (head.Length >= 3 && head[0] == 0xFF && head[1] == 0xD8 && head[2] == 0xFF && fullStream != null)
        {
            using var s = fullStream();
            var info = ImageInfo.FromStream(s);
            if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0)
            {
                error = "JPEG header unreadable at byte 0";
                return false;
            }
            width = info.Value.Width;
            height = info.Value.Height;
            return true;
        }
        for (int i = 0; i < PngSignature.Length; i++)
        {
            // A short file fails here too: three correct bytes give an error at byte 3.
            if (i >= head.Length || head[i] != PngSignature[i])
            {
                error = $"not a PNG signature at byte {i}";
                return false;
            }
        }
        if (head.Length < PngHeaderBytes)
        {
            error = $"file ends at byte {head.Length}, inside the PNG header";
            return false;
        }
        // IHDR data is 13 bytes long; its length is at 8, its type at 12, width at 16 and height
        // at 20, which ends at 24.
        if (BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != 13 || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            error = "expected the IHDR chunk at byte 8";
            return false;
        }
        uint w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        // Checked while unsigned, so the casts below cannot overflow; 16384 x 16384 RGBA is
        // 1,073,741,824 bytes, which still fits an int.
        if (w == 0 || w > 16384)
        {
            error = $"width {w} at byte 16 is out of range";
            return false;
        }
        if (h == 0 || h > 16384)
        {
            error = $"height {h} at byte 20 is out of range";
            return false;
        }
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>RGBA rows from the top, checked against the size the header gave.</summary>
    public static byte[] Decode(byte[] file, int width, int height)
    {
        var image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        // Catches a file that changed since its header was read.
        if (image.Width != width || image.Height != height)
            throw new InvalidDataException($"decoded {image.Width}x{image.Height}, header said {width}x{height}");
        return image.Data;
    }

    public static byte[] ReadHead(string file, int count)
    {
        // Buffer size 1 turns off the stream's own buffering, as one small read is enough.
        using var s = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        var buffer = new byte[count];
        int n = s.ReadAtLeast(buffer, count, throwOnEndOfStream: false);
        // A shorter file gives a shorter array, whose length TryReadSize reports as the end.
        return n == count ? buffer : buffer[..n];
    }
}
