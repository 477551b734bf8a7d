using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Popwhirl.Engine;

namespace Popwhirl.Desktop;

/// <summary>
/// A long clip played from a few queued buffers refilled from its file as they play out, where a short one
/// goes to OpenAL whole: the music alone held 1.7 MB on the device. The buffers run on across a loop's end,
/// so a loop is as seamless as OpenAL's own.
/// </summary>
internal sealed class StreamedSound : IDisposable
{
    /// <summary>Clips at least this long are streamed (the music and the garden's ambient loops).</summary>
    internal const float MinSeconds = 4f;

    // Two one-second buffers: a second of sound queued ahead at any time, past any frame's hitch. MonoGame
    // makes a small object (144 B) for each buffer queued, so longer buffers allocate less.
    private const float BufferSeconds = 1f;
    private const int Queued = 2;

    private readonly ClipStream source;
    private readonly byte[] buffer;
    private int next;
    private bool fedToEnd;
    private bool looped;

    private StreamedSound(AudioClip clip, DynamicSoundEffectInstance instance)
    {
        this.instance = instance;
        source = new ClipStream(clip);
        buffer = new byte[Math.Max(1, (int)(clip.frequency * BufferSeconds)) * clip.channels * sizeof(short)];
    }

    /// <summary>A stream of the clip; throws as MonoGame does when there is no device.</summary>
    internal static StreamedSound Open(AudioClip clip)
    {
        var instance = new DynamicSoundEffectInstance(clip.frequency, clip.channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        return new StreamedSound(clip, instance);
    }

    public DynamicSoundEffectInstance instance { get; }

    /// <summary>The sample frame the next buffer starts at.</summary>
    internal int nextFrame => next;

    /// <summary>Whether the clip comes round at its end; read as each buffer is filled.</summary>
    public bool loop
    {
        get => looped;
        set
        {
            // A loop switched on after the end was queued goes on from there.
            if (value && !looped) fedToEnd = false;
            looped = value;
        }
    }

    /// <summary>Stops the device and queues the clip from a sample frame on; the caller plays it.</summary>
    public void Cue(int frame)
    {
        if (!instance.IsDisposed && instance.State != SoundState.Stopped) instance.Stop();
        next = frame;
        fedToEnd = false;
        TopUp();
    }

    /// <summary>Queues buffers until a second is ahead of the device again.</summary>
    public void TopUp()
    {
        if (instance.IsDisposed) return;
        while (!fedToEnd && instance.PendingBufferCount < Queued)
        {
            var pcm = MemoryMarshal.Cast<byte, short>(buffer.AsSpan());
            int frames = source.Fill(ref next, loop, pcm);
            if (frames < pcm.Length / source.channels) fedToEnd = true;
            if (frames == 0) break;
            if (!BitConverter.IsLittleEndian)
                for (int i = 0; i < frames * source.channels; i++) pcm[i] = BinaryPrimitives.ReverseEndianness(pcm[i]);
            instance.SubmitBuffer(buffer, 0, frames * source.channels * sizeof(short));
        }
    }

    /// <summary>True once the device has played everything queued; nothing is queued after the voice lets it go.</summary>
    public bool playedOut => instance.IsDisposed || instance.PendingBufferCount == 0;

    public void Dispose()
    {
        instance.Dispose();
        source.Dispose();
    }
}
