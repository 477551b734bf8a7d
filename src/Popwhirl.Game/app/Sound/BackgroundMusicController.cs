using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;

/// <summary>
/// The one music player of the run: a looping source and a collection of music entries. Screens say
/// what to play when they start; its mute follows the music setting (<see cref="SettingsState.MusicOn"/>).
/// </summary>
public sealed class BackgroundMusicController : SceneComponent
{
    public const string TemplateName = "BackgroundMusicController";
    public const string MenuKey = "Background_Music_Menu";
    public const string GameKey = "Background_Music_Game";

    /// <summary>The live controller of the running game.</summary>
    public static BackgroundMusicController? Instance => PersistentSingleton<BackgroundMusicController>.Instance;

    public AudioSource? src;
    public Spherix.SoundCollection? backgroundSounds;
    public string activeSceneKey = "Empty";

    public readonly Dictionary<string, List<Spherix.SoundContainer>> nameToSoundList = new(StringComparer.Ordinal);

    private static bool MusicOn => SettingsState.MusicOn;

    protected override void Awake()
    {
        if (!PersistentSingleton<BackgroundMusicController>.Claim(this)) return;
        src ??= GetComponent<AudioSource>() ?? sceneObject.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.loop = true;
        foreach (var entry in backgroundSounds?.SoundsList ?? new List<Spherix.SoundContainer>())
        {
            if (entry?.Key == null) continue;
            if (!nameToSoundList.TryGetValue(entry.Key, out var list)) nameToSoundList[entry.Key] = list = new List<Spherix.SoundContainer>();
            list.Add(entry);
        }
    }

    protected override void OnDestroy() => PersistentSingleton<BackgroundMusicController>.Release(this);

    /// <summary>The game tune in "GameScreen", else the menu tune; a tune already playing goes on.</summary>
    public void PlayActualSound()
    {
        if (src == null) return;
        var key = Scenes.activeSceneName == SceneNames.Game ? GameKey : MenuKey;
        ApplyMute();
        if (!Choose(key, out var entry, out var clip)) return;
        src.volume = entry.Volume;
        src.loop = true;
        ApplyMute();
        if (!ReferenceEquals(src.clip, clip)) src.clip = clip;
        if (!src.isPlaying) src.Play();
        activeSceneKey = key;
    }

    public void PlayActualSound(float volume)
    {
        PlayActualSound();
        if (src != null) src.volume = volume;
    }

    /// <summary>The level's own tune, else the default game tune.</summary>
    public void PlayGameBackground() =>
        Play(string.IsNullOrEmpty(GlobalStates.GameMusicKey) ? GameKey : GlobalStates.GameMusicKey);

    /// <summary>Starts a tune of the key from its beginning; a key without entries leaves the music as it is.</summary>
    public void Play(string key)
    {
        if (src == null) return;
        ApplyMute();
        if (!Choose(key, out var entry, out var clip)) return;
        src.clip = clip;
        src.volume = entry.Volume;
        ApplyMute();
        src.loop = true;
        src.Stop();
        src.Play();
        activeSceneKey = key;
    }

    /// <summary>Stores the music setting and mutes or unmutes the tune; a playing tune keeps playing.</summary>
    public void SetMuteState(bool enabled)
    {
        SettingsState.StoreMusic(enabled);
        if (src != null) src.mute = !enabled;
    }

    public void Stop() => src?.Stop();

    private void ApplyMute()
    {
        if (src != null) src.mute = !MusicOn;
    }

    private bool Choose(string key, out Spherix.SoundContainer entry, out AudioClip clip)
    {
        entry = null!;
        clip = null!;
        if (key == null || !nameToSoundList.TryGetValue(key, out var entries)) return false;
        var e = TransformUtils.RandomElement(entries);
        var c = TransformUtils.RandomElement(e?.clips);
        if (e == null || c == null) return false;
        entry = e;
        clip = c;
        return true;
    }
}
