namespace Popwhirl.Engine;

/// <summary>
/// What a backend gives the engine to make sound: one voice per playing sound. The engine owns the
/// timing (see <see cref="IAudioVoice.Advance"/>), so a game behaves the same with or without a device.
/// </summary>
public interface IAudioOutput : IDisposable
{
    string name { get; }

    /// <summary>True when nothing is heard (headless, or no audio device).</summary>
    bool isSilent { get; }

    /// <summary>A stopped voice for the clip, at volume 1, pitch 1, not looping.</summary>
    IAudioVoice CreateVoice(AudioClip clip);
}
