/// <summary>The free pre-level booster offer: replays from which it is made; the weights are kept but not read.</summary>
public sealed class BoosterRandomPLVesa
{
    public int ReplayCount = 3;
    public float AIM;
    public float Show3;
    public float Rainbow;
    public float Charge;
    public float AddBubble;
}
