namespace Popwhirl.Engine;

/// <summary>The ear of the current host: a global volume and a pause over all sound.</summary>
public static class AudioListener
{
    private static AudioService S => EngineHost.Current.GetService<AudioService>();

    /// <summary>0..1, multiplied into every source.</summary>
    public static float volume
    {
        get => S.volume;
        set => S.volume = value;
    }

    /// <summary>Holds all sound; a source that was playing still reads as playing.</summary>
    public static bool pause
    {
        get => S.pause;
        set => S.pause = value;
    }
}
