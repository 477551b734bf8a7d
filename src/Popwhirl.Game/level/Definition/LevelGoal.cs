using Popwhirl.Engine;

/// <summary>A goal of the old format; kept so old files load. Nothing reads it.</summary>
public abstract class LevelGoal : DataAsset
{
    [NonSerialized]
    private bool isHiden;

    public abstract bool IsComplete(GameState state);

    public abstract bool GetLoseGoal(GameState state);

    public bool IsHiden
    {
        get => isHiden;
        set => isHiden = value;
    }
}
