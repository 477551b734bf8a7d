using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.App.Sound;

/// <summary>
/// A booted empty scene with a pool controller and a sound system over clips made in code, whose
/// lengths are exact, so timing rules can be checked frame by frame.
/// </summary>
internal sealed class SoundStage : IDisposable
{
    private readonly GameHarness game;

    public SoundStage(string? dataDirectory = null, bool memoryStore = true, bool withPools = true)
    {
        game = GameHarness.Bare("Stage", options: new()
        {
            Register = h => h.SceneManager.Register(SceneNames.Game, () => { }),
            DataDirectory = dataDirectory,
            MemoryStore = memoryStore,
        });
        if (withPools) AddPools();
    }

    public HeadlessRunner Runner => game.Runner;
    public PoolController? Pools { get; private set; }
    public SoundSystem? System { get; private set; }

    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)MathF.Round(seconds * 1000), 1, 1000);

    public static SoundContainer Entry(string key, float volume, params AudioClip[] clips) => new() { Key = key, Volume = volume, clips = clips.ToList() };

    public static SoundCollection Collection(params SoundContainer[] entries) => new() { SoundsList = entries.ToList() };

    public PoolController AddPools()
    {
        Pools = new SceneObject("Pools").AddComponent<PoolController>();
        SoundTemplates.AddSoundPool(Pools, 2);
        Pools.SoftLoad();
        return Pools;
    }

    /// <summary>A sound system over the collections, bound to the facade.</summary>
    public SoundSystem AddSystem(params SoundCollection[] collections)
    {
        var obj = new SceneObject("SoundSystem");
        obj.SetActive(false);
        System = obj.AddComponent<SoundSystem>();
        System.Collections.AddRange(collections);
        obj.SetActive(true);
        SoundPlayer.Initialize();
        return System;
    }

    /// <summary>The clips playing on effect objects now, by name, one entry per playing object.</summary>
    public List<string> Playing() => Runner.FindObjects<SoundFx>()
        .Where(f => f.audioSource != null && f.audioSource.isPlaying)
        .Select(f => f.audioSource!.clip!.name).OrderBy(n => n, StringComparer.Ordinal).ToList();

    public SoundFx? PlayingOf(string clip) => Runner.FindObjects<SoundFx>()
        .FirstOrDefault(f => f.audioSource != null && f.audioSource.isPlaying && f.audioSource.clip?.name == clip);

    public void Step(int frames = 1) => Runner.Step(frames);

    public void StepSeconds(float seconds) => Runner.StepSeconds(seconds);

    public void Dispose() => game.Dispose();
}
