using System.Buffers.Binary;

namespace Popwhirl.Engine;

/// <summary>
/// The two numbers of a TrueType file the rasterizer does not expose: units per em and the
/// ascender-to-descender span it scales by, so sizes can be em sizes.
/// </summary>
internal static class TrueTypeHeader
{
    /// <summary>Rasterizer pixel height per em (ascender minus descender over units per em), or 1 if unreadable.</summary>
    public static float PixelHeightPerEm(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return 1f;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int unitsPerEm = 0, ascender = 0, descender = 0;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > font.Length) break;
            var tag = font.Slice(rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(rec + 8)..]);
            if (tag.SequenceEqual("head"u8) && offset + 20 <= font.Length)
                unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(offset + 18)..]);
            else if (tag.SequenceEqual("hhea"u8) && offset + 8 <= font.Length)
            {
                ascender = BinaryPrimitives.ReadInt16BigEndian(font[(offset + 4)..]);
                descender = BinaryPrimitives.ReadInt16BigEndian(font[(offset + 6)..]);
            }
        }
        if (unitsPerEm <= 0 || ascender - descender <= 0) return 1f;
        return (ascender - descender) / (float)unitsPerEm;
    }
}
