/*
 * Shrinks an RGBA screen and writes it as a small PNG without an imaging library. SaveHalfSize
 * averages the pixels, Quantize picks the palette and gives each pixel an index into it, and Write
 * emits the PNG chunks. Quantize works on bins, 15-bit colour numbers with five bits per channel,
 * which Channel takes apart and Box groups. Chunk and Crc frame each piece of the file.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Popwhirl.Desktop.Tests;

/// <summary>
/// Screens small enough to keep in the repository: half the size and 128 colours (median cut), written as
/// an 8-bit palette PNG, as the committed screenshots under docs/screens are.
/// </summary>
internal static class PalettePng
{
    private const int Colors = 128;

    /// <summary>
    /// Expects four bytes per pixel in rows without padding, and sides of at least 2. Alpha is
    /// dropped, and an odd last column or row is left out: a width of 541 gives 270.
    /// </summary>
    public static void SaveHalfSize(byte[] rgba, int width, int height, string path)
    {
        int w = width / 2, h = height / 2;
        var half = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < 3; c++)
                {
                    int i = (2 * y * width + 2 * x) * 4 + c;
                    int sum = rgba[i] + rgba[i + 4] + rgba[i + width * 4] + rgba[i + width * 4 + 4];
                    // Adding 2 rounds the mean of the four pixels to nearest: a sum of 10 gives 3,
                    // where plain division would give 2.
                    half[(y * w + x) * 3 + c] = (byte)((sum + 2) / 4);
                }
        var (palette, indices) = Quantize(half);
        using var file = File.Create(path);
        Write(file, w, h, palette, indices);
    }

    /// <summary>Median cut over a 15-bit histogram; each pixel takes the colour of the box its bin fell into.</summary>
    private static (byte[] palette, byte[] indices) Quantize(byte[] rgb)
    {
        const int Bins = 1 << 15;
        var count = new long[Bins];
        var sum = new long[Bins * 3];
        int pixels = rgb.Length / 3;
        var bin = new int[pixels];
        for (int p = 0; p < pixels; p++)
        {
            int r = rgb[p * 3], g = rgb[p * 3 + 1], b = rgb[p * 3 + 2];
            // Red 255, green 128 and blue 8 become 31, 16 and 1, so the bin is 31 * 1024 + 16 * 32
            // + 1 = 32257.
            int k = (r >> 3) << 10 | (g >> 3) << 5 | b >> 3;
            bin[p] = k;
            count[k]++;
            sum[k * 3] += r;
            sum[k * 3 + 1] += g;
            sum[k * 3 + 2] += b;
        }
        var boxes = new List<Box> { Box.Of(Enumerable.Range(0, Bins).Where(k => count[k] > 0).ToList(), count) };
        while (boxes.Count < Colors)
        {
            // The box with the most pixels over the widest range is split at its median along that range.
            int best = -1;
            for (int i = 0; i < boxes.Count; i++)
                if (boxes[i].score > 0 && (best < 0 || boxes[i].score > boxes[best].score)) best = i;
            // Boxes of a single bin score 0, so an image with fewer than 128 distinct bins ends
            // here with a shorter palette.
            if (best < 0) break;
            var (bins, axis) = (boxes[best].bins, boxes[best].axis);
            bins.Sort((a, b) => Channel(a, axis).CompareTo(Channel(b, axis)));
            long total = bins.Sum(k => count[k]), run = 0;
            int cut = 1;
            // The cut stays between 1 and bins.Count - 1, so neither half is empty. Pixel counts
            // of 5, 1, 1, 1 cut after the first bin, since 5 * 2 reaches the total of 8; counts of
            // 1, 1, 6 run to the limit and cut after the second.
            for (; cut < bins.Count - 1; cut++)
            {
                run += count[bins[cut - 1]];
                if (run * 2 >= total) break;
            }
            boxes[best] = Box.Of(bins.GetRange(0, cut), count);
            boxes.Add(Box.Of(bins.GetRange(cut, bins.Count - cut), count));
        }
        var palette = new byte[boxes.Count * 3];
        var colorOf = new byte[Bins];
        for (int i = 0; i < boxes.Count; i++)
        {
            long n = 0, r = 0, g = 0, b = 0;
            foreach (int k in boxes[i].bins)
            {
                n += count[k];
                r += sum[k * 3];
                g += sum[k * 3 + 1];
                b += sum[k * 3 + 2];
                // At most 128 boxes exist, so the index fits a byte.
                colorOf[k] = (byte)i;
            }
            // The mean uses the full 8-bit sums, not the bin's five-bit values, so an image of few
            // colours keeps them closely. Only bins that hold pixels enter a box, which keeps n
            // above zero.
            palette[i * 3] = (byte)(r / n);
            palette[i * 3 + 1] = (byte)(g / n);
            palette[i * 3 + 2] = (byte)(b / n);
        }
        var indices = new byte[pixels];
        for (int p = 0; p < pixels; p++) indices[p] = colorOf[bin[p]];
        return (palette, indices);
    }

    private sealed record Box(List<int> bins, int axis, double score)
    {
        public static Box Of(List<int> bins, long[] count)
        {
            long pixels = 0;
            Span<int> lo = [31, 31, 31], hi = [0, 0, 0];
            foreach (int k in bins)
            {
                pixels += count[k];
                for (int a = 0; a < 3; a++)
                {
                    lo[a] = Math.Min(lo[a], Channel(k, a));
                    hi[a] = Math.Max(hi[a], Channel(k, a));
                }
            }
            int axis = 0;
            for (int a = 1; a < 3; a++)
                if (hi[a] - lo[a] > hi[axis] - lo[axis]) axis = a;
            // The score is range times pixels. Two different bins differ in some channel, so a box
            // with two or more scores above 0 and can be split.
            return new Box(bins, axis, bins.Count < 2 ? 0 : (double)(hi[axis] - lo[axis]) * pixels);
        }
    }

    private static int Channel(int bin, int axis) => (bin >> (10 - 5 * axis)) & 31;

    private static void Write(Stream file, int w, int h, byte[] palette, byte[] indices)
    {
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8; // bits per index
        header[9] = 3; // palette colour
        Chunk(file, "IHDR", header);
        Chunk(file, "PLTE", palette);
        using var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, since closing it writes the end
        // of the zlib data; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < h; y++)
            {
                z.WriteByte(0); // no filter: palette rows compress best as they are
                z.Write(indices, y * w, w);
            }
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        file.Write(head);
        file.Write(data);
        // The checksum covers the type and the data but not the length. The first result feeds the
        // second call, as if both were one run of bytes, so the starting value and final inversion
        // belong here and not in Crc.
        uint crc = Crc(Crc(0xFFFFFFFFu, head.AsSpan(4)), data) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        file.Write(tail);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
