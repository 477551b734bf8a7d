namespace Popwhirl.Engine;

/// <summary>
/// Plays clips from a scene object: one main voice for <see cref="clip"/> (restarted by
/// <see cref="Play"/>) and any number of overlapping one-shots. Disabling, deactivating or destroying
/// the object stops it all. Timing follows the clip's exact length in real time, with or without a
/// device, so "not while playing" checks hold in headless tests too.
/// </summary>
public sealed class AudioSource : SceneComponent
{
    private AudioService? service;
    private AudioClip? clipValue;
    private AudioVoiceSlot? main;
    private readonly List<AudioVoiceSlot> shots = new();
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private bool loopValue;
    private bool muteValue;

    private AudioService Audio => service ??= EngineHost.Current.GetService<AudioService>();

    /// <summary>The main clip. Changing it stops the main voice.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            clipValue = value;
            if (main != null) Audio.Release(main);
        }
    }

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            ApplyGains();
        }
    }

    /// <summary>Speed as a ratio (2 is an octave up and half as long); applies to one-shots too.</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            pitchValue = value;
            if (main != null) main.voice.pitch = value;
            for (int i = 0; i < shots.Count; i++) shots[i].voice.pitch = value;
        }
    }

    /// <summary>Repeats the main clip; one-shots never loop.</summary>
    public bool loop
    {
        get => loopValue;
        set
        {
            loopValue = value;
            if (main != null) main.voice.loop = value;
        }
    }

    /// <summary>Silent but still playing and keeping time.</summary>
    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            ApplyGains();
        }
    }

    /// <summary>Plays the clip each time the source is enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Kept for scenes that set it; the game is 2D and every sound is heard flat.</summary>
    public float spatialBlend { get; set; }

    /// <summary>The main voice or a one-shot is playing (a paused source is not).</summary>
    public bool isPlaying
    {
        get
        {
            if (main != null && main.isPlaying) return true;
            for (int i = 0; i < shots.Count; i++)
                if (shots[i].isPlaying) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip. Set while stopped, the next Play starts there.</summary>
    public float time
    {
        get => main == null || clipValue == null ? 0f : (float)((double)main.voice.samplePosition / clipValue.frequency);
        set
        {
            if (clipValue != null && float.IsFinite(value)) Seek((int)Math.Round((double)value * clipValue.frequency));
        }
    }

    /// <summary>Sample frames into the main clip.</summary>
    public int timeSamples
    {
        get => main?.voice.samplePosition ?? 0;
        set => Seek(value);
    }

    public void Play() => PlayMain(0, nameof(Play));

    /// <summary>Plays the clip after the delay in seconds; it reads as playing while it waits.</summary>
    public void PlayDelayed(float delay) => PlayMain(float.IsFinite(delay) ? Math.Max(0, delay) : 0, nameof(PlayDelayed));

    /// <summary>Plays the clip over whatever is already playing, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (!CanPlay(oneShotClip, nameof(PlayOneShot))) return;
        var slot = Audio.CreateSlot(oneShotClip, this, oneShot: true);
        slot.volumeScale = float.IsFinite(volumeScale) ? Math.Max(0, volumeScale) : 1f;
        slot.voice.pitch = pitchValue;
        shots.Add(slot);
        ApplyGain(slot);
        slot.Play(0);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        main?.Stop();
        for (int i = shots.Count - 1; i >= 0; i--)
            if (i < shots.Count) Audio.Release(shots[i]);
    }

    public void Pause()
    {
        main?.Pause();
        for (int i = 0; i < shots.Count; i++) shots[i].Pause();
    }

    public void UnPause()
    {
        main?.UnPause();
        for (int i = 0; i < shots.Count; i++) shots[i].UnPause();
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clipValue != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        if (main != null) Audio.Release(main);
    }

    internal void OnSlotReleased(AudioVoiceSlot slot)
    {
        if (ReferenceEquals(slot, main)) main = null;
        else shots.Remove(slot);
    }

    private void PlayMain(double delay, string what)
    {
        if (!CanPlay(clipValue, what)) return;
        var slot = MainSlot(clipValue);
        slot.Play(delay);
    }

    private AudioVoiceSlot MainSlot(AudioClip c)
    {
        if (main != null) return main;
        main = Audio.CreateSlot(c, this, oneShot: false);
        main.voice.pitch = pitchValue;
        main.voice.loop = loopValue;
        ApplyGain(main);
        return main;
    }

    private void Seek(int samples)
    {
        if (clipValue == null) return;
        MainSlot(clipValue).voice.samplePosition = samples;
    }

    private bool CanPlay([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] AudioClip? c, string what)
    {
        if (destroyed) return false;
        if (c == null)
        {
            Log.Error($"{what} on audio source '{name}': no clip to play");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warning($"{what} on audio source '{name}': the source is disabled or its object inactive");
            return false;
        }
        return true;
    }

    private void ApplyGains()
    {
        if (main != null) ApplyGain(main);
        for (int i = 0; i < shots.Count; i++) ApplyGain(shots[i]);
    }

    private void ApplyGain(AudioVoiceSlot slot)
    {
        slot.gain = muteValue ? 0f : volumeValue * slot.volumeScale;
        Audio.ApplyGain(slot);
    }
}
