using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The lives asset (resource "LivesSystem"): the lives and their maximum in the key-value store. It
/// holds no settings, so its operations are static. None of them touch the countdown: callers that
/// have a <see cref="CheckForFreeLives"/> use its operations instead.
/// </summary>
public class LivesSystem : DataAsset
{
    public const string LivesKey = "num_lives";
    public const string MaxLivesKey = "Num_Max_Lives";

    internal static GameConfiguration Config => LevelInfoSaver.GetSingleton()?.Configuration ?? GameConfiguration.LoadFromResources();

    /// <summary>The player's maximum; the premium tank raises it for good.</summary>
    public static int MaxLivesGlobal
    {
        get => KeyValueStore.GetInt(MaxLivesKey, Config.MaxLives);
        set => KeyValueStore.SetInt(MaxLivesKey, value);
    }

    /// <summary>The premium lives tank.</summary>
    public static void BuyPL() => MaxLivesGlobal = Config.MaxLivesPremium;

    /// <summary>The lives, the maximum when nothing is stored yet.</summary>
    public static int LifeCount() => KeyValueStore.GetInt(LivesKey, MaxLivesGlobal);

    /// <summary>The lives as the countdown and the widgets read them: nothing stored is none.</summary>
    internal static int StoredLives() => KeyValueStore.GetInt(LivesKey, 0);

    /// <summary>One more life; rewards may take the lives above the maximum.</summary>
    public static void AddLife() => KeyValueStore.SetInt(LivesKey, (int)Math.Min((long)StoredLives() + 1, int.MaxValue));

    /// <summary>One life less, never below 0; nothing while infinite lives run.</summary>
    public static void RemoveLife()
    {
        if (InfinityLiveController.Running) return;
        KeyValueStore.SetInt(LivesKey, Math.Max(StoredLives() - 1, 0));
    }

    /// <summary>Up to the maximum; lives at or above it stay as they are.</summary>
    public static void Refill()
    {
        int max = MaxLivesGlobal;
        if (LifeCount() >= max) return;
        KeyValueStore.SetInt(LivesKey, max);
    }

    public static void RefillInternal() => Refill();
}
