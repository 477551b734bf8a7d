using Popwhirl.Engine;

/// <summary>The tap-match tuning: the group sizes at which a popped group leaves a booster.</summary>
public class GlobalMatchParameters : DataAsset
{
    public int VortexCounterGenerate = 9;
    public int BombCounterGenerate = 7;
    public int HarpoonCounterGenerate = 5;
}
