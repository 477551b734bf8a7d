using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// What the game calls to play sound: forwards to the sound system of the current scene, bound when
/// each scene starts. Without a live bound system every call but <see cref="SetMusicEnabled"/> does nothing.
/// </summary>
public static class SoundPlayer
{
    /// <summary>The name data uses where it wants no sound.</summary>
    public const string NoSound = "-";

    private sealed class Binding
    {
        public SoundSystem? bound;
    }

    public static SoundSystem? soundSystem => HostState<Binding>.TryCurrent?.bound is { } s && s.IsAlive() ? s : null;

    /// <summary>Binds the sound system of the current scene, or nothing when it has none.</summary>
    public static void Initialize() => Initialize(SceneObject.FindObjectOfType<SoundSystem>());

    public static void Initialize(SoundSystem? system)
    {
        var binding = HostState<Binding>.TryCurrent;
        if (binding != null) binding.bound = system;
    }

    public static void PlaySoundFx(string soundName)
    {
        if (soundName == NoSound) return;
        soundSystem?.PlaySoundFx(soundName);
    }

    public static void PlayNotPlaying(string soundName) => soundSystem?.PLayNotPlaying(soundName);

    public static void PlayNotRepeatSoundFx(string soundName) => soundSystem?.PlayNotRepeatSoundFx(soundName);

    public static void PlayLoopFX(string soundName)
    {
        if (soundName == NoSound) return;
        soundSystem?.PlayLoopFx(soundName);
    }

    public static void StopLoopFX(string soundName)
    {
        if (soundName == NoSound) return;
        soundSystem?.StopLoop(soundName);
    }

    /// <summary>An entry of the name (clips and volume) for features that play it on a source of their own.</summary>
    public static SoundContainer? getContainer(string name) => soundSystem?.GetContainer(name);

    public static void SetSoundEnabled(bool on) => soundSystem?.SetSoundEnabled(on);

    /// <summary>Mutes or unmutes the music and stores the setting; works without a sound system.</summary>
    public static void SetMusicEnabled(bool on) => BackgroundMusicController.Instance?.SetMuteState(on);
}
