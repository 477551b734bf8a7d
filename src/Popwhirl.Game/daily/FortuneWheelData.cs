/*
 * Describes and grants the fortune wheel's prizes, and holds the packs and bonus days they come
 * from. A prize branches on currentType twice: SpendReward pays out and fills the analytics lists,
 * while Geticon builds the cards without paying. The grant must come before the cards, because a
 * chest draws its pack in the grant and leaves it in _lastChest for Geticon. FortuneWheelReward
 * adds a key under which FortuneWheelParams stores whether and where the prize stands, so that
 * state outlives the object. The last class lets the login calendar give wheel runs.
 */
using System.Globalization;
using System.Text.Json;
using Popwhirl.Engine;
using Spherix;

/// <summary>One wheel prize: its kind, amount, landing weight and how winning it moves the luck.</summary>
public sealed class FortuneMainRewardontainer
{
    /// <summary>
    /// A new kind needs a case in both SpendReward and Geticon: the first throws on a value it does
    /// not know, the second falls back to a gem card with an empty code.
    /// </summary>
    public enum rewardType
    {
        crystal = 0,
        booster = 1,
        fortuneWheel = 2,
        cahngeTick = 3,
        chest = 4,
        miss = 5,
        InfinityLives = 6,
        Suit = 7,
        InFieldBoosters = 8,
        Energy = 9,
    }

    public const string ItemType = "RewardedAds";

    /// <summary>
    /// FortuneWheelController.avaliable admits the prize once the next level reaches this number.
    /// That level never reads below 2, so 0, 1 and 2 all mean available from the start.
    /// </summary>
    public int OpenLevel;
    public int RareValue = 1;
    public int Ves = 10;
    /// <summary>
    /// The luck's factor in a landing weight. Put through FortuneWheelLanding.Weight, the defaults
    /// of 10 and -1 give 6 at luck 4 and 0 from luck 10 upward, so a negative factor makes a prize
    /// rarer as luck grows.
    /// </summary>
    public float coeficent = -1;
    /// <summary>
    /// AfterPrize tests this flag before upLuck, so a prize with both set lowers the luck.
    /// </summary>
    public bool deLuck;
    public bool upLuck;
    public rewardType currentType;
    /// <summary>
    /// Must equal a clothing set's Name exactly, case included; it also serves as the card's text
    /// when no set matches.
    /// </summary>
    public string suitKey = "";
    public PrimalBoosterType boosterBubbleType_;
    public BoosterType boosterInFieldType;
    public int Count;
    /// <summary>
    /// Read by Geticon for crystals, tickets, changes, endless lives and outfits; the shared kinds
    /// and chests bring their own icons, and a miss has none.
    /// </summary>
    public Sprite? rewardIcon;
    public List<GlobalRewardSOContainer> chest = new();

    /// <summary>
    /// Stays null until a chest has been granted, and until then a chest prize yields no cards.
    /// </summary>
    [NonSerialized] public GlobalRewardSOContainer? _lastChest;

    private string CountText => Count.ToString(CultureInfo.InvariantCulture);

    // The kinds the shared reward item already grants, describes and reports.
    private MainRewardontainer? Shared => currentType switch
    {
        rewardType.crystal => new MainRewardontainer { currentType = MainRewardontainer.rewardType.crystal, Count = Count },
        rewardType.booster => new MainRewardontainer { currentType = MainRewardontainer.rewardType.booster, boosterBubbleType_ = boosterBubbleType_, Count = Count },
        rewardType.InFieldBoosters => new MainRewardontainer { currentType = MainRewardontainer.rewardType.InFieldBooster, boosterInFieldType = boosterInFieldType, Count = Count },
        rewardType.Energy => new MainRewardontainer { currentType = MainRewardontainer.rewardType.EnergyPack, Count = Count },
        _ => null,
    };

