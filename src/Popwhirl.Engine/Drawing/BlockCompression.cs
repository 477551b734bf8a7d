namespace Popwhirl.Engine;

/// <summary>The two block formats the window can keep compressed: 4x4 texels in 8 or 16 bytes.</summary>
public enum BlockFormat : byte
{
    /// <summary>Opaque: two 5:6:5 colours and 2-bit indices, 8 bytes a block (an eighth of RGBA).</summary>
    Dxt1 = 1,
    /// <summary>With alpha: an 8-value alpha ramp and 3-bit indices, then a colour block, 16 bytes (a quarter).</summary>
    Dxt5 = 5,
}

/// <summary>
/// A small S3TC encoder and decoder for premultiplied RGBA, rows from the top. The colour endpoints are
/// fitted along the block's principal axis and then by least squares over the chosen indices; the alpha
/// ramp spans the block's lowest and highest alpha, so fully clear and fully opaque texels stay exact.
/// </summary>
public static class BlockCompression
{
    public static int BlockBytes(BlockFormat format) => format == BlockFormat.Dxt1 ? 8 : 16;

    public static int EncodedLength(int width, int height, BlockFormat format) =>
        ((width + 3) / 4) * ((height + 3) / 4) * BlockBytes(format);

    /// <summary>Dxt1 when every alpha is 255 (nothing is lost), Dxt5 otherwise.</summary>
    public static BlockFormat FormatFor(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return BlockFormat.Dxt5;
        return BlockFormat.Dxt1;
    }

    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, BlockFormat format)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        var output = new byte[EncodedLength(width, height, format)];
        Span<byte> block = stackalloc byte[64];
        int bx = (width + 3) / 4, by = (height + 3) / 4, size = BlockBytes(format);
        for (int y = 0; y < by; y++)
            for (int x = 0; x < bx; x++)
            {
                Gather(rgba, width, height, x * 4, y * 4, block);
                var into = output.AsSpan((y * bx + x) * size, size);
                if (format == BlockFormat.Dxt5)
                {
                    EncodeAlpha(block, into[..8]);
                    EncodeColour(block, into[8..]);
                }
                else EncodeColour(block, into);
            }
        return output;
    }

    public static byte[] Decode(ReadOnlySpan<byte> blocks, int width, int height, BlockFormat format)
    {
        if (blocks.Length != EncodedLength(width, height, format)) throw new ArgumentException("block data does not match the size", nameof(blocks));
        var rgba = new byte[width * height * 4];
        Span<byte> block = stackalloc byte[64];
        int bx = (width + 3) / 4, by = (height + 3) / 4, size = BlockBytes(format);
        for (int y = 0; y < by; y++)
            for (int x = 0; x < bx; x++)
            {
                var from = blocks.Slice((y * bx + x) * size, size);
                if (format == BlockFormat.Dxt5)
                {
                    DecodeColour(from[8..], block, alwaysFourColour: true);
                    DecodeAlpha(from[..8], block);
                }
                else DecodeColour(from, block, alwaysFourColour: false);
                for (int row = 0; row < 4 && y * 4 + row < height; row++)
                    for (int col = 0; col < 4 && x * 4 + col < width; col++)
                        block.Slice((row * 4 + col) * 4, 4).CopyTo(rgba.AsSpan(((y * 4 + row) * width + x * 4 + col) * 4));
            }
        return rgba;
    }

    // A block's 16 texels; past the picture's edge the last row or column repeats.
    private static void Gather(ReadOnlySpan<byte> rgba, int width, int height, int x0, int y0, Span<byte> block)
    {
        for (int row = 0; row < 4; row++)
        {
            int y = Math.Min(y0 + row, height - 1);
            for (int col = 0; col < 4; col++)
            {
                int x = Math.Min(x0 + col, width - 1);
                rgba.Slice((y * width + x) * 4, 4).CopyTo(block.Slice((row * 4 + col) * 4, 4));
            }
        }
    }

    private static void EncodeAlpha(ReadOnlySpan<byte> block, Span<byte> into)
    {
        int lo = 255, hi = 0, innerLo = 255, innerHi = 0;
        for (int i = 0; i < 16; i++)
        {
            int a = block[i * 4 + 3];
            lo = Math.Min(lo, a);
            hi = Math.Max(hi, a);
            if (a is > 0 and < 255)
            {
                innerLo = Math.Min(innerLo, a);
                innerHi = Math.Max(innerHi, a);
            }
        }
        // a0 > a1: eight values from hi down to lo (equal ends give the value itself at index 0). Where a
        // block mixes clear and opaque texels with edge values between, six values over the edge values
        // with clear and opaque kept aside may fit closer: the closer of the two is kept.
        Span<byte> eight = stackalloc byte[8];
        long error = FitAlpha(block, (byte)hi, (byte)lo, eight);
        if (innerLo <= innerHi && (lo == 0 || hi == 255))
        {
            Span<byte> six = stackalloc byte[8];
            if (FitAlpha(block, (byte)innerLo, (byte)innerHi, six) < error) six.CopyTo(eight);
        }
        eight.CopyTo(into);
    }

    private static long FitAlpha(ReadOnlySpan<byte> block, byte a0, byte a1, Span<byte> into)
    {
        into[0] = a0;
        into[1] = a1;
        Span<int> ramp = stackalloc int[8];
        AlphaRamp(a0, a1, ramp);
        ulong bits = 0;
        long total = 0;
        for (int i = 0; i < 16; i++)
        {
            int a = block[i * 4 + 3], best = 0, bestError = int.MaxValue;
            for (int k = 0; k < 8; k++)
            {
                int e = Math.Abs(ramp[k] - a);
                if (e < bestError) { bestError = e; best = k; }
            }
            bits |= (ulong)best << (3 * i);
            total += bestError * bestError;
        }
        for (int i = 0; i < 6; i++) into[2 + i] = (byte)(bits >> (8 * i));
        return total;
    }

    private static void AlphaRamp(int a0, int a1, Span<int> ramp)
    {
        ramp[0] = a0;
        ramp[1] = a1;
        if (a0 > a1)
            for (int k = 2; k < 8; k++) ramp[k] = ((8 - k) * a0 + (k - 1) * a1 + 3) / 7;
        else
        {
            for (int k = 2; k < 6; k++) ramp[k] = ((6 - k) * a0 + (k - 1) * a1 + 2) / 5;
            ramp[6] = 0;
            ramp[7] = 255;
        }
    }

    private static void DecodeAlpha(ReadOnlySpan<byte> from, Span<byte> block)
    {
        Span<int> ramp = stackalloc int[8];
        AlphaRamp(from[0], from[1], ramp);
        ulong bits = 0;
        for (int i = 0; i < 6; i++) bits |= (ulong)from[2 + i] << (8 * i);
        for (int i = 0; i < 16; i++) block[i * 4 + 3] = (byte)ramp[(int)((bits >> (3 * i)) & 7)];
    }

    // For each 8-bit value, the 5-bit (or 6-bit) ends whose two-thirds point comes closest: one colour a
    // block then comes back within a step of itself instead of the 5:6:5 rounding's four.
    private static readonly (byte a, byte b)[] Solid5 = SolidTable(5), Solid6 = SolidTable(6);

    private static (byte a, byte b)[] SolidTable(int bits)
    {
        var table = new (byte, byte)[256];
        int top = (1 << bits) - 1;
        for (int c = 0; c < 256; c++)
        {
            int best = int.MaxValue;
            for (int a = 0; a <= top; a++)
                for (int b = 0; b <= top; b++)
                {
                    int ea = bits == 5 ? a << 3 | a >> 2 : a << 2 | a >> 4, eb = bits == 5 ? b << 3 | b >> 2 : b << 2 | b >> 4;
                    int e = Math.Abs((2 * ea + eb + 1) / 3 - c);
                    if (e < best) { best = e; table[c] = ((byte)a, (byte)b); }
                }
        }
        return table;
    }

    private static bool EncodeSolid(ReadOnlySpan<byte> block, Span<byte> into)
    {
        for (int i = 1; i < 16; i++)
            if (block[i * 4] != block[0] || block[i * 4 + 1] != block[1] || block[i * 4 + 2] != block[2]) return false;
        var (r, g, b) = (Solid5[block[0]], Solid6[block[1]], Solid5[block[2]]);
        ushort e0 = (ushort)(r.a << 11 | g.a << 5 | b.a), e1 = (ushort)(r.b << 11 | g.b << 5 | b.b);
        Span<byte> indices = stackalloc byte[16];
        indices.Fill(2);
        WriteColour(e0, e1, indices, into);
        return true;
    }

    private static void EncodeColour(ReadOnlySpan<byte> block, Span<byte> into)
    {
        if (EncodeSolid(block, into)) return;
        Span<float> px = stackalloc float[48];
        for (int i = 0; i < 16; i++)
            for (int c = 0; c < 3; c++) px[i * 3 + c] = block[i * 4 + c];

        float mr = 0, mg = 0, mb = 0;
        for (int i = 0; i < 16; i++) { mr += px[i * 3]; mg += px[i * 3 + 1]; mb += px[i * 3 + 2]; }
        mr /= 16; mg /= 16; mb /= 16;
        float crr = 0, crg = 0, crb = 0, cgg = 0, cgb = 0, cbb = 0;
        for (int i = 0; i < 16; i++)
        {
            float r = px[i * 3] - mr, g = px[i * 3 + 1] - mg, b = px[i * 3 + 2] - mb;
            crr += r * r; crg += r * g; crb += r * b; cgg += g * g; cgb += g * b; cbb += b * b;
        }
        // The principal axis by a few power steps from the widest channel.
        float ar = crr >= cgg && crr >= cbb ? 1 : 0, ag = ar == 0 && cgg >= cbb ? 1 : 0, ab = ar == 0 && ag == 0 ? 1 : 0;
        for (int step = 0; step < 8; step++)
        {
            float nr = crr * ar + crg * ag + crb * ab, ng = crg * ar + cgg * ag + cgb * ab, nb = crb * ar + cgb * ag + cbb * ab;
            float len = MathF.Max(MathF.Abs(nr), MathF.Max(MathF.Abs(ng), MathF.Abs(nb)));
            if (len < 1e-6f) break;
            ar = nr / len; ag = ng / len; ab = nb / len;
        }
        float tmin = float.MaxValue, tmax = float.MinValue;
        for (int i = 0; i < 16; i++)
        {
            float t = (px[i * 3] - mr) * ar + (px[i * 3 + 1] - mg) * ag + (px[i * 3 + 2] - mb) * ab;
            tmin = MathF.Min(tmin, t);
            tmax = MathF.Max(tmax, t);
        }
        float norm = ar * ar + ag * ag + ab * ab;
        if (norm > 0) { tmin /= norm; tmax /= norm; }
        else tmin = tmax = 0;
        ushort e0 = To565(mr + ar * tmax, mg + ag * tmax, mb + ab * tmax);
        ushort e1 = To565(mr + ar * tmin, mg + ag * tmin, mb + ab * tmin);

        Span<byte> indices = stackalloc byte[16];
        Span<byte> trial = stackalloc byte[16];
        float error = Assign(px, e0, e1, indices);
        // Least squares over the chosen indices, twice at most, kept while it helps.
        for (int pass = 0; pass < 2 && error > 0; pass++)
        {
            if (!Refit(px, indices, out var f0, out var f1)) break;
            float e = Assign(px, f0, f1, trial);
            if (e >= error) break;
            error = e; e0 = f0; e1 = f1;
            trial.CopyTo(indices);
        }
        WriteColour(e0, e1, indices, into);
    }

    // Index 0 is e0, 1 is e1, 2 and 3 the thirds between (the four-colour ramp).
    private static float Assign(ReadOnlySpan<float> px, ushort e0, ushort e1, Span<byte> indices)
    {
        Span<int> pal = stackalloc int[12];
        Palette(e0, e1, fourColour: true, pal);
        float total = 0;
        for (int i = 0; i < 16; i++)
        {
            float best = float.MaxValue;
            for (int k = 0; k < 4; k++)
            {
                float dr = px[i * 3] - pal[k * 3], dg = px[i * 3 + 1] - pal[k * 3 + 1], db = px[i * 3 + 2] - pal[k * 3 + 2];
                float d = dr * dr + dg * dg + db * db;
                if (d < best) { best = d; indices[i] = (byte)k; }
            }
            total += best;
        }
        return total;
    }

    private static bool Refit(ReadOnlySpan<float> px, ReadOnlySpan<byte> indices, out ushort e0, out ushort e1)
    {
        e0 = e1 = 0;
        float aa = 0, bb = 0, ab = 0;
        Span<float> ax = stackalloc float[3];
        Span<float> bx = stackalloc float[3];
        for (int i = 0; i < 16; i++)
        {
            float w = indices[i] switch { 0 => 1f, 1 => 0f, 2 => 2f / 3f, _ => 1f / 3f };
            float v = 1 - w;
            aa += w * w; bb += v * v; ab += w * v;
            for (int c = 0; c < 3; c++) { ax[c] += w * px[i * 3 + c]; bx[c] += v * px[i * 3 + c]; }
        }
        float det = aa * bb - ab * ab;
        if (MathF.Abs(det) < 1e-6f) return false;
        Span<float> c0 = stackalloc float[3];
        Span<float> c1 = stackalloc float[3];
        for (int c = 0; c < 3; c++)
        {
            c0[c] = (ax[c] * bb - bx[c] * ab) / det;
            c1[c] = (bx[c] * aa - ax[c] * ab) / det;
        }
        e0 = To565(c0[0], c0[1], c0[2]);
        e1 = To565(c1[0], c1[1], c1[2]);
        return true;
    }

    // Four-colour mode wants e0 > e1: swapped ends swap the indices' meaning (0 with 1, 2 with 3).
    private static void WriteColour(ushort e0, ushort e1, Span<byte> indices, Span<byte> into)
    {
        if (e0 < e1)
        {
            (e0, e1) = (e1, e0);
            for (int i = 0; i < 16; i++) indices[i] ^= 1;
        }
        else if (e0 == e1)
        {
            // One colour: equal ends would read as the three-colour mode, whose index 3 is clear.
            indices.Clear();
        }
        into[0] = (byte)e0; into[1] = (byte)(e0 >> 8);
        into[2] = (byte)e1; into[3] = (byte)(e1 >> 8);
        uint bits = 0;
        for (int i = 0; i < 16; i++) bits |= (uint)indices[i] << (2 * i);
        into[4] = (byte)bits; into[5] = (byte)(bits >> 8); into[6] = (byte)(bits >> 16); into[7] = (byte)(bits >> 24);
    }

    // A Dxt5 block's colours are always the four-colour ramp; a Dxt1 block with e0 <= e1 has three and clear.
    private static void DecodeColour(ReadOnlySpan<byte> from, Span<byte> block, bool alwaysFourColour)
    {
        ushort e0 = (ushort)(from[0] | from[1] << 8), e1 = (ushort)(from[2] | from[3] << 8);
        bool threeColour = !alwaysFourColour && e0 <= e1;
        Span<int> pal = stackalloc int[12];
        Palette(e0, e1, !threeColour, pal);
        uint bits = (uint)(from[4] | from[5] << 8 | from[6] << 16 | from[7] << 24);
        for (int i = 0; i < 16; i++)
        {
            int k = (int)((bits >> (2 * i)) & 3);
            for (int c = 0; c < 3; c++) block[i * 4 + c] = (byte)pal[k * 3 + c];
            block[i * 4 + 3] = threeColour && k == 3 ? (byte)0 : (byte)255;
        }
    }

    private static void Palette(ushort e0, ushort e1, bool fourColour, Span<int> pal)
    {
        Expand(e0, pal[..3]);
        Expand(e1, pal.Slice(3, 3));
        for (int c = 0; c < 3; c++)
        {
            if (fourColour)
            {
                pal[6 + c] = (2 * pal[c] + pal[3 + c] + 1) / 3;
                pal[9 + c] = (pal[c] + 2 * pal[3 + c] + 1) / 3;
            }
            else
            {
                pal[6 + c] = (pal[c] + pal[3 + c] + 1) / 2;
                pal[9 + c] = 0;
            }
        }
    }

    private static void Expand(ushort c, Span<int> rgb)
    {
        int r = c >> 11, g = (c >> 5) & 63, b = c & 31;
        rgb[0] = r << 3 | r >> 2;
        rgb[1] = g << 2 | g >> 4;
        rgb[2] = b << 3 | b >> 2;
    }

    private static ushort To565(float r, float g, float b)
    {
        int R = (int)(Math.Clamp(r, 0, 255) * 31 / 255 + 0.5f);
        int G = (int)(Math.Clamp(g, 0, 255) * 63 / 255 + 0.5f);
        int B = (int)(Math.Clamp(b, 0, 255) * 31 / 255 + 0.5f);
        return (ushort)(R << 11 | G << 5 | B);
    }
}
