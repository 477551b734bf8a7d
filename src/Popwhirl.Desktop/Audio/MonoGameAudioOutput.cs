using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;
using Popwhirl.Engine;

namespace Popwhirl.Desktop;

/// <summary>
/// Sound through MonoGame's OpenAL: one <see cref="SoundEffect"/> per clip (cached while the clip lives), one
/// <see cref="SoundEffectInstance"/> per voice; a long clip streams instead (<see cref="StreamedSound"/>). The
/// engine keeps the time; this only makes it heard.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput
{
    private const string NoDevice = "no audio device: running silent";

    private readonly LogSink log;
    private readonly ConditionalWeakTable<AudioClip, Cached> sounds = new();
    private readonly List<(SoundEffectInstance instance, IDisposable? owned)> ringing = new();
    private bool failed;
    private bool limitReported;

    private MonoGameAudioOutput(LogSink log) => this.log = log;

    /// <summary>The device's output, or silence (said once in the log) when there is no device or no OpenAL.</summary>
    public static IAudioOutput Create(LogSink log)
    {
        try
        {
            SoundEffect.Initialize();
            return new MonoGameAudioOutput(log);
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            log.Warning(NoDevice);
            return new SilentAudioOutput();
        }
    }

    internal static bool IsNoDevice(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException;

    public string name => "monogame";

    /// <summary>True once the device went away and voices only keep time.</summary>
    public bool isSilent => failed;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        SweepRinging();
        return new MonoGameVoice(this, clip);
    }

    /// <summary>An instance of the clip's cached sound, or null when it cannot be heard.</summary>
    internal SoundEffectInstance? InstanceOf(AudioClip clip)
    {
        if (failed || clip.samples == 0) return null;
        if (!sounds.TryGetValue(clip, out var cached) || cached.effect.IsDisposed || cached.version != clip.version)
        {
            var effect = Make(clip, 0);
            if (effect == null) return null;
            // A clip rewritten with SetData gets a new sound; voices still on the old one keep it alive.
            cached = new Cached(effect, clip.version);
            sounds.AddOrUpdate(clip, cached);
            // OpenAL copied the samples; the clip's float copy (3.4 MB for the menu's music) is not needed.
            clip.ReleaseSamples();
        }
        return NewInstance(cached.effect);
    }

    /// <summary>A sound of the clip from a sample frame on (for a seek while playing); the caller owns it.</summary>
    internal (SoundEffectInstance instance, SoundEffect effect)? TailOf(AudioClip clip, int startFrame)
    {
        if (failed || startFrame >= clip.samples) return null;
        var effect = Make(clip, startFrame);
        if (effect == null) return null;
        clip.ReleaseSamples();
        var instance = NewInstance(effect);
        if (instance != null) return (instance, effect);
        effect.Dispose();
        return null;
    }

    /// <summary>A stream of a long clip, or null when it cannot be heard; the caller owns it.</summary>
    internal StreamedSound? StreamOf(AudioClip clip)
    {
        if (failed || clip.samples == 0) return null;
        try { return StreamedSound.Open(clip); }
        catch (Exception e) when (IsNoDevice(e))
        {
            GoSilent();
            return null;
        }
    }

    private SoundEffect? Make(AudioClip clip, int startFrame)
    {
        // Straight from the samples to the device's bytes: no 16-bit copy of the whole clip between.
        var samples = clip.GetSamples();
        int first = startFrame * clip.channels;
        var bytes = new byte[(samples.Length - first) * 2];
        for (int i = first; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan((i - first) * 2), AudioClip.ToPcm16(samples[i]));
        try
        {
            return new SoundEffect(bytes, clip.frequency, clip.channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            GoSilent();
            return null;
        }
    }

    private SoundEffectInstance? NewInstance(SoundEffect effect)
    {
        try { return effect.CreateInstance(); }
        catch (Exception e) when (IsNoDevice(e))
        {
            GoSilent();
            return null;
        }
    }

    /// <summary>Starts the instance; past the device's limit of sounds at once the sound is skipped.</summary>
    internal void TryPlay(SoundEffectInstance instance)
    {
        try { instance.Play(); }
        catch (InstancePlayLimitException)
        {
            if (limitReported) return;
            limitReported = true;
            log.Warning("too many sounds at once: the newest are skipped");
        }
    }

    /// <summary>Lets a sound whose time is up finish its last milliseconds on the device before it is freed.</summary>
    internal void Retire(SoundEffectInstance instance, IDisposable? owned)
    {
        if (Rings(instance, owned) && !instance.IsLooped) ringing.Add((instance, owned));
        else Free(instance, owned);
    }

    // A stream stays "playing" on the device when its queue runs dry; it is done once nothing is queued.
    private static bool Rings(SoundEffectInstance instance, IDisposable? owned) =>
        !instance.IsDisposed && instance.State == SoundState.Playing && owned is not StreamedSound { playedOut: true };

    private void SweepRinging()
    {
        for (int i = ringing.Count - 1; i >= 0; i--)
        {
            var (instance, owned) = ringing[i];
            if (Rings(instance, owned)) continue;
            Free(instance, owned);
            ringing.RemoveAt(i);
        }
    }

    private static void Free(SoundEffectInstance instance, IDisposable? owned)
    {
        instance.Dispose();
        owned?.Dispose();
    }

    private void GoSilent()
    {
        if (failed) return;
        failed = true;
        log.Warning(NoDevice);
    }

    private sealed record Cached(SoundEffect effect, int version);

    public void Dispose()
    {
        foreach (var (instance, owned) in ringing) Free(instance, owned);
        ringing.Clear();
        foreach (var pair in sounds) pair.Value.effect.Dispose();
        sounds.Clear();
    }
}
