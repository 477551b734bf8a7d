using System.Collections;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The scene's sound effects: indexes its collections by name once the pool controller is up, then
/// plays effects and loops on pooled effect objects. Every request before that is dropped. Effects
/// play only while the sound setting is on (<see cref="SettingsState.SoundOn"/>).
/// </summary>
public sealed class SoundSystem : SceneComponent
{
    /// <summary>The clip each name played last, so the next one differs (kept across restarts).</summary>
    private static readonly SavedStringFamily LastClip = new("OldSoundName_", Default: "_");

    public List<SoundCollection> Collections = new();

    public ObjectPool? soundFxPool;

    public readonly Dictionary<string, List<SoundContainer>> nameToSoundList = new(StringComparer.Ordinal);

    public bool isInit { get; private set; }

    private readonly Dictionary<string, List<SoundFx>> playingClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundFx> fxloop = new(StringComparer.Ordinal);

    /// <summary>Whether effects are on: the stored setting is exactly 1, and a missing one is on.</summary>
    public static bool IsSoundEnabled => SettingsState.SoundOn;

    protected override void Awake()
    {
        SettingsState.StoreSwitchDefaults();
        StartRoutine(WaitForPoolAndIndex());
    }

    protected override void OnDestroy()
    {
        // Loops belong to this scene's sounds; left running they could never be stopped again.
        foreach (var fx in fxloop.Values)
            if (fx.IsAlive()) fx.KillSoundFx();
        fxloop.Clear();
    }

    private IEnumerator WaitForPoolAndIndex()
    {
        while (SharedSoundPool() == null) yield return null;
        soundFxPool = SharedSoundPool();
        foreach (var collection in Collections)
        {
            if (collection?.SoundsList == null) continue;
            foreach (var entry in collection.SoundsList)
            {
                if (entry?.Key == null) continue;
                if (!nameToSoundList.TryGetValue(entry.Key, out var list)) nameToSoundList[entry.Key] = list = new List<SoundContainer>();
                list.Add(entry);
            }
        }
        isInit = true;
    }

    public void PlaySoundFx(string soundName)
    {
        if (!Choose(soundName, out var entry, out var clip)) return;
        PlaySoundFx(clip, entry.Volume);
    }

    public void PlaySoundFx(AudioClip? clip, float volume) => PlaySoundFxReturn(clip, volume);

    /// <summary>Plays once; the effect object used, or null when nothing played.</summary>
    public SoundFx? PlaySoundFxReturn(AudioClip? clip, float volume)
    {
        if (!isInit || !IsSoundEnabled || clip == null) return null;
        var fx = TakeEffect();
        fx?.Play(clip, volume);
        return fx;
    }

    /// <summary>
    /// Plays a clip of the name unless that same clip is still playing for it. Every player started
    /// here is remembered while it plays, not just the last, so alternating clips never stack up.
    /// </summary>
    public void PLayNotPlaying(string soundName)
    {
        if (!isInit) return;
        // Every pop asks: the names' lists stay once made, emptied of finished players, and are searched
        // by loops, so a pop makes no list and no closure.
        foreach (var (_, players) in playingClips)
            players.RemoveAll(static fx => !fx.IsAlive() || !fx.audioSource.IsAlive() || !fx.audioSource.isPlaying);

        if (!Choose(soundName, out var entry, out var clip)) return;
        if (playingClips.TryGetValue(soundName, out var playing) && Plays(playing, clip)) return;
        var started = PlaySoundFxReturn(clip, entry.Volume);
        if (started == null) return;
        if (playing == null) playingClips[soundName] = playing = new List<SoundFx>();
        playing.Add(started);
    }

    private static bool Plays(List<SoundFx> players, AudioClip clip)
    {
        foreach (var fx in players)
            if (ReferenceEquals(fx.audioSource!.clip, clip)) return true;
        return false;
    }

