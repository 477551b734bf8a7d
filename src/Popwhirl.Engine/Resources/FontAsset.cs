namespace Popwhirl.Engine;

/// <summary>A TrueType or OpenType font file, handed as bytes to the text layout.</summary>
public sealed class FontAsset : EngineObject
{
    private string assetName;
    private byte[]? held;
    // Set for a font read from a file: its bytes can be let go once the rasteriser has its own copy.
    private readonly Func<byte[]>? reread;

    public FontAsset(string name, byte[] bytes, string path = "")
    {
        assetName = name;
        held = bytes;
        this.path = path;
    }

    /// <summary>A font read from a file; <paramref name="reread"/> reads the file again if its bytes were let go.</summary>
    internal FontAsset(string name, byte[] bytes, string path, Func<byte[]> reread) : this(name, bytes, path) => this.reread = reread;

    public override string name
    {
        get => assetName;
        set => assetName = value;
    }

    /// <summary>The file's bytes; read again from the file if they were let go.</summary>
    public byte[] bytes => held ??= reread!();

    /// <summary>Whether the bytes are in memory (false once let go, until asked for again).</summary>
    internal bool bytesHeld => held != null;

    /// <summary>Where it was loaded from: the resource path, or the asset name in its bundle.</summary>
    public string path { get; }

    /// <summary>
    /// Lets the bytes go once a face holds its own copy of them (the rasteriser copies the file whole):
    /// a font read from a file reads it again if asked. A font given as bytes keeps them.
    /// </summary>
    internal void ReleaseBytes()
    {
        if (reread != null) held = null;
    }

    /// <summary>Whether the bytes start like a TrueType, OpenType or collection file.</summary>
    internal static bool LooksLikeFont(ReadOnlySpan<byte> b) =>
        b.Length >= 12 && (b.StartsWith((ReadOnlySpan<byte>)[0, 1, 0, 0]) || b.StartsWith("OTTO"u8) || b.StartsWith("true"u8) || b.StartsWith("ttcf"u8));
}
