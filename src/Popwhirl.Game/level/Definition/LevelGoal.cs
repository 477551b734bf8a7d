using Popwhirl.Engine;

/// <summary>A goal record of the older form on a level definition; the goal check reads the match goals instead.</summary>
public abstract class LevelGoal : DataAsset
{
    [NonSerialized]
    private bool isHiden;

    public bool isHalf;
    public int SplitedAmount;

    public abstract bool IsComplete(GameState state);

    /// <summary>How many are still missing.</summary>
    public abstract int GetLoseGoal(GameState state);

    public bool IsHiden
    {
        get => isHiden;
        set => isHiden = value;
    }
}
