using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;

/// <summary>
/// The special offers (resource "IAPSuitData"): per player group, the offers in rotation order, the
/// level from which they start, the texts of the announcement and the outfits offers can sell.
/// </summary>
public class IAPSuitData : DataAsset
{
    public List<IAPSuitData_Group> Groups = new();

    /// <summary>The player's group; else the first that serves group 1; else the first; none without groups.</summary>
    public IAPSuitData_Group? Current
    {
        get
        {
            var group = GlobalParametrs.getGroup();
            return Groups.FirstOrDefault(g => g != null && g.currentGroup == group)
                ?? Groups.FirstOrDefault(g => g != null && g.currentGroup == PlayerGroup.group1)
                ?? Groups.FirstOrDefault(g => g != null);
        }
    }
}

/// <summary>Base of the offer records; it carries nothing itself.</summary>
public abstract class ScriptableContainer
{
}

public enum SpecialOfferType
{
    first = 0,
    repeat = 1,
}

/// <summary>How the earliest start of the next offer is formed from an offer's end.</summary>
public enum IAPNextDate
{
    Day = 0,
    dayOfWeek = 1,
    DayAndDayOfWeek = 2,
}

public sealed class IAPSuitData_Group : ScriptableContainer
{
    public PlayerGroup currentGroup;
    public List<IAPSuitData_SpecialOffer> SpecialOffers = new();
    public IAPSuitData_Suits Suits = new();

    /// <summary>Offers run only from this next level on.</summary>
    public int OpenSpecialOfferlevel = 11;

    public string SpecialNotificationKeyBody = "";
    public string SpecialNotificationKeyHead = "";
}

public sealed class IAPSuitData_SpecialOffer : ScriptableContainer
{
    /// <summary>Shown through one of <see cref="variations"/> instead of its own parameters.</summary>
    public bool isVaritations;
    public SpecialOfferParameters parameters = new();
    public List<SpecialOfferVariations> variations = new();
}

public sealed class SpecialOfferParameters : ScriptableContainer
{
    public int showLevel;
    public bool needLevel;
    public string serializableKey = "";
    public bool needSuit;
    public int suitKey;

    /// <summary>The store item sold: the one whose purchase code is this number.</summary>
    public int inAppKey;
    public bool needTimer;

    /// <summary>Minutes the offer runs once started.</summary>
    public double timer;
    public string PopupName = "";
    public SpecialOfferType type;
    public bool needNotification;
    public string notificationTextKey = "";
    public string notificationTextKeyBody = "";
    public double timeToEndNotification;
    public int DaysToNextOffer;
    public IAPNextDate NextDayType;
    public DayOfWeek dayOfWeek;
}

public sealed class SpecialOfferVariations : ScriptableContainer
{
    public SpecialOfferParameters parameters = new();

    /// <summary>The first offer's last variation: it ends the first-offer phase and shows an old price.</summary>
    public bool isLast;

    /// <summary>The store item whose price the popup shows struck through.</summary>
    public int LastInAppKey;
    public bool isFirst;
    public bool ifNextLevel;
    public bool ifNextTimer;

    /// <summary>An <see cref="ifNextTimer"/> variation applies while fewer minutes than this are left.</summary>
    public double nextTimer;
}

/// <summary>The outfits offers sell; empty until the dressing store's outfit sets exist.</summary>
public sealed class IAPSuitData_Suits : ScriptableContainer
{
    public List<IAPSuitData_SuitContainer> suits = new();
    public ClothingSOData? ClothingData;

    public bool hasLockedSuits => suits.Any(s => s != null && s.isLocked);

    public IAPSuitData_SuitContainer? GetSuitLocked(int number) => GetSuitLocked(s => s.number == number);

    public IAPSuitData_SuitContainer? GetSuitLocked(string suitName) => GetSuitLocked(s => string.Equals(s.SuitName, suitName, StringComparison.Ordinal));

    /// <summary>The suit of that key while locked, else the next locked one after it, else the first locked one, else itself.</summary>
    private IAPSuitData_SuitContainer? GetSuitLocked(Func<IAPSuitData_SuitContainer, bool> matches)
    {
        var list = suits.Where(s => s != null).ToList();
        int at = list.FindIndex(s => matches(s));
        if (at >= 0 && list[at].isLocked) return list[at];
        if (at >= 0)
        {
            var after = list.Skip(at).FirstOrDefault(s => s.isLocked);
            if (after != null) return after;
        }
        var locked = list.FirstOrDefault(s => s.isLocked);
        if (locked != null) return locked;
        if (at >= 0) return list[at];
        return TransformUtils.RandomElement(list);
    }
}

public sealed class IAPSuitData_SuitContainer : ScriptableContainer
{
    public string SuitName = "";
    public int number;
    public Sprite? Icon;
    public ClothingSOData? clothingData;

    private SetContainerAtClothingData? Set =>
        (clothingData ?? LevelInfoSaver.GetSingleton()?.GetClothingData())?.set.SummRaw.FirstOrDefault(s => s != null && s.Name == SuitName);

    /// <summary>
    /// Whether the outfit set is still to be won. The dressing store keeps no lock state yet, so a set
    /// counts as locked by its catalogue flag, and a name the catalogue lacks as not locked.
    /// </summary>
    public bool isLocked
    {
        get => Set?.isStartLock ?? false;
        set
        {
            if (value) return;
            var set = Set;
            if (set != null) set.isStartLock = false;
        }
    }

    public Sprite? geticon => Set?.icon ?? Icon;
}
