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

    // A missing balance is the configured starting one, written by the first operation that needs it.
    internal static readonly SavedInt Coins = new("num_coins");
    private static readonly SavedInt CoinsBuffer = new("num_coins_BUFFER");
    internal static readonly SavedDouble Stars = new("Num_stars_coins_CS");
    internal static readonly SavedDouble StarsBuffer = new("Num_stars_coins_CS_BUFFER");
    private static readonly SavedDouble StarsSpent = new("Num_stars_coins_CS_Spanded");
    internal static readonly SavedDouble StarsFull = new("Num_stars_coins_CS_Full");
    internal static readonly SavedDouble Piggy = new("Piggy_Bank_Value_global");

    /// <summary>The piggy bank can be bought from this value on (the configured small amount).</summary>
    public static double PiggyBuyValue => Config.SmallSnitchCount;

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
        if (!Coins.Has) Coins.Set(Config.InitialCoins);
        return Coins.Get();
    }

    /// <summary>The balance as it stands, without storing the starting balance the way a first spend does.</summary>
    public static int PeekCoins() => Coins.Has ? Coins.Get() : Config.InitialCoins;

    public static int GetCoins() => StoredCoins();

    public static void BuyCoins(int amount)
    {
        int value = AddCapped(StoredCoins(), amount);
        Coins.Set(value);
        run.onCoinsUpdated?.Invoke(value);
    }

    /// <summary>Adds without telling anyone: the caller animates the balance itself.</summary>
    public static void BuyCoinsNotUpdate(int amount) => Coins.Set(AddCapped(StoredCoins(), amount));

    /// <summary>Floored at 0; it does not refuse a larger spend, so callers test <see cref="GetCoins"/> first.</summary>
    public static void SpendCoins(int amount)
    {
        int value = (int)Math.Max((long)StoredCoins() - amount, 0);
        Coins.Set(value);
        run.onCoinsUpdated?.Invoke(value);
    }

    /// <summary><see cref="SpendCoins(int)"/> in the caller's batch, without the event: publish after the commit.</summary>
    public static void SpendCoins(KeyValueBatch batch, int amount) =>
        Coins.Set(batch, (int)Math.Max((long)CoinsIn(batch) - amount, 0));

    /// <summary>Crystals added in the caller's batch, without the event: publish after the commit.</summary>
    public static void BuyCoins(KeyValueBatch batch, int amount) => Coins.Set(batch, AddCapped(CoinsIn(batch), amount));

    private static int CoinsIn(KeyValueBatch batch) => (Coins with { Default = Config.InitialCoins }).Get(batch);

    /// <summary>Tells the listeners the stored balance (refreshes the widgets).</summary>
    public static void UpdateCoins() => run.onCoinsUpdated?.Invoke(StoredCoins());

    /// <summary>The same as <see cref="UpdateCoins"/>, under the name the main screen's counters use.</summary>
    public static void PublishCoins() => UpdateCoins();

    public static void ClearCoins()
    {
        Coins.Set(0);
        run.onCoinsUpdated?.Invoke(0);
    }

    public static void Subscribe(Action<int> callback) => onCoinsUpdated += callback;

    public static void Unsubscribe(Action<int> callback) => onCoinsUpdated -= callback;

    /// <summary>Crystals granted while the main screen could not show them arrive; no event.</summary>
    public static int CrystalBuffer
    {
        get => CoinsBuffer.Get();
        set => CoinsBuffer.Set(value);
    }

    /// <summary>
    /// The buffered crystals join the balance quietly (the caller animates them in): balance and
    /// emptied buffer land together.
    /// </summary>
    public static void TakeCrystalBuffer()
    {
        var batch = new KeyValueBatch();
        Coins.Set(batch, AddCapped(CoinsIn(batch), CoinsBuffer.Get(batch)));
        CoinsBuffer.Set(batch, 0);
        batch.Commit();
    }

    /// <summary>Crystals into the buffer in the caller's batch.</summary>
    public static void AddToCrystalBuffer(KeyValueBatch batch, int count) => CoinsBuffer.Set(batch, CoinsBuffer.Get(batch) + count);

    // A balance near the integer limit stays there rather than wrapping to a negative one.
    private static int AddCapped(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    // ---------- stars and piggy bank ----------

    public static double StarCount
    {
        get => Stars.Get();
        set
        {
            Stars.Set(value);
            run.onStarsUpdated?.Invoke(Stars.Get());
        }
    }

    /// <summary>Stars won since the main screen last showed them arrive; a write tells the star balance, not the buffer.</summary>
    public static double StarCountBuffer
    {
        get => StarsBuffer.Get();
        set
        {
            StarsBuffer.Set(value);
            run.onStarsUpdated?.Invoke(Stars.Get());
        }
    }

    public static double StarCount_Spanded
    {
        get => StarsSpent.Get();
        set => StarsSpent.Set(value);
    }

    public static double StarCountFull
    {
        get => StarsFull.Get();
        set => StarsFull.Set(value);
    }

    public static double Piggy_Bank_Counter
    {
        get => Piggy.Get();
        set => Piggy.Set(value);
    }

    public static bool MakeBuyPiggy => Piggy_Bank_Counter >= PiggyBuyValue;

    public static void SubscribeStars(Action<double> callback) => onStarsUpdated += callback;

    public static void UnsubscribeStars(Action<double> callback) => onStarsUpdated -= callback;

    /// <summary>
    /// A won level's new stars in the balance and its full counter, and unless <paramref name="toBuffer"/> is
    /// false in the buffer the main screen shows arriving, within the level result's batch. No event:
    /// the caller tells the star listeners once the batch is committed.
    /// </summary>
    internal static void AddLevelStars(KeyValueBatch batch, int gain, bool toBuffer = true)
    {
        Stars.Set(batch, Stars.Get(batch) + gain);
        StarsFull.Set(batch, StarsFull.Get(batch) + gain);
        if (toBuffer) StarsBuffer.Set(batch, StarsBuffer.Get(batch) + gain);
    }

    /// <summary>Crystals into the piggy bank, which then holds at most <paramref name="capacity"/> (an overfull bank is cut back).</summary>
    public static void AddToPiggyBank(double crystals, double capacity) => Piggy_Bank_Counter = Math.Min(Piggy_Bank_Counter + crystals, capacity);

    /// <summary>
    /// Crystals into the piggy bank up to its capacity, within the level result's batch; a full bank
    /// takes none. Returns the crystals it took.
    /// </summary>
    internal static int AddToPiggyBank(KeyValueBatch batch, int crystals, double capacity)
    {
        double piggy = Piggy.Get(batch);
        if (piggy >= capacity) return 0;
        double after = Math.Min(piggy + crystals, capacity);
        Piggy.Set(batch, after);
        return (int)Math.Round(after - piggy);
    }

    /// <summary>Empties the piggy bank in the caller's batch and returns what it held: a purchase grants that.</summary>
    internal static double TakePiggyBank(KeyValueBatch batch)
    {
        double piggy = Piggy.Get(batch);
        Piggy.Set(batch, 0);
        return piggy;
    }

    /// <summary>A garden pour in the caller's batch: the balance becomes the stars left, the poured ones count as spent.</summary>
    public static void PourStars(KeyValueBatch batch, int left, int poured)
    {
        Stars.Set(batch, left);
        StarsSpent.Set(batch, (int)StarsSpent.Get(batch) + poured);
    }

    /// <summary>Tells the star listeners the stored balance (after a batch wrote it).</summary>
    public static void PublishStars() => run.onStarsUpdated?.Invoke(Stars.Get());
}
