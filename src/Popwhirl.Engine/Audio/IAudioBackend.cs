namespace Popwhirl.Engine;

/// <summary>A backend that can make sound; the host's <see cref="AudioService"/> asks it once.</summary>
public interface IAudioBackend
{
    /// <summary>The output to use, or null for silence.</summary>
    IAudioOutput? CreateAudioOutput(LogSink log);
}
