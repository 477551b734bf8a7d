using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Popwhirl.Engine;

/// <summary>
/// A clip's samples as 16-bit PCM, read a stretch at a time: what a device that streams a long clip takes
/// in place of the whole clip. A clip read from a WAV is read from its bytes (the file stays open while the
/// stream lives); a clip made or changed in code, or already decoded, from its samples. The same PCM as
/// <see cref="AudioClip.GetPcm16"/>, frame for frame.
/// </summary>
internal sealed class ClipStream : IDisposable
{
    private readonly AudioClip clip;
    private readonly WavSource? wav;
    private readonly float[]? samples;
    private SafeFileHandle? file;
    private byte[] raw = [];
    private bool failed;

    public ClipStream(AudioClip clip)
    {
        this.clip = clip;
        // Decoded samples, or samples changed in code, are what plays; the file is read only in their place.
        if (clip.dataLoaded || clip.version != 0 || clip.source == null) samples = clip.GetSamples();
        else wav = clip.source;
    }

    public int channels => clip.channels;

    /// <summary>
    /// Writes the clip's frames from <paramref name="firstFrame"/> on into <paramref name="pcm"/> (interleaved,
    /// whole frames, up to its length or the clip's end) and returns how many frames it wrote.
    /// </summary>
    public int Read(int firstFrame, Span<short> pcm)
    {
        int channels = clip.channels;
        int frames = Math.Min(pcm.Length / channels, clip.samples - firstFrame);
        if (firstFrame < 0 || frames <= 0) return 0;
        var into = pcm[..(frames * channels)];
        if (samples != null)
        {
            var from = samples.AsSpan(firstFrame * channels, into.Length);
            for (int i = 0; i < into.Length; i++) into[i] = AudioClip.ToPcm16(from[i]);
        }
        else if (!ReadWav(firstFrame, into)) into.Clear();
        return frames;
    }

    /// <summary>
    /// Fills <paramref name="pcm"/> with the frames from <paramref name="next"/> on, coming round to the start
    /// at the clip's end when <paramref name="loop"/> is set, and moves <paramref name="next"/> past them:
    /// a looped clip's end and start meet sample for sample. Fewer frames than asked only at the end of a clip
    /// that does not loop.
    /// </summary>
    public int Fill(ref int next, bool loop, Span<short> pcm)
    {
        int channels = clip.channels;
        int frames = pcm.Length / channels;
        int written = 0;
        while (written < frames)
        {
            if (next >= clip.samples)
            {
                if (!loop || clip.samples == 0) break;
                next = 0;
            }
            int n = Read(next, pcm[(written * channels)..(frames * channels)]);
            next += n;
            written += n;
        }
        return written;
    }

    private bool ReadWav(int firstFrame, Span<short> into)
    {
        if (failed) return false;
        var f = wav!.format;
        int step = f.bitsPerSample / 8;
        long offset = f.dataOffset + (long)firstFrame * f.blockAlign;
        int count = into.Length * step;
        // 16-bit samples are the device's PCM as they lie in the file (x / 32768 and back is exact): read
        // straight into the caller's buffer, with no second buffer of the stretch.
        bool asIs = f.bitsPerSample == 16 && BitConverter.IsLittleEndian;
        ReadOnlySpan<byte> bytes;
        if (wav.bytes != null) bytes = wav.bytes.AsSpan((int)offset, count);
        else
        {
            if (!asIs && raw.Length < count) raw = new byte[count];
            var target = asIs ? MemoryMarshal.AsBytes(into) : raw.AsSpan(0, count);
            try
            {
                file ??= File.OpenHandle(wav.file!);
                if (RandomAccess.Read(file, target, offset) < count) throw new EndOfStreamException($"'{wav.file}' ends before its samples do");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // As a clip that cannot be decoded: said once, then silence.
                failed = true;
                EngineHost.TryCurrent?.Log.Error($"audio clip '{clip.name}' could not be read: {e.Message}");
                return false;
            }
            if (asIs) return true;
            bytes = target;
        }
        for (int i = 0; i < into.Length; i++) into[i] = AudioClip.ToPcm16(WavReader.Sample(bytes.Slice(i * step, step), f));
        return true;
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
