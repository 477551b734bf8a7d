/*
 * Builds complete PNG and WAV files in memory and returns them as byte arrays, so media readers
 * can be tested without files on disk. The PNG path lays out and compresses the pixel rows first,
 * then wraps them in chunks framed by a length and a checksum. The WAV path fills the sample data
 * first, then writes the headers and patches the total size last. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Popwhirl.Engine.Tests;

/// <summary>Tiny PNG and WAV files written by hand, so the readers meet real bytes.</summary>
internal static class TestMedia
{
    /// <summary>An RGBA PNG; the pixel function takes (x, y) with y from the top, as the file stores rows.</summary>
    public static byte[] Png(int width, int height, Func<int, int, uint> rgbaTopDown)
    {
        // Each row takes 1 + 4 * width bytes, so a 2x3 image gives 27 bytes before compression.
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // filter: none
            for (int x = 0; x < width; x++)
            {
                uint c = rgbaTopDown(x, y);
                // The colour is packed as 0xRRGGBBAA: 0xFF000080 goes out as FF 00 00 80, red at
                // about half opacity.
                raw.Write(new[] { (byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c });
            }
        }
        var packed = new MemoryStream();
        // Closing the stream writes the last compressed block and its checksum, so packed is
        // complete only after this statement.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    public static byte[] SolidPng(int width, int height, uint rgba = 0xFFFFFFFF) => Png(width, height, (_, _) => rgba);

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
        s.Write(head);
        s.Write(data);
        var crc = new byte[4];
        // The checksum covers the type and the data but not the length, hence the slice from 4.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(head.AsSpan(4), data));
        s.Write(crc);
    }

    /// <summary>
    /// Runs one CRC-32 over a and then b as if they were joined: the register is not reset between
    /// the two.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var part in new[] { a.ToArray(), b.ToArray() })
            foreach (byte v in part)
            {
                crc ^= v;
                for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        return ~crc;
    }

    /// <summary>A PCM WAV of the given frames; each sample is written as the given raw value.</summary>
    public static byte[] Wav(int bits, int channels, int rate, int frames, Func<int, int>? sample = null, bool listChunk = false)
    {
        // Expects 8 or 16 bits, since any depth but 8 is stored as a 16-bit value at i * 2.
        int bytesPer = bits / 8;
        var data = new byte[frames * channels * bytesPer];
        for (int i = 0; i < frames * channels; i++)
        {
            // i counts interleaved samples, not frames: in stereo, frame 3 is i = 6 and 7.
            int v = sample?.Invoke(i) ?? 0;
            if (bits == 8) data[i] = (byte)v;
            else BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)v);
        }
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write("RIFF"u8);
        w.Write(0); // patched below
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bytesPer);
        w.Write((short)(channels * bytesPer));
        w.Write((short)bits);
        if (listChunk)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size plus its pad byte
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = s.ToArray();
        // The RIFF size leaves out its own 8-byte header: ten 16-bit mono frames make 44 + 20 = 64
        // bytes, so 56 is stored.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
