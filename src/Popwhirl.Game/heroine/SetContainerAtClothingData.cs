/// <summary>An outfit set: one item of each kind, named by number and name.</summary>
public class SetContainerAtClothingData : ClothingContainer_main
{
    [NonSerialized]
    public bool isCustomed;
    public bool isPhantomContainer;
    public int HeadNumber = -1;
    public string? HeadName;
    public int BodyNumber = -1;
    public string? BodyName;
    public int LegNumber = -1;
    public string? LegName;
    public int FootNumber = -1;
    public string? FootName;
    [NonSerialized]
    public FinalyClothingContainer? head;
    [NonSerialized]
    public FinalyClothingContainer? body;
    [NonSerialized]
    public FinalyClothingContainer? leg;
    [NonSerialized]
    public FinalyClothingContainer? foot;
    public bool needHead;
    public bool neadBody;
    public bool needLeg;
    public bool needFoot;

    /// <summary>The four parts in the order head, body, legs, feet (missing ones null).</summary>
    public FinalyClothingContainer?[] Parts => new[] { head, body, leg, foot };

    /// <summary>Resolves the set's items against the catalogue and recomputes its lock.</summary>
    public void findItems(ClothingSOData data)
    {
        head ??= data.head.GetContainer(HeadName, HeadNumber);
        body ??= data.body.GetContainer(BodyName, BodyNumber);
        leg ??= data.leg.GetContainer(LegName, LegNumber);
        foot ??= data.foot.GetContainer(FootName, FootNumber);
        UpdateUnlockState();
    }

    /// <summary>
    /// The set's lock and prices from its locked parts: the sum of their prices, the highest level
    /// among their level locks still in force, and a real-money set when any part is sold for money.
    /// </summary>
    public void UpdateUnlockState()
    {
        int next = ClothingRules.NextLevel;
        isLocked = false;
        price = 0;
        starsCount = 0;
        typeLock = ClothLockType.none;
        isStartLock = false;
        levelLock = 0;
        int l = 0, p = 0, s = 0;
        bool first = true;
        bool realMoney = false;
        foreach (var part in Parts)
        {
            if (part == null) continue;
            bool isHead = first && ReferenceEquals(part, head);
            first = false;
            if (!part.isLocked) continue;
            if (part.typeLock == ClothLockType.levelNumber)
            {
                if (isHead) l = part.levelLock >= next && part.levelLock >= 1 ? part.levelLock : 0;
                else if (part.levelLock > l) l = part.levelLock;
            }
            if (part.typeLock == ClothLockType.BuyForRealMoney) realMoney = true;
            if (part.price > 0) p += part.price;
            if (part.starsCount > 0) s += part.starsCount;
        }
        if (realMoney)
        {
            typeLock = ClothLockType.BuyForRealMoney;
            isLocked = true;
            return;
        }
        if (p > 0 || s > 0 || l >= 1)
        {
            isLocked = true;
            price = p;
            starsCount = s;
            if (l >= next)
            {
                levelLock = l;
                typeLock = ClothLockType.levelNumber;
            }
        }
    }

    /// <summary>Copies the resolved parts' numbers and names into the set's identity fields.</summary>
    public void SetItems()
    {
        SetParams(out HeadNumber, out HeadName, head);
        SetParams(out BodyNumber, out BodyName, body);
        SetParams(out LegNumber, out LegName, leg);
        SetParams(out FootNumber, out FootName, foot);
    }

    public static void SetParams(out int number, out string? name, ClothingContainer_main? container)
    {
        number = container?.Number ?? -1;
        name = container?.Name;
    }

    /// <summary>Opens every part, and so the set.</summary>
    public void SetUnlock()
    {
        foreach (var part in Parts)
            if (part != null) part.isLocked = false;
        UpdateUnlockState();
    }

    /// <summary>The analytics codes of the parts, head to feet, missing ones skipped, joined with "|".</summary>
    public string ANalString(ClothingSOData data)
    {
        findItems(data);
        return string.Join("|", Parts.Where(p => p != null).Select(p => p!.AnalyticIndex));
    }

    public SetContainerAtClothingData Clone() => (SetContainerAtClothingData)MemberwiseClone();
}
