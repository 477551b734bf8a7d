namespace Popwhirl.Engine;

/// <summary>A TrueType or OpenType font file, handed as bytes to the text layout.</summary>
public sealed class FontAsset : EngineObject
{
    private string assetName;

    public FontAsset(string name, byte[] bytes, string path = "")
    {
        assetName = name;
        this.bytes = bytes;
        this.path = path;
    }

    public override string name
    {
        get => assetName;
        set => assetName = value;
    }

    public byte[] bytes { get; }

    /// <summary>Where it was loaded from: the resource path, or the asset name in its bundle.</summary>
    public string path { get; }

    /// <summary>Whether the bytes start like a TrueType, OpenType or collection file.</summary>
    internal static bool LooksLikeFont(ReadOnlySpan<byte> b) =>
        b.Length >= 12 && (b.StartsWith((ReadOnlySpan<byte>)[0, 1, 0, 0]) || b.StartsWith("OTTO"u8) || b.StartsWith("true"u8) || b.StartsWith("ttcf"u8));
}
