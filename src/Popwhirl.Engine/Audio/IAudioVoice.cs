namespace Popwhirl.Engine;

/// <summary>One sound of an <see cref="IAudioOutput"/>: a clip with its own volume, pitch, loop and position.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip clip { get; }

    /// <summary>Final gain, 0..1 (source volume, mute and listener volume already applied).</summary>
    float volume { get; set; }

    /// <summary>Speed as a ratio: 2 plays an octave up in half the time.</summary>
    float pitch { get; set; }

    bool loop { get; set; }

    /// <summary>Played and not yet stopped or finished; stays true while paused or waiting out a delay.</summary>
    bool isActive { get; }

    bool isPaused { get; }

    /// <summary>Sample frames into the clip. Set while stopped, the next play starts there.</summary>
    int samplePosition { get; set; }

    /// <summary>Starts from the beginning (or from a position set while stopped) after the delay in seconds.
    /// Does not clear a pause: a paused voice that is played starts when resumed.</summary>
    void Play(double delaySeconds = 0);

    /// <summary>Stops and rewinds.</summary>
    void Stop();

    void Pause();

    void Resume();

    /// <summary>Moves the voice on by real seconds; called once a frame by the host's audio service.</summary>
    void Advance(float seconds);
}
