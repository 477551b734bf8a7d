/// <summary>The level numbers after which each pet is unlocked.</summary>
public sealed class PetOpenLevels
{
    public int BritishOpenLevel;
    public int MainKunOpenLevel;
    public int MopsOpenLevel;
    public int HaskiOpenLevel;
}
