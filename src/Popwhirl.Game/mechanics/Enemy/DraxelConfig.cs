/// <summary>The enemy's timings; the unread fields are part of the stored record.</summary>
public sealed class DraxelConfig
{
    /// <summary>How the enemy's bubbles take their colour; kept with the record.</summary>
    public enum DraxelBubbleType
    {
        AvailableColors = 0,
        InGridColors = 1,
        AvailableInGridColor = 2,
    }

    public int SegmentCount = 25;
    public float MoveTime = 0.2f;

    /// <summary>Seconds a hit is shown; also the replay point of the hit before an escape.</summary>
    public float HitTime = 1.0f;

    /// <summary>Where the final escape pose is taken from.</summary>
    public float draxelExitTime = 3.94f;

    /// <summary>Seconds after the throw animation before the bubbles fly.</summary>
    public float shootTimeWait = 0.25f;

    /// <summary>Seconds of the entry before the opening volley.</summary>
    public float draxelEnterTime = 4.01f;

    public int DraxelOnePredel = 2;
    public int draxelTwoPredel = 6;
    public int draxelTwoPredelDiff = 2;
    public int DraxelThreePredelAValiableCount = 5;
    public int DraxelThreePredelMinimumCount = 10;
    public int DraxelThreePredelLeftDiff = 10;
    public int DraxelThreePredelRightDiff = 3;
    public DraxelBubbleType getColorType = DraxelBubbleType.AvailableColors;
}
