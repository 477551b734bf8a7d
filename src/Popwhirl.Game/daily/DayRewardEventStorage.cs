using Popwhirl.Engine;

/// <summary>The day missions' progress events; the controller is their only listener.</summary>
public class DayRewardEventStorage
{
    public event Action<CollectBubbleEvent>? DestroyEvent;
    public event Action<CollectPetData>? CollectPetEvent;
    public event Action<LevelWinEventContainer>? LevelWinEvent;
    public event Action? LevelFailEvent;
    public event Action<StarCollectContainer>? StarCollectEvent;
    public event Action<UsedBoosterContainer>? UseBooster;
    public event Action<int>? BlopSky;
    public event Action<int>? CollectSnitch;
    public event Action<int>? WatchAD;
    public event Action<int>? FortuneWheel;

    /// <summary>Raised with true when the player turns reminders on.</summary>
    public Action<bool>? EnableNotif;
    /// <summary>Raised by the clothing store when she is dressed in another entry.</summary>
    public Action<bool>? ChangeTirraDress;

    public void InvokeDestroy(CollectBubbleEvent e) => DestroyEvent?.Invoke(e);
    public void InvokeCollectPetEvent(CollectPetData e) => CollectPetEvent?.Invoke(e);
    public void InvokeLevelWinEvent(LevelWinEventContainer e) => LevelWinEvent?.Invoke(e);
    public void InvokeLevelFailEvent() => LevelFailEvent?.Invoke();
    public void InvokeStarCollectEvent(StarCollectContainer e) => StarCollectEvent?.Invoke(e);
    public void InvokeUseBooster(UsedBoosterContainer e) => UseBooster?.Invoke(e);
    public void InvokeBlopSky(int count) => BlopSky?.Invoke(count);
    public void InvokeCollectSnitch(int count) => CollectSnitch?.Invoke(count);
    public void InvokeWatchAD(int count) => WatchAD?.Invoke(count);
    public void InvokeFortuneWheel(int count) => FortuneWheel?.Invoke(count);

    /// <summary>The hub of the living controller, or none: raisers send nothing before the missions exist.</summary>
    public static DayRewardEventStorage? Live =>
        DayMissionController.Instance is { } c && c.IsAlive() ? c.EventSystem : null;
}
