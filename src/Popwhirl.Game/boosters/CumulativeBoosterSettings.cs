/// <summary>Tuning of the charged boosters and of the older booster bubbles: reach in cells or rows, animation times in seconds.</summary>
public sealed class CumulativeBoosterSettings
{
    public int FireBombInGridRadius = 2;
    public int FireBombInHand = 1;
    public int ConeDistance = 3;
    public int ConeDistanceInHand = 4;
    public float FireInHandAnimationTime = 1.01f;
    public float FireInHandAnimationTimeWait = 0.2f;
    public float FireInGridAnimationTime = 1.01f;
    public float FireInGridAnimationTimeWait = 0.2f;
    public float FrozeninGridAnimationTime = 1.01f;
}