    /// <summary>Grants, reports the wheel's event and shows the reward popup on the main screen.</summary>
    public void SpendReward(string inGroup, string luck, Action? callback)
    {
        // The grant runs first because both the event text and the cards depend on what it drew.
        string itemId = SpendReward(out var count, out var code);
        // Pairs the lists by index, so each count the grant adds needs a code at the same place; a
        // missing code would throw here, after the prize was paid.
        var pieces = count.Select((c, i) => c + " " + AnaliticsDataItems.KeyOrCode(code[i]));
        // Joins the pairs with "|" and ends with the group and the luck. When the grant added no
        // pairs, the text begins directly with "]".
        string data = string.Join("|", pieces) + "]" + inGroup + "]" + luck;
        AnaliticsController.Reward_FortuneWheel_ItemID_XXX(itemId, data);
        var cards = GetReward();
        var screen = LevelScreen.Instance;
        // With a live screen the callback is handed to the popup as its OnClose; without one it
        // runs at once, so the caller's flow still goes on.
        if (screen.IsAlive())
            screen.OpenPopup<RewardPopup>(GlobalRewardSOContainer.RewardPopupName, new() { OnClose = callback }, p => p.InitializeItems(cards, true));
        else callback?.Invoke();
    }

    /// <summary>The grant alone; gives the analytics item id and fills the count and code lists.</summary>
    public string SpendReward(out List<string> count, out List<string> code)
    {
        count = new List<string>();
        code = new List<string>();
        // Checked ahead of the switch, so a board booster above 5 throws before anything is
        // reported or granted.
        if (currentType == rewardType.InFieldBoosters && (int)boosterInFieldType > 5)
            throw new ArgumentOutOfRangeException(nameof(boosterInFieldType), boosterInFieldType, "a board booster");
        switch (currentType)
        {
            case rewardType.crystal:
                MainRewardontainer.GrantCrystals(Count, checkLoginStrip: false);
                AnalyticsBridge.SendBuy(nameof(AnalyticCurrency.Rubies), Count, ItemType, nameof(AnalyticItemId.Wheel_Ads));
                count.Add(CountText);
                code.Add("400");
                return "400";
            case rewardType.booster:
            case rewardType.InFieldBoosters:
            case rewardType.Energy:
            {
                // Not null for these three kinds because Shared has an arm for each; a kind added
                // to these labels needs an arm there too. Shared builds a new item on each read,
                // hence the local.
                var shared = Shared!;
                shared.SendAnalyticsReward(AnalyticItemId.Wheel_Ads, ItemType);
                shared.SpendReward(out _, out string c);
                count.Add(CountText);
                code.Add(c);
                return c;
            }
            case rewardType.fortuneWheel:
                FortuneWheelParams.AddTickets(Count);
                count.Add(CountText);
                code.Add("600");
                return "600";
            case rewardType.cahngeTick:
                DayMissionController.AddChanges(Count);
                count.Add(CountText);
                code.Add("500");
                return "500";
            case rewardType.chest:
            {
                // An empty chest grants nothing and leaves both lists empty, and it returns before
                // the draw, which would have no pack to index.
                if (chest.Count == 0)
                {
                    Log.Error("wheel chest prize without packs");
                    return "649";
                }
                // Kept in the field so that the cards built afterwards show the same pack that was
                // paid out.
                _lastChest = chest[Rand.Range(0, chest.Count)];
                // The pack gives codes before counts, the reverse of this method's own parameters.
                // Both end up as text lists, so a swap would compile and only garble the
                // analytics.
                _lastChest.SpendRewardInternal(out var codes, out var counts, out _, AnalyticItemId.Wheel_Ads, ItemType);
                count.AddRange(counts);
                code.AddRange(codes);
                // A chest reports the drawn pack's own id; 649 is used only where no pack is
                // known.
                return _lastChest.AnalyticsIItemID_XXX;
            }
            case rewardType.miss:
                // The id is 601 either way. Only when AddMiss returns true do the lists get an
                // entry, 1 of code 500, the code a cahngeTick prize also reports.
                if (FortuneWheelParams.AddMiss())
                {
                    count.Add("1");
                    code.Add("500");
                }
                return "601";
            case rewardType.InfinityLives:
                // The static path takes the same Count when no controller is alive, so the grant
                // does not depend on the scene.
                if (InfinityLiveController.Instance.IsAlive()) InfinityLiveController.Instance.AddTimer(Count);
                else InfinityLiveController.AddTimerStored(Count);
                count.Add(CountText);
                code.Add("101");
                return "101";
            case rewardType.Suit:
                // Only a set of that very name opens: an empty key must not fall back to a bought set.
                if (OutfitSet() != null) ClothingRules.UnlockOutfit(suitKey);
                count.Add(CountText);
                code.Add("101");
                return "101";
            default:
                throw new ArgumentOutOfRangeException(nameof(currentType), currentType, "a wheel prize");
        }
    }

