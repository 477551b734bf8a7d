namespace Popwhirl.Engine;

/// <summary>No sound, exact timing: voices run out after the clip's length at their pitch, as a device would.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public string name => "silent";

    public bool isSilent => true;

    public IAudioVoice CreateVoice(AudioClip clip) => new TimedVoice(clip);

    public void Dispose() { }
}
