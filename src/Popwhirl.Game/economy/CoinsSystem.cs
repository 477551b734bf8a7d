using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The currency asset (resource "CoinsSystem", also held by the level catalogue): crystals, the
/// crystal buffer, stars with their companion counters, and the piggy bank. Nothing is cached: every
/// read goes to the key-value store and every write goes there at once, so any number of screens
/// share the values. The asset holds no settings, so its operations are static; its change events
/// outlive the scenes, and widgets unsubscribe when they are destroyed.
/// </summary>
public class CoinsSystem : DataAsset
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public Action<double>? onStarsUpdated;
        public Action<int>? onCoinsUpdated;
    }

    private static RunState run => HostState<RunState>.Current;

    public const string CoinsKey = "num_coins";
    public const string CoinsBufferKey = "num_coins_BUFFER";
    public const string StarsKey = "Num_stars_coins_CS";
    public const string StarsBufferKey = "Num_stars_coins_CS_BUFFER";
    public const string StarsSpentKey = "Num_stars_coins_CS_Spanded";
    public const string StarsFullKey = "Num_stars_coins_CS_Full";
    public const string PiggyKey = "Piggy_Bank_Value_global";
    /// <summary>The piggy bank can be bought from this value on.</summary>
    public const double PiggyBuyValue = 210.0;

    /// <summary>Raised with the new crystal balance.</summary>
    public static event Action<int>? onCoinsUpdated
    {
        add => run.onCoinsUpdated += value;
        remove => run.onCoinsUpdated -= value;
    }

    /// <summary>Raised with the current star balance.</summary>
    public static event Action<double>? onStarsUpdated
    {
        add => run.onStarsUpdated += value;
        remove => run.onStarsUpdated -= value;
    }

    private static GameConfiguration Config => LevelInfoSaver.GetSingleton()?.Configuration ?? GameConfiguration.LoadFromResources();

    // ---------- crystals ----------

    /// <summary>A fresh install starts with the configured crystals, written by the first operation that needs them.</summary>
    private static int StoredCoins()
    {
        if (!KeyValueStore.HasKey(CoinsKey)) KeyValueStore.SetInt(CoinsKey, Config.InitialCoins);
        return KeyValueStore.GetInt(CoinsKey, 0);
    }

    public static int GetCoins() => StoredCoins();

    public static void BuyCoins(int amount)
    {
        int value = AddCapped(StoredCoins(), amount);
        KeyValueStore.SetInt(CoinsKey, value);
        run.onCoinsUpdated?.Invoke(value);
    }

    /// <summary>Adds without telling anyone: the caller animates the balance itself.</summary>
    public static void BuyCoinsNotUpdate(int amount) => KeyValueStore.SetInt(CoinsKey, AddCapped(StoredCoins(), amount));

    /// <summary>Floored at 0; it does not refuse a larger spend, so callers test <see cref="GetCoins"/> first.</summary>
    public static void SpendCoins(int amount)
    {
        int value = (int)Math.Max((long)StoredCoins() - amount, 0);
        KeyValueStore.SetInt(CoinsKey, value);
        run.onCoinsUpdated?.Invoke(value);
    }

    /// <summary>Tells the listeners the stored balance (refreshes the widgets).</summary>
    public static void UpdateCoins() => run.onCoinsUpdated?.Invoke(StoredCoins());

    /// <summary>The same as <see cref="UpdateCoins"/>, under the name the main screen's counters use.</summary>
    public static void PublishCoins() => UpdateCoins();

    public static void ClearCoins()
    {
        KeyValueStore.SetInt(CoinsKey, 0);
        run.onCoinsUpdated?.Invoke(0);
    }

    public static void Subscribe(Action<int> callback) => onCoinsUpdated += callback;

    public static void Unsubscribe(Action<int> callback) => onCoinsUpdated -= callback;

    /// <summary>Crystals granted while the main screen could not show them arrive; no event.</summary>
    public static int CrystalBuffer
    {
        get => KeyValueStore.GetInt(CoinsBufferKey, 0);
        set => KeyValueStore.SetInt(CoinsBufferKey, value);
    }

    // A balance near the integer limit stays there rather than wrapping to a negative one.
    private static int AddCapped(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    // ---------- stars and piggy bank ----------

    public static double StarCount
    {
        get => ReadDouble(StarsKey);
        set
        {
            WriteDouble(StarsKey, value);
            run.onStarsUpdated?.Invoke(ReadDouble(StarsKey));
        }
    }

    /// <summary>Stars won since the main screen last showed them arrive; a write tells the star balance, not the buffer.</summary>
    public static double StarCountBuffer
    {
        get => ReadDouble(StarsBufferKey);
        set
        {
            WriteDouble(StarsBufferKey, value);
            run.onStarsUpdated?.Invoke(ReadDouble(StarsKey));
        }
    }

    public static double StarCount_Spanded
    {
        get => ReadDouble(StarsSpentKey);
        set => WriteDouble(StarsSpentKey, value);
    }

    public static double StarCountFull
    {
        get => ReadDouble(StarsFullKey);
        set => WriteDouble(StarsFullKey, value);
    }

    public static double Piggy_Bank_Counter
    {
        get => ReadDouble(PiggyKey);
        set => WriteDouble(PiggyKey, value);
    }

    public static bool MakeBuyPiggy => Piggy_Bank_Counter >= PiggyBuyValue;

    public static void SubscribeStars(Action<double> callback) => onStarsUpdated += callback;

    public static void UnsubscribeStars(Action<double> callback) => onStarsUpdated -= callback;

    /// <summary>
    /// Written in the invariant culture, read in it first and then in the device's culture (older
    /// saves); a text that is neither reads as 0, so a locale change never corrupts a balance.
    /// </summary>
    internal static double ReadDouble(string key)
    {
        string text = KeyValueStore.GetString(key, "0");
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)) return v;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out v) && double.IsFinite(v)) return v;
        return 0;
    }

    internal static void WriteDouble(string key, double value) => KeyValueStore.SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>
    /// A won level's new stars in the balance and its full counter, and unless <paramref name="toBuffer"/> is
    /// false in the buffer the main screen shows arriving, within the level result's batch.
    /// </summary>
    internal static void AddLevelStars(KeyValueBatch batch, int gain, bool toBuffer = true)
    {
        foreach (var key in toBuffer ? new[] { StarsKey, StarsFullKey, StarsBufferKey } : new[] { StarsKey, StarsFullKey })
            batch.SetString(key, SavedDouble.Write(SavedDouble.Parse(batch.GetString(key, "0"), 0) + gain));
    }

    /// <summary>Crystals into the piggy bank up to its capacity, within the level result's batch; a full bank takes none.</summary>
    internal static void AddToPiggyBank(KeyValueBatch batch, int crystals, double capacity)
    {
        double piggy = SavedDouble.Parse(batch.GetString(PiggyKey, "0"), 0);
        if (piggy < capacity) batch.SetString(PiggyKey, SavedDouble.Write(Math.Min(piggy + crystals, capacity)));
    }
    // ---------- in a caller's batch (no events: the caller publishes once the batch is committed) ----------

    /// <summary>Crystals added in the caller's batch; a fresh install's first balance counts as in <see cref="BuyCoins(int)"/>.</summary>
    public static void BuyCoins(KeyValueBatch batch, int amount) => batch.SetInt(CoinsKey, AddCapped(StoredCoins(batch), amount));

    /// <summary>Crystals spent in the caller's batch, floored at 0 as in <see cref="SpendCoins(int)"/>.</summary>
    public static void SpendCoins(KeyValueBatch batch, int amount) => batch.SetInt(CoinsKey, (int)Math.Max((long)StoredCoins(batch) - amount, 0));

    /// <summary>Crystals held for the main screen to fly in, in the caller's batch.</summary>
    public static void AddToCrystalBuffer(KeyValueBatch batch, int count) => batch.SetInt(CoinsBufferKey, batch.GetInt(CoinsBufferKey, 0) + count);

    /// <summary>A garden pour in the caller's batch: the balance becomes the stars left, the poured ones count as spent.</summary>
    public static void PourStars(KeyValueBatch batch, int left, int poured)
    {
        batch.SetString(StarsKey, SavedDouble.Write(left));
        int spent = (int)SavedDouble.Parse(batch.GetString(StarsSpentKey, "0"), 0);
        batch.SetString(StarsSpentKey, SavedDouble.Write(spent + poured));
    }

    /// <summary>Tells the star listeners the stored balance (after a batch wrote it).</summary>
    public static void PublishStars() => run.onStarsUpdated?.Invoke(ReadDouble(StarsKey));

    private static int StoredCoins(KeyValueBatch batch) => batch.HasKey(CoinsKey) ? batch.GetInt(CoinsKey, 0) : Config.InitialCoins;
}
