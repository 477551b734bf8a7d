/*
 * Assembles the scene object tree behind the pool controller and registers it as a template under
 * one name. Build makes the root, then BuildBubblePool and BuildFxPool hang one child object per
 * pool beneath it and store the pool components in typed fields and lists. The two small helpers
 * at the end create the pools and only record a template and a size on them. List order matters,
 * because several lists are laid out by the number of an enum kind. The combined lists are filled
 * last, from pools that must already be assigned.
 */
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The pool controller's object as the start-up loader copies it: every pool with its template and
/// warm-up size, the cover parent, the colour sprites and the templates it hands out.
/// </summary>
public static class PoolControllerTemplate
{
    public const string Name = "PoolController";

    /// <summary>Plain colour bubbles: a large board and a board's worth of rain.</summary>
    public const int ColorBubbles = 120;

    /// <summary>
    /// Looks the name up before registering, so repeated reads reuse the stored template and Build
    /// is registered only when none is found.
    /// </summary>
    public static Template Template => Templates.Find(Name) ?? Templates.Register(Name, Build);

    /// <summary>Builds the controller's object; the start-up loader's template is registered with it.</summary>
    public static SceneObject Build()
    {
        // Runs ahead of the first use of a bubble template in this build; keep it before the pools
        // are made.
        BubbleTemplates.EnsureLayers();
        var root = new SceneObject(Name);
        var controller = root.AddComponent<PoolController>();
        controller.worldCovers = new SceneObject("WorldCovers", root.transform).transform;
        controller.bubblePool = BuildBubblePool(root.transform);
        controller.fxPool = BuildFxPool(root.transform);
        // Falls back to registering a bare, named object when no ScoreText template exists yet.
        // Size 0 asks for no warm-up copies.
        controller.scorePool = Pool(root.transform, "ScorePool", Templates.Find("ScoreText") ?? Templates.Register("ScoreText", static () => new SceneObject("ScoreText")), 0);
        SoundTemplates.AddSoundPool(controller);
        controller.CumulativeUnderlayTemplate = BubbleTemplates.CumulativeUnderlay;
        controller.HarpoonTemplate = BubbleTemplates.Harpoon;
        BoardArt.Fill(controller.storageSprite);
        return root;
    }

