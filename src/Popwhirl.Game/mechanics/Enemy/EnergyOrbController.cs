using Popwhirl.Engine;

/// <summary>One energy orb: its fill shows the energy, its particles play when it is full.</summary>
public class EnergyOrbController : SceneComponent
{
    public Image? fillImage;
    public ParticleSystem? orbParticleSystem;
    public int OrbNumber;
    public float energyOrbFilling;
}
