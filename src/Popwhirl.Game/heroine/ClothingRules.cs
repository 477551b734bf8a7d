using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>The result of a clothing payment.</summary>
public enum lockedState_return
{
    price = 0,
    stars = 1,
    spendAccepted = 2,
}

/// <summary>The level rule, the levels-left texts, the unlock-when-shown rule and the payment of a clothing entry.</summary>
public static class ClothingRules
{
    public const string PurchaseSound = "SFX_Purchase";
    /// <summary>The store product that sells outfit sets for real money.</summary>
    public const string OutfitPurCode = "30";

    /// <summary>The main track's next level, 1 for anything below 2.</summary>
    public static int NextLevel => GlobalStates.NextLevelNumber;

    /// <summary>Whether main-map level <paramref name="levelNumber"/> has been completed (a lock at 0 or below always has).</summary>
    public static bool CheckOutLevelLock(int levelNumber)
    {
        int n = LevelProgress.StoredNext(SortedLevelInfoType.mainMap_, 0);
        return (n >= 1 ? n - 1 : 0) >= levelNumber;
    }

    /// <summary>The store's form of the same rule: the lock holds while its level is not below the next level.</summary>
    public static bool LevelLockInForce(int levelLock) => levelLock >= 1 && levelLock >= NextLevel;

    /// <summary>The key and the count of the levels still to play before <paramref name="levelLock"/> opens.</summary>
    public static (string Key, int Left) LevelsLeft(int levelLock)
    {
        int left = levelLock + 1 - NextLevel;
        string key = left <= 1 ? "Store_Clothes_Text_LevelsLeft1" : left <= 4 ? "Store_Clothes_Text_LevelsLeftMany1" : "Store_Clothes_Text_LevelsLeftMany2";
        return (key, left);
    }

    public static string LevelsLeftText(int levelLock)
    {
        var (key, left) = LevelsLeft(levelLock);
        return Format(key, left);
    }

    /// <summary>The localized format of <paramref name="key"/> with one number.</summary>
    public static string Format(string key, int n) =>
        LocalizationController.GetString(key).Replace("{0}", n.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>Whether an entry is locked with nothing left to hold it (no level in force, no price, not sold for money).</summary>
    public static bool OpensWhenShown(ClothingContainer_main e) =>
        e.isLocked && !e.IsLevelLocked && e.price <= 0 && e.starsCount <= 0 && e.typeLock != ClothLockType.BuyForRealMoney;

    /// <summary>Opens an entry for good; a set opens with each of its parts.</summary>
    public static void Unlock(ClothingContainer_main e)
    {
        if (e is SetContainerAtClothingData s) s.SetUnlock();
        e.isLocked = false;
    }

    /// <summary>
    /// Takes a price: too few crystals or too few stars changes nothing; otherwise the purchase sound
    /// plays once, crystals then stars are spent, each with its spend event.
    /// </summary>
    public static lockedState_return Pay(int crystals, int stars)
    {
        if (CoinsSystem.GetCoins() < crystals) return lockedState_return.price;
        if (CoinsSystem.StarCount < stars) return lockedState_return.stars;
        SoundPlayer.PlayNotPlaying(PurchaseSound);
        if (crystals > 0)
        {
            CoinsSystem.SpendCoins(crystals);
            AnalyticsBridge.SendSpend(nameof(AnalyticCurrency.Rubies), crystals, "Shop", "Dresses");
        }
        if (stars > 0)
        {
            CoinsSystem.StarCount -= stars;
            AnalyticsBridge.SendSpend(nameof(AnalyticCurrency.Stars), stars, "Shop", "Dresses");
        }
        return lockedState_return.spendAccepted;
    }

    /// <summary>The icon and the player's-language name of the built-in set <paramref name="name"/>; the name itself for none.</summary>
    public static (Sprite? Icon, string Text) OutfitCard(string name)
    {
        var set = LevelInfoSaver.GetSingleton()?.GetClothingData()?.set.raw.FirstOrDefault(s => s.Name == name);
        return set == null ? (null, name) : (set.icon, LocalizationController.GetString(set.LocalizationKey));
    }

    /// <summary>The store product of the sets sold for real money, or null.</summary>
    public static IapItem? OutfitProduct() =>
        LevelInfoSaver.GetSingleton()?.Configuration.IapItems?.FirstOrDefault(i => i?.PurCode == OutfitPurCode);

    /// <summary>
    /// Opens the outfit a purchase bought: the built-in set of that name and its parts; with no name,
    /// the first locked real-money set. Unknown names open nothing.
    /// </summary>
    public static void UnlockOutfit(string name, KeyValueBatch? batch = null)
    {
        var data = LevelInfoSaver.GetSingleton()?.GetClothingData();
        if (data == null) return;
        var set = data.set.raw.FirstOrDefault(s => s.Name == name)
            ?? (string.IsNullOrEmpty(name) ? data.set.raw.FirstOrDefault(s => s.typeLock == ClothLockType.BuyForRealMoney && s.isLocked) : null);
        if (set == null)
        {
            Log.Warning("a bought outfit names no set: " + name);
            return;
        }
        if (batch == null)
        {
            set.SetUnlock();
            set.isLocked = false;
            return;
        }
        foreach (var part in set.Parts)
            if (part != null) HeroineState.SetLock(batch, part.LockPart, false);
        HeroineState.SetLock(batch, set.LockPart, false);
    }
}
