/*
 * Gives the asset tests their folders, JSON options and header readers. The resource folder is
 * found once, and the sprite and sound paths are built from it. The readers throw
 * InvalidDataException with the file's path in the message, so a failing test names the bad file.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Popwhirl.Game.Tests.Assets;

/// <summary>Finds the committed art and sound, and reads just enough of PNG and WAV headers to check them.</summary>
internal static class AssetFiles
{
    public static string Resources { get; } = FindResources();

    public static string Sprites => Path.Combine(Resources, "Sprites");
    public static string Sounds => Path.Combine(Resources, "Sounds");

    private static string FindResources()
    {
        // The source tree is what gets committed; the copy beside the test assembly is the fallback.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Popwhirl.sln")))
                return Path.Combine(d.FullName, "src", "Popwhirl.Game", "Resources");
        // Reached when no parent folder holds the solution file, as when the built tests run away
        // from the source tree.
        return Path.Combine(AppContext.BaseDirectory, "Resources");
    }

    /// <summary>
    /// Property names must match case for case, so a key written "Name" in an index would leave the
    /// entry's name at its default.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = false };

    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Width and height from the IHDR chunk, or an exception naming what is wrong.</summary>
    public static (int Width, int Height) PngSize(string path)
    {
        // The signature takes 8 bytes, the chunk length 4, its type 4, and width and height 4
        // each, which makes 24.
        var head = new byte[24];
        using (var f = File.OpenRead(path))
            if (f.Read(head, 0, head.Length) != head.Length) throw new InvalidDataException(path + ": too short for a PNG");
        if (!head.AsSpan(0, 8).SequenceEqual(PngSignature)) throw new InvalidDataException(path + ": not a PNG");
        if (head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
            throw new InvalidDataException(path + ": first chunk is not IHDR");
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    public sealed record WavInfo(int Format, int Channels, int Rate, int Bits, int DataBytes)
    {
        /// <summary>
        /// The divisor is bytes per second: 22050 Hz, one channel and 16 bits give 44100, so 88200
        /// data bytes last 2 seconds.
        /// </summary>
        public double Seconds => DataBytes / (double)(Rate * Channels * Bits / 8);
    }

    /// <summary>Walks the RIFF chunks for fmt and data; the data chunk must fit in the file.</summary>
    public static WavInfo ReadWav(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W' || b[9] != 'A' || b[10] != 'V' || b[11] != 'E')
            throw new InvalidDataException(path + ": not a RIFF/WAVE file");
        // Chunks start after the 12-byte RIFF header. Data starts at -1 so that an empty data
        // chunk, size 0, differs from a missing one.
        int pos = 12, format = 0, channels = 0, rate = 0, bits = 0, data = -1;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (size < 0 || pos + 8 + size > b.Length) throw new InvalidDataException($"{path}: chunk {id} runs past the end");
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 8));
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 12));
                // Bits per sample sits 14 bytes into the chunk body, after the byte rate and block
                // align fields, which are not read.
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 22));
            }
            else if (id == "data") data = size;
            // RIFF pads odd chunks to an even length without counting the pad byte in the size: a
            // chunk of 5 bytes moves the position on by 14.
            pos += 8 + size + (size & 1);
        }
        if (format == 0) throw new InvalidDataException(path + ": no fmt chunk");
        if (data < 0) throw new InvalidDataException(path + ": no data chunk");
        return new WavInfo(format, channels, rate, bits, data);
    }
}
