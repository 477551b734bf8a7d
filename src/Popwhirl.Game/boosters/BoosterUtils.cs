/*
 * Keeps the owned counts of the bought boosters and answers what each kind costs, when it unlocks,
 * what it is called and how it is booked in analytics. GetBoosterType turns a bubble object into a
 * kind, and the nested class maps that kind to each answer. Counts live in the key-value store:
 * SetBoosterAmount saves at once, while the batch overload leaves that to the batch's commit.
 * Prices and unlock levels are read from the current configuration on each call. The frozen bubble
 * is a special case that borrows the aim's count, price and unlock level.
 */
using System.Globalization;
using Popwhirl.Engine;
using Spherix;
using ScreenType = AnalyticsEnums_.ScreenType;

/// <summary>
/// The bought boosters' catalogue: owned counts in the store, prices and pack sizes from the balance,
/// unlock levels, names and analytics. Every count goes through here so no caller builds a key itself.
/// </summary>
public static class BoosterUtils
{
    /// <summary>The kind of a bought booster bubble by its components; the last match wins.</summary>
    public static PurchasableBoosterBubbleType GetBoosterType(SceneObject? booster)
    {
        // SuperAim is also the answer for a missing or destroyed object and for one with none of
        // these components, so it does not prove that the object is an aim booster.
        var type = PurchasableBoosterBubbleType.SuperAim;
        if (!booster.IsAlive()) return type;
        if (booster!.GetComponent<BombBoosterBubble>() != null) type = PurchasableBoosterBubbleType.SuperBombBubble;
        if (booster.GetComponent<HorizontalBombBoosterBubble>() != null) type = PurchasableBoosterBubbleType.UndoBooster;
        if (booster.GetComponent<RainbowBoosterBubble>() != null) type = PurchasableBoosterBubbleType.RainbowBubble;
        // The tests do not exclude each other: an object with both BombBoosterBubble and
        // SpecialBubble is first SuperBombBubble and ends as FrozenBubble, so the order of the
        // lines matters.
        if (booster.GetComponent<SpecialBubble>() != null) type = PurchasableBoosterBubbleType.FrozenBubble;
        return type;
    }

    public static class PurchaseBoosterNames
    {
        /// <summary>
        /// Must stay above CountByIndex: static fields are initialised in the order they are
        /// written, and the array is made from this family. The prefix belongs to the saved keys,
        /// so changing it would lose sight of the counts already stored.
        /// </summary>
        private static readonly SavedIntFamily Counts = new("num_boosters_");

        // The level's bar reads the counts every frame: the six keys are made once, not on each read.
        private static readonly SavedInt[] CountByIndex = Enumerable.Range(0, 6).Select(i => Counts[i]).ToArray();

        private static GameConfiguration Config => LevelConfig.Current;

        /// <summary>
        /// Guards the switches whose default arm would otherwise treat an undefined value as the
        /// aim. It tests a range only, so SuperAim must stay the lowest and EaseLevel the highest
        /// member of the enum.
        /// </summary>
        private static void Check(PurchasableBoosterBubbleType type)
        {
            if (type is < PurchasableBoosterBubbleType.SuperAim or > PurchasableBoosterBubbleType.EaseLevel)
                throw new ArgumentOutOfRangeException(nameof(type), type, "not a bought booster");
        }

        /// <summary>A kind's saved count; the frozen bubble shares the aim's (and never writes it).</summary>
        private static SavedInt Count(PurchasableBoosterBubbleType type)
        {
            // The frozen and ease kinds have a written-out index, the others use their enum value.
            // Those values are thus tied to saved data, and renumbering the enum would give one
            // kind's count to another.
            Check(type);
            return type switch
            {
                PurchasableBoosterBubbleType.FrozenBubble => CountByIndex[0],
                PurchasableBoosterBubbleType.EaseLevel => CountByIndex[5],
                _ => CountByIndex[(int)type],
            };
        }

        /// <summary>The store key of a kind's count.</summary>
        public static string CountKey(PurchasableBoosterBubbleType type) => Count(type).Key;

        public static int GetBoosterAmount(PurchasableBoosterBubbleType type) => Count(type).Get();

