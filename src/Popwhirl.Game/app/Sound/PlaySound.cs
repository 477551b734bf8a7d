using Popwhirl.Engine;

namespace Spherix;

/// <summary>Lets buttons and animation events play a sound by name.</summary>
public sealed class PlaySound : SceneComponent
{
    public void Play(string soundName) => SoundPlayer.PlayNotPlaying(soundName);
}
