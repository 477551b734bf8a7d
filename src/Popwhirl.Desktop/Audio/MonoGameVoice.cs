using Microsoft.Xna.Framework.Audio;
using Popwhirl.Engine;

namespace Popwhirl.Desktop;

/// <summary>
/// A device voice driven by the engine's timing: the instance is started, paused, resumed and stopped to
/// follow it, so the game sees the same ends of sounds as headless. A seek while playing plays the rest
/// of the clip from a separate sound until a loop comes round; a long clip streams, and a seek cues its
/// stream there.
/// </summary>
internal sealed class MonoGameVoice : IAudioVoice
{
    private readonly MonoGameAudioOutput output;
    private readonly TimedVoice timing;
    private SoundEffectInstance? full;
    private SoundEffectInstance? tail;
    private SoundEffect? tailEffect;
    private StreamedSound? stream;
    private readonly bool streams;
    // Started by us and not stopped since; a sound that ran out on its own is not restarted.
    private bool started;

    public MonoGameVoice(MonoGameAudioOutput output, AudioClip clip)
    {
        this.output = output;
        timing = new TimedVoice(clip);
        streams = clip.length >= StreamedSound.MinSeconds;
    }

    public AudioClip clip => timing.clip;

    /// <summary>The stream a long clip plays from once started (for inspection).</summary>
    internal StreamedSound? streamed => stream;

    public float volume
    {
        get => timing.volume;
        set
        {
            timing.volume = value;
            Apply();
        }
    }

    public float pitch
    {
        get => timing.pitch;
        set
        {
            timing.pitch = value;
            Apply();
        }
    }

    public bool loop
    {
        get => timing.loop;
        set
        {
            timing.loop = value;
            Apply();
        }
    }

    public bool isActive => timing.isActive;

    public bool isPaused => timing.isPaused;

    public int samplePosition
    {
        get => timing.samplePosition;
        set
        {
            timing.samplePosition = value;
            if (!started) return;
            StopSound();
            Sync();
        }
    }

    public void Play(double delaySeconds = 0)
    {
        timing.Play(delaySeconds);
        StopSound();
        Sync();
    }

    public void Stop()
    {
        timing.Stop();
        StopSound();
    }

    public void Pause()
    {
        timing.Pause();
        Sync();
    }

    public void Resume()
    {
        timing.Resume();
        Sync();
    }

    public void Advance(float seconds)
    {
        bool wasActive = timing.isActive;
        int before = timing.samplePosition;
        timing.Advance(seconds);
        if (!timing.isActive)
        {
            if (wasActive) LetRingOut();
            return;
        }
        if (stream != null && started) stream.TopUp();
        if (tail != null && timing.samplePosition < before)
        {
            // The loop came round: back to the whole clip, which loops on the device by itself.
            StopSound();
            StartSound(0);
            return;
        }
        Sync();
    }

    /// <summary>Makes the instance follow the timing: playing, paused, or silent (stopped or waiting out a delay).</summary>
    private void Sync()
    {
        var sound = stream?.instance ?? tail ?? full;
        if (timing.isActive && !timing.isPaused && !timing.isDelayed)
        {
            if (!started) StartSound(timing.samplePosition);
            else if (sound is { IsDisposed: false, State: SoundState.Paused }) sound.Resume();
        }
        else if (timing.isActive && timing.isPaused)
        {
            if (started && sound is { IsDisposed: false, State: SoundState.Playing }) sound.Pause();
        }
        else StopSound();
    }

    private void StartSound(int fromFrame)
    {
        started = true;
        SoundEffectInstance? sound;
        if (streams)
        {
            stream ??= output.StreamOf(timing.clip);
            if (stream == null) return;
            stream.loop = timing.loop;
            stream.Cue(Math.Max(0, fromFrame));
            sound = stream.instance;
        }
        else if (fromFrame <= 0)
        {
            full ??= output.InstanceOf(timing.clip);
            sound = full;
        }
        else
        {
            var made = output.TailOf(timing.clip, fromFrame);
            (tail, tailEffect) = made is { } m ? (m.instance, m.effect) : (null, null);
            sound = tail;
        }
        if (sound == null) return;
        Apply();
        output.TryPlay(sound);
    }

    private void StopSound()
    {
        started = false;
        if (full is { IsDisposed: false }) full.Stop();
        if (stream is { instance: { IsDisposed: false, State: not SoundState.Stopped } }) stream.instance.Stop();
        if (tail != null)
        {
            tail.Dispose();
            tailEffect?.Dispose();
            tail = null;
            tailEffect = null;
        }
    }

    /// <summary>The timing says the sound is over; the device may be a few milliseconds behind, so it is not cut.</summary>
    private void LetRingOut()
    {
        started = false;
        if (tail == null) return;
        output.Retire(tail, tailEffect);
        tail = null;
        tailEffect = null;
    }

    private void Apply()
    {
        if (full is { IsDisposed: false }) ApplyTo(full, timing.loop);
        if (tail is { IsDisposed: false }) ApplyTo(tail, false);
        if (stream is { instance.IsDisposed: false })
        {
            // A stream loops by what it queues, not on the device.
            stream.loop = timing.loop;
            ApplyTo(stream.instance, false);
        }
    }

    private void ApplyTo(SoundEffectInstance sound, bool looped)
    {
        sound.Volume = timing.volume;
        sound.Pitch = Octaves(timing.pitch);
        if (sound.IsLooped != looped) sound.IsLooped = looped;
    }

    /// <summary>The engine's speed ratio as MonoGame's octave shift, within the range every platform takes.</summary>
    internal static float Octaves(float ratio)
    {
        float r = Math.Abs(ratio);
        return r <= 0 ? -1f : Math.Clamp(MathF.Log2(r), -1f, 1f);
    }

    public void Dispose()
    {
        bool ended = !timing.isActive;
        timing.Stop();
        if (full != null)
        {
            if (ended) output.Retire(full, null);
            else full.Dispose();
            full = null;
        }
        if (tail != null)
        {
            if (ended) output.Retire(tail, tailEffect);
            else { tail.Dispose(); tailEffect?.Dispose(); }
            tail = null;
            tailEffect = null;
        }
        if (stream != null)
        {
            if (ended) output.Retire(stream.instance, stream);
            else stream.Dispose();
            stream = null;
        }
        started = false;
    }
}
