/// <summary>The bonus flyer's default settings, for levels that do not set their own.</summary>
public sealed class SnitchConfig
{
    /// <summary>Moves before the flyer may appear.</summary>
    public int snitchShotCountWait = 3;

    /// <summary>Chance per move, in percent.</summary>
    public float SnitchPercentValue = 25f;

    /// <summary>Moves before it leaves again.</summary>
    public int snitchWaitShotCountToExit = 5;

    /// <summary>Crystals it adds to the piggy bank.</summary>
    public int crystalAddCount_snitch = 70;
}
