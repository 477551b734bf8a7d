/*
 * Holds a resource's bytes and decodes them on the first read of text; later reads and ToString
 * reuse that string.
 */
using System.Text;

namespace Popwhirl.Engine;

/// <summary>Any resource file read as it is: its bytes, and its text as UTF-8 (a byte-order mark dropped).</summary>
public sealed class TextAsset : EngineObject
{
    private string assetName;
    private string? decoded;

    /// <summary>
    /// Keeps the given string as the decoded text, so reading it back never decodes the bytes.
    /// </summary>
    public TextAsset(string text) : this("", Encoding.UTF8.GetBytes(text)) => decoded = text;

    public TextAsset(string name, byte[] bytes)
    {
        assetName = name;
        this.bytes = bytes;
    }

    public override string name
    {
        get => assetName;
        set => assetName = value;
    }

    public byte[] bytes { get; }

    public long dataSize => bytes.Length;

    public string text => decoded ??= Decode(bytes);

    internal static string Decode(byte[] data)
    {
        // GetString would keep the mark as a U+FEFF character, so EF BB BF 41 is cut to 41 and
        // gives "A".
        ReadOnlySpan<byte> span = data;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() => text;
}
