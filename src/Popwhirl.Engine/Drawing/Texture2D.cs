namespace Popwhirl.Engine;

public enum FilterMode { Point, Bilinear }

public enum TextureWrapMode { Clamp, Repeat }

/// <summary>
/// A texture: its size always known, its RGBA pixels (rows from the top, not premultiplied) decoded
/// only when something needs them (the window, a pixel read), so the headless host stays fast.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private byte[]? pixels;
    private Func<byte[]?>? pixelSource;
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

    /// <summary>A texture whose pixels are decoded on first use.</summary>
    public Texture2D(string name, int width, int height, Func<byte[]?> decode)
    {
        textureName = name;
        this.width = width;
        this.height = height;
        pixelSource = decode;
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

    public bool pixelsLoaded => pixels != null;

    /// <summary>RGBA bytes, rows from the top. Decodes on first call; a failed decode gives a transparent texture.</summary>
    public byte[] GetRawPixels()
    {
        if (pixels != null) return pixels;
        byte[]? decoded = null;
        try { decoded = pixelSource?.Invoke(); }
        catch (Exception e) { EngineHost.TryCurrent?.Log.Error($"texture '{name}' could not be decoded: {e.Message}"); }
        pixelSource = null;
        if (decoded == null || decoded.Length != width * height * 4) decoded = new byte[width * height * 4];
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
