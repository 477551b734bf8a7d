using System.Globalization;
using Popwhirl.Engine;

/// <summary>
/// The currency asset (loaded by the level catalogue) and the crystal and star balances; only what
/// the progress reset needs is here until the economy is built.
/// </summary>
public class CoinsSystem : DataAsset
{
    public const string CoinsKey = "num_coins";
    public const string StarsKey = "Num_stars_coins_CS";

    public static event Action<int>? onCoinsUpdated;
    public static event Action<double>? onStarsUpdated;

    public static void ClearCoins()
    {
        KeyValueStore.SetInt(CoinsKey, 0);
        onCoinsUpdated?.Invoke(0);
    }

    /// <summary>Tells the listeners the crystal balance as stored.</summary>
    public static void PublishCoins() => onCoinsUpdated?.Invoke(KeyValueStore.GetInt(CoinsKey, 0));

    public static double StarCount
    {
        get => double.TryParse(KeyValueStore.GetString(StarsKey, "0"), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
        set
        {
            KeyValueStore.SetString(StarsKey, value.ToString("R", CultureInfo.InvariantCulture));
            onStarsUpdated?.Invoke(value);
        }
    }

    internal static void ResetStatics()
    {
        onCoinsUpdated = null;
        onStarsUpdated = null;
    }
}