        /// <summary>
        /// The frozen bubble's write is dropped so that it cannot change the aim's count; the store
        /// is saved either way.
        /// </summary>
        public static void SetBoosterAmount(PurchasableBoosterBubbleType type, int value)
        {
            var count = Count(type);
            if (type != PurchasableBoosterBubbleType.FrozenBubble) count.Set(value);
            KeyValueStore.Save();
        }

        /// <summary>One more of the kind, for a booster given back or granted.</summary>
        public static void AddBoosterAmount(PurchasableBoosterBubbleType type, int amount) =>
            SetBoosterAmount(type, GetBoosterAmount(type) + amount);

        /// <summary>One booster of the kind used: false, with nothing written, when none is owned.</summary>
        public static bool TakeOne(PurchasableBoosterBubbleType type)
        {
            // With one owned, the first call writes 0 and returns true, and the next returns
            // false. For the frozen bubble the aim's count decides and stays as it was.
            int owned = GetBoosterAmount(type);
            if (owned < 1) return false;
            SetBoosterAmount(type, owned - 1);
            return true;
        }

        /// <summary><see cref="AddBoosterAmount(PurchasableBoosterBubbleType, int)"/> in the caller's batch; its commit saves.</summary>
        public static void AddBoosterAmount(KeyValueBatch batch, PurchasableBoosterBubbleType type, int amount)
        {
            // Both the read and the write go through the batch, and Save is not called here.
            var count = Count(type);
            if (type != PurchasableBoosterBubbleType.FrozenBubble) count.Set(batch, count.Get(batch) + amount);
        }

        /// <summary>A progress reset: the first five counts go to 0 (the ease booster's stays).</summary>
        public static void ClearCounts()
        {
            // Indices 0 to 4 are reset; index 5 belongs to the ease booster. Unlike
            // SetBoosterAmount, this does not call Save itself.
            for (int i = 0; i < 5; i++) Counts[i].Set(0);
        }

        /// <summary>
        /// The default arm covers the aim and also the undo and frozen kinds, which open at the
        /// aim's level. The ease booster reads no level and returns 0.
        /// </summary>
        public static int GetBoosterPurchaseUnlockLevel(PurchasableBoosterBubbleType type)
        {
            Check(type);
            var row = Config.tutorialDataUnlockLevels.GetTutorialData();
            return type switch
            {
                PurchasableBoosterBubbleType.RainbowBubble => row.RainbowBubbleBoosterUnlockLevel,
                PurchasableBoosterBubbleType.SuperBombBubble => row.SuperBombBoosterUnlockLevel,
                PurchasableBoosterBubbleType.Show3Bubble => row.Show3BubbleBoosterUnlockLevel,
                PurchasableBoosterBubbleType.EaseLevel => 0,
                _ => row.SuperAimBoosterUnlockLevel,
            };
        }

        /// <summary>Amount, amount of the larger pack, price, price of the larger pack and analytics code of a kind.</summary>
        private static (int amount, int amount3, int price, int price3, int code) Group(PurchasableBoosterBubbleType type)
        {
            // All five values of a kind come from one arm, and the getters that follow each pick
            // one of them. After Check, only the aim and the frozen bubble reach the default arm.
            Check(type);
            var c = Config;
            return type switch
            {
                PurchasableBoosterBubbleType.RainbowBubble => (c.RainbowBubbleBoosterAmount, c.RainbowBubbleBoosterAmount3, c.RainbowBubbleBoosterPrice, c.RainbowBubbleBoosterPrice3, c.RainbowBubbleBoosterAnalyticsCode),
                PurchasableBoosterBubbleType.UndoBooster => (c.UndoBombBoosterAmount, c.UndoBombBoosterAmount3, c.UndoBombBoosterPrice, c.UndoBombBoosterPrice3, c.UndoBombBoosterAnalyticsCode),
                PurchasableBoosterBubbleType.SuperBombBubble => (c.SuperBombBoosterAmount, c.SuperBombBoosterAmount3, c.SuperBombBoosterPrice, c.SuperBombBoosterPrice3, c.SuperBombBoosterAnalyticsCode),
                PurchasableBoosterBubbleType.Show3Bubble => (c.Show3BubbleBoosterAmount, c.Show3BubbleBoosterAmount3, c.Show3BubbleBoosterPrice, c.Show3BubbleBoosterPrice3, c.Show3BubbleBoosterAnalyticsCode),
                PurchasableBoosterBubbleType.EaseLevel => (c.EaseBoosterAmount, c.EaseBoosterAmount3, c.EaseBoosterPrice, c.EaseBoosterPrice3, c.EaseBoosterAnalyticsCode),
                _ => (c.SuperAimBoosterAmount, c.SuperAimBoosterAmount3, c.SuperAimBoosterPrice, c.SuperAimBoosterPrice3, c.SuperAimBoosterAnalyticsCode),
            };
        }

