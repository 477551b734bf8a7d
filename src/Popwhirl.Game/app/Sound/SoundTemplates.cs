using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The sound objects as the scenes set them up: the pooled effect player, the music controller, the
/// sound pool of the pool controller and a scene's sound system with the shipped collections.
/// </summary>
public static class SoundTemplates
{
    /// <summary>Effect players made when the pool warms up; more are made only if all are busy.</summary>
    public const int SoundPoolSize = 12;

    /// <summary>The pooled effect player: an audio source and its <see cref="Spherix.SoundFx"/>.</summary>
    public static Template SoundFx => Templates.Find(Spherix.SoundFx.TemplateName) ?? Templates.Register(Spherix.SoundFx.TemplateName, BuildSoundFx);

    /// <summary>The music controller with the shipped music collection, for the start-up loader to copy.</summary>
    public static Template Music => Templates.Find(BackgroundMusicController.TemplateName) ?? Templates.Register(BackgroundMusicController.TemplateName, BuildMusic);

    private static SceneObject BuildSoundFx()
    {
        var obj = new SceneObject(Spherix.SoundFx.TemplateName);
        var source = obj.AddComponent<AudioSource>();
        source.playOnAwake = false;
        obj.AddComponent<Spherix.SoundFx>().audioSource = source;
        return obj;
    }

    private static SceneObject BuildMusic()
    {
        var obj = new SceneObject("BackgroundMusic");
        var source = obj.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        var music = obj.AddComponent<BackgroundMusicController>();
        music.src = source;
        music.backgroundSounds = Resources.Load<SoundCollection>(SoundCollection.MusicPath);
        return obj;
    }

    /// <summary>Gives the pool controller its pool of effect players (call while building its object).</summary>
    public static ObjectPool AddSoundPool(PoolController controller, int initialSize = SoundPoolSize)
    {
        var template = SoundFx;
        var pool = new SceneObject("SoundPool", controller.transform).AddComponent<ObjectPool>();
        pool.Template = template;
        pool.InitialSize = initialSize;
        controller.soundPool = pool;
        return pool;
    }

    /// <summary>A scene's sound system with the shipped effect and ambience collections.</summary>
    public static SoundSystem AddSoundSystem(Transform? parent = null)
    {
        // Built inactive so the collections are in place before it wakes and indexes them.
        var obj = new SceneObject("SoundSystem", parent);
        obj.SetActive(false);
        var system = obj.AddComponent<SoundSystem>();
        foreach (var path in new[] { SoundCollection.EffectsPath, SoundCollection.AmbiencePath })
        {
            var collection = Resources.Load<SoundCollection>(path);
            if (collection != null) system.Collections.Add(collection);
            else Log.Error($"sound collection '{path}' is missing");
        }
        obj.SetActive(true);
        return system;
    }
}
