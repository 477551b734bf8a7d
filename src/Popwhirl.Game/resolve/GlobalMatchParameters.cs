using Popwhirl.Engine;

/// <summary>
/// The tap-match tuning: settling, rain, level-end and enemy timings, the group sizes that earn a
/// booster bubble and the premium and charged booster settings.
/// </summary>
public class GlobalMatchParameters : DataAsset
{
    public const string ResourceName = "GlobalMatchParameters";

    public float ScoreParticleFlyTime = 0.3f;
    public float ScoreParticleFlyTime_Booster = 0.3f;
    public float EGWaitToNextBooster_Action = 0.7f;
    public float Draxel_stoneFlyTime = 0.7f;
    public int Draxel_lowBubbleCount = 15;
    public float BRTimeToMoveDownOld = 0.05f;
    public float BRTimeToMoveDownOldInterval = 0.1f;
    public float BRNewBubbleMoveDown = 0.1f;
    public bool Cumulative_TypeTwo;
    public List<l18nBoosters> PremialBoosterLocalization = new();
    public float PremActivateTime = 0.3f;
    public int premBoosterDistance = 1;
    public float RocketFlyTime = 10.0f;
    public float RocketDestroyRadius = 0.3f;
    public float VMoveBackPercent = 0.2f;
    public float VMainMoveTime = 0.2f;
    public float VMoveBackTime = 0.1f;
    public float VBubbleMoveToVertexTime = 0.3f;
    public float VFlyToBubbleStepWait = 0.02f;
    public float BoostersSinergyTime = 0.1f;
    public float SinergyActivateWaitTime = 0.02f;
    public int VortexCounterGenerate = 9;
    public int BombCounterGenerate = 7;
    public int HarpoonCounterGenerate = 5;
    public int countToFull = 40;
    public MTwoBoosterParametrs BoosterParameters = new();

    /// <summary>
    /// The booster a move that popped <paramref name="destroyCount"/> bubbles earns, largest threshold
    /// first whatever order the asset's values are in; null when it earns none.
    /// </summary>
    public BoosterType? BoosterForCount(int destroyCount)
    {
        if (destroyCount >= VortexCounterGenerate) return BoosterType.Vortex;
        if (destroyCount >= BombCounterGenerate) return BoosterType.Bomb;
        if (destroyCount >= HarpoonCounterGenerate) return BoosterType.Harpoon;
        return null;
    }

    /// <summary>The shipped asset; a missing or damaged one gives the built-in defaults.</summary>
    public static GlobalMatchParameters LoadFromResources()
    {
        var loaded = Resources.Load<GlobalMatchParameters>(ResourceName);
        if (loaded != null) return loaded;
        Log.Error($"GlobalMatchParameters: resource '{ResourceName}' is missing or damaged; using the built-in defaults");
        return new GlobalMatchParameters { name = ResourceName };
    }
}
