namespace Popwhirl.Engine;

/// <summary>
/// A sound: its sample count, channels and rate always known (so its length is exact without a
/// device), its samples (interleaved, -1..1) decoded on first use.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private string clipName;
    private float[]? data;
    private Func<float[]?>? dataSource;
    // Kept after decoding so samples a device already holds can be let go and read again if asked.
    private readonly Func<float[]?>? decoder;

    /// <summary>A clip of the given interleaved samples.</summary>
    public AudioClip(string name, float[] interleaved, int channels, int frequency)
    {
        Check(channels, frequency);
        if (interleaved.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(interleaved));
        clipName = name;
        this.channels = channels;
        this.frequency = frequency;
        samples = interleaved.Length / channels;
        data = interleaved;
    }

    /// <summary>A clip whose samples are decoded on first use; <paramref name="source"/> says where its bytes lie, for a stream.</summary>
    internal AudioClip(string name, int samples, int channels, int frequency, Func<float[]?> decode, WavSource? source = null)
    {
        this.source = source;
        Check(channels, frequency);
        clipName = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        dataSource = decode;
        decoder = decode;
    }

    /// <summary>A silent clip to fill with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, new float[Math.Max(0, lengthSamples) * channels], channels, frequency);

    private static void Check(int channels, int frequency)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "a clip needs at least one channel");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "a clip needs a positive sample rate");
    }

    public override string name
    {
        get => clipName;
        set => clipName = value;
    }

    /// <summary>Sample frames (samples per channel).</summary>
    public int samples { get; }

    public int channels { get; }

    public int frequency { get; }

    /// <summary>Seconds, from the sample count: exact for any rate.</summary>
    public float length => (float)((double)samples / frequency);

    public bool dataLoaded => data != null;

    /// <summary>Bumped by <see cref="SetData"/> so a backend rebuilds its sound.</summary>
    public int version { get; private set; }

    /// <summary>The sample bytes of a clip read from a WAV, which a stream reads a stretch at a time.</summary>
    internal WavSource? source { get; }

    /// <summary>The backend's playable copy.</summary>
    internal object? native;
    internal int nativeVersion = -1;

    /// <summary>All samples, interleaved. Decodes on first call; a failed decode gives silence.</summary>
    public float[] GetSamples()
    {
        if (data != null) return data;
        float[]? decoded = null;
        try { decoded = dataSource?.Invoke(); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineHost.TryCurrent?.Log.Error($"audio clip '{name}' could not be decoded: {e.Message}");
        }
        dataSource = null;
        if (decoded == null || decoded.Length != samples * channels) decoded = new float[samples * channels];
        data = decoded;
        return data;
    }

    /// <summary>Copies interleaved samples from the frame offset into the buffer.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        var all = GetSamples();
        int start = offsetSamples * channels;
        if (start < 0 || start > all.Length) return false;
        Array.Copy(all, start, buffer, 0, Math.Min(buffer.Length, all.Length - start));
        return true;
    }

    /// <summary>Writes interleaved samples at the frame offset.</summary>
    public bool SetData(float[] buffer, int offsetSamples)
    {
        var all = GetSamples();
        int start = offsetSamples * channels;
        if (start < 0 || start > all.Length) return false;
        Array.Copy(buffer, 0, all, start, Math.Min(buffer.Length, all.Length - start));
        version++;
        return true;
    }

    /// <summary>
    /// Lets the decoded samples go once a sound device holds its own copy: a clip read from a file and
    /// never written decodes again when asked. False (samples kept) for a clip made or changed in code.
    /// </summary>
    internal bool ReleaseSamples()
    {
        if (decoder == null || version != 0 || data == null) return false;
        data = null;
        dataSource = decoder;
        return true;
    }

    /// <summary>The samples as 16-bit PCM, interleaved (what a sound device takes).</summary>
    public short[] GetPcm16()
    {
        var all = GetSamples();
        var pcm = new short[all.Length];
        for (int i = 0; i < all.Length; i++) pcm[i] = ToPcm16(all[i]);
        return pcm;
    }

    /// <summary>One sample (-1..1) as 16-bit PCM, clamped.</summary>
    internal static short ToPcm16(float sample) => (short)Math.Clamp(MathF.Round(sample * 32768f), short.MinValue, short.MaxValue);
}
