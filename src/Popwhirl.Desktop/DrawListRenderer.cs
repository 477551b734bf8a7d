using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Popwhirl.Engine;
using EngineTexture = Popwhirl.Engine.Texture2D;
using Rect = Popwhirl.Engine.Rect;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Popwhirl.Desktop;

/// <summary>
/// Submits the engine's draw list to the GPU: one clear and projection per pass, one draw call per batch.
/// Buffers grow and are reused, so steady frames allocate nothing.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly XnaTexture white;
    private readonly CoverageSwizzle swizzle;
    private readonly RasterizerState unclipped = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    // Vertex colours and textures are premultiplied, so additive adds the colour as is.
    private static readonly BlendState PremultipliedAdditive = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4096];
    private int[] indices = new int[6144];
    // Textures that keep their pixels go up through this in bands of rows, so no buffer of a whole atlas stays.
    private const int BandBytes = 256 * 1024;
    private byte[] scratch = new byte[BandBytes];

    /// <summary>
    /// Frames a new screen is up before the pictures it has not drawn leave the GPU: the screen left
    /// behind (the main screen's garden while a level plays) would otherwise keep all of its own. A
    /// picture drawn again comes back from its file, or from its pixels.
    /// </summary>
    public const int EvictAfterFrames = 180;
    private readonly List<EngineTexture> resident = new();
    private int submitted;
    private int screenSince = -1;

    public DrawListRenderer(GraphicsDevice device)
    {
        keepsCompressed = TakesBlocks(device);
        if (Unsafe.SizeOf<Vertex>() != Unsafe.SizeOf<VertexPositionColorTexture>())
            throw new InvalidOperationException("engine vertices no longer match the GPU vertex layout");
        this.device = device;
        effect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        white = new XnaTexture(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData(new[] { XnaColor.White });
        swizzle = new CoverageSwizzle();
    }

    // MonoGame refuses a block format the driver does not offer.
    private static bool TakesBlocks(GraphicsDevice device)
    {
        try
        {
            using var probe = new XnaTexture(device, 4, 4, false, SurfaceFormat.Dxt5);
            return true;
        }
        catch (NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>The driver takes S3TC blocks: pictures with a compressed copy go up as their blocks.</summary>
    public bool keepsCompressed { get; }

    /// <summary>Draw calls made by the last <see cref="Submit"/>.</summary>
    public int batchesLastFrame { get; private set; }

    /// <summary>Engine textures with a copy on the GPU.</summary>
    public int residentTextures => resident.Count;

    /// <summary>Another screen came up: what it no longer draws in the second half of its first <see cref="EvictAfterFrames"/> goes.</summary>
    public void ScreenChanged() => screenSince = submitted;

    /// <summary>Textures written to the GPU so far (a first use, a change, a variant): a screen still arriving uploads.</summary>
    public int uploads { get; private set; }

    /// <summary>
    /// Draws the list into the current target of <paramref name="targetWidth"/> x <paramref name="targetHeight"/>
    /// pixels; the screen size is the engine's (window) pixels, which clip rectangles are given in.
    /// </summary>
    public void Submit(DrawList list, int screenWidth, int screenHeight, int targetWidth, int targetHeight)
    {
        var src = list.Vertices;
        var srcIndices = list.Indices;
        if (src.Length > vertices.Length) vertices = new VertexPositionColorTexture[Math.Max(src.Length, vertices.Length * 2)];
        if (srcIndices.Length > indices.Length) indices = new int[Math.Max(srcIndices.Length, indices.Length * 2)];
        MemoryMarshal.Cast<Vertex, VertexPositionColorTexture>(src).CopyTo(vertices);
        srcIndices.CopyTo(indices);

        ReleaseAsked();
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = unclipped;
        var passes = list.Passes;
        var batches = list.Batches;
        if (passes.Count == 0 || passes[0].clearColor == null) device.Clear(XnaColor.Black);

        int drawn = 0;
        for (int p = 0; p < passes.Count; p++)
        {
            var pass = passes[p];
            if (pass.clearColor is Popwhirl.Engine.Color c)
            {
                device.RasterizerState = unclipped;
                device.Clear(new XnaColor(c.r, c.g, c.b, c.a));
            }
            effect.Projection = ToXna(pass.viewProjection);
            int end = p + 1 < passes.Count ? passes[p + 1].firstBatch : batches.Count;
            for (int b = pass.firstBatch; b < end; b++)
            {
                var batch = batches[b];
                if (batch.indexCount < 3) continue;
                if (batch.clip is Rect clip)
                {
                    var scissor = ScissorFor(clip, screenWidth, screenHeight, targetWidth, targetHeight);
                    if (scissor.Width <= 0 || scissor.Height <= 0) continue;
                    device.RasterizerState = clipped;
                    device.ScissorRectangle = scissor;
                }
                else device.RasterizerState = unclipped;

                device.BlendState = batch.blend == BlendMode.Additive ? PremultipliedAdditive : BlendState.AlphaBlend;
                effect.Texture = Resolve(batch.texture, batch.variant, out var sampler);
                effect.CurrentTechnique.Passes[0].Apply();
                device.SamplerStates[0] = sampler;
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, src.Length, indices, batch.indexStart, batch.indexCount / 3);
                drawn++;
            }
        }
        device.RasterizerState = unclipped;
        batchesLastFrame = drawn;
        submitted++;
        if (screenSince >= 0 && submitted - screenSince == EvictAfterFrames) EvictUndrawn();
    }

    /// <summary>
    /// One line on the pictures the GPU holds, largest first: how many, the bytes their normal copies
    /// take as the driver keeps them (block formats at their own size), and each by name, size and format.
    /// </summary>
    public string ResidentReport()
    {
        var rows = new List<(long bytes, string text)>();
        long total = 0;
        foreach (var t in resident)
        {
            if (t.native is not GpuTexture gpu) continue;
            long bytes = gpu.bytes;
            long variants = gpu.variantBytes;
            total += bytes + variants;
            string format = gpu.blocks?.ToString().ToLowerInvariant() ?? (gpu.oneChannel ? "a8" : "rgba");
            // A glyph page fills from the top: how far down it is inked tells how much of it is used.
            string inked = t.Coverage is byte[] coverage ? FormattableString.Invariant($" inked to row {InkedRows(coverage, t.width)} of {coverage.Length / t.width} held") : "";
            rows.Add((bytes + variants, FormattableString.Invariant(
                $"{t.name} {gpu.width}x{gpu.height} {format} {bytes / 1048576.0:0.0}{(variants > 0 ? $" +{variants / 1048576.0:0.0} variants" : "")}{inked}")));
        }
        rows.Sort((a, b) => b.bytes.CompareTo(a.bytes));
        return FormattableString.Invariant($"gpu pictures: {rows.Count}, {total / 1048576.0:0.0} MiB: ") + string.Join(", ", rows.Select(r => r.text));
    }

    /// <summary>Rows from the top down to the last one with any coverage (0 when blank).</summary>
    private static int InkedRows(byte[] coverage, int width)
    {
        int last = coverage.AsSpan().LastIndexOfAnyExcept((byte)0);
        return last < 0 ? 0 : last / width + 1;
    }

    // A plain walk of the few resident pictures: a frame allocates nothing for it.
    private void ReleaseAsked()
    {
        for (int i = resident.Count - 1; i >= 0; i--)
            if (resident[i].gpuReleaseAsked) Evict(i);
    }

    private void Evict(int i)
    {
        var t = resident[i];
        (t.native as GpuTexture)?.Dispose();
        t.native = null;
        t.nativeVersion = -1;
        t.gpuReleaseAsked = false;
        resident[i] = resident[^1];
        resident.RemoveAt(resident.Count - 1);
    }

    private void EvictUndrawn()
    {
        for (int i = resident.Count - 1; i >= 0; i--)
        {
            var t = resident[i];
            // Kept only if still drawn late in that time: the loading picture, drawn in a new screen's first
            // frames too, goes with the screen it belonged to.
            if (t.native is GpuTexture gpu && gpu.lastDrawn >= screenSince + EvictAfterFrames / 2) continue;
            Evict(i);
        }
    }

    /// <summary>A clip rectangle in engine pixels (origin bottom left) as a scissor in back-buffer pixels (origin top left).</summary>
    public static Rectangle ScissorFor(Rect clip, int screenWidth, int screenHeight, int bufferWidth, int bufferHeight)
    {
        float sx = screenWidth > 0 ? (float)bufferWidth / screenWidth : 1f;
        float sy = screenHeight > 0 ? (float)bufferHeight / screenHeight : 1f;
        int left = Math.Clamp((int)MathF.Floor(clip.xMin * sx), 0, bufferWidth);
        int right = Math.Clamp((int)MathF.Ceiling(clip.xMax * sx), 0, bufferWidth);
        int top = Math.Clamp(bufferHeight - (int)MathF.Ceiling(clip.yMax * sy), 0, bufferHeight);
        int bottom = Math.Clamp(bufferHeight - (int)MathF.Floor(clip.yMin * sy), 0, bufferHeight);
        return new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private XnaTexture Resolve(object? texture, TextureVariant variant, out SamplerState sampler)
    {
        switch (texture)
        {
            case EngineTexture t:
                sampler = SamplerFor(t.filterMode, t.wrapMode);
                var gpu = Upload(t);
                gpu.lastDrawn = submitted;
                int before = gpu.variantUploads;
                var drawn = gpu.Variant(variant);
                uploads += gpu.variantUploads - before;
                return drawn;
            case XnaTexture x:
                // Font atlases: white glyphs already premultiplied, the same in every variant.
                sampler = SamplerState.LinearClamp;
                return x;
            default:
                sampler = SamplerState.PointClamp;
                return white;
        }
    }

    private GpuTexture Upload(EngineTexture t)
    {
        // Drawn again after a release was asked: the picture is in use after all.
        t.gpuReleaseAsked = false;
        var gpu = t.native as GpuTexture;
        if (gpu != null && t.nativeVersion == t.version) return gpu;
        var compressed = keepsCompressed ? t.UploadCompressed() : null;
        bool coverage = compressed == null && t.Coverage != null;
        if (gpu == null || gpu.width != t.width || gpu.height != t.height || gpu.blocks != compressed?.format || (gpu.oneChannel && !coverage))
        {
            if (gpu == null) resident.Add(t);
            gpu?.Dispose();
            gpu = coverage ? GpuTexture.ForCoverage(device, t.width, t.height, swizzle) : new GpuTexture(device, t.width, t.height, compressed?.format);
        }
        if (compressed == null || !UploadBlocksInBands(t, gpu, compressed))
        {
            if (gpu.blocks != null)
            {
                // The copy broke off part way: the picture goes up from its pixels instead.
                gpu.Dispose();
                gpu = new GpuTexture(device, t.width, t.height);
            }
            if (t.Coverage is byte[] alpha) UploadCoverageInBands(gpu, alpha, t.width, t.height);
            else UploadPixelsOf(t, gpu);
        }
        uploads++;
        gpu.version = t.version;
        t.native = gpu;
        t.nativeVersion = t.version;
        return gpu;
    }

    private void UploadPixelsOf(EngineTexture t, GpuTexture gpu)
    {
        var pixels = t.UploadPixels();
        if (t.pixelsReleasable)
        {
            // The decoded file goes once the GPU holds it: premultiply in place and send it whole.
            TexturePixels.Premultiply(pixels, pixels);
            // Premultiplied, they are no longer the texture's pixels: they go even if the upload fails.
            try { gpu.normal.SetData(pixels, 0, pixels.Length); }
            finally { t.ReleasePixels(); }
        }
        else UploadInBands(gpu.normal, pixels, t.width, t.height);
    }

    // Rows of blocks straight from the file's stream into the scratch band: no buffer of the whole picture.
    private bool UploadBlocksInBands(EngineTexture t, GpuTexture gpu, CompressedPixels compressed)
    {
        int rowBytes = (t.width + 3) / 4 * BlockCompression.BlockBytes(compressed.format);
        int blockRows = (t.height + 3) / 4;
        if (scratch.Length < rowBytes) scratch = new byte[rowBytes];
        int band = scratch.Length / rowBytes;
        using var blocks = compressed.blocks;
        try
        {
            for (int row = 0; row < blockRows; row += band)
            {
                int rows = Math.Min(band, blockRows - row);
                blocks.ReadExactly(scratch, 0, rows * rowBytes);
                int y = row * 4, height = Math.Min(rows * 4, t.height - y);
                gpu.normal.SetData(0, new Rectangle(0, y, t.width, height), scratch, 0, rows * rowBytes);
            }
            if (blocks.ReadByte() >= 0) throw new InvalidDataException("more block data than the picture's size");
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            t.CompressedFailed(e);
            return false;
        }
    }

    // White with the coverage as alpha, premultiplied: every channel is the coverage (a one-channel copy
    // takes it as it is).
    private void UploadCoverageInBands(GpuTexture into, byte[] alpha, int width, int height)
    {
        int texel = into.oneChannel ? 1 : 4;
        int rowBytes = width * texel;
        if (scratch.Length < rowBytes) scratch = new byte[rowBytes];
        int rows = scratch.Length / rowBytes;
        for (int y = 0; y < height; y += rows)
        {
            int band = Math.Min(rows, height - y);
            // Rows below the held alpha are blank.
            int start = Math.Min(alpha.Length, y * width);
            var from = alpha.AsSpan(start, Math.Min(band * width, alpha.Length - start));
            if (into.oneChannel) from.CopyTo(scratch);
            else
                for (int i = 0; i < from.Length; i++)
                {
                    byte a = from[i];
                    scratch[i * 4] = scratch[i * 4 + 1] = scratch[i * 4 + 2] = scratch[i * 4 + 3] = a;
                }
            Array.Clear(scratch, from.Length * texel, band * rowBytes - from.Length * texel);
            into.normal.SetData(0, new Rectangle(0, y, width, band), scratch, 0, band * rowBytes);
        }
    }

    private void UploadInBands(XnaTexture into, byte[] rgba, int width, int height)
    {
        int rowBytes = width * 4;
        if (scratch.Length < rowBytes) scratch = new byte[rowBytes];
        int rows = scratch.Length / rowBytes;
        for (int y = 0; y < height; y += rows)
        {
            int band = Math.Min(rows, height - y);
            int bytes = band * rowBytes;
            TexturePixels.Premultiply(rgba.AsSpan(y * rowBytes, bytes), scratch);
            into.SetData(0, new Rectangle(0, y, width, band), scratch, 0, bytes);
        }
    }

    private static SamplerState SamplerFor(FilterMode filter, TextureWrapMode wrap) =>
        filter == FilterMode.Point
            ? wrap == TextureWrapMode.Repeat ? SamplerState.PointWrap : SamplerState.PointClamp
            : wrap == TextureWrapMode.Repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp;

    private static Matrix ToXna(in System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public void Dispose()
    {
        effect.Dispose();
        white.Dispose();
        unclipped.Dispose();
        clipped.Dispose();
    }
}
