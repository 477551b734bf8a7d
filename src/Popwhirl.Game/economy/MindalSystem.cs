using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The crystals collected inside levels ("num_mindal"). Like the currency asset it holds no settings,
/// so its operations are static and its event outlives the scenes. They are not the shop's crystals,
/// so wherever they show they wear their own amber tint and their own word.
/// </summary>
public class MindalSystem : DataAsset
{
    /// <summary>The crystal art in amber: the pink one is the shop's currency.</summary>
    public static readonly Color Tint = new(1f, 1f, 0.2f, 1f);

    /// <summary>The pickup text over the board, "+ 1 amber", with the count's plural form.</summary>
    public const string PickupKey = "Mindal_Pickup";

    public static string PickupText(int amount) => LocalizationController.GetCountString(PickupKey, amount);

    /// <summary>Paints a picture of the in-level crystals, or gives a reused one its own colours back.</summary>
    public static void Paint(SpriteRenderer? renderer, bool mindal)
    {
        if (renderer.IsAlive()) renderer!.color = mindal ? Tint : Color.white;
    }

    public static void Paint(Image? image)
    {
        if (image.IsAlive()) image!.color = Tint;
    }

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
