/*
 * Builds the whole file in memory: a 44-byte header, then the samples as 16-bit integers.
 */
namespace Popwhirl.SoundGen.Synth;

/// <summary>Writes mono 16-bit PCM WAV.</summary>
internal static class Wav
{
    public static byte[] Encode(float[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8.ToArray());
        // The 36 counts the header bytes after this field: 4 + 24 + 8.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Dsp.Rate);
        w.Write(Dsp.Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(dataBytes);
        // Clamping stops loud samples overflowing a short: 1.2 becomes 32767.
        foreach (var s in samples)
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
        w.Flush();
        return ms.ToArray();
    }
}
