/// <summary>The day missions' progress events; each reaches only its subscribers.</summary>
public class DayRewardEventStorage
{
    public event Action<StarCollectContainer>? StarCollected;

    public event Action<UsedBoosterContainer>? BoosterUsed;

    public event Action<CollectBubbleEvent>? BubbleDestroyed;

    /// <summary>Sky clouds popped on the main screen.</summary>
    public event Action<int>? SkyCloudsPopped;

    public void InvokeStarCollectEvent(StarCollectContainer collect) => StarCollected?.Invoke(collect);

    public void InvokeUseBooster(UsedBoosterContainer collect) => BoosterUsed?.Invoke(collect);

    public void InvokeDestroy(CollectBubbleEvent collect) => BubbleDestroyed?.Invoke(collect);

    public void InvokeBlopSky(int count) => SkyCloudsPopped?.Invoke(count);
}
