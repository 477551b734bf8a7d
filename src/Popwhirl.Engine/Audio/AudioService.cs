namespace Popwhirl.Engine;

/// <summary>
/// The host's sound: picks the output (the backend's, else silence), moves every voice on by real
/// time at the start of each frame, and applies the listener's volume and pause. A paused application
/// holds all sound as the listener's pause does.
/// </summary>
public sealed class AudioService : IHostService, IDisposable
{
    private EngineHost host = null!;
    private IAudioOutput? current;
    private readonly List<AudioVoiceSlot> slots = new();
    private float listenerVolume = 1f;
    private bool listenerPause;
    private bool holding;

    public void Attach(EngineHost h)
    {
        host = h;
        h.AddSystem(FramePhase.EarlyUpdate, Tick);
    }

    public IAudioOutput output => current ??= ChooseOutput();

    private IAudioOutput ChooseOutput() =>
        (host.Backend as IAudioBackend)?.CreateAudioOutput(host.Log) ?? new SilentAudioOutput();

    /// <summary>Switches output; sounds playing on the old one stop.</summary>
    public void UseOutput(IAudioOutput newOutput)
    {
        if (ReferenceEquals(newOutput, current)) return;
        var old = current;
        current = newOutput;
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            var s = slots[i];
            s.voice.Dispose();
            if (s.oneShot)
            {
                Release(s);
                continue;
            }
            var v = newOutput.CreateVoice(s.voice.clip);
            v.loop = s.voice.loop;
            v.pitch = s.voice.pitch;
            s.voice = v;
            s.userPaused = false;
            if (s.held) v.Pause();
            ApplyGain(s);
        }
        old?.Dispose();
    }

    /// <summary>Global gain, 0..1, on top of every source.</summary>
    public float volume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            for (int i = 0; i < slots.Count; i++) ApplyGain(slots[i]);
        }
    }

    /// <summary>Holds every sound where it is; sources still read as playing.</summary>
    public bool pause
    {
        get => listenerPause;
        set
        {
            listenerPause = value;
            UpdateHold();
        }
    }

    /// <summary>Voices playing now, one-shots included (for tests and dev overlays).</summary>
    public int playingVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < slots.Count; i++)
                if (slots[i].isPlaying) n++;
            return n;
        }
    }

    internal AudioVoiceSlot CreateSlot(AudioClip clip, AudioSource? owner, bool oneShot)
    {
        var slot = new AudioVoiceSlot(output.CreateVoice(clip), owner, oneShot);
        if (holding) slot.Hold(true);
        slots.Add(slot);
        return slot;
    }

    internal void Release(AudioVoiceSlot slot)
    {
        if (slot.released) return;
        slot.released = true;
        slot.voice.Dispose();
        slots.Remove(slot);
        slot.owner?.OnSlotReleased(slot);
    }

    internal void ApplyGain(AudioVoiceSlot slot) => slot.voice.volume = slot.gain * listenerVolume;

    private void UpdateHold()
    {
        bool hold = listenerPause || host.isPaused;
        if (hold == holding) return;
        holding = hold;
        for (int i = 0; i < slots.Count; i++) slots[i].Hold(hold);
    }

    private void Tick()
    {
        UpdateHold();
        if (holding) return;
        // Sound runs in real time: slowing the game does not stretch it.
        float dt = host.FrameTime.unscaledDeltaTime;
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            if (i >= slots.Count) continue;
            var s = slots[i];
            s.voice.Advance(dt);
            if (s.oneShot && !s.voice.isActive) Release(s);
        }
    }

    public void Dispose()
    {
        for (int i = slots.Count - 1; i >= 0; i--) slots[i].voice.Dispose();
        slots.Clear();
        current?.Dispose();
        current = null;
    }
}