    /// <summary>The outfit set a <see cref="rewardType.Suit"/> prize names, or null when none has that name.</summary>
    private SetContainerAtClothingData? OutfitSet() => string.IsNullOrEmpty(suitKey)
        ? null
        : LevelInfoSaver.GetSingleton()?.GetClothingData()?.set.raw.FirstOrDefault(s => s.Name == suitKey);

    /// <summary>The count and code lists without granting.</summary>
    public void GetCodes(out List<string> count, out List<string> code)
    {
        count = new List<string>();
        code = new List<string>();
        switch (currentType)
        {
            case rewardType.miss:
            case rewardType.Suit:
                count.Add("1");
                code.Add("101");
                break;
            case rewardType.chest:
                // Nothing has been drawn at this point, so the contents of all packs are listed
                // one after another and _lastChest plays no part.
                foreach (var pack in chest)
                {
                    code.AddRange(pack.GetCodes());
                    count.AddRange(pack.GetCounts());
                }
                break;
            default:
                // The kinds that get here make exactly one card each, so the single count added
                // below matches the single code.
                Geticon(out _, out var codes, out _);
                count.Add(CountText);
                code.AddRange(codes);
                break;
        }
    }

    /// <summary>The analytics text of a sector beside the landed one.</summary>
    public string GETCodes(bool isCollected)
    {
        // The order decides: a collected sector gives 601 even if it holds a chest, and a chest
        // gives 649 instead of its long list of codes. An uncollected crystal prize gives 400.
        if (isCollected) return "601";
        if (currentType == rewardType.chest) return "649";
        GetCodes(out _, out var code);
        return string.Join("|", code);
    }

    /// <summary>The cards' icons with their descriptions, codes and count texts.</summary>
    public List<Sprite?> Geticon(out List<string> description, out List<string> code, out List<string> count)
    {
        // The lists are locals because a C# local function cannot capture out parameters. The out
        // parameters below point at the same lists, so what Card adds later reaches the caller.
        var descs = new List<string>();
        var codes = new List<string>();
        var counts = new List<string>();
        description = descs;
        code = codes;
        count = counts;
        var icons = new List<Sprite?>();
        var images = LevelInfoSaver.GetSingleton()?.GetImageSaver;
        // Adding to all four lists in one place keeps them the same length, which GetReward relies
        // on when it reads them by one index.
        void Card(Sprite? icon, string desc, string c, string n)
        {
            icons.Add(icon);
            descs.Add(desc);
            codes.Add(c);
            counts.Add(n);
        }
        switch (currentType)
        {
            case rewardType.crystal:
                Card(rewardIcon, LocalizationController.GetString("Reward_Crystal"), "400", CountText);
                break;
            case rewardType.booster:
            case rewardType.InFieldBoosters:
            case rewardType.Energy:
            {
                // Icon, text and code come from the shared item; its count text is dropped in
                // favour of this prize's own.
                var icon = Shared!.Geticon(out string desc, out string c, out _);
                Card(icon, desc, c, CountText);
                break;
            }
            case rewardType.fortuneWheel:
                Card(rewardIcon, LocalizationController.GetString("popup_reward_whell_ticket_name"), "600", CountText);
                break;
            case rewardType.cahngeTick:
                Card(rewardIcon, LocalizationController.GetString("fortune_change_reward"), "500", CountText);
                break;
            case rewardType.chest:
                // Before a grant there is no drawn pack, so the four lists come back empty rather
                // than null.
                if (_lastChest != null)
                {
                    var chestIcons = _lastChest.Geticons(out var chestCodes, out var chestDescs, out var chestCounts);
                    for (int i = 0; i < chestIcons.Count; i++) Card(chestIcons[i], chestDescs[i], chestCodes[i], chestCounts[i]);
                }
                break;
            case rewardType.miss:
                Card(null, LocalizationController.GetString("Miss_Reward_Name"), "601", "1");
                break;
            case rewardType.InfinityLives:
                Card(rewardIcon, LocalizationController.GetString("Reward_InfinityLive"), "101", CountText);
                break;
            case rewardType.Suit:
                // Shows the set's localized name, or the raw key when no set has it; the count is
                // 1 whatever Count holds.
                Card(rewardIcon, OutfitSet() is { } set ? LocalizationController.GetString(set.LocalizationKey) : suitKey, "101", "1");
                break;
            default:
                Card(images?.GetSprite("Gem"), " ", "", CountText);
                break;
        }
        return icons;
    }

