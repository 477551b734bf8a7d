using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The lives asset (resource "LivesSystem"): the lives, their maximum, the moment of the next life and
/// the infinite-lives period in the key-value store. It holds no settings, so its operations are
/// static. None of them touch the countdown: callers that have a <see cref="CheckForFreeLives"/> use
/// its operations instead.
/// </summary>
public class LivesSystem : DataAsset
{
    // Missing lives read as the maximum and a missing maximum as the configured one: both defaults
    // come from the configuration, so each read gives its own.
    internal static readonly SavedInt Lives = new("num_lives");
    private static readonly SavedInt MaxLives = new("Num_Max_Lives");
    internal static readonly SavedString NextLifeTime = new("next_life_time");
    internal static readonly SavedDate InfiniteEnd = new("InfinityLiveEndTime");
    internal static readonly SavedInt InfiniteFirstGrant = new("InfinityLiveEndTime_isFirst");

    /// <summary>Infinite lives never reach further than a day ahead.</summary>
    public const int MaxInfiniteMinutes = 1440;

    internal static GameConfiguration Config => LevelInfoSaver.GetSingleton()?.Configuration ?? GameConfiguration.LoadFromResources();

    /// <summary>The player's maximum; the premium tank raises it for good.</summary>
    public static int MaxLivesGlobal
    {
        get => (MaxLives with { Default = Config.MaxLives }).Get();
        set => MaxLives.Set(value);
    }

    private static int MaxIn(KeyValueBatch batch) => (MaxLives with { Default = Config.MaxLives }).Get(batch);

    /// <summary>The premium lives tank.</summary>
    public static void BuyPL() => MaxLivesGlobal = Config.MaxLivesPremium;

    /// <summary>The premium tank is owned: the stored maximum has reached the tank's.</summary>
    public static bool PremiumTankBought => MaxLives.Has && MaxLives.Get() >= Config.MaxLivesPremium;

    /// <summary>The lives, the maximum when nothing is stored yet.</summary>
    public static int LifeCount() => LifeCountOr(MaxLivesGlobal);

    /// <summary>The lives, <paramref name="fallback"/> when nothing is stored yet (the analytics snapshot's view).</summary>
    public static int LifeCountOr(int fallback) => (Lives with { Default = fallback }).Get();

    /// <summary>The stock is full: nothing to refill.</summary>
    public static bool LivesFull => StoredLives() >= MaxLivesGlobal;

    /// <summary>The lives as the countdown and the widgets read them: nothing stored is none.</summary>
    internal static int StoredLives() => Lives.Get();

    /// <summary>A fresh install starts with a full stock.</summary>
    internal static void StoreFullIfMissing()
    {
        if (!Lives.Has) Lives.Set(MaxLivesGlobal);
    }

    /// <summary>The lives the countdown gave back while the app was away.</summary>
    internal static void SetRestored(int lives) => Lives.Set(lives);

    /// <summary>One more life; rewards may take the lives above the maximum.</summary>
    public static void AddLife() => Lives.Set(AddCapped(StoredLives(), 1));

    /// <summary>Lives added in the caller's batch; they may go above the maximum.</summary>
    public static void AddLives(KeyValueBatch batch, int count) => Lives.Set(batch, AddCapped(Lives.Get(batch), count));

    /// <summary>One life less, never below 0; nothing while infinite lives run.</summary>
    public static void RemoveLife()
    {
        if (InfinityLiveController.Running) return;
        Lives.Set(Math.Max(StoredLives() - 1, 0));
    }

    /// <summary>Up to the maximum; lives at or above it stay as they are.</summary>
    public static void Refill()
    {
        int max = MaxLivesGlobal;
        if (LifeCount() >= max) return;
        Lives.Set(max);
    }

    public static void RefillInternal() => Refill();

    /// <summary><see cref="Refill"/> in the caller's batch.</summary>
    public static void Refill(KeyValueBatch batch)
    {
        int max = MaxIn(batch);
        int lives = (Lives with { Default = max }).Get(batch);
        if (lives < max) Lives.Set(batch, max);
    }

    /// <summary>The premium tank and its refill in the caller's batch.</summary>
    public static void BuyPremiumTank(KeyValueBatch batch)
    {
        MaxLives.Set(batch, Config.MaxLivesPremium);
        Refill(batch);
    }

    /// <summary>
    /// The crystal refill: the lives up to the maximum and the price off the balance land together.
    /// Refused, with nothing written, when the lives are full or the balance does not cover the price.
    /// </summary>
    public static bool BuyRefill(int cost)
    {
        if (LivesFull || CoinsSystem.GetCoins() < cost) return false;
        var batch = new KeyValueBatch();
        Refill(batch);
        CoinsSystem.SpendCoins(batch, cost);
        batch.Commit();
        CoinsSystem.PublishCoins();
        return true;
    }

    private static int AddCapped(int lives, int count) => (int)Math.Clamp((long)lives + count, 0, int.MaxValue);

    // ---------- the next life ----------

    /// <summary>The moment of the next life, as the 64-bit encoded local date in decimal text.</summary>
    internal static void StoreNextLife(DateTime moment) => NextLifeTime.Set(moment.ToBinary().ToString(CultureInfo.InvariantCulture));

    internal static bool TryReadNextLife(out DateTime utc)
    {
        utc = default;
        if (!NextLifeTime.Has) return false;
        if (!long.TryParse(NextLifeTime.Get(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long binary)) return false;
        try
        {
            utc = DateTime.FromBinary(binary).ToUniversalTime();
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    // ---------- infinite lives ----------

    /// <summary>The stored end of infinite lives; a missing or unreadable text is a period long over.</summary>
    public static DateTime InfiniteLivesEnd => InfiniteEnd.TryGet(out var d) ? SavedText.AsLocal(d) : DateTime.MinValue;

    /// <summary>Whether the newcomer's first period was granted.</summary>
    internal static bool FirstInfiniteGranted => InfiniteFirstGrant.Get() != 0;

    internal static void MarkFirstInfiniteGranted() => InfiniteFirstGrant.Set(1);

    /// <summary>Adds minutes to what is left (or starts a period), at most a day from now.</summary>
    public static void ExtendInfiniteLives(int minutes) => InfiniteEnd.Set(ExtendedEnd(InfiniteLivesEnd, minutes));

    /// <summary><see cref="ExtendInfiniteLives(int)"/> in the caller's batch.</summary>
    public static void ExtendInfiniteLives(KeyValueBatch batch, int minutes) =>
        InfiniteEnd.Set(batch, ExtendedEnd(InfiniteEnd.TryGet(batch, out var d) ? SavedText.AsLocal(d) : DateTime.MinValue, minutes));

    private static DateTime ExtendedEnd(DateTime end, int countInMinutes)
    {
        var now = Clock.Now;
        double minutes = end > now ? (end - now).TotalMinutes + countInMinutes : countInMinutes;
        if (minutes >= MaxInfiniteMinutes) minutes = MaxInfiniteMinutes;
        if (minutes < 0) minutes = 0;
        return now.AddMinutes(minutes);
    }
}
