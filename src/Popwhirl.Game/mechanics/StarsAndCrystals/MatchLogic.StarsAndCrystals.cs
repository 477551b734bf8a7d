/// <summary>The level's star and crystal slots, kept with the board settling that refills the cells.</summary>
public partial class MatchLogic
{
    public CrystalAndStarsDataInGame CSData = new();
}
