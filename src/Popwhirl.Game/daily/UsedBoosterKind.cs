/// <summary>Whether a used booster was bought or charged during play.</summary>
public enum UsedBoosterKind
{
    purchase = 0,
    cumulative = 1,
}
