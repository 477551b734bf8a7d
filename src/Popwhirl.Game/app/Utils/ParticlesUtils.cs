using Popwhirl.Engine;

public static class ParticlesUtils
{
    /// <summary>Switches the looping of the particle system's main settings.</summary>
    public static void SetLoop(ParticleSystem? ps, bool loopState)
    {
        if (ps.IsAlive()) ps.main.loop = loopState;
    }
}
