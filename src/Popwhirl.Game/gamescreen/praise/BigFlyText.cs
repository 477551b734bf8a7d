/// <summary>Names of the praise kinds.</summary>
public static class BigFlyText
{
    public enum AnimationState
    {
        none = 0,
        zone2_1 = 1,
        zone2_2 = 2,
        zone3_1 = 3,
        zone3_2 = 4,
    }
}
