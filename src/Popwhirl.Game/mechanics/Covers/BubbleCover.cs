using Popwhirl.Engine;

/// <summary>Base of the covers laid over a bubble or a cell; every cover object comes from a pool.</summary>
public class BubbleCover : SceneComponent
{
    public SortingGroup? sorter;
}
