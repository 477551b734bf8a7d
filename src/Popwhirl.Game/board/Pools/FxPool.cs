/*
 * Keeps the effect pools, warms them up in stages or at once, and resets them when the game scene
 * unloads. Warm-up and reset run over FxAll alone, whereas the lookups read the lists by kind, so
 * an effect pool belongs in FxAll as well as in its own list or field.
 */
using System.Collections;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The effect pools: pops and bursts by kind, and the single effects of leaves, fire, ice and charges.</summary>
public class FxPool : SceneComponent
{
    public List<ObjectPool> ColorBubbleParticlePools = new();
    public List<ObjectPool> BlockerBubbleParticlePools = new();
    public List<ObjectPool> BoosterBubbleParticlePools = new();
    public List<ObjectPool> CollectableBubbleParticlePools = new();
    public List<ObjectPool> CoverParticlePools = new();
    public ObjectPool? LeafParticlePool;
    public ObjectPool? EnergyBubblePool;
    public ObjectPool? FireExplode;
    public ObjectPool? FireParticle;
    public ObjectPool? FrozenExplode;
    public ObjectPool? FXCumulativeBooster;
    public ObjectPool? FXCumulativeBoosterFire;
    public ObjectPool? FXCumulativeBoosterHarpoon;
    public List<ObjectPool?> FxAll = new();

    private bool listening;

    /// <summary>
    /// The controller waits on this after the bubble pools; null entries are skipped, and the
    /// subscription is made at the first step.
    /// </summary>
    public IEnumerator SoftLoad()
    {
        Listen();
        foreach (var pool in FxAll)
            if (pool != null) yield return pool.SoftCreate();
    }

    public void Initialize()
    {
        Listen();
        foreach (var pool in FxAll) pool?.Initialize();
    }

    private void Listen()
    {
        // A second warm-up call returns here, so one unload never resets the pools twice.
        if (listening) return;
        listening = true;
        Scenes.sceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep calling into this component after its
        // destruction.
        if (listening) Scenes.sceneUnloaded -= OnSceneUnloaded;
        listening = false;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (scene.name == SceneNames.Game) ResetPool();
    }

    public void ResetPool()
    {
        foreach (var pool in FxAll) pool?.Reset();
    }

    /// <summary>
    /// Like the other lookups by kind, it shares the bubble pools' fallback: a number outside the
    /// list gives the first effect, and an empty list gives null, which callers must handle.
    /// </summary>
    public ObjectPool? GetColorBubbleParticlePool(ColorBubbleType type) => BubblePool.ByKind(ColorBubbleParticlePools, (int)type);

    public ObjectPool? GetBlockerBubbleParticlePool(BlockerBubbleType type) => BubblePool.ByKind(BlockerBubbleParticlePools, (int)type);

    public ObjectPool? GetBoosterBubbleParticlePool(BoosterBubbleType type) => BubblePool.ByKind(BoosterBubbleParticlePools, (int)type);

    public ObjectPool? GetCollectableBubbleParticlePool(CollectableBubbleType type) => BubblePool.ByKind(CollectableBubbleParticlePools, (int)type);

    public ObjectPool? GetCoverParticlePool(CoverType type) => BubblePool.ByKind(CoverParticlePools, (int)type);
}