    /// <summary>
    /// The lists filled here are not created here, so BubblePool must already hold them once the
    /// component is added.
    /// </summary>
    private static BubblePool BuildBubblePool(Transform parent)
    {
        var obj = new SceneObject("BubblePool", parent);
        var pools = obj.AddComponent<BubblePool>();
        var t = obj.transform;

        pools.OneColorPool = BubblePoolOf(t, "OneColorPool", BubbleTemplates.ColorBubble, ColorBubbles);
        pools.OneColorPoolPet = BubblePoolOf(t, "OneColorPoolPet", BubbleTemplates.CollectableBubble, 12);
        pools.OneBoosterBubble = BubblePoolOf(t, "OneBoosterBubble", BubbleTemplates.BoosterBubble, 8);
        // Enum.GetValues returns members in ascending numeric order, so a pool's position equals
        // its kind's number only while the members run from 0 without gaps.
        foreach (var type in Enum.GetValues<BlockerBubbleType>())
            pools.BlockerBubblePoolsNew.Add(BubblePoolOf(t, "Blocker_" + type, BubbleTemplates.Blocker(type), 4));

        // By mechanic kind; kind 0 (none) makes nothing, so its entry repeats the first real one.
        var change = BubblePoolOf(t, "Mechanic_ChangeColor", BubbleTemplates.ChangeColorBubble, 4);
        var fly = BubblePoolOf(t, "Mechanic_Fly", BubbleTemplates.FlyColorBubble, 4);
        var flyCollectable = BubblePoolOf(t, "Mechanic_FlyCollectable", BubbleTemplates.FlyColorBubbleCollectable, 2);
        // Slots 0 and 1 hold the same pool object, 2 holds fly and 3 flyCollectable. Reordering
        // this array would hand out the wrong bubble for a kind.
        pools.MechanicPool.AddRange(new[] { change, change, fly, flyCollectable });

        // The hand's bought boosters, by kind: only the rainbow and the super bomb are bubbles; the kinds
        // without one repeat the bomb's pool. The tap game makes none of them.
        var bomb = BubblePoolOf(t, "Purchasable", BubbleTemplates.PurchasableBomb, 0);
        var rainbow = BubblePoolOf(t, "PurchasableRainbow", BubbleTemplates.PurchasableRainbow, 0);
        // Slot 1 is the rainbow; slots 0, 2 and 3 share one bomb pool, so a change to that pool
        // shows in all three.
        pools.PurchasableBoosterBubblePoolsNew.AddRange(new[] { bomb, rainbow, bomb, bomb });
        pools.EnemyPoolNew = BubblePoolOf(t, "EnemyPoolNew", BubbleTemplates.EnemyCell, 0);
        pools.EnemyPoolEmpty = BubblePoolOf(t, "EnemyPoolEmpty", BubbleTemplates.EnemyFiller, 0);

        // By cover kind; kind 0 (none) is never asked for and repeats the ice pool.
        var coverPools = new List<ObjectPool>();
        // Skipping None leaves this local list one place short of the enum numbers. Clouds get 6
        // warm-up copies, the other covers 4.
        foreach (var type in Enum.GetValues<CoverType>())
            if (type != CoverType.None) coverPools.Add(Pool(t, "Cover_" + type, BubbleTemplates.Cover(type), type == CoverType.Cloud ? 6 : 4));
        // The extra entry shifts the rest by one. With real kinds numbered from 1, kind 1 is
        // coverPools[0] and is found at CoverPools[1].
        pools.CoverPools.Add(coverPools[0]);
        pools.CoverPools.AddRange(coverPools);

        // This array sets the order of both body lists: bomb 0, harpoon 1, vortex 2. A booster
        // type left out of it gets no body pool in either list.
        foreach (var type in new[] { BoosterType.Bomb, BoosterType.Harpoon, BoosterType.Vortex })
        {
            pools.BoostersBodyPool.Add(Pool(t, "Body_" + type, BubbleTemplates.BoosterBody(type, false), 3));
            pools.BoostersBodyPoolFly.Add(Pool(t, "BodyFly_" + type, BubbleTemplates.BoosterBody(type, true), 1));
        }
        pools.EnemyDotsPool = Pool(t, "EnemyDots", BubbleTemplates.EnemyDot, 0);
        pools.ColorPetCover = Pool(t, "PetVisuals", BubbleTemplates.PetVisual, 4);
        pools.ColorCrystalCover = Pool(t, "CrystalVisuals", BubbleTemplates.CrystalVisual, 6);
        pools.ColorStarsCover = Pool(t, "StarsVisuals", BubbleTemplates.StarsVisual, 4);

        // Taken from the local list and not from CoverPools, whose repeated first entry would put
        // one pool in here twice.
        pools.AllPools.AddRange(coverPools);
        pools.AllPools.AddRange(pools.BoostersBodyPool);
        pools.AllPools.AddRange(pools.BoostersBodyPoolFly);
        // Reads the fields back, so these four pools must be assigned above or null would enter
        // the list.
        pools.AllPools.AddRange(new[] { pools.EnemyDotsPool, pools.ColorPetCover, pools.ColorCrystalCover, pools.ColorStarsCover });
        pools.AllPoolsnew.AddRange(new[] { pools.OneColorPool, pools.OneColorPoolPet, pools.OneBoosterBubble });
        pools.AllPoolsnew.AddRange(pools.BlockerBubblePoolsNew);
        // Uses the three locals because MechanicPool holds the change pool twice; the bomb and
        // rainbow line below does the same for the purchasable list.
        pools.AllPoolsnew.AddRange(new[] { change, fly, flyCollectable });
        pools.AllPoolsnew.AddRange(new[] { bomb, rainbow });
        pools.AllPoolsnew.AddRange(new[] { pools.EnemyPoolNew, pools.EnemyPoolEmpty });
        return pools;
    }

