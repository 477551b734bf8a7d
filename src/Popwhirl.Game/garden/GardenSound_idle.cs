using System.Collections;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The garden's ambience on the main screen: wind and birds, each a loop that picks a clip of its sound
/// every pass; faded out with the river when the player leaves for a level. Missing elsewhere.
/// </summary>
public class GardenSound_idle : SceneComponent
{
    public const string Wind = "Background_Wind";
    public const string Birds = "Background_Birds";

    public static GardenSound_idle? Instance => SceneSingleton<GardenSound_idle>.Instance;

    public AudioSource? BirdsSrc;
    public AudioSource? WindSrc;
    public Routine? WindRoutine;
    public Routine? BirdsRoutine;
    public float DoMuteSpeed = 1f;

    // Its own draws: which clip the ambience picks must not shift the game's seeded random numbers.
    private readonly Random random = new(11);

    // One wait per clip, kept: the loops play for as long as the screen is up.
    private readonly Dictionary<AudioClip, WaitSeconds> clipWaits = new();

    protected override void Awake() => SceneSingleton<GardenSound_idle>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<GardenSound_idle>.Release(this);

    public void PlaySounds()
    {
        StopSounds();
        if (WindSrc.IsAlive()) WindRoutine = StartRoutine(Loop(Wind, WindSrc));
        if (BirdsSrc.IsAlive()) BirdsRoutine = StartRoutine(Loop(Birds, BirdsSrc));
    }

    public void StopSounds()
    {
        StopRoutine(WindRoutine);
        StopRoutine(BirdsRoutine);
        WindRoutine = BirdsRoutine = null;
        if (WindSrc.IsAlive()) WindSrc.Stop();
        if (BirdsSrc.IsAlive()) BirdsSrc.Stop();
    }

    /// <summary>Leaving for a level: wind, birds and river fade to silence; each loop stops when its fade ends.</summary>
    public void DoMute()
    {
        var map = GardenMap.Instance;
        float birds = BirdsSrc.IsAlive() ? BirdsSrc.volume : 0f;
        float wind = WindSrc.IsAlive() ? WindSrc.volume : 0f;
        if (map != null) map.riverEnable = false;
        if (BirdsSrc.IsAlive())
        {
            var src = BirdsSrc;
            src.volume = birds;
            Tween.To(() => src.volume, v => src.volume = v, 0f, DoMuteSpeed).SetTarget(src).OnComplete(() =>
            {
                StopRoutine(BirdsRoutine);
                BirdsRoutine = null;
            });
        }
        if (WindSrc.IsAlive())
        {
            var src = WindSrc;
            src.volume = wind;
            Tween.To(() => src.volume, v => src.volume = v, 0f, DoMuteSpeed).SetTarget(src).OnComplete(() =>
            {
                StopRoutine(WindRoutine);
                WindRoutine = null;
            });
        }
        if (map?.riverSound is { } river && river.IsAlive())
            Tween.To(() => river.volume, v => river.volume = v, 0f, DoMuteSpeed).SetTarget(river);
    }

    private IEnumerator Loop(string sound, AudioSource source)
    {
        while (true)
        {
            var container = SoundPlayer.getContainer(sound);
            if (container == null || container.clips.Count == 0)
            {
                Log.Warning("garden: no sound " + sound);
                yield break;
            }
            source.volume = container.Volume;
            source.mute = SettingsState.SoundValue == 0;
            var clip = container.clips[random.Next(container.clips.Count)];
            source.clip = clip;
            source.loop = false;
            source.Play();
            if (!clipWaits.TryGetValue(clip, out var wait)) clipWaits[clip] = wait = Wait.Seconds(Math.Max(0.1f, clip.length));
            yield return wait;
        }
    }
}
