using System.Globalization;
using LevelEditor.GOAL;

/// <summary>A goal as the editor and the random generator write it.</summary>
public class NewGoalItem
{
    [NonSerialized]
    public bool isHiden;

    [NonSerialized]
    public bool isHalf;

    [NonSerialized]
    public int SplitedAmount;

    public GoalType type;
    /// <summary>The collectable to collect.</summary>
    public CollectableBubbleType Type;
    public int Amount;

    public bool IsHiden
    {
        set => isHiden = value;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Collect {0} collectables", Amount);
}