    public List<ContainerToReward> GetReward()
    {
        // Makes one container per card, so a chest may give several; for a chest, call it after
        // the grant.
        var icons = Geticon(out var description, out var code, out var count);
        return icons.Select((icon, i) => new ContainerToReward
        {
            icoSprite = icon,
            DescriptionString = description[i],
            codeAnalytics = code[i],
            CountString = count[i],
        }).ToList();
    }
}

/// <summary>A wheel prize with its key and the controller's stored place for it.</summary>
public class FortuneWheelReward : DataAsset
{
    /// <summary>
    /// In1, In2 and In3 admit the prize to the controller's tutorial fills at steps 0, 1 and 2. A
    /// step with fewer than eight admitted prizes is filled up with random repeats of them.
    /// </summary>
    public bool In1;
    public bool In2;
    public bool In3;
    /// <summary>
    /// Names both stored values, the selection and the places. Two prizes with one key would
    /// overwrite each other, and a changed key loses what was stored under the old one.
    /// </summary>
    public string SerializeLey_unique = "";
    public FortuneMainRewardontainer reward = new();

    /// <summary>Where the prize sits in the controller's fill; the flags are written false.</summary>
    public sealed class Positions
    {
        /// <summary>
        /// These stay public properties with setters because JsonSerializer skips fields by
        /// default, and their names are the stored JSON names. A prize in sectors 0 and 5 is saved
        /// as {"indexes":[0,5],"isCollected":[false,false]}.
        /// </summary>
        public List<int> indexes { get; set; } = new();
        public List<bool> isCollected { get; set; } = new();

        public bool CheckCollected(int index)
        {
            // Wraps a step back across sector 0, so -1 becomes 7. An index past the end of the
            // flags gives false, while one below -8 stays negative and throws.
            if (index < 0) index += 8;
            return index < isCollected.Count && isCollected[index];
        }

        public void Add(int index)
        {
            indexes.Add(index);
            isCollected.Add(false);
        }
    }

    public bool inSelected
    {
        get => FortuneWheelParams.InWheel[SerializeLey_unique].Get();
        set => FortuneWheelParams.SetInWheel(SerializeLey_unique, value);
    }

    /// <summary>
    /// Each read parses the stored text into a new object, so changing the result stores nothing;
    /// build a Positions and assign it whole, as the controller's StorePositions does.
    /// </summary>
    public Positions indexes
    {
        get
        {
            string text = FortuneWheelParams.Indexes[SerializeLey_unique].Get();
            if (text.Length == 0) return new Positions();
            try
            {
                return JsonSerializer.Deserialize<Positions>(text) ?? new Positions();
            }
            catch (JsonException e)
            {
                // Damaged text counts as no places, so the wheel still loads; LoadinMemory then
                // leaves this prize's sectors null.
                Log.Error($"wheel prize {SerializeLey_unique}: stored places unreadable ({e.Message})");
                return new Positions();
            }
        }
        set => FortuneWheelParams.SetIndexes(SerializeLey_unique, JsonSerializer.Serialize(value));
    }
}

