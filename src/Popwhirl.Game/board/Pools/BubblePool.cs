/*
 * Warms up the bubble and generic pools, hands them out by kind, and calls everything back when
 * the game scene unloads. PoolController starts it through either the staged or the immediate
 * warm-up, and both subscribe to scene unloading first. Warm-up and reset walk only the two All
 * lists, while the lookups read the typed lists and fields, so a pool has to stand in both places
 * to be warmed, reset and found.
 */
using System.Collections;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The bubble pools and the board's generic pools. When the level scene is unloaded everything
/// still out comes back: bubbles, covers, booster bodies and collectable visuals.
/// </summary>
public class BubblePool : SceneComponent
{

    public List<ObjectBubblePool> BlockerBubblePoolsNew = new();
    public List<ObjectBubblePool> MechanicPool = new();
    public ObjectBubblePool? OneColorPool;
    public ObjectBubblePool? OneColorPoolPet;
    public ObjectBubblePool? OneBoosterBubble;
    public List<ObjectPool> CoverPools = new();
    public List<ObjectPool> BoostersBodyPool = new();
    public List<ObjectPool> BoostersBodyPoolFly = new();
    public ObjectPool? EnemyDotsPool;
    public ObjectPool? ColorPetCover;
    public ObjectPool? ColorCrystalCover;
    public ObjectPool? ColorStarsCover;
    public List<ObjectBubblePool> PurchasableBoosterBubblePoolsNew = new();
    public ObjectBubblePool? EnemyPoolNew;
    public ObjectBubblePool? EnemyPoolEmpty;
    public List<ObjectPool?> AllPools = new();
    public List<ObjectBubblePool?> AllPoolsnew = new();

    /// <summary>
    /// True while the static unload event holds this component's handler; it keeps the subscription
    /// single and tells OnDestroy whether there is one to remove.
    /// </summary>
    private bool listening;

    /// <summary>The pool of a kind: its entry by number, the first one for a number past the end.</summary>
    public static T? ByKind<T>(List<T>? list, int kind) where T : class
    {
        if (list == null || list.Count == 0) return null;
        // A negative number also falls back to the first entry: with three pools, kinds 5 and -1
        // both give list[0], and only a null or empty list gives null.
        return kind >= 0 && kind < list.Count ? list[kind] : list[0];
    }

    /// <summary>
    /// Runs as an iterator, so nothing happens, not even the subscription, until the caller starts
    /// stepping it; each pool's creation is yielded before the next begins.
    /// </summary>
    public IEnumerator EasyLoad()
    {
        Listen();
        foreach (var pool in AllPools)
            if (pool != null) yield return pool.SoftCreate();
        foreach (var pool in AllPoolsnew)
            if (pool != null) yield return pool.SoftCreate();
    }

    public void InitializeAll()
    {
        Listen();
        foreach (var pool in AllPools) pool?.Initialize();
        foreach (var pool in AllPoolsnew) pool?.Initialize();
    }

    private void Listen()
    {
        if (listening) return;
        listening = true;
        Scenes.sceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnDestroy()
    {
        if (listening) Scenes.sceneUnloaded -= OnSceneUnloaded;
        listening = false;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        // Other scenes unload without touching the pools; the bubbles are brought back before
        // their renderer state is searched.
        if (scene.name != SceneNames.Game) return;
        GoBackAllBubbles();
        ResetBubbleState();
    }

    public void GoBackAllBubbles()
    {
        foreach (var pool in AllPoolsnew) pool?.ResetBubbles();
        foreach (var pool in AllPools) pool?.Reset();
        // Covers laid on cells sit under the cover parent, not under their pools.
        var covers = PoolController.Instance?.worldCovers;
        // The search includes inactive children, so the test drops those, along with the cover
        // parent itself; the rest go back through the controller's registry.
        if (covers != null)
            foreach (var cover in covers.sceneObject.GetComponentsInChildren<PooledObject>(true))
                if (cover.sceneObject != covers.sceneObject && cover.sceneObject.activeSelf) PoolController.ReturnPooled(cover.sceneObject);
    }

    public void ResetBubbleState()
    {
        foreach (var pool in AllPoolsnew) pool?.SearchRendererState();
    }

    public ObjectBubblePool? GetBlockerBubblePool(BlockerBubbleType type) => ByKind(BlockerBubblePoolsNew, (int)type);

    public ObjectPool? GetCoverPool(CoverType type) => ByKind(CoverPools, (int)type);

    public ObjectBubblePool? GetColorBubblePool(ColorBubbleType type) => OneColorPool;

    public ObjectBubblePool? GetColorBubblePoolPet(ColorBubbleType type) => OneColorPoolPet;

    /// <summary>
    /// Goes through the shared controller rather than this component, so it gives null while no
    /// controller exists; the colour is not read.
    /// </summary>
    public ObjectBubblePool? GetColorBubblePoolMandel(ColorBubbleType type) => PoolController.Instance?.bubblePool?.OneColorPoolPet;

    public ObjectBubblePool? GetColorBubblePoolReward(ColorBubbleType type) => PoolController.Instance?.bubblePool?.OneColorPoolPet;

    public ObjectPool? GetEnemyCross() => EnemyDotsPool;
}
