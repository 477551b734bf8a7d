/*
 * Parses WAVE files and turns their sample bytes into floats. TryReadHeader runs first: it walks
 * the RIFF chunks until it knows the format and where the samples lie, and returns false with a
 * message when the file is malformed or unsupported. The Format it fills then steers Decode, which
 * takes bytes already cut to the data chunk, and ReadData, which fetches those bytes from a
 * stream. WavSource carries a Format together with the place its bytes come from.
 */
using System.Buffers.Binary;

namespace Popwhirl.Engine;

/// <summary>
/// RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, mono or stereo. The header
/// is read at once (for the exact length); samples are decoded when the clip is first played.
/// </summary>
internal static class WavReader
{
    internal readonly record struct Format(int channels, int frequency, int bitsPerSample, bool isFloat, long dataOffset, long dataLength)
    {
        /// <summary>
        /// Bytes of one sample frame across the channels: 16-bit stereo gives 2 * 16 / 8 = 4. It is
        /// 0 in a default Format, so samples needs a Format from a successful header read.
        /// </summary>
        public int blockAlign => channels * bitsPerSample / 8;

        /// <summary>
        /// Counts frames, not single values: 1000 data bytes of 16-bit stereo are 250.
        /// </summary>
        public int samples => (int)(dataLength / blockAlign);
    }

    /// <summary>Reads the format and where the samples lie; the error names the byte where the file goes wrong.</summary>
    public static bool TryReadHeader(Stream s, out Format format, out string error)
    {
        format = default;
        error = "";
        long size = s.Length;
        Span<byte> head = stackalloc byte[12];
        if (s.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8))
            return Fail(out error, "no RIFF header at byte 0");
        if (!head[8..12].SequenceEqual("WAVE"u8)) return Fail(out error, "no WAVE id at byte 8");

        Format? fmt = null;
        long pos = 12;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> body = stackalloc byte[40];
        // A tail of fewer than 8 bytes cannot hold a chunk header and ends the walk.
        while (pos + 8 <= size)
        {
            s.Position = pos;
            s.ReadExactly(chunk);
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long bodyAt = pos + 8;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                // bodyAt is a long, so adding a length near 4 GB cannot wrap round and pass the
                // test.
                if (length < 16 || bodyAt + length > size) return Fail(out error, $"fmt chunk at byte {pos} is cut short");
                var b = body[..(int)Math.Min(length, 40)];
                s.ReadExactly(b);
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(b);
                int channels = BinaryPrimitives.ReadUInt16LittleEndian(b[2..]);
                int rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(b[4..]));
                int align = BinaryPrimitives.ReadUInt16LittleEndian(b[12..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(b[14..]);
                // 0xFFFE marks the extensible format, whose real tag is at offset 24 of the body.
                // A body too short to hold it keeps 0xFFFE and is refused below.
                if (tag == 0xFFFE && b.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(b[24..]);
                bool isFloat = tag == 3;
                if (tag != 1 && !isFloat) return Fail(out error, $"format {tag} at byte {bodyAt} is not PCM");
                if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32)) return Fail(out error, $"{bits}-bit samples at byte {bodyAt + 14} are not supported");
                if (channels is not (1 or 2)) return Fail(out error, $"{channels} channels at byte {bodyAt + 2}; only mono and stereo are supported");
                if (rate <= 0) return Fail(out error, $"sample rate {rate} at byte {bodyAt + 4}");
                // Decode steps by channels and bits, so the stated block size must agree: 24-bit
                // stereo has to say 6.
                if (align != channels * bits / 8) return Fail(out error, $"block size {align} at byte {bodyAt + 12} does not match {channels} x {bits} bits");
                fmt = new Format(channels, rate, bits, isFloat, 0, 0);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (fmt == null) return Fail(out error, $"data chunk at byte {pos} comes before the fmt chunk");
                if (bodyAt + length > size) return Fail(out error, $"data chunk at byte {pos} claims {length} bytes, the file holds {size - bodyAt}");
                // A trailing part of a block is dropped: 1003 bytes in blocks of 4 become 1000.
                // That needs the block size, which is why fmt has to come before data.
                format = fmt.Value with { dataOffset = bodyAt, dataLength = length - length % (uint)fmt.Value.blockAlign };
                return true;
            }
            // RIFF chunks are padded to an even length, so a 5-byte body puts the next header 6
            // bytes on.
            pos = bodyAt + length + (length & 1);
        }
        return Fail(out error, fmt == null ? "no fmt chunk" : $"no data chunk (file ends at byte {size})");
    }

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }

    /// <summary>Interleaved samples in -1..1.</summary>
    public static float[] Decode(ReadOnlySpan<byte> data, Format f)
    {
        // Single values over both channels; data must hold count * step bytes or Slice throws.
        int count = f.samples * f.channels;
        var result = new float[count];
        int step = f.bitsPerSample / 8;
        for (int i = 0; i < count; i++) result[i] = Sample(data.Slice(i * step, step), f);
        return result;
    }

    /// <summary>One sample's bytes in -1..1.</summary>
    internal static float Sample(ReadOnlySpan<byte> b, Format f) => f.bitsPerSample switch
    {
        8 => (b[0] - 128) / 128f,
        16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
        24 => ((b[0] | (b[1] << 8) | ((sbyte)b[2] << 16))) / 8388608f,
        _ when f.isFloat => BinaryPrimitives.ReadSingleLittleEndian(b),
        _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648.0),
    };

    /// <summary>The sample bytes of a file.</summary>
    public static byte[] ReadData(Stream s, Format f)
    {
        var bytes = new byte[f.dataLength];
        s.Position = f.dataOffset;
        // Throws if the stream ends before dataLength bytes, rather than returning a half-filled
        // array.
        s.ReadExactly(bytes);
        return bytes;
    }
}

/// <summary>Where a clip's sample bytes lie: a file on disk, or the bytes of a bundle's copy.</summary>
internal sealed record WavSource(WavReader.Format format, string? file, byte[]? bytes);
