namespace Popwhirl.Engine;

public enum FilterMode { Point, Bilinear }

public enum TextureWrapMode { Clamp, Repeat }

/// <summary>
/// A texture: its size always known, its RGBA pixels (rows from the top, not premultiplied) decoded
/// only when something needs them (the window, a pixel read), so the headless host stays fast. A
/// texture read from a file lets its pixels go once the window holds its copy, unless something on
/// this side reads or writes them: the file can always give them again, and a second copy of every
/// picture would double what the pictures cost.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private byte[]? pixels;
    // A white picture of which only the alpha is stored (the glyph atlas): a quarter of the bytes.
    private byte[]? coverage;
    // The file's decoder, kept while the pixels may be let go and decoded again.
    private Func<byte[]?>? decode;
    // Something besides the window's upload asked for the pixels: they stay from then on.
    private bool pinned;
    // The file's compressed copy, read by a window that keeps blocks.
    private readonly Func<CompressedPixels>? compressed;
    // A copy that failed while the window read it: not tried again.
    private bool compressedFailed;
    private string textureName;

    public Texture2D(int width, int height) : this("", width, height, new byte[width * height * 4]) { }

    public Texture2D(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        textureName = name;
        this.width = width;
        this.height = height;
        pixels = rgba;
    }

    /// <summary>A texture whose pixels are decoded on first use, and again after the window let them go.</summary>
    public Texture2D(string name, int width, int height, Func<byte[]?> decode)
    {
        textureName = name;
        this.width = width;
        this.height = height;
        this.decode = decode;
    }

    /// <summary>
    /// A file's texture that also has a compressed copy of its premultiplied pixels: a window that keeps
    /// compressed textures uploads that and never decodes the file, unless something reads the pixels.
    /// </summary>
    internal Texture2D(string name, int width, int height, Func<byte[]?> decode, Func<CompressedPixels> compressed)
        : this(name, width, height, decode) => this.compressed = compressed;

    /// <summary>
    /// A white texture whose alpha alone is kept, one byte a texel, until something reads its RGBA pixels.
    /// The alpha is held for the rows from the top that were asked for (<see cref="CoverRows"/>); the rest is blank.
    /// </summary>
    internal static Texture2D WhiteCoverage(string name, int width, int height) => new(name, width, height, Array.Empty<byte>(), coverageOnly: true);

    private Texture2D(string name, int width, int height, byte[] alpha, bool coverageOnly)
    {
        textureName = name;
        this.width = width;
        this.height = height;
        coverage = alpha;
        pinned = coverageOnly;
    }

    /// <summary>
    /// The alpha of a white coverage texture, rows from the top (as many as were asked for; those below are
    /// blank), or null once it holds RGBA pixels.
    /// </summary>
    internal byte[]? Coverage => coverage;

    /// <summary>Holds the alpha of at least the top <paramref name="rows"/> rows, doubling as it grows.</summary>
    internal byte[] CoverRows(int rows)
    {
        var alpha = coverage ?? throw new InvalidOperationException($"texture '{name}' holds RGBA pixels");
        if (alpha.Length >= rows * width) return alpha;
        int held = alpha.Length / width;
        int grown = Math.Min(height, Math.Max(rows, Math.Max(64, held * 2)));
        var more = new byte[grown * width];
        alpha.CopyTo(more, 0);
        coverage = more;
        return more;
    }

    public override string name
    {
        get => textureName;
        set => textureName = value;
    }

    public int width { get; }

    public int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped by <see cref="Apply"/> so a backend re-uploads.</summary>
    public int version { get; private set; }

    /// <summary>The backend's GPU copy.</summary>
    internal object? native;
    internal int nativeVersion = -1;

    /// <summary>Set by <see cref="ReleaseGpuCopy"/> until the window has let its copy go (or draws the picture again).</summary>
    internal bool gpuReleaseAsked;

    /// <summary>
    /// The picture will not be drawn for a long while (a one-off scene is over): the window lets its GPU copy
    /// go before its next frame rather than keep it until the screen changes. Drawn again, it comes back from
    /// its file, or from its pixels.
    /// </summary>
    public void ReleaseGpuCopy() => gpuReleaseAsked = true;

    public bool pixelsLoaded => pixels != null || coverage != null;

    /// <summary>
    /// RGBA bytes, rows from the top, kept from now on. Decodes on first call; a failed decode gives a
    /// transparent texture.
    /// </summary>
    public byte[] GetRawPixels()
    {
        pinned = true;
        return Pixels();
    }

    /// <summary>The pixels for the window's upload, decoded if need be, without keeping them for later.</summary>
    internal byte[] UploadPixels() => Pixels();

    /// <summary>
    /// The pixels may go once uploaded: they come from a file and nothing on this side has read or
    /// written them. The window may then change them in place (premultiply) before it lets them go.
    /// </summary>
    internal bool pixelsReleasable => decode != null && !pinned;

    /// <summary>Lets the pixels go after an upload when they may; the next need decodes the file again.</summary>
    internal bool ReleasePixels()
    {
        if (!pixelsReleasable || pixels == null) return false;
        pixels = null;
        return true;
    }

    /// <summary>
    /// The compressed copy for the window's upload, opened, or null when there is none or the pixels were
    /// read or written here (they may differ from the file's from then on). A copy that cannot be opened is
    /// logged and not tried again: the pixels go up in its place.
    /// </summary>
    internal CompressedPixels? UploadCompressed()
    {
        if (compressed == null || pinned || compressedFailed) return null;
        try
        {
            return compressed();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            CompressedFailed(e);
            return null;
        }
    }

    /// <summary>The window could not read the opened copy to its end: its pixels go up from now on.</summary>
    internal void CompressedFailed(Exception e)
    {
        EngineHost.TryCurrent?.Log.Error($"texture '{name}': its compressed copy could not be read: {e.Message}");
        compressedFailed = true;
    }

    private byte[] Pixels()
    {
        if (pixels != null) return pixels;
        if (coverage != null)
        {
            // Read as RGBA: white with the alpha, kept as RGBA from now on.
            var rgba = new byte[width * height * 4];
            for (int i = 0; i < width * height; i++)
            {
                rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
                rgba[i * 4 + 3] = i < coverage.Length ? coverage[i] : (byte)0;
            }
            coverage = null;
            pixels = rgba;
            return pixels;
        }
        byte[]? decoded = null;
        try { decoded = decode?.Invoke(); }
        catch (Exception e) { EngineHost.TryCurrent?.Log.Error($"texture '{name}' could not be decoded: {e.Message}"); }
        if (decoded == null || decoded.Length != width * height * 4)
        {
            // The transparent stand-in is the texture from now on: the file is not tried again.
            decoded = new byte[width * height * 4];
            decode = null;
        }
        pixels = decoded;
        return pixels;
    }

    /// <summary>Pixel at (x, y) with y from the bottom, as sprites measure.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        var p = GetRawPixels();
        int i = ((height - 1 - y) * width + x) * 4;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= width || (uint)y >= height) return;
        var p = GetRawPixels();
        int i = ((height - 1 - y) * width + x) * 4;
        p[i] = ToByte(c.r); p[i + 1] = ToByte(c.g); p[i + 2] = ToByte(c.b); p[i + 3] = ToByte(c.a);
    }

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != width * height) throw new ArgumentException("colour count does not match the size", nameof(colors));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) SetPixel(x, y, colors[y * width + x]);
    }

    /// <summary>Makes pixel changes visible to the window.</summary>
    public void Apply() => version++;

    private static byte ToByte(float v) => (byte)(Mathf.Clamp01(v) * 255f + 0.5f);
}

/// <summary>
/// A picture's premultiplied pixels in 4x4 blocks, as the GPU takes them: rows of blocks from the top,
/// read from <see cref="blocks"/> (which the reader disposes) so no buffer of the whole picture is made.
/// </summary>
internal sealed record CompressedPixels(BlockFormat format, Stream blocks);
