/*
 * Supplies the board's particle effects from the shared Templates registry, building each under a
 * string key the first time it is asked for. An accessor passes Find a key and a builder; Find
 * makes sure the sorting layers exist, then returns the registered template or registers the
 * builder. Two builders shape the effects: Burst emits once and carries an AutoKillPooled timer,
 * while Lasting loops and has no timer. BubbleTemplates uses the same registry, and the Fx_ prefix
 * keeps the leaf effect here apart from the leaf piece there.
 */
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The effect templates of the board: short particle bursts that give themselves back to their pool
/// after a second, and the lasting effects (burning, charges) that their owners give back.
/// </summary>
public static class BoardEffectTemplates
{
    /// <summary>Seconds a burst stays out of its pool.</summary>
    public const float BurstLife = 1f;

    public static Template ColorPop(ColorBubbleType color) =>
        Find("Fx_Pop_" + color, () => Burst("Pop_" + color, "Fx_Sparkle", PopTint(color), 14));

    /// <summary>
    /// The kind is part of the key, so each blocker kind has a template of its own even where two
    /// share sprite, tint and count.
    /// </summary>
    public static Template BlockerBurst(BlockerBubbleType type) =>
        Find("Fx_Blocker_" + type, () => Burst("Blocker_" + type,
            type == BlockerBubbleType.IceBlocker_void ? "Fx_IceShard" : "Fx_StoneShard", Color.white, 10));

    public static Template BoosterBurst(BoosterBubbleType type) =>
        Find("Fx_Booster_" + type, () => Burst("Booster_" + type, "Fx_Ring", new Color(1f, 0.9f, 0.6f, 1f), 6));

    public static Template CollectableBurst(CollectableBubbleType type) =>
        Find("Fx_Collectable_" + type, () => Burst("Collectable_" + type, "Fx_Star", new Color(1f, 0.95f, 0.5f, 1f), 10));

    public static Template CoverBurst(CoverType type) =>
        Find("Fx_Cover_" + type, () => Burst("Cover_" + type,
            type == CoverType.Cloud ? "Fx_Smoke" : "Fx_IceShard", Color.white, 10));

    public static Template Leaf => Find("Fx_Leaf", () => Burst("Leaf", "Fx_Confetti", new Color(0.45f, 0.8f, 0.3f, 1f), 8));
    public static Template Energy => Find("Fx_Energy", () => Burst("Energy", "Fx_Glow", new Color(0.5f, 0.9f, 1f, 1f), 8));
    public static Template FireExplode => Find("Fx_FireExplode", () => Burst("FireExplode", "Fx_Smoke", new Color(1f, 0.55f, 0.15f, 1f), 16));
    public static Template FrozenExplode => Find("Fx_FrozenExplode", () => Burst("FrozenExplode", "Fx_IceShard", new Color(0.75f, 0.95f, 1f, 1f), 12));
    public static Template FireParticle => Find("Fx_FireParticle", () => Lasting("FireParticle", new Color(1f, 0.5f, 0.1f, 1f)));
    public static Template Cumulative => Find("Fx_Cumulative", () => Lasting("Cumulative", new Color(0.6f, 0.9f, 1f, 1f)));
    public static Template CumulativeFire => Find("Fx_CumulativeFire", () => Lasting("CumulativeFire", new Color(1f, 0.5f, 0.1f, 1f)));
    public static Template CumulativeHarpoon => Find("Fx_CumulativeHarpoon", () => Lasting("CumulativeHarpoon", new Color(1f, 1f, 0.7f, 1f)));

    /// <summary>
    /// A hit leaves the builder unused. The layers come first because both builders name GameFront
    /// on their particle systems.
    /// </summary>
    private static Template Find(string name, Func<SceneObject> build)
    {
        BubbleTemplates.EnsureLayers();
        return Templates.Find(name) ?? Templates.Register(name, build);
    }

    private static Color PopTint(ColorBubbleType color)
    {
        // Black gets a lighter grey of its own instead of the colour ColorBubble gives; the other
        // colours pass through unchanged.
        return color == ColorBubbleType.Black ? new Color(0.45f, 0.45f, 0.5f, 1f) : ColorBubble.ColorOf(color);
    }

    private static SceneObject Burst(string name, string sprite, Color tint, int count)
    {
        var obj = new SceneObject("Fx_" + name);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.sprite = BoardArt.Sprite(sprite);
        ps.sortingLayerName = BubbleTemplates.GameFrontLayer;
        ps.sortingOrder = 10;
        ps.main.loop = false;
        ps.main.duration = 0.5f;
        // The burst goes out at time 0, so its last particle ends at 0.45 s, before the object
        // returns to its pool at BurstLife. A lifetime above 1 s would be cut short by that
        // return.
        ps.main.startLifetime = 0.45f;
        ps.main.startSpeed = 3f;
        ps.main.startSize = 0.35f;
        ps.main.startColor = tint;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, count));
        obj.AddComponent<AutoKillPooled>().Delay = BurstLife;
        return obj;
    }

    private static SceneObject Lasting(string name, Color tint)
    {
        var obj = new SceneObject("Fx_" + name);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.sprite = BoardArt.Sprite("Fx_Glow");
        ps.sortingLayerName = BubbleTemplates.GameFrontLayer;
        // One below the bursts' order of 10, so a burst draws over a lasting glow on the same
        // layer.
        ps.sortingOrder = 9;
        ps.main.loop = true;
        ps.main.startLifetime = 0.6f;
        ps.main.startSpeed = 0.6f;
        ps.main.startSize = 0.4f;
        ps.main.startColor = tint;
        // With a lifetime of 0.6 s, 12 particles a second keep about 7 alive at a time.
        ps.emission.rateOverTime = 12f;
        return obj;
    }
}
