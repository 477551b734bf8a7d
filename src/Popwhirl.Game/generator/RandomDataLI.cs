/// <summary>A level's own random-generation settings.</summary>
public class RandomDataLI
{
    /// <summary>The seed.</summary>
    public int randomKey;
    public randomZoneType zoneRandomPrefab = randomZoneType.up;
    /// <summary>Use these settings instead of the configuration's.</summary>
    public bool needparametrs;
    /// <summary>With <see cref="needparametrs"/>: use <see cref="randomKey"/> as the seed.</summary>
    public bool needRandomKey;
    /// <summary>Wanted mean group size.</summary>
    public float sredneeChislo = 4f;
    public int maxBubbleCount = 8;
    /// <summary>Tolerance of the mean, as a fraction of it.</summary>
    public float predel;

    [NonSerialized]
    public RandomGeneratorExitInfo? info;
}
