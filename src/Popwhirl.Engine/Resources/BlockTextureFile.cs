using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;

namespace Popwhirl.Engine;

/// <summary>
/// A picture's compressed copy beside its PNG (<c>bubbles.png</c>, <c>bubbles.dxt</c>): the PNG's pixels
/// premultiplied and block-compressed ahead of time, so the window uploads them as they are and the GL
/// driver keeps a quarter (an eighth for opaque pictures) of the RGBA bytes. The header names the PNG by
/// its SHA-256, so a copy left behind by a changed PNG is told apart. The blocks are deflated on disk.
/// </summary>
internal static class BlockTextureFile
{
    public const string Extension = ".dxt";
    private const int HeaderBytes = 4 + 4 + 8 + 32;
    private static ReadOnlySpan<byte> Magic => "PWDX"u8;
    private const byte Version = 1;

    public readonly record struct Header(BlockFormat format, int width, int height, byte[] pngHash);

    /// <summary>The compressed copy of a PNG's bytes, in the format its alpha calls for.</summary>
    public static byte[] Make(byte[] png)
    {
        var image = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var rgba = image.Data;
        Premultiply(rgba);
        var format = BlockCompression.FormatFor(rgba);
        var blocks = BlockCompression.Encode(rgba, image.Width, image.Height, format);
        using var output = new MemoryStream();
        Span<byte> head = stackalloc byte[HeaderBytes];
        Magic.CopyTo(head);
        head[4] = Version;
        head[5] = (byte)format;
        BinaryPrimitives.WriteInt32LittleEndian(head[8..], image.Width);
        BinaryPrimitives.WriteInt32LittleEndian(head[12..], image.Height);
        SHA256.HashData(png, head[16..]);
        output.Write(head);
        using (var deflate = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(blocks);
        return output.ToArray();
    }

    public static bool TryReadHeader(ReadOnlySpan<byte> file, out Header header, out string error)
    {
        header = default;
        error = "";
        if (file.Length < HeaderBytes || !file[..4].SequenceEqual(Magic))
        {
            error = "not a compressed picture";
            return false;
        }
        if (file[4] != Version)
        {
            error = $"version {file[4]} at byte 4, expected {Version}";
            return false;
        }
        var format = (BlockFormat)file[5];
        if (format != BlockFormat.Dxt1 && format != BlockFormat.Dxt5)
        {
            error = $"unknown block format {file[5]} at byte 5";
            return false;
        }
        header = new Header(format, BinaryPrimitives.ReadInt32LittleEndian(file[8..]), BinaryPrimitives.ReadInt32LittleEndian(file[12..]), file.Slice(16, 32).ToArray());
        return true;
    }

    /// <summary>The header at the stream's start, left positioned at the blocks.</summary>
    public static Header ReadHeader(Stream stream)
    {
        Span<byte> head = stackalloc byte[HeaderBytes];
        int n = stream.ReadAtLeast(head, HeaderBytes, throwOnEndOfStream: false);
        if (!TryReadHeader(head[..n], out var header, out var error)) throw new InvalidDataException(error);
        return header;
    }

    /// <summary>The blocks after the header, inflated as they are read; disposing it closes the file.</summary>
    public static Stream OpenBlocks(Stream positioned) => new ZLibStream(positioned, CompressionMode.Decompress);

    /// <summary>
    /// The blocks of a copy for a picture of the given size, opened for reading; the stream is the
    /// caller's from here (the reader disposes it), and is closed here when the header does not fit.
    /// </summary>
    public static CompressedPixels Open(Stream stream, int width, int height)
    {
        try
        {
            var header = ReadHeader(stream);
            if (header.width != width || header.height != height)
                throw new InvalidDataException($"it is {header.width}x{header.height}, the picture {width}x{height}");
            return new CompressedPixels(header.format, OpenBlocks(stream));
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Every block of a whole file, checked against the size the header gives.</summary>
    public static byte[] ReadBlocks(byte[] file, out Header header)
    {
        using var stream = new MemoryStream(file, writable: false);
        header = ReadHeader(stream);
        var blocks = new byte[BlockCompression.EncodedLength(header.width, header.height, header.format)];
        using var inflate = OpenBlocks(stream);
        inflate.ReadExactly(blocks);
        if (inflate.ReadByte() >= 0) throw new InvalidDataException("more block data than the size calls for");
        return blocks;
    }

    public static bool IsCopyOf(in Header header, ReadOnlySpan<byte> png) => SHA256.HashData(png).AsSpan().SequenceEqual(header.pngHash);

    /// <summary>Straight alpha to premultiplied, in place, rounded as the window's own upload rounds.</summary>
    public static void Premultiply(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}