        public static int GetBoosterPurchaseAmount(PurchasableBoosterBubbleType type) => Group(type).amount;

        public static int GetBoosterPurchaseAmountAt3(PurchasableBoosterBubbleType type) => Group(type).amount3;

        public static int GetBoosterPurchasePrice(PurchasableBoosterBubbleType type) => Group(type).price;

        public static int GetBoosterPurchasePriceAt3(PurchasableBoosterBubbleType type) => Group(type).price3;

        public static string GetContainerCodeAnalytics(PurchasableBoosterBubbleType type)
        {
            // Undefined values and the frozen bubble get a fixed code before Group is asked, since
            // Group would throw for the first and return the aim's code for the second.
            if (type is < PurchasableBoosterBubbleType.SuperAim or > PurchasableBoosterBubbleType.EaseLevel or PurchasableBoosterBubbleType.FrozenBubble) return "100";
            return Group(type).code.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>The analytics item a kind is booked under, from the catalogue's item table; none when the table lacks its code.</summary>
        public static Analitics.ItemsKeyCode.Container? GetContainerAnalytics(PurchasableBoosterBubbleType type) =>
            AnaliticsDataItems.GetContainer(GetContainerCodeAnalytics(type));

        /// <summary>
        /// Premium boosters have fixed codes, not configured ones, and an unlisted kind throws
        /// instead of getting a fallback code.
        /// </summary>
        public static string GetContainerCodeAnalytics(PrimalBoosterType type) => type switch
        {
            PrimalBoosterType.MagicStick => "391",
            PrimalBoosterType.Bomb => "392",
            PrimalBoosterType.Rocket => "393",
            PrimalBoosterType.ShakeField => "394",
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a premium booster"),
        };

        /// <summary>
        /// Gives the base of two localisation keys: "boosterShop_undo" for the name and
        /// "boosterShop_undo_description" for the description. A new kind without an arm of its own
        /// would take the aim's texts.
        /// </summary>
        private static string NameKey(PurchasableBoosterBubbleType type)
        {
            Check(type);
            return type switch
            {
                PurchasableBoosterBubbleType.RainbowBubble => "boosterShop_rainbow",
                PurchasableBoosterBubbleType.UndoBooster => "boosterShop_undo",
                PurchasableBoosterBubbleType.SuperBombBubble => "boosterShop_superBall",
                PurchasableBoosterBubbleType.Show3Bubble => "boosterShop_chooseFrom3",
                PurchasableBoosterBubbleType.EaseLevel => "boosterShop_ease",
                _ => "boosterShop_aim",
            };
        }

        public static string GetBoosterName(PurchasableBoosterBubbleType type) => LocalizationController.GetString(NameKey(type));

        public static string GetBoosterDescription(PurchasableBoosterBubbleType type) => LocalizationController.GetString(NameKey(type) + "_description");

        /// <summary>
        /// The key is chosen first, so an unlisted kind throws before any lookup. The keys do not
        /// follow the enum names: ShakeField uses "gs_MixBoard_Heading".
        /// </summary>
        public static string GetBoosterName(PrimalBoosterType type) => LocalizationController.GetString(type switch
        {
            PrimalBoosterType.MagicStick => "gs_MagicWand_Heading",
            PrimalBoosterType.Bomb => "gs_Bomb_Heading",
            PrimalBoosterType.Rocket => "gs_Rocket_Heading",
            PrimalBoosterType.ShakeField => "gs_MixBoard_Heading",
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a premium booster"),
        });

        /// <summary>
        /// There is no Check here: a frozen or undefined kind gets Default_Empty, not an exception.
        /// The undo and super bomb kinds share one screen type.
        /// </summary>
        public static ScreenType GetScreenStackBooster(PurchasableBoosterBubbleType type) => type switch
        {
            PurchasableBoosterBubbleType.SuperAim => ScreenType.BuyBoosterPopup_Enlarge,
            PurchasableBoosterBubbleType.RainbowBubble => ScreenType.BuyBoosterPopup_Rainbow,
            PurchasableBoosterBubbleType.UndoBooster or PurchasableBoosterBubbleType.SuperBombBubble => ScreenType.BuyBoosterPopup_Super,
            PurchasableBoosterBubbleType.Show3Bubble => ScreenType.BuyBoosterPopup_Choose3,
            PurchasableBoosterBubbleType.EaseLevel => ScreenType.BuyBoosterPopup_Ease,
            _ => ScreenType.Default_Empty,
        };

        /// <summary>
        /// Only the position tells the counts apart, so the order must stay fixed. Counts of 3, 0,
        /// 2, 1, 0 and 5 in this order give "3|0|2|1|0|5".
        /// </summary>
        public static string GetFormatedAllBoostersCount() => string.Join("|", new[]
        {
            PurchasableBoosterBubbleType.SuperAim, PurchasableBoosterBubbleType.Show3Bubble, PurchasableBoosterBubbleType.RainbowBubble,
            PurchasableBoosterBubbleType.SuperBombBubble, PurchasableBoosterBubbleType.UndoBooster, PurchasableBoosterBubbleType.EaseLevel,
        }.Select(t => GetBoosterAmount(t).ToString(CultureInfo.InvariantCulture)));

        /// <summary>The analytics item a crystal spend on this kind is booked under; none for the undo and frozen kinds.</summary>
        private static string? CrystalSpendItem(PurchasableBoosterBubbleType type) => type switch
        {
            PurchasableBoosterBubbleType.SuperAim => "SuperAim",
            PurchasableBoosterBubbleType.RainbowBubble => "RainbowBubble",
            PurchasableBoosterBubbleType.SuperBombBubble => "SuperBubble",
            PurchasableBoosterBubbleType.Show3Bubble => "Swap3",
            PurchasableBoosterBubbleType.EaseLevel => "EaseLevel",
            _ => null,
        };

        /// <summary>The analytics currency of a kind; none for the undo and frozen kinds.</summary>
        private static string? Currency(PurchasableBoosterBubbleType type) => type switch
        {
            PurchasableBoosterBubbleType.SuperAim => "SuperAim",
            PurchasableBoosterBubbleType.RainbowBubble => "RainbowBubble",
            PurchasableBoosterBubbleType.SuperBombBubble => "SuperBubble",
            PurchasableBoosterBubbleType.Show3Bubble => "SwapThree",
            PurchasableBoosterBubbleType.EaseLevel => "EaseLevel",
            _ => null,
        };

        /// <summary>
        /// A Show3Bubble bought for 50 is sent as a spend of 50 "Rubies" on the item "Swap3"; a
        /// kind without an item sends nothing.
        /// </summary>
        public static void SendSpendCrystalAnalytic(PurchasableBoosterBubbleType type, int cost, string ItemType)
        {
            if (CrystalSpendItem(type) is { } item) SendResource("spend", "Rubies", cost, ItemType, item);
        }

        /// <summary>
        /// Here the booster itself is the currency. Currency calls Show3Bubble "SwapThree" where
        /// CrystalSpendItem says "Swap3", so the two tables cannot be merged without changing what
        /// is reported.
        /// </summary>
        public static void SendBuyBooster(PurchasableBoosterBubbleType type, int amount, string ItemType)
        {
            if (Currency(type) is { } currency) SendResource("buy", currency, amount, ItemType, "Buy_for_Rubies");
        }

        /// <summary>Reports a bought booster spent at the place.</summary>
        public static void SendSpendBooster(PurchasableBoosterBubbleType type, int amount, string ItemType)
        {
            // Uses the same currency name as SendBuyBooster, so boosters bought and boosters used
            // are booked under one name.
            if (Currency(type) is { } currency) SendResource("spend", currency, amount, ItemType, "Used_Booster");
        }

        /// <summary>
        /// Only the exact text "buy" goes to SendBuy; any other flow is sent as a spend, so a new
        /// flow needs its own branch.
        /// </summary>
        private static void SendResource(string flow, string currency, int amount, string itemType, string itemId)
        {
            if (flow == "buy") AnalyticsBridge.SendBuy(currency, amount, itemType, itemId);
            else AnalyticsBridge.SendSpend(currency, amount, itemType, itemId);
        }
    }
}
