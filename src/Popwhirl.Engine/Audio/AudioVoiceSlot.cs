namespace Popwhirl.Engine;

/// <summary>
/// A voice as the audio service tracks it: who plays it, its gain before the listener's, and the two
/// kinds of pause (the source's own, and the listener's or the application's hold) kept apart.
/// </summary>
internal sealed class AudioVoiceSlot
{
    public AudioVoiceSlot(IAudioVoice voice, AudioSource? owner, bool oneShot)
    {
        this.voice = voice;
        this.owner = owner;
        this.oneShot = oneShot;
    }

    public IAudioVoice voice;
    public readonly AudioSource? owner;
    public readonly bool oneShot;
    /// <summary>A one-shot's own scale on top of the source volume.</summary>
    public float volumeScale = 1f;
    public float gain = 1f;
    public bool userPaused;
    public bool held;
    public bool released;

    /// <summary>Playing as the game sees it: a listener hold does not count as a pause.</summary>
    public bool isPlaying => voice.isActive && !userPaused;

    public void Play(double delay)
    {
        userPaused = false;
        voice.Play(delay);
        if (!held) voice.Resume();
    }

    public void Stop()
    {
        userPaused = false;
        voice.Stop();
    }

    public void Pause()
    {
        userPaused = true;
        voice.Pause();
    }

    public void UnPause()
    {
        userPaused = false;
        if (!held) voice.Resume();
    }

    public void Hold(bool hold)
    {
        held = hold;
        if (hold) voice.Pause();
        else if (!userPaused) voice.Resume();
    }
}
