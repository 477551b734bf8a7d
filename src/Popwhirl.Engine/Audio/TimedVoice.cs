namespace Popwhirl.Engine;

/// <summary>
/// The engine's clock of one sound: position in sample frames, moved by real time times pitch. It is
/// the whole of a silent voice and the timing behind a device voice, so both end on the same frame.
/// A backend that makes sound keeps one of these inside each of its voices.
/// </summary>
public sealed class TimedVoice : IAudioVoice
{
    // Frame times are floats; a sound due to end on a frame boundary must not run one frame long.
    private const double EndTolerance = 0.01;
    private const float MaxPitch = 3f;

    private double position;
    private double delay;
    private float pitchValue = 1f;
    private float volumeValue = 1f;

    public TimedVoice(AudioClip clip) => this.clip = clip;

    public AudioClip clip { get; }

    public float volume
    {
        get => volumeValue;
        set => volumeValue = Math.Clamp(value, 0f, 1f);
    }

    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsFinite(value) ? Math.Clamp(value, -MaxPitch, MaxPitch) : 1f;
    }

    public bool loop { get; set; }

    public bool isActive { get; private set; }

    public bool isPaused { get; private set; }

    /// <summary>Active but still waiting out a delay.</summary>
    public bool isDelayed => isActive && delay > 0;

    public int samplePosition
    {
        get => (int)Math.Min(position, clip.samples);
        set => position = Math.Clamp(value, 0, clip.samples);
    }

    public void Play(double delaySeconds = 0)
    {
        if (isActive) position = 0;
        isActive = true;
        delay = Math.Max(0, delaySeconds);
        if (clip.samples == 0 && delay == 0) Finish();
    }

    public void Stop()
    {
        isActive = false;
        position = 0;
        delay = 0;
    }

    public void Pause() => isPaused = true;

    public void Resume() => isPaused = false;

    public void Advance(float seconds)
    {
        if (!isActive || isPaused || seconds <= 0) return;
        double dt = seconds;
        if (delay > 0)
        {
            if (dt < delay)
            {
                delay -= dt;
                return;
            }
            dt -= delay;
            delay = 0;
        }
        // Played backwards, a sound takes just as long.
        position += dt * clip.frequency * Math.Abs(pitchValue);
        double end = clip.samples;
        if (position < end - EndTolerance) return;
        if (loop && end > 0)
        {
            position %= end;
            if (position > end - EndTolerance) position = 0;
        }
        else Finish();
    }

    private void Finish()
    {
        isActive = false;
        position = 0;
    }

    public void Dispose() => Stop();
}
