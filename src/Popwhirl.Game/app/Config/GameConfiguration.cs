using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The balance asset: scores, prices, starting balances, lives, timings and the settings records of
/// the features that read them. Read-only while the game runs; what the player owns lives in the
/// key-value store, and this only gives the first value of a few such keys.
/// </summary>
public sealed class GameConfiguration : DataAsset
{
    public const string ResourceName = "GameConfiguration";

    public BoosterRandomPLVesa randomBoosterData = new();
    public float TimeToWaitNextPopup = 1.0f;
    public int MaxSnitchCount = 700;
    public int SmallSnitchCount = 210;
    public PigSettings PigData = new();
    public SnitchConfig configSnitch = new();
    public FLyTextParametrs FlyTextSettings = new();
    public RandomConfig randomConfig = new();
    public ScoreConfig scoreConfig = new();
    public TutorialSaverLIS tutorialData = new();
    public UnlockLevelsTarget tutorialDataUnlockLevels = new();
    public CollectedBoosterLockData lockCollectBoosterParams = new();
    public CumulativeBoosterSettings boosterSettings = new();
    public int DefaultBubbleScore;
    public int DefaultBlockScore;
    public int DefaultBoosterScore;
    public int DefaultBoosterScoreRainbow = 500;
    public int DefaultRickoshet = 100;
    public int DefaultShooterEndGameScore;
    public int DefaultBubbleScoreCrystalTake;
    public int DefaultBubbleScorePetTake;
    public float MultiplicatorFactor = 2.0f;
    public float DefaultMoveDawnFactor;
    public float animationWaitTimeBlopPet = 0.1f;
    public bool EnableRiddleQuest;
    public int StartInfinityLivesInMinutes = 30;
    public float GameScrollSpeed = 40.0f;
    public float AnimalPetFlySpeed = 0.35f;
    public float GameScrollSpeedRiddle = 4.0f;
    public bool EnableDonate;
    public int FrozenBubbleScore;
    public int FrozenBubbpeBuyPrice;
    public float FrozenAmountStep = 0.1f;
    public int HarpoonBubbleScore = 200;
    public int HarpoonBubbleBuyPrice = 25;
    public int HarpoonBubble_Distance = 5;
    public float HarpoonAmountStep = 20.0f;
    public int FireBubbleScore;
    public int AddCountAtDroped = 1;
    public bool DRopedAddMode = true;
    public int FireBubbpeBuyPrice;
    public float FireAmountStep = 0.1f;
    public int MaxLives;
    public int MaxLivesPremium;
    public int TimeToNextLife;
    public int LivesRefillCost;
    public int InitialCoins;
    public int InitialMindal;

    public int SuperAimBoosterAmount;
    public int SuperAimBoosterAmount3;
    public int SuperAimBoosterPrice;
    public int SuperAimBoosterPrice3;
    public int SuperAimBoosterAnalyticsCode;
    public int RainbowBubbleBoosterAmount;
    public int RainbowBubbleBoosterAmount3;
    public int RainbowBubbleBoosterPrice;
    public int RainbowBubbleBoosterPrice3;
    public int RainbowBubbleBoosterAnalyticsCode;
    public int UndoBombBoosterAmount;
    public int UndoBombBoosterAmount3;
    public int UndoBombBoosterPrice;
    public int UndoBombBoosterPrice3;
    public int UndoBombBoosterAnalyticsCode;
    public int SuperBombBoosterAmount;
    public int SuperBombBoosterAmount3;
    public int SuperBombBoosterPrice;
    public int SuperBombBoosterPrice3;
    public int SuperBombBoosterAnalyticsCode;
    public int Show3BubbleBoosterAmount;
    public int Show3BubbleBoosterAmount3;
    public int Show3BubbleBoosterPrice;
    public int Show3BubbleBoosterPrice3;
    public int Show3BubbleBoosterAnalyticsCode;
    public int EaseBoosterAmount;
    public int EaseBoosterAmount3;
    public int EaseBoosterPrice;
    public int EaseBoosterPrice3;
    public int EaseBoosterAnalyticsCode;

    public int NumAdsExtraBubbles;
    public int NumExtraBubbles;
    public int ExtraBubblesCost;
    public int RewardedAdCoins;
    public List<IapItem>? IapItems;
    public IapItem iapFortune = new();
    public IapItem iapPiggyBank = new();
    public float TimeEndGameWaitShooter = 0.2f;
    public float FrozenOneWaitTime;
    public float FrozenOneExplodeTime;
    public float FrozenSinergyStepTime;
    public float FrozenSinergyExplodeTime;
    public float TimeToDestroyBubblFrozene_ringExplode;
    public float FireOneWaitTime;
    public float FireOneExplodeTime;
    public float FireSinergyStepTime;
    public float FireSinergyExplodeTime;
    public float TimeToDestroyBubbleFire_ringExplode;
    public float HarpoonSpeed = 1.0f;
    public float SuperBombStepTime;
    public float SuperBombExplodeTime;
    public float WaitShotInterval = 0.2f;
    public int DailyStartCount = 2;
    public int DailyPurchaseCount = 5;
    public int DailyBuyPrice = 45;
    public int startCountFortuneWheelTick = 2;
    public int openStoreLevel = 12;
    public int HourNotifMin = 8;
    public int HourNotifMax = 23;
    public float PGMapScrollSpeed = 0.5f;
    public float CrossMirrorAngleMin = 20.0f;
    public float WaitTimeToDestroy = 2.0f;
    public int reflectionCountMax = 50;
    public DraxelConfig draxelSettings = new();
    public float Tutorial_StorePopupWait = 5.0f;

    /// <summary>Delay of explosion ring <paramref name="index"/>: index × the frozen ring delay (the fire field is not read).</summary>
    public float TimeToDestroyBubbleFire_ringExplode_GLOBAL(int index) => index * TimeToDestroyBubblFrozene_ringExplode;

    /// <summary>
    /// The shipped asset, with every value out of range put back to its default and reported; when it
    /// is missing or damaged (logged by the loader) a fresh record, so the game still runs on the
    /// record's defaults.
    /// </summary>
    public static GameConfiguration LoadFromResources()
    {
        var loaded = Resources.Load<GameConfiguration>(ResourceName);
        if (loaded != null)
        {
            // The loader caches the record: settled once, it is reported once.
            string faults = ConfigurationCheck.Settle(loaded);
            if (faults.Length > 0) Log.Error($"GameConfiguration: out of range, the defaults are used: {faults}");
            return loaded;
        }
        Log.Error($"GameConfiguration: resource '{ResourceName}' is missing or damaged; using the built-in defaults");
        return new GameConfiguration { name = ResourceName };
    }
}
