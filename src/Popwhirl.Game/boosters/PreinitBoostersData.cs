/// <summary>Which boosters were applied before the level began; the analytics write them as "aim|show3|ease".</summary>
public sealed class PreinitBoostersData
{
    public int SuperCross;
    public int ShowThree;
    public int PreBuy;

    public override string ToString() => $"{SuperCross}|{ShowThree}|{PreBuy}";
}
