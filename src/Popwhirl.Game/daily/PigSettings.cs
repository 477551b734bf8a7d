/// <summary>Piggy-bank settings; so far the crystals a level's first, second and third star bring.</summary>
public sealed class PigSettings
{
    public int AddCrystalAtOneStar;
    public int AddCrystalAtTwoStars;
    public int AddCrystalAtThreeStars;

    public int GetCrystalAtStars(int stars) => stars switch
    {
        1 => AddCrystalAtOneStar,
        2 => AddCrystalAtTwoStars,
        3 => AddCrystalAtThreeStars,
        _ => 0,
    };
}
