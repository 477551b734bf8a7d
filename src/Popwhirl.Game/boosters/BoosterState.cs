using Popwhirl.Engine;
using Spherix;
using Names = BoosterUtils.PurchaseBoosterNames;

/// <summary>
/// What the booster views save and the rules they follow: the premium slots' counts and pet
/// counters, the bought boosters chosen before a level, the free-pack and cumulative-choice counters,
/// and every purchase of boosters for crystals. A purchase writes the crystals
/// and the boosters through one batch, so a kill never keeps one without the other.
/// </summary>
public static class BoosterState
{
    /// <summary>A premium slot owns this many until it first changes.</summary>
    public const int PremiumStartCount = 4;

    /// <summary>A premium slot's pet counter starts here.</summary>
    public const int PetStartCount = 15;

    private static readonly SavedIntFamily Premium = new("PrimalBoosterCount_", Default: PremiumStartCount);
    private static readonly SavedIntFamily Pets = new("PetPrimalBoosterCount_", Default: PetStartCount);
    private static readonly SavedBoolTextFamily Chosen = new("IsActiveBusterLS_");
    private static readonly SavedInt CumulativeChoice = new("CollectedBoosterType_Selected", 3);
    private static readonly SavedInt FreeBoosterRepeats = new("Levels_Free_booosters_repeat_count_GLOBAL");
    private static readonly SavedInt GardenMapStarts = new("Levels_GARDENMAP_ADS_repeat_count_GLOBAL");

    // ---------- premium slots ----------

    private static SavedInt PremiumOf(PrimalBoosterType type) => Premium[(int)type];

    private static SavedInt PetsOf(PrimalBoosterType type) => Pets[(int)type];

    /// <summary>The store key of a premium kind's count.</summary>
    internal static string PremiumKey(PrimalBoosterType type) => PremiumOf(type).Key;

    public static int PremiumCount(PrimalBoosterType type) => PremiumOf(type).Get();

    public static void AddPremium(PrimalBoosterType type, int count) => PremiumOf(type).Set(PremiumCount(type) + count);

    /// <summary>Premium boosters added in the caller's batch.</summary>
    public static void AddPremium(KeyValueBatch batch, PrimalBoosterType type, int count)
    {
        var stored = PremiumOf(type);
        stored.Set(batch, stored.Get(batch) + count);
    }

    /// <summary>Spends premium boosters; an owned count never goes below 0.</summary>
    public static void RemovePremium(PrimalBoosterType type, int count) => PremiumOf(type).Set(Math.Max(0, PremiumCount(type) - count));

    public static int PetCount(PrimalBoosterType type) => PetsOf(type).Get();

    public static void SetPetCount(PrimalBoosterType type, int count) => PetsOf(type).Set(count);

    // ---------- bought boosters chosen before a level ----------

    public static bool IsSelectable(PurchasableBoosterBubbleType type) =>
        type is PurchasableBoosterBubbleType.SuperAim or PurchasableBoosterBubbleType.Show3Bubble or PurchasableBoosterBubbleType.EaseLevel;

    /// <summary>Whether the kind is chosen for the coming level; only the aim, show-three and ease kinds can be.</summary>
    public static bool IsChosen(PurchasableBoosterBubbleType type) => IsSelectable(type) && Chosen[type.ToString()].Get();

    /// <summary>Clears a choice the level start has used (the booster was taken when chosen).</summary>
    public static void ClearChoice(PurchasableBoosterBubbleType type) => Chosen[type.ToString()].Set(false);

    /// <summary>
    /// Chooses the kind (one booster taken from the count) or unchooses it (given back). Infinite
    /// boosters of a tutorial level change only the choice. Count and choice land together.
    /// </summary>
    public static void ToggleChoice(PurchasableBoosterBubbleType type, bool infinite)
    {
        bool chosen = IsChosen(type);
        var batch = new KeyValueBatch();
        if (!infinite) Names.AddBoosterAmount(batch, type, chosen ? 1 : -1);
        Chosen[type.ToString()].Set(batch, !chosen);
        batch.Commit();
    }

    /// <summary>A choice given back when the start popup closes without Play.</summary>
    public static void GiveBackChoice(PurchasableBoosterBubbleType type, bool infinite)
    {
        if (!IsChosen(type)) return;
        var batch = new KeyValueBatch();
        if (!infinite) Names.AddBoosterAmount(batch, type, 1);
        Chosen[type.ToString()].Set(batch, false);
        batch.Commit();
    }

    // ---------- level-start counters ----------

    /// <summary>The cumulative booster kind the free pack gives (a <see cref="specialBubbleType"/>).</summary>
    public static int CumulativeChoiceType
    {
        get => CumulativeChoice.Get();
        set => CumulativeChoice.Set(value);
    }

    /// <summary>Free boosters granted at level starts; one count for all levels.</summary>
    public static int FreeBoosterRepeatCount
    {
        get => FreeBoosterRepeats.Get();
        set => FreeBoosterRepeats.Set(value);
    }

    /// <summary>One more level started, for the garden map's advert count.</summary>
    public static void CountGardenMapStart() => GardenMapStarts.Set(GardenMapStarts.Get() + 1);

    /// <summary>Levels started since the garden map's last level-count advert token.</summary>
    public static int GardenMapStartCount => GardenMapStarts.Get();

    public static void ResetGardenMapStarts() => GardenMapStarts.Set(0);

    // ---------- purchases for crystals ----------

    /// <summary>
    /// A pack of a bought booster for crystals: the price off the balance and the pack onto the count
    /// in one batch. False, with nothing written, when the balance does not cover it.
    /// </summary>
    public static bool BuyPack(PurchasableBoosterBubbleType type, bool three)
    {
        int pack = three ? Names.GetBoosterPurchaseAmountAt3(type) : Names.GetBoosterPurchaseAmount(type);
        int cost = three ? Names.GetBoosterPurchasePriceAt3(type) : Names.GetBoosterPurchasePrice(type);
        return Buy(cost, batch => Names.AddBoosterAmount(batch, type, pack));
    }

    /// <summary>The shop's best pack: each entry adds its kind's single-purchase count (a kind listed twice, twice).</summary>
    public static bool BuyCombo(IReadOnlyList<PurchasableBoosterBubbleType> kinds, int cost) => Buy(cost, batch =>
    {
        foreach (var type in kinds) Names.AddBoosterAmount(batch, type, Names.GetBoosterPurchaseAmount(type));
    });

    /// <summary>Premium boosters for crystals, price and count from the caller's balance table.</summary>
    public static bool BuyPremium(PrimalBoosterType type, int count, int cost) => Buy(cost, batch => AddPremium(batch, type, count));

    /// <summary>Board boosters for crystals, price and count from the caller's balance table.</summary>
    public static bool BuyField(BoosterType type, int count, int cost) => Buy(cost, batch => InGameFieldData.AddBoosterCount(batch, type, count));

    /// <summary>A free pack of a bought booster (a tutorial's): only the grant.</summary>
    public static void GrantPack(PurchasableBoosterBubbleType type, int pack) => Names.AddBoosterAmount(type, pack);

    private static bool Buy(int cost, Action<KeyValueBatch> grant)
    {
        if (CoinsSystem.GetCoins() < cost) return false;
        var batch = new KeyValueBatch();
        CoinsSystem.SpendCoins(batch, cost);
        grant(batch);
        batch.Commit();
        CoinsSystem.PublishCoins();
        return true;
    }
}