    /// <summary>
    /// Follows the same pattern as the bubble pools: one list per enum, single pools for the rest,
    /// then one combined list.
    /// </summary>
    private static FxPool BuildFxPool(Transform parent)
    {
        var obj = new SceneObject("FxPool", parent);
        var fx = obj.AddComponent<FxPool>();
        var t = obj.transform;
        foreach (var c in Enum.GetValues<ColorBubbleType>())
            fx.ColorBubbleParticlePools.Add(Pool(t, "Pop_" + c, BoardEffectTemplates.ColorPop(c), 6));
        foreach (var b in Enum.GetValues<BlockerBubbleType>())
            fx.BlockerBubbleParticlePools.Add(Pool(t, "Blocker_" + b, BoardEffectTemplates.BlockerBurst(b), 2));
        foreach (var b in Enum.GetValues<BoosterBubbleType>())
            fx.BoosterBubbleParticlePools.Add(Pool(t, "Booster_" + b, BoardEffectTemplates.BoosterBurst(b), 1));
        foreach (var c in Enum.GetValues<CollectableBubbleType>())
            fx.CollectableBubbleParticlePools.Add(Pool(t, "Collectable_" + c, BoardEffectTemplates.CollectableBurst(c), 2));
        // None is not skipped here, unlike in the cover pools, so this list needs no repeated
        // entry to line up with the enum numbers.
        foreach (var c in Enum.GetValues<CoverType>())
            fx.CoverParticlePools.Add(Pool(t, "Cover_" + c, BoardEffectTemplates.CoverBurst(c), 2));
        fx.LeafParticlePool = Pool(t, "Leaf", BoardEffectTemplates.Leaf, 2);
        fx.EnergyBubblePool = Pool(t, "Energy", BoardEffectTemplates.Energy, 2);
        fx.FireExplode = Pool(t, "FireExplode", BoardEffectTemplates.FireExplode, 2);
        fx.FireParticle = Pool(t, "FireParticle", BoardEffectTemplates.FireParticle, 2);
        fx.FrozenExplode = Pool(t, "FrozenExplode", BoardEffectTemplates.FrozenExplode, 2);
        fx.FXCumulativeBooster = Pool(t, "Cumulative", BoardEffectTemplates.Cumulative, 1);
        fx.FXCumulativeBoosterFire = Pool(t, "CumulativeFire", BoardEffectTemplates.CumulativeFire, 1);
        fx.FXCumulativeBoosterHarpoon = Pool(t, "CumulativeHarpoon", BoardEffectTemplates.CumulativeHarpoon, 1);
        // Must follow all the assignments above. An effect pool added to this method has to be
        // added to FxAll as well, since nothing collects it automatically.
        fx.FxAll.AddRange(fx.ColorBubbleParticlePools);
        fx.FxAll.AddRange(fx.BlockerBubbleParticlePools);
        fx.FxAll.AddRange(fx.BoosterBubbleParticlePools);
        fx.FxAll.AddRange(fx.CollectableBubbleParticlePools);
        fx.FxAll.AddRange(fx.CoverParticlePools);
        fx.FxAll.AddRange(new[] { fx.LeafParticlePool, fx.EnergyBubblePool, fx.FireExplode, fx.FireParticle, fx.FrozenExplode,
            fx.FXCumulativeBooster, fx.FXCumulativeBoosterFire, fx.FXCumulativeBoosterHarpoon });
        return fx;
    }

    /// <summary>
    /// Makes a named child carrying an ObjectBubblePool. Template and size are set after
    /// AddComponent returns, so the component cannot rely on them while it is being added.
    /// </summary>
    private static ObjectBubblePool BubblePoolOf(Transform parent, string name, Template template, int size)
    {
        var pool = new SceneObject(name, parent).AddComponent<ObjectBubblePool>();
        pool.Template = template;
        pool.InitializeSize = size;
        return pool;
    }

    /// <summary>
    /// Counterpart of BubblePoolOf for plain ObjectPool components, whose size field is InitialSize
    /// and not InitializeSize.
    /// </summary>
    private static ObjectPool Pool(Transform parent, string name, Template template, int size)
    {
        var pool = new SceneObject(name, parent).AddComponent<ObjectPool>();
        pool.Template = template;
        pool.InitialSize = size;
        return pool;
    }
}