/// <summary>Eight prizes the popup puts on the wheel, sector by sector.</summary>
public sealed class FortuneRewardPack
{
    /// <summary>
    /// The 8 only reserves room: the list starts empty, and nothing here enforces the count.
    /// </summary>
    public List<FortuneWheelReward> rewards = new(8);
}

/// <summary>The wheel's packs ("FortuneWheelData").</summary>
public class FortuneWheelData : DataAsset
{
    public const string ResourceName = "FortuneWheelData";

    /// <summary>
    /// Repeating a prize across packs does not raise its chance in a random fill from AllRewards,
    /// which keeps it once.
    /// </summary>
    public List<FortuneRewardPack> fortunePack = new();

    /// <summary>Every prize of the packs, each once, in pack order.</summary>
    public List<FortuneWheelReward> AllRewards() => fortunePack.SelectMany(p => p.rewards).Where(r => r != null).Distinct().ToList();
}

/// <summary>One bonus day: its date and the eight prizes it puts on the wheel.</summary>
public sealed class FortuneDateTime
{
    public string date = "";
    public string popupTextMessage = "";
    public string UniqueSerializeKey = "";
    /// <summary>
    /// The position in the list is the sector. LoadinMemory restores sectors 0 to 7 only, so a
    /// ninth prize would not come back.
    /// </summary>
    public List<FortuneWheelReward> rewards = new();

    /// <summary>
    /// Stored under the day's key and set by the controller's DisableDay; once true, HasTodayDay
    /// passes the day over.
    /// </summary>
    public bool isCollected
    {
        get => FortuneWheelParams.BonusDayCollected[UniqueSerializeKey].Get();
        set => FortuneWheelParams.SetBonusDayCollected(UniqueSerializeKey, value);
    }

    /// <summary>The asset's date (yyyy-MM-dd); an unreadable one never matches.</summary>
    public bool IsOn(DateTime day) =>
        DateTime.TryParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) && d.Date == day.Date;
}

/// <summary>The bonus-day calendar ("FortuneDateReserv").</summary>
public class FortuneDateReserv : DataAsset
{
    public const string ResourceName = "FortuneDateReserv";

    public List<FortuneDateTime> daysList = new();

    /// <summary>The game day starts at 03:00: before it, yesterday's bonus day is today's.</summary>
    public bool HasTodayDay(out FortuneDateTime? currentElement)
    {
        // The clock is read once so that hour and date belong to the same moment. At 02:59 on a
        // Tuesday Monday's entry is looked up, at 03:00 Tuesday's.
        var now = Clock.Now;
        var day = now.Hour >= 3 ? now.Date : now.Date.AddDays(-1);
        // If several uncollected days share the date, the first in the list wins; the next one
        // gets its turn once that is collected.
        currentElement = daysList.FirstOrDefault(d => !d.isCollected && d.IsOn(day));
        return currentElement != null;
    }
}

/// <summary>A login-calendar reward of wheel runs.</summary>
public class MakeRunRewardWheel_rewardContainer : DayReward_rewardContainer
{
    public int runningCount;

    /// <summary>
    /// Only adds the runs to the caller's batch, so they count when the caller stores it, together
    /// with the claim.
    /// </summary>
    public override void SetReward(KeyValueBatch batch) => FortuneWheelParams.AddSpins(batch, runningCount);

    public override List<ContainerToReward> GetReward() => new()
    {
        new ContainerToReward
        {
            // With no image saver loaded the icon is null and the card keeps its texts.
            icoSprite = LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetSprite("Gem"),
            CountString = runningCount.ToString(CultureInfo.InvariantCulture),
            DescriptionString = " " + LocalizationController.GetString("fortuneWheel_header"),
        },
    };
}