    /// <summary>Plays a clip of the name other than the one it played last time (kept across restarts).</summary>
    public void PlayNotRepeatSoundFx(string soundName)
    {
        if (!isInit || !nameToSoundList.TryGetValue(soundName, out var entries) || entries.Count == 0) return;
        var entry = TransformUtils.RandomElement(entries);
        if (entry?.clips == null) return;
        var present = entry.clips.Where(c => c != null).ToList();
        if (present.Count == 0) return;
        if (present.Count < 2)
        {
            PlaySoundFx(soundName);
            return;
        }
        var stored = LastClip[soundName];
        var last = stored.Get();
        // Clips that all carry the last name (one clip listed twice) would otherwise never play again.
        var clip = TransformUtils.RandomElement(present.Where(c => c.name != last).ToList()) ?? TransformUtils.RandomElement(present)!;
        stored.Set(clip.name);
        PlaySoundFx(clip, entry.Volume);
    }

    public void PlayLoopFx(string soundName)
    {
        if (!Choose(soundName, out var entry, out var clip)) return;
        PlayLoop(clip, soundName, entry.Volume);
    }

    /// <summary>Starts a loop under the key unless the key already loops.</summary>
    public void PlayLoop(AudioClip? clip, string key, float volume)
    {
        if (!isInit || fxloop.ContainsKey(key) || !IsSoundEnabled || clip == null) return;
        var fx = TakeEffect();
        if (fx == null) return;
        fx.PlayLoop(clip, volume);
        fxloop[key] = fx;
    }

    public void StopLoop(string key)
    {
        if (!fxloop.Remove(key, out var fx)) return;
        if (fx.IsAlive()) fx.StopLoop();
    }

    /// <summary>A random entry of the name, or null.</summary>
    public SoundContainer? GetContainer(string soundName)
    {
        if (!isInit || soundName == null || !nameToSoundList.TryGetValue(soundName, out var entries)) return null;
        return TransformUtils.RandomElement(entries);
    }

    /// <summary>Plays a clip of the name and runs the action once it has finished (at once when nothing plays).</summary>
    public void PlayEndAction(string soundName, Action? endAction)
    {
        if (!Choose(soundName, out var entry, out var clip))
        {
            endAction?.Invoke();
            return;
        }
        StartRoutine(PlayThen(PlaySoundFxReturn(clip, entry.Volume), endAction));
    }

    private static IEnumerator PlayThen(SoundFx? fx, Action? endAction)
    {
        while (fx.IsAlive() && fx.audioSource.IsAlive() && fx.audioSource.isPlaying) yield return null;
        endAction?.Invoke();
    }

    /// <summary>
    /// Stores the effect setting and mutes the garden ambience with it. Loops already running are
    /// muted too (not stopped), so switching back on brings them back where they are.
    /// </summary>
    public void SetSoundEnabled(bool on)
    {
        SettingsState.StoreSound(on);
        var ambience = GardenSound_idle.Instance;
        if (ambience != null)
        {
            if (ambience.BirdsSrc.IsAlive()) ambience.BirdsSrc.mute = !on;
            if (ambience.WindSrc.IsAlive()) ambience.WindSrc.mute = !on;
            var river = GardenMap.Instance?.riverSound;
            if (river.IsAlive()) river.mute = !on;
        }
        foreach (var fx in fxloop.Values)
            if (fx.IsAlive() && fx.audioSource.IsAlive()) fx.audioSource.mute = !on;
    }

    /// <summary>Music is the music controller's; nothing to do here.</summary>
    public void SetMusicEnabled(bool on) { }

    private bool Choose(string soundName, out SoundContainer entry, out AudioClip clip)
    {
        entry = null!;
        clip = null!;
        if (!isInit || soundName == null || !nameToSoundList.TryGetValue(soundName, out var entries)) return false;
        var e = TransformUtils.RandomElement(entries);
        var c = TransformUtils.RandomElement(e?.clips);
        if (e == null || c == null) return false;
        entry = e;
        clip = c;
        return true;
    }

    private static ObjectPool? SharedSoundPool()
    {
        var pool = PoolController.Instance?.soundPool;
        return pool.IsAlive() ? pool : null;
    }

    private SoundFx? TakeEffect()
    {
        if (!soundFxPool.IsAlive()) return null;
        var obj = soundFxPool.GetObject();
        return obj.GetComponent<SoundFx>();
    }
}
