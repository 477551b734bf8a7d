/*
 * Tracks in OrbState which of two orbs is current; SwapBooster flips it, hides the outgoing orb
 * and copies its energy to the incoming one, since each orb stores its own value.
 */
using Popwhirl.Engine;

/// <summary>The frozen and bomb energy orbs, which share one energy value; the scene's control swaps them.</summary>
public class OrbController : SceneComponent
{
    public static OrbController? Instance => SceneSingleton<OrbController>.Instance;

    /// <summary>
    /// 0 selects the frozen orb and any other value the bomb orb; SwapInt turns any non-zero value
    /// back to 0.
    /// </summary>
    public int OrbState;
    public EnergyOrbController? OrbFrozen;
    public EnergyOrbController? OrbBomb;

    protected override void Awake() => SceneSingleton<OrbController>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<OrbController>.Release(this);
    }

    public EnergyOrbController? GetCurrentOrb() => OrbState == 0 ? OrbFrozen : OrbBomb;

    public EnergyOrbController? GetAnotherOrb() => OrbState == 0 ? OrbBomb : OrbFrozen;

    public EnergyOrbController? GetOrbAtNumber(int number) => number == 0 ? OrbFrozen : OrbBomb;

    public bool IsForzen() => OrbState == 0;

    public void SwapInt() => OrbState = OrbState == 0 ? 1 : 0;

    public void SwapBooster()
    {
        // Must be read before SwapInt, as GetCurrentOrb follows OrbState.
        var previous = GetCurrentOrb();
        SwapInt();
        var next = GetCurrentOrb();
        previous?.sceneObject.SetActive(false);
        if (next == null) return;
        next.sceneObject.SetActive(true);
        next.energyOrbFilling = previous?.energyOrbFilling ?? 0f;
        var fill = next.fillImage;
        if (fill != null) Tween.To(() => fill.fillAmount, v => fill.fillAmount = v, next.energyOrbFilling, 0.1f).SetTarget(fill);
        // Tests the stored energy, not the image still moving over 0.1 seconds, so a carried 1
        // starts the particles at once while 0.6 does not.
        if (next.energyOrbFilling >= 1f && next.orbParticleSystem != null && !next.orbParticleSystem.isPlaying) next.orbParticleSystem.Play();
    }
}
