using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The crystals collected inside levels ("num_mindal"). Like the currency asset it holds no settings,
/// so its operations are static and its event outlives the scenes.
/// </summary>
public class MindalSystem : DataAsset
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public Action<int>? onMindalUpdated;
    }

    private static RunState run => HostState<RunState>.Current;

    private static readonly SavedInt Mindal = new("num_mindal");

    public static event Action<int>? onMindalUpdated
    {
        add => run.onMindalUpdated += value;
        remove => run.onMindalUpdated -= value;
    }

    private static int Stored()
    {
        if (!Mindal.Has) Mindal.Set((LevelInfoSaver.GetSingleton()?.Configuration ?? GameConfiguration.LoadFromResources()).InitialMindal);
        return Mindal.Get();
    }

    public static int GetCoins() => Stored();

    public static void BuyCoins(int amount) => Store((int)Math.Clamp((long)Stored() + amount, int.MinValue, int.MaxValue));

    public static void SpendCoins(int amount) => Store((int)Math.Max((long)Stored() - amount, 0));

    public static void ClearCoins() => Store(0);

    public static void Subscribe(Action<int> callback) => onMindalUpdated += callback;

    public static void Unsubscribe(Action<int> callback) => onMindalUpdated -= callback;

    private static void Store(int value)
    {
        Mindal.Set(value);
        run.onMindalUpdated?.Invoke(value);
    }
}
